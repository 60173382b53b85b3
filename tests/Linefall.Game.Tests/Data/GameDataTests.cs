/*
 * Follows GameData from its creation by Inst() through level changes, scene reloads, restarts and
 * forced replacement, checking what is stored and what lives in memory alone. The level index, the
 * tutorial mark and the settings come back from the preference store, while the flag for skipping
 * the first game part belongs to one instance. Each test opens a GameDataScope first and sets the
 * remote configuration before the call that creates the instance, because the level and cup lists
 * are taken from it then.
 */
using Data;
using Data.Cups;
using Linefall.Engine;

namespace Linefall.Game.Tests.Data;

public class GameDataTests
{
    /// <summary>
    /// The second level has an empty lasso and two borders, so the tests can see that an empty name
    /// is kept and not replaced.
    /// </summary>
    private const string TwoLevels =
        "{\"levels\":[{\"lasso\":\"L1\",\"borders\":[\"B1\"]},{\"lasso\":\"\",\"borders\":[\"B2\",\"B3\"]}]}";

    [Fact]
    public void A_fresh_install_starts_at_level_0_with_both_settings_on_and_the_delivered_level_list()
    {
        using var scope = new GameDataScope();
        scope.Config.levelsConfig = TwoLevels;

        var data = GameData.Inst();

        Assert.Equal(0, data.GetCurrentLevelIndex());
        Assert.True(data.GetSettings().IsHapticOn());
        Assert.True(data.GetSettings().IsSoundOn());
        Assert.False(data.HasLinesCounterTutorShown());
        Assert.False(data.HasToSkipFirstGamePart());
        var levels = data.GetLevelConfigs();
        Assert.Equal(2, levels.Length);
        Assert.Equal("", levels[1].lasso);
        Assert.Equal(new[] { "B2", "B3" }, levels[1].borders);
        Assert.Same(data, GameData.Inst());
        // Reading level 0 on a new install must not write the key; the 0 is just the fallback.
        Assert.False(scope.Prefs.Store.HasKey(GameData.KeyLevelIndex));
    }

    /// <summary>
    /// No text, broken text, an empty list and a missing list all end in the same single level, L1
    /// with border B1.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"levels\":[]}")]
    [InlineData("{}")]
    public void A_missing_broken_or_empty_level_list_gives_the_built_in_level(string? levelsConfig)
    {
        using var scope = new GameDataScope();
        scope.Config.levelsConfig = levelsConfig;
        using var log = Log.Capture();

        var level = Assert.Single(GameData.Inst().GetLevelConfigs());

        Assert.Equal("L1", level.lasso);
        Assert.Equal(new[] { "B1" }, level.borders);
        // The received text is logged as it came, before any fallback. A null adds nothing after
        // the arrow.
        Assert.Contains("GetLevelsConfigJson=>" + levelsConfig, log.Messages);
    }

    [Fact]
    public void Without_a_publisher_kit_the_configuration_defaults_are_used()
    {
        using var scope = new GameDataScope();
        // The scope installs a kit of its own, so it has to be taken out again before Inst() looks
        // for it.
        scope.Runtime.Services.Remove<global::Services.IPublisherKit>();
        using var log = Log.Capture();

        var data = GameData.Inst();

        Assert.Single(data.GetLevelConfigs());
        Assert.Equal(10, data.GetCupsData().GetCups().Count);
        Assert.True(log.Contains(LogLevel.Error, "the publisher kit is not set"));
    }

    /// <summary>
    /// The case 5 to 5 shows that the skip flag is cleared even when the index does not change, and
    /// int.MinValue that the clamp has no trouble at the far end.
    /// </summary>
    [Theory]
    [InlineData(3, -4, 0)]
    [InlineData(3, 7, 7)]
    [InlineData(5, 5, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(2, int.MinValue, 0)]
    public void SetCurrentLevelIndex_clamps_at_0_and_always_clears_the_skip_flag(int start, int value, int expected)
    {
        using var scope = new GameDataScope();
        var data = GameData.Inst();
        data.SetCurrentLevelIndex(start);
        // The flag is set after the start index, since SetCurrentLevelIndex would clear it again.
        data.SetSkipFirstGamePart();
        using var log = Log.Capture();

        data.SetCurrentLevelIndex(value);

        Assert.Equal(expected, data.GetCurrentLevelIndex());
        Assert.Equal(expected, scope.Prefs.Store.GetInt(GameData.KeyLevelIndex, 0));
        Assert.False(data.HasToSkipFirstGamePart());
        // A negative value is clamped quietly, without the message about an attempt to set one.
        Assert.False(log.Contains("Attempt to set negative value"));
    }

    /// <summary>
    /// The index stops at both ends: a step up from MaxLevelIndex stays there, and a step down from
    /// 0 stays at 0. Starting from int.MaxValue must not overflow into a negative index, and an
    /// explicit target of -2 ends at 0.
    /// </summary>
    public static TheoryData<int, string, int> StepCases => new()
    {
        { 3, "inc", 4 },
        { 0, "inc", 1 },
        { int.MaxValue, "inc", GameData.MaxLevelIndex },
        { GameData.MaxLevelIndex, "inc", GameData.MaxLevelIndex },
        { 3, "inc to 9", 9 },
        { 3, "inc to -2", 0 },
        { 3, "dec", 2 },
        { 1, "dec", 0 },
        { 0, "dec", 0 },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void Level_steps_store_the_new_index_clear_the_flag_and_never_go_negative(int start, string step, int expected)
    {
        using var scope = new GameDataScope();
        var data = GameData.Inst();
        data.SetCurrentLevelIndex(start);
        // Comes after the start index for the same reason as above: setting the index clears the
        // flag, and the step under test must be what clears it.
        data.SetSkipFirstGamePart();
        using var log = Log.Capture();

        switch (step)
        {
            case "inc": data.IncCurrentLevelIndex(); break;
            case "inc to 9": data.IncCurrentLevelIndex(9); break;
            case "inc to -2": data.IncCurrentLevelIndex(-2); break;
            case "dec": data.DecCurrentLevelIndex(); break;
        }

        Assert.Equal(expected, data.GetCurrentLevelIndex());
        Assert.False(data.HasToSkipFirstGamePart());
        Assert.False(log.Contains("Attempt to set negative value"));
    }

    [Fact]
    public void Progress_survives_a_restart_of_the_application_but_the_skip_flag_does_not()
    {
        using var scope = new GameDataScope();
        var data = GameData.Inst();
        data.SetCurrentLevelIndex(12);
        data.SetLinesCounterTutorShown();
        // Sound starts switched on, so one toggle stores it as off. Haptic is left alone to show
        // that the two settings are kept apart.
        data.GetSettings().ToggleSound();
        data.SetSkipFirstGamePart();

        // Reopens the store from its folder and drops the old instance, so the values below come
        // from what was saved.
        var next = scope.RestartApplication();

        Assert.NotSame(data, next);
        Assert.Equal(12, next.GetCurrentLevelIndex());
        Assert.True(next.HasLinesCounterTutorShown());
        Assert.False(next.GetSettings().IsSoundOn());
        Assert.True(next.GetSettings().IsHapticOn());
        Assert.False(next.HasToSkipFirstGamePart());
    }

    [Fact]
    public void The_skip_flag_survives_reloads_of_the_game_scene()
    {
        using var host = new HeadlessHost();
        // The scope uses the host's runtime so that scenes and game data live on the same one.
        // Without the argument it would depend on which runtime is current.
        using var scope = new GameDataScope(host.Runtime);
        var builds = 0;
        // The counter proves that the scene really was built again on each of the three loads, so
        // the flag did not survive merely because nothing happened.
        host.Runtime.Scenes.Register("Game", () =>
        {
            builds++;
            new GameObject("level root");
        });
        host.Runtime.Scenes.LoadSceneNow("Game");
        var data = GameData.Inst();
        data.SetSkipFirstGamePart();

        host.Runtime.Scenes.LoadSceneNow("Game");
        host.RunFrames(1);
        host.Runtime.Scenes.LoadSceneNow("Game");

        Assert.Equal(3, builds);
        Assert.Same(data, GameData.Inst());
        Assert.True(GameData.Inst().HasToSkipFirstGamePart());
        // Neither a reload nor reading the flag clears it, so the reset has to be called
        // explicitly.
        GameData.Inst().ResetSkipFirstGamePart();
        Assert.False(GameData.Inst().HasToSkipFirstGamePart());
    }

    [Fact]
    public void ForceCreateInstance_replaces_the_instance_and_rereads_the_store_and_the_configuration()
    {
        using var scope = new GameDataScope();
        var early = GameData.Inst();
        early.SetSkipFirstGamePart();
        // The early instance has no delivered level list yet and works with the single built-in
        // level.
        Assert.Single(early.GetLevelConfigs());

        // The remote configuration arrives and something else changed the stored index meanwhile.
        scope.Config.levelsConfig = TwoLevels;
        scope.Config.newCups = 1;
        // Written straight to the store, past the early instance, so the 4 can reach the new one
        // just by reading the store again.
        scope.Prefs.Store.SetInt(GameData.KeyLevelIndex, 4);

        var created = GameData.ForceCreateInstance();

        Assert.NotSame(early, created);
        Assert.Same(created, GameData.Inst());
        Assert.Equal(4, created.GetCurrentLevelIndex());
        Assert.Equal(2, created.GetLevelConfigs().Length);
        Assert.Equal(10, created.GetCupsData().GetCups().Count);
        Assert.False(created.HasToSkipFirstGamePart());
        // The old instance is left as it was. Code that still holds a reference to it goes on
        // seeing the old flag and lists, so Inst() must be asked again after a replacement.
        Assert.True(early.HasToSkipFirstGamePart());
    }

    /// <summary>
    /// Damages three separate things, the shell's cup record, the state of cup 4 and the unlock
    /// progression, and expects each to fall back by itself without touching the level or the owned
    /// cup.
    /// </summary>
    [Fact]
    public void Bad_cup_data_never_costs_the_player_other_progress()
    {
        using var scope = new GameDataScope();
        var data = GameData.Inst();
        data.SetCurrentLevelIndex(9);
        data.GetCupsData().UnLockCup("2");
        scope.Prefs.Store.SetString(GameCupDataManager.StoreKey, "{{broken");
        scope.Prefs.Store.SetInt("Cup4State", 77);
        // The restart reopens the store from disk, so the damaged values are saved first.
        scope.Prefs.Store.Save();
        scope.Config.cupsUnlockProgression = "1,five,7";
        using var log = Log.Capture();

        var next = scope.RestartApplication();
        // The restart also dropped the cup record manager, so this call creates a new one that has
        // to read the broken record.
        var lockData = GameCupDataManager.Inst().GetCupLockData("2");

        Assert.Equal(9, next.GetCurrentLevelIndex());
        var cups = next.GetCupsData();
        Assert.Equal(CupDataState.OWNED, cups.FindCup(2).GetState());
        // Unlocking cup 2 before the restart also selected it, and the damage to cup 4 does not
        // disturb that.
        Assert.Equal(2, cups.GetSelectedCupId());
        Assert.Equal(CupDataState.LOCKED, cups.FindCup(4).GetState());
        // One bad number rejects the whole progression: cup 1 gets the fallback target 5 and not
        // the readable 1 at the start of the list.
        Assert.Equal(5, cups.FindCup(1).GetUnlockPointsTarget());
        Assert.Equal(0, lockData);
        Assert.True(log.Contains(LogLevel.Error, "Cups unlock progression \"1,five,7\""));
        Assert.True(log.Contains(LogLevel.Error, "Cup 4 holds the unknown state 77"));
        Assert.True(log.Contains(LogLevel.Error, "The cup record \"cupdates\" is unreadable"));
    }
}
