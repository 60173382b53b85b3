using Linefall.Engine;

namespace Config;

/// <summary>
/// The level list taken from the remote configuration's <c>levelsConfig</c> text, with the one-level
/// default (lasso chunk "L1", border chunk "B1") when it is missing or unreadable.
/// </summary>
public sealed class LevelsConfigEntry : JsonConfigEntry<LevelsConfig>
{
    /// <summary>The built-in level list, built once per process.</summary>
    public static readonly LevelsConfig DefaultLevelsConfig = new()
    {
        levels = new[] { LevelConfig.Create("L1", new[] { "B1" }) },
    };

    /// <param name="gameConfig">The delivered remote configuration (the publisher kit's <c>gameConfig</c>).</param>
    public LevelsConfigEntry(Func<TervoGameConfig?> gameConfig)
        : base(DefaultLevelsConfig, () => GetLevelsConfigJson(gameConfig))
    {
    }

    private static string? GetLevelsConfigJson(Func<TervoGameConfig?> gameConfig)
    {
        var json = gameConfig()?.levelsConfig;
        Log.Debug("GetLevelsConfigJson=>" + json);
        return json;
    }
}
