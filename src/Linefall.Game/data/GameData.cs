using System.Text.Json;
using Config;
using Core.Prefs;
using Data.Cups;
using Linefall.Engine;
using Services;

namespace Data;

/// <summary>
/// The one owner of the player's progress: the level to play next, the line counter's one-time
/// introduction flag, the settings, the level list, the cup collection, and an in-memory flag that lets
/// a restarted level skip its already won lasso chunk. The instance lives until the process ends, so a
/// scene reload keeps the flag and closing the game loses it.
/// </summary>
public sealed class GameData
{
    public const string KeyLevelIndex = "LevelIndex";
    public const string KeyLinesCounterTutorShown = "LinesCounterTutorShown";

    private static GameData? _inst;

    private readonly SettingsData _settings;
    private readonly PrefsNonNegativeIntValue _levelIndex;
    private readonly PrefsBoolValue _linesCounterTutorShown;
    private readonly LevelsConfig _levelsConfig;
    private readonly CupsData _cupsData;

    /// <summary>The lasso chunk of the current level has been won; a restart of this level skips it.</summary>
    internal bool _skipFirstGamePart;

    // The order matters: the level list and the cups read the remote configuration.
    private GameData(TervoGameConfig gameConfig)
    {
        _settings = new SettingsData();
        _levelIndex = new PrefsNonNegativeIntValue(KeyLevelIndex, 0);
        _linesCounterTutorShown = new PrefsBoolValue(KeyLinesCounterTutorShown, false);
        _levelsConfig = ReadLevelsConfig(gameConfig);
        _cupsData = new CupsData(gameConfig);
        _skipFirstGamePart = false;
    }

    /// <summary>The single instance, created on first use.</summary>
    public static GameData Inst() => _inst ??= new GameData(CurrentGameConfig());

    /// <summary>
    /// Builds a new instance from the remote configuration delivered by now and the stored values as they
    /// are, replacing any earlier one (the boot loader calls it once the publisher kit is ready).
    /// </summary>
    public static GameData ForceCreateInstance()
    {
        _inst = new GameData(CurrentGameConfig());
        return _inst;
    }

    /// <summary>Forgets the instance, as a new process would (tests only).</summary>
    internal static void ResetForTests() => _inst = null;

    public SettingsData GetSettings() => _settings;

    public CupsData GetCupsData() => _cupsData;

    public LevelConfig[] GetLevelConfigs() => _levelsConfig.levels!;

    public bool HasLinesCounterTutorShown() => _linesCounterTutorShown.GetValue();

    public void SetLinesCounterTutorShown() => _linesCounterTutorShown.SetValue(true);

    public int GetCurrentLevelIndex() => _levelIndex.GetValue();

    /// <summary>Stores the index (never below 0) and clears the skip flag, also when the index does not change.</summary>
    public void SetCurrentLevelIndex(int value)
    {
        _levelIndex.SetValue(Math.Max(0, value));
        _skipFirstGamePart = false;
    }

    public void IncCurrentLevelIndex()
    {
        var current = GetCurrentLevelIndex();
        SetCurrentLevelIndex(current == int.MaxValue ? current : current + 1);
    }

    /// <summary>Sets the index to <paramref name="level"/> (it does not add).</summary>
    public void IncCurrentLevelIndex(int level) => SetCurrentLevelIndex(level);

    /// <summary>One level back; at 0 the index stays 0.</summary>
    public void DecCurrentLevelIndex() => SetCurrentLevelIndex(GetCurrentLevelIndex() - 1);

    public bool HasToSkipFirstGamePart() => _skipFirstGamePart;

    public void SetSkipFirstGamePart() => _skipFirstGamePart = true;

    public void ResetSkipFirstGamePart() => _skipFirstGamePart = false;

    private static TervoGameConfig CurrentGameConfig()
    {
        var kit = Tervo.Kit;
        if (kit == null)
        {
            Log.Error("GameData: the publisher kit is not set; the built-in configuration defaults are used");
            return new TervoGameConfig();
        }

        return kit.gameConfig ?? new TervoGameConfig();
    }

    private static LevelsConfig ReadLevelsConfig(TervoGameConfig gameConfig)
    {
        var value = new LevelsConfigEntry(() => gameConfig).GetValue();
        if (value.levels is { Length: > 0 }) return value;

        // A list that parses but names no level would leave nothing to play.
        Log.Error("The level list holds no levels; the built-in one-level list is used");
        return JsonSerializer.Deserialize<LevelsConfig>(
            JsonSerializer.Serialize(LevelsConfigEntry.DefaultLevelsConfig, ConfigJson.Options), ConfigJson.Options)!;
    }
}
