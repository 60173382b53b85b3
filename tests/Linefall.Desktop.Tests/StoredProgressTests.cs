/*
 * Checks stored progress by comparing three views of it: the level the running game uses, the
 * value in the preferences file and what the player sees or the log says. FolderAtLevel first
 * writes a known index to a new folder, and a test then starts the game on that folder. Most tests
 * do so inside the test process on a HeadlessHost, where the store is registered before
 * GameStartup installs and starts the game; one runs the real program instead.
 */
using Data;
using Linefall.Engine;
using Linefall.Engine.Storage;
using Linefall.Desktop.Tests.Support;
using Replay;
using States;
using UI;

namespace Linefall.Desktop.Tests;

/// <summary>
/// The player's stored progress as the real game start-up treats it: --level replays an earlier level without
/// taking the progress back, a win past the progress moves it on, and a data folder that cannot be written is
/// still read and says so on screen, once.
/// </summary>
public sealed class StoredProgressTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly TempFolder _dir = new("linefall-progress");

    public void Dispose()
    {
        _dir.Dispose();
    }

    private static string Solution(int level) => Path.Combine(Content.Root, "Solutions", $"level-{level}.json");

    private string FolderAtLevel(int storedLevel)
    {
        var folder = _dir.File("data-" + Guid.NewGuid().ToString("N"));
        var store = PreferenceStore.Open(folder);
        store.SetInt(GameData.KeyLevelIndex, storedLevel);
        // A failed save stops the test here, before a missing value could be mistaken for a fault
        // in the game's handling of progress.
        Assert.True(store.Save());
        return folder;
    }

    // (stored index, --level, index played after the win, index stored after the win)
    [Theory]
    [InlineData(8, 2, 3, 8)]
    [InlineData(8, 9, 10, 10)]
    public void Winning_a_chosen_level_moves_the_progress_only_past_where_it_was(int stored, int level, int playedNext, int storedAfter)
    {
        var folder = FolderAtLevel(stored);
        using var host = new HeadlessHost(CommandLine.DefaultWidth, CommandLine.DefaultHeight, 1);
        // Opens the folder afresh, so the game gets the index from disk and not from the store
        // that wrote it.
        host.Runtime.Services.Set(PreferenceStore.Open(folder));
        GameStartup.Install(host.Runtime, folder);
        GameStartup.StartGame(host.Runtime, level);
        var kits = host.Runtime.GetModule<KitsModule>();

        // The callback dismisses the rating notice as the replay runs, so it does not stay open
        // over the play.
        var result = ReplayRunner.Run(host, StrokeReplay.Load(Solution(level))!, ReplayRunner.DefaultTimeLimit, () => kits?.Kit.RateAppNotice.Dismiss());
        // The assertion on the stored index reads the file, so values still in memory have to be
        // written first.
        PreferenceStore.Of(host.Runtime).Save();

        Assert.Equal(LevelResult.Won, result);
        Assert.Equal(playedNext, GameData.Inst().GetCurrentLevelIndex());
        // The stored index ends as the larger of the old one and the level after the win: 8
        // against 3 stays 8, 8 against 10 becomes 10.
        Assert.Equal(storedAfter, StoredValues.ReadInt(Path.Combine(folder, PreferenceStore.FileName), GameData.KeyLevelIndex));
    }

    [Fact]
    public void The_level_option_of_the_program_keeps_the_stored_progress()
    {
        var folder = FolderAtLevel(8);

        var result = GameProgram.Run(["--headless", "--level", "2", "--frames", "20", "--data-dir", folder, "--seed", "1"], TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Equal(8, StoredValues.ReadInt(Path.Combine(folder, PreferenceStore.FileName), GameData.KeyLevelIndex));
        // The backup may lack the value or not exist, in which case the fallback of 8 passes; a
        // backup holding another index fails.
        Assert.Equal(8, StoredValues.ReadInt(Path.Combine(folder, PreferenceStore.FileName + ".bak"), GameData.KeyLevelIndex) ?? 8);
        Assert.Contains("Playing level index 2; the stored level index stays 8", File.ReadAllText(Path.Combine(folder, "linefall.log")));
    }

    [Fact]
    public void A_read_only_data_folder_starts_at_the_stored_level_and_tells_the_player_once()
    {
        var folder = FolderAtLevel(4);
        using var host = new HeadlessHost(CommandLine.DefaultWidth, CommandLine.DefaultHeight, 1);
        // The folder was prepared through the normal file system; only the store the game uses is
        // given the read-only one, so reading 4 works while saving does not.
        host.Runtime.Services.Set(PreferenceStore.Open(folder, new ReadOnlyFileSystem()));
        GameStartup.Install(host.Runtime, folder);
        // With null no level is chosen, so the game starts at the stored index.
        GameStartup.StartGame(host.Runtime, null);
        host.RunFrames(2);

        Assert.Equal(4, GameManager.Instance!.GetSessionData()!.GetLevelIndex());
        var notice = host.Runtime.FindFirst<SaveNotice>();
        Assert.NotNull(notice);
        Assert.True(notice.IsShown);
        Assert.Equal(Localization.GameStrings.Of(host.Runtime).Get(SaveNotice.TextKey), notice.messageText!.text);

        // The extra half second carries the clock past the end of the display time.
        host.RunSeconds(SaveNotice.ShowSeconds + 0.5f);
        Assert.False(notice.IsShown);

        // The next level load (a restart, a win) does not repeat it; progress made is kept in memory.
        GameData.Inst().IncCurrentLevelIndex();
        host.Runtime.Scenes.LoadSceneNow(GameStartup.GameScene);
        host.RunFrames(2);
        // Memory has moved on to 5 while the file, checked below, still holds 4.
        Assert.Equal(5, GameManager.Instance!.GetSessionData()!.GetLevelIndex());
        // The notice is looked up again because the scene load builds new objects.
        Assert.False(host.Runtime.FindFirst<SaveNotice>()!.IsShown);
        Assert.Equal(4, StoredValues.ReadInt(Path.Combine(folder, PreferenceStore.FileName), GameData.KeyLevelIndex));
        Assert.Empty(host.Runtime.Errors);
    }

    [Fact]
    public void A_writable_data_folder_shows_no_notice()
    {
        var folder = FolderAtLevel(0);
        using var host = new HeadlessHost(CommandLine.DefaultWidth, CommandLine.DefaultHeight, 1);
        host.Runtime.Services.Set(PreferenceStore.Open(folder));
        GameStartup.Install(host.Runtime, folder);
        GameStartup.StartGame(host.Runtime, null);
        // Runs longer than the two frames after which the read-only case already shows its notice,
        // so one appearing at that point would be seen.
        host.RunFrames(10);

        Assert.False(host.Runtime.FindFirst<SaveNotice>()!.IsShown);
    }
}
