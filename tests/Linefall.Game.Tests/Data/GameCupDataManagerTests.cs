/*
 * Checks the shell's cup record, a JSON list stored under "cupdates" that holds a state and a
 * count of watched videos for cups 1 to 10. Each test opens a GameDataScope, puts a stored text in
 * place where it needs one, and then goes through GameCupDataManager.Inst(). The manager loads the
 * record on first use and works from memory after that, so a stored text must be set before the
 * first query. Record and Defaults build the expected text, which is compared character by
 * character.
 */
using Linefall.Engine;

namespace Linefall.Game.Tests.Data;

public class GameCupDataManagerTests
{
    /// <summary>
    /// Writes the entries in the order given, with the same key order and no spaces, as the manager
    /// does. A change to the stored format has to be repeated here.
    /// </summary>
    private static string Record(params (string Id, int Status, int Ads)[] entries) =>
        "[" + string.Join(",", entries.Select(e => $"{{\"cupids\":\"{e.Id}\",\"cupStatus\":{e.Status},\"watchAd\":{e.Ads}}}")) + "]";

    private static (string, int, int)[] Defaults() =>
        Enumerable.Range(1, 10).Select(i => (i.ToString(), 0, 0)).ToArray();

    [Fact]
    public void A_fresh_record_has_cups_1_to_10_locked_without_videos()
    {
        using var scope = new GameDataScope();
        var manager = GameCupDataManager.Inst();

        manager.IniDatas();

        Assert.Equal(Record(Defaults()), scope.Prefs.Store.GetString("cupdates"));
        Assert.Equal(10, manager.myCups.Count);
        Assert.True(manager.initLockedDatas);
        Assert.Equal("empty", manager.empty);
        Assert.Equal(10, manager.allCupNums);
    }

    /// <summary>
    /// Ids are matched as text, so "01" does not find cup 1, and cup 0 has no entry. The answer 0
    /// is also that of a locked cup, so only the log tells the two apart.
    /// </summary>
    [Theory]
    [InlineData("11")]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("01")]
    public void Asking_about_a_cup_that_is_not_in_the_record_logs_and_gives_0(string id)
    {
        using var scope = new GameDataScope();
        using var log = Log.Capture();

        Assert.Equal(0, GameCupDataManager.Inst().GetCupLockData(id));
        Assert.Equal(0, GameCupDataManager.Inst().GetCupWatchAdNum(id));

        Assert.Contains("===数据出错===》" + id, log.Messages);
        Assert.Contains("获取出错====>" + id, log.Messages);
    }

    [Fact]
    public void Changes_are_written_to_the_record_without_a_flush_of_their_own()
    {
        using var scope = new GameDataScope();
        var manager = GameCupDataManager.Inst();
        manager.IniDatas();
        // Counted after IniDatas, so that only flushes caused by the setters below would show up
        // as a difference.
        var flushes = scope.Prefs.Store.FlushCount;

        manager.SetCupUnlocked("3", 3);
        manager.SetCupWatchAd("4");
        manager.SetCupWatchAd("4");
        // Cup 12 is outside the record. Both calls leave it unchanged and add no entry, as the
        // full comparison below shows.
        manager.SetCupUnlocked("12", 3);
        manager.SetCupWatchAd("12");

        Assert.Equal(flushes, scope.Prefs.Store.FlushCount);
        Assert.Equal(3, manager.GetCupLockData("3"));
        Assert.Equal(2, manager.GetCupWatchAdNum("4"));
        var expected = Defaults();
        // Entries start at cup 1, so cup 3 sits at index 2 and cup 4 at index 3.
        expected[2] = ("3", 3, 0);
        expected[3] = ("4", 0, 2);
        Assert.Equal(Record(expected), scope.Prefs.Store.GetString("cupdates"));

        // The next flush of any stored value persists the record.
        scope.Prefs.Store.Save();
        scope.RestartApplication();
        Assert.Equal(3, GameCupDataManager.Inst().GetCupLockData("3"));
        Assert.Equal(2, GameCupDataManager.Inst().GetCupWatchAdNum("4"));
    }

    [Fact]
    public void The_record_is_read_once_per_process()
    {
        using var scope = new GameDataScope();
        var manager = GameCupDataManager.Inst();
        // This first query loads the record even though IniDatas was not called. The text stored
        // afterwards is therefore not seen.
        Assert.Equal(0, manager.GetCupLockData("2"));

        scope.Prefs.Store.SetString("cupdates", Record(("2", 3, 1)));

        Assert.Equal(0, manager.GetCupLockData("2"));
        Assert.Equal(0, manager.GetCupWatchAdNum("2"));
    }

    /// <summary>
    /// The cases include text that is not JSON, a JSON null, an object in place of the list, a
    /// numeric id, a state given as text and a list that is cut off. One badly typed field makes
    /// the whole record unreadable.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"cupids\":\"1\"}")]
    [InlineData("[{\"cupids\":1,\"cupStatus\":0,\"watchAd\":0}]")]
    [InlineData("[{\"cupids\":\"1\",\"cupStatus\":\"OWNED\"}]")]
    [InlineData("[{\"cupids\":\"1\"")]
    public void An_unreadable_record_starts_over_with_a_log_line(string stored)
    {
        using var scope = new GameDataScope();
        scope.Prefs.Store.SetString("cupdates", stored);
        using var log = Log.Capture();

        Assert.Equal(0, GameCupDataManager.Inst().GetCupLockData("1"));

        // The defaults are written back at once, so the broken text does not stay in the store.
        Assert.Equal(Record(Defaults()), scope.Prefs.Store.GetString("cupdates"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("The cup record \"cupdates\""));
    }

    [Fact]
    public void A_partly_damaged_record_keeps_what_is_usable_and_fills_in_the_rest()
    {
        using var scope = new GameDataScope();
        // The four entries are a null, a sound cup 2, a cup 3 with an unknown state and a negative
        // video count, and one without an id.
        scope.Prefs.Store.SetString("cupdates",
            "[null,{\"cupids\":\"2\",\"cupStatus\":3,\"watchAd\":4},{\"cupids\":\"3\",\"cupStatus\":9,\"watchAd\":-1},{\"cupStatus\":3}]");
        using var log = Log.Capture();
        var manager = GameCupDataManager.Inst();

        Assert.Equal(3, manager.GetCupLockData("2"));
        Assert.Equal(4, manager.GetCupWatchAdNum("2"));
        // Cup 3 keeps its entry, but its bad state 9 and its count of -1 both become 0.
        Assert.Equal(0, manager.GetCupLockData("3"));
        Assert.Equal(0, manager.GetCupWatchAdNum("3"));
        Assert.Equal(0, manager.GetCupLockData("10"));
        Assert.Equal(10, manager.myCups.Count);
        // The null entry and the one lacking an id are both reported this way and dropped.
        Assert.Equal(2, log.Messages.Count(m => m.Contains("has an entry without a cup id")));
        Assert.True(log.Contains(LogLevel.Error, "gives cup 3 the unknown state 9"));
        Assert.True(log.Contains(LogLevel.Error, "lacks cup 1"));
        var stored = scope.Prefs.Store.GetString("cupdates");
        // Usable entries keep their stored order, and the missing cups are appended after them,
        // starting with cup 1.
        Assert.StartsWith("[{\"cupids\":\"2\",\"cupStatus\":3,\"watchAd\":4},{\"cupids\":\"3\",\"cupStatus\":0,\"watchAd\":0},{\"cupids\":\"1\"", stored);
    }

    [Fact]
    public void A_sound_record_is_taken_as_it_is()
    {
        using var scope = new GameDataScope();
        var stored = Record(("1", 3, 2), ("2", 2, 0), ("3", 0, 1), ("4", 0, 0), ("5", 0, 0), ("6", 0, 0), ("7", 0, 0), ("8", 0, 0), ("9", 0, 0), ("10", 1, 0));
        scope.Prefs.Store.SetString("cupdates", stored);
        // Taken after the test's own SetString, so any further write would come from the manager.
        // States 1, 2 and 3 are all valid, so nothing needs repair.
        var writes = scope.Prefs.Store.WriteCount;
        using var log = Log.Capture();

        Assert.Equal(3, GameCupDataManager.Inst().GetCupLockData("1"));
        Assert.Equal(1, GameCupDataManager.Inst().GetCupWatchAdNum("3"));
        Assert.Equal(1, GameCupDataManager.Inst().GetCupLockData("10"));

        Assert.Equal(writes, scope.Prefs.Store.WriteCount);
        Assert.Empty(log.Entries);
    }
}
