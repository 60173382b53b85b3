namespace Config;

/// <summary>The level list: one entry per level, in progression order.</summary>
public sealed class LevelsConfig
{
    public LevelConfig[]? levels;
}
