namespace Config;

/// <summary>One level of the list: the lasso chunk's resource name (may be empty) and the border chunks in play order.</summary>
public sealed class LevelConfig
{
    public string? lasso;
    public string[]? borders;

    public static LevelConfig Create(string? lassoPath, string[]? borderPaths) =>
        new() { lasso = lassoPath, borders = borderPaths };
}
