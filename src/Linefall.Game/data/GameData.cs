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
/// a restarted level skip its already won lasso chunk. The instance is a service of the running runtime, so a
/// scene reload keeps the flag, closing the game loses it, and a new runtime (a new game, a test) starts afresh.
/// </summary>
public sealed class GameData
{
    public const string KeyLevelIndex = "LevelIndex";
    public const string KeyLinesCounterTutorShown = "LinesCounterTutorShown";

    /// <summary>The highest level index kept: far past any player's progress, far below where an int wraps.</summary>
    public const int MaxLevelIndex = 99_999;

    private readonly SettingsData _settings;
    private readonly PrefsNonNegativeIntValue _levelIndex;
    private readonly PrefsBoolValue _linesCounterTutorShown;
    private readonly LevelsConfig _levelsConfig;
    private readonly CupsData _cupsData;

    /// <summary>The lasso chunk of the current level has been won; a restart of this level skips it.</summary>
    internal bool _skipFirstGamePart;

    // The level chosen for this run (the --level option), or null to play the stored one. While it is set the
    // stored index only ever moves forward: replaying an early level never takes the player's progress back.
    private int? _playingLevelIndex;

    // The order matters: the level list and the cups read the remote configuration.
    private GameData(TervoGameConfig gameConfig)
    {
        _settings = new SettingsData();
        _levelIndex = new PrefsNonNegativeIntValue(KeyLevelIndex, 0, MaxLevelIndex);
        _linesCounterTutorShown = new PrefsBoolValue(KeyLinesCounterTutorShown, false);
        _levelsConfig = ReadLevelsConfig(gameConfig);
        _cupsData = new CupsData(gameConfig);
        _skipFirstGamePart = false;
    }

    /// <summary>The running game's instance, created on first use. Throws when no runtime is running.</summary>
    public static GameData Inst() => RunningRuntime().Services.GetOrAdd(() => new GameData(CurrentGameConfig()));

    /// <summary>
    /// Builds a new instance from the remote configuration delivered by now and the stored values as they
    /// are, replacing any earlier one (the boot loader calls it once the publisher kit is ready).
    /// </summary>
    public static GameData ForceCreateInstance()
    {
        var runtime = RunningRuntime();
        var made = new GameData(CurrentGameConfig());
        runtime.Services.Set(made);
        return made;
    }

    private static Runtime RunningRuntime() =>
        Runtime.Current ?? throw new InvalidOperationException("The game data lives on a runtime; none is running");

    public SettingsData GetSettings() => _settings;

    public CupsData GetCupsData() => _cupsData;

    public LevelConfig[] GetLevelConfigs() => _levelsConfig.levels!;

    public bool HasLinesCounterTutorShown() => _linesCounterTutorShown.GetValue();

    public void SetLinesCounterTutorShown() => _linesCounterTutorShown.SetValue(true);

    /// <summary>The level to play: the one chosen for this run by <see cref="PlayLevel"/>, else the stored one.</summary>
    public int GetCurrentLevelIndex() => _playingLevelIndex ?? _levelIndex.GetValue();

    /// <summary>The stored progress, whatever level this run plays.</summary>
    public int GetStoredLevelIndex() => _levelIndex.GetValue();

    /// <summary>
    /// Plays level <paramref name="index"/> in this run without touching the stored progress; from now on a new
    /// index (a win, a skip) is played and stored only when it goes past the stored one.
    /// </summary>
    public void PlayLevel(int index)
    {
        _playingLevelIndex = Math.Clamp(index, 0, MaxLevelIndex);
        _skipFirstGamePart = false;
        Log.Info($"Playing level index {_playingLevelIndex}; the stored level index stays {_levelIndex.GetValue()}");
    }

    /// <summary>
    /// Stores the index (0 to <see cref="MaxLevelIndex"/>) and clears the skip flag, also when the index does not
    /// change. After <see cref="PlayLevel"/> the index is played, and stored only when it is past the stored one.
    /// </summary>
    public void SetCurrentLevelIndex(int value)
    {
        var index = Math.Clamp(value, 0, MaxLevelIndex);
        if (_playingLevelIndex == null) _levelIndex.SetValue(index);
        else
        {
            _playingLevelIndex = index;
            if (index > _levelIndex.GetValue()) _levelIndex.SetValue(index);
        }

        _skipFirstGamePart = false;
    }

    /// <summary>One level on; at <see cref="MaxLevelIndex"/> the index stays there.</summary>
    public void IncCurrentLevelIndex()
    {
        var current = GetCurrentLevelIndex();
        SetCurrentLevelIndex(current >= MaxLevelIndex ? MaxLevelIndex : current + 1);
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
