using System.Text.Json;

namespace Config;

/// <summary>The level list: one entry per level, in progression order.</summary>
public sealed class LevelsConfig
{
    public LevelConfig[]? levels;

    /// <summary>Reads a level list from its JSON text; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static LevelsConfig? Parse(string json) => JsonSerializer.Deserialize<LevelsConfig>(json, ConfigJson.Options);
}
