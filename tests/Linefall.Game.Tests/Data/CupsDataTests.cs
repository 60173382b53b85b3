/*
 * Checks the cup collection: which cup is owned, which is selected, which one is being collected
 * and how many points it has. Each test opens a GameDataScope first, so that the store, the fake
 * kits and the process-wide objects are fresh, and then builds a collection with TestCups.Create
 * or takes the one held by GameData. The tests drive it through receiving, discarding and
 * unlocking, and read the result back from the collection, the stored keys, the captured log and
 * the shell record kept by GameCupDataManager. That record is a second copy of the cup states, so
 * several tests check both sides.
 */
using Data;
using Data.Cups;
using Linefall.Engine;

namespace Linefall.Game.Tests.Data;

public class CupsDataTests
{
    [Fact]
    public void A_fresh_install_owns_and_selects_cup_0_and_collects_cup_1()
    {
        using var scope = new GameDataScope();
        var cups = TestCups.Create(11);

        Assert.Equal(11, cups.GetCups().Count);
        Assert.Equal(CupDataState.OWNED, cups.FindCup(0).GetState());
        Assert.All(cups.GetCups().Skip(1), c => Assert.Equal(CupDataState.LOCKED, c.GetState()));
        Assert.Equal(0, cups.GetSelectedCupId());
        Assert.Equal(1, cups.GetCupToUnlockId());
        // The target comes from the cup's own position in the progression. Cup 1 reads the second
        // value, 5, because the first value, 1, belongs to cup 0.
        Assert.Equal(5, cups.GetCupToUnlock().GetUnlockPointsTarget());
        Assert.Equal(0, cups.GetCupUnlockProgressPoints());
        // OWNED is stored as the number 3. The fallback of -1 would show up here if the key had
        // not been written at creation.
        Assert.Equal(3, scope.Prefs.Store.GetInt("Cup0State", -1));

        GameCupDataManager.Inst().IniDatas();
        // The shell record starts at cup 1. Cup 0 has no entry in it, although the collection owns
        // that cup.
        var expected = "[" + string.Join(",", Enumerable.Range(1, 10).Select(i => $"{{\"cupids\":\"{i}\",\"cupStatus\":0,\"watchAd\":0}}")) + "]";
        Assert.Equal(expected, scope.Prefs.Store.GetString("cupdates"));
    }

    /// <summary>
    /// Twelve cups are built, more than any list here has values, so the tail shows the last value
    /// repeated. Entries below 1 are raised to 1, so "0,-3,6" gives 1, 1, 6 and then 6 for the
    /// rest. Spaces around a number are accepted.
    /// </summary>
    [Theory]
    [InlineData("1,5,7,9,11,13,15,17,19,21", new[] { 1, 5, 7, 9, 11, 13, 15, 17, 19, 21, 21, 21 })]
    [InlineData("3", new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 })]
    [InlineData("2,4", new[] { 2, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4 })]
    [InlineData("0,-3,6", new[] { 1, 1, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6 })]
    [InlineData(" 2 , 8 ", new[] { 2, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8 })]
    public void Each_cup_takes_its_position_in_the_progression_and_the_last_value_beyond_it(string progression, int[] targets)
    {
        using var scope = new GameDataScope();
        var cups = TestCups.Create(12, progression);

        Assert.Equal(targets, cups.GetCups().Select(c => c.GetUnlockPointsTarget()).ToArray());
    }

    /// <summary>
    /// One bad entry rejects the whole text, so "1,x,3" does not keep its 1 and 3. 99999999999 is a
    /// number but does not fit an int, and a trailing comma leaves an empty last entry.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("1,x,3")]
    [InlineData("1,,3")]
    [InlineData("1.5,2")]
    [InlineData("1;5;7")]
    [InlineData("99999999999")]
    [InlineData("1,5,")]
    public void A_bad_progression_text_falls_back_to_the_default_progression(string? progression)
    {
        using var scope = new GameDataScope();
        // Capture starts before Create so that an error logged while the cups are being built is
        // caught.
        using var log = Log.Capture();

        var cups = TestCups.Create(11, progression);

        // The default list has ten values, so the eleventh cup, cup 10, takes the last one, 21,
        // again.
        Assert.Equal(new[] { 1, 5, 7, 9, 11, 13, 15, 17, 19, 21, 21 }, cups.GetCups().Select(c => c.GetUnlockPointsTarget()).ToArray());
        Assert.True(log.Contains(LogLevel.Error, $"Cups unlock progression \"{progression}\" is not a comma-separated list of integers"));
        Assert.Equal(1, cups.GetCupToUnlockId());
    }

    [Fact]
    public void Collected_points_reached_before_a_restart_give_the_cup_at_start()
    {
        using var scope = new GameDataScope();
        // The points are stored before the collection is created, because the check for a reached
        // target happens at start. Cup 1 needs 5 points and has exactly 5, so meeting the target
        // is enough.
        scope.Prefs.Store.SetInt("CupsCupToUnlock", 1);
        scope.Prefs.Store.SetInt("CupsCupUnlockProgress", 5);

        var cups = TestCups.Create(11);

        Assert.Equal(CupDataState.OWNED, cups.FindCup(1).GetState());
        // A cup given at start has the same effects as one received in play: it is selected, the
        // points return to 0 and the next locked cup becomes the target.
        Assert.Equal(1, cups.GetSelectedCupId());
        Assert.Equal(0, cups.GetCupUnlockProgressPoints());
        Assert.Equal(2, cups.GetCupToUnlockId());
        Assert.Equal(2, scope.Prefs.Store.GetInt("CupsCupToUnlock"));
        Assert.Equal(1, scope.Prefs.Store.GetInt("CupsSelectedCup"));
    }

    [Fact]
    public void The_progression_moves_through_the_locked_cups_in_order()
    {
        using var scope = new GameDataScope();
        // With "1,2,3" the targets of cups 0 to 3 are 1, 2, 3 and 3. Cup 1 therefore needs 2
        // points, and the first point gives a ratio of 1 / 2 = 0.5.
        var cups = TestCups.Create(4, "1,2,3");

        cups.IncreaseCupUnlockProgressPoints();
        Assert.Equal(0.5f, cups.GetCupUnlockProgressRatio());
        Assert.False(cups.IsCupUnlockProgressTargetReached());
        cups.IncreaseCupUnlockProgressPoints();
        Assert.True(cups.IsCupUnlockProgressTargetReached());
        // Points are not capped at the target: a third point gives 3 / 2 = 1.5, so users of the
        // ratio must expect values above 1.
        cups.IncreaseCupUnlockProgressPoints();
        Assert.Equal(1.5f, cups.GetCupUnlockProgressRatio());

        cups.ReceiveCupToUnlock();
        Assert.Equal(CupDataState.OWNED, cups.FindCup(1).GetState());
        Assert.Equal(1, cups.GetSelectedCupId());
        // The surplus third point is dropped and not carried over to cup 2.
        Assert.Equal(0, cups.GetCupUnlockProgressPoints());
        Assert.Equal(2, cups.GetCupToUnlockId());

        cups.SetCupUnlockProgressPoints(3);
        // Discarding moves on to the next cup like receiving does, but leaves the selection on cup
        // 1.
        cups.DiscardCupToUnlock();
        Assert.Equal(CupDataState.NOT_RECEIVED, cups.FindCup(2).GetState());
        Assert.Equal(1, cups.GetSelectedCupId());
        Assert.Equal(3, cups.GetCupToUnlockId());

        // Cup 3 is the last locked one. The search skips cup 2, which is NOT_RECEIVED, so nothing
        // is left and -1 is stored as the id to unlock.
        cups.ReceiveCupToUnlock();
        Assert.True(cups.HasNoCupToUnlock());
        Assert.Equal(-1, scope.Prefs.Store.GetInt("CupsCupToUnlock"));
        Assert.Equal(3, cups.GetSelectedCupId());
        // With no cup to unlock there is no target to divide by, so the ratio is 0 and the target
        // counts as not reached.
        Assert.Equal(0f, cups.GetCupUnlockProgressRatio());
        Assert.False(cups.IsCupUnlockProgressTargetReached());

        // The cup that was given up is never offered again, but the skin panel can still unlock it.
        cups.TryChangeCupToUnlock();
        Assert.True(cups.HasNoCupToUnlock());
        cups.UnLockCup("2");
        Assert.Equal(CupDataState.OWNED, cups.FindCup(2).GetState());
        Assert.Equal(2, cups.GetSelectedCupId());
    }

    [Fact]
    public void Receiving_a_cup_sends_the_statistics_event_logs_and_updates_the_shell_record()
    {
        using var scope = new GameDataScope();
        var cups = TestCups.Create(11);
        using var log = Log.Capture();

        cups.ReceiveCupToUnlock();

        Assert.Contains("event(self_skin,{skin_id=1})", scope.Sdk.Calls);
        Assert.Contains("GetCupToUnlock().Id=》1", log.Messages);
        // Receiving also writes the new state to the shell record, where 3 is the number of OWNED.
        Assert.Equal(3, GameCupDataManager.Inst().GetCupLockData("1"));
        Assert.Equal(2, cups.GetCupToUnlockId());
    }

    [Fact]
    public void Discarding_a_cup_logs_its_id_and_old_state_and_marks_it_given_up_in_the_shell_record()
    {
        using var scope = new GameDataScope();
        var cups = TestCups.Create(11);
        cups.SetCupUnlockProgressPoints(4);
        using var log = Log.Capture();

        cups.DiscardCupToUnlock();

        // Only the two lines about the cup are picked out, so other messages logged while
        // discarding do not matter. The second shows LOCKED, the state before the change, so it
        // must be read before the cup is marked.
        var lines = log.Messages.Where(m => m.StartsWith("GetCupToUnlock()")).ToArray();
        Assert.Equal(new[] { "GetCupToUnlock().Id=》1", "GetCupToUnlock()=》LOCKED" }, lines);
        // The shell record holds 2 for a cup that was given up, against 3 for an owned one.
        Assert.Equal(2, GameCupDataManager.Inst().GetCupLockData("1"));
        Assert.Equal(0, cups.GetCupUnlockProgressPoints());
        Assert.Empty(scope.Sdk.Calls);
    }

    [Fact]
    public void Unlocking_from_the_skin_panel_keeps_the_points_for_the_next_cup()
    {
        using var scope = new GameDataScope();
        var cups = TestCups.Create(6);
        cups.SetCupUnlockProgressPoints(2);

        // Cup 1 is the cup being collected, so unlocking it directly moves the target to cup 2.
        // Unlike ReceiveCupToUnlock, this keeps the 2 points already gathered.
        cups.UnLockCup("1");

        Assert.Equal(CupDataState.OWNED, cups.FindCup(1).GetState());
        Assert.Equal(1, cups.GetSelectedCupId());
        Assert.Equal(2, cups.GetCupToUnlockId());
        Assert.Equal(2, cups.GetCupUnlockProgressPoints());

        // Cup 4 is not the one being collected, so only the selection changes and cup 2 stays the
        // target.
        cups.UnLockCup("4");
        Assert.Equal(2, cups.GetCupToUnlockId());
        Assert.Equal(4, cups.GetSelectedCupId());
    }

    [Fact]
    public void ChangeCup_selects_and_logs_the_selection()
    {
        using var scope = new GameDataScope();
        var cups = TestCups.Create(6);
        // Unlocking cup 3 selects it, which makes the later switch to cup 0 a real change.
        cups.UnLockCup("3");
        using var log = Log.Capture();

        cups.ChangeCup("0");

        Assert.Equal(0, cups.GetSelectedCupId());
        Assert.Equal(0, cups.GetSelectedCup().Id);
        Assert.Contains("=============>0", log.Messages);
    }

    /// <summary>
    /// Two kinds of bad id get different messages: text that is not a number, and a number with no
    /// matching cup. "-1" parses, so it belongs to the second kind.
    /// </summary>
    [Theory]
    [InlineData("abc", "is not a cup id")]
    [InlineData("", "is not a cup id")]
    [InlineData(null, "is not a cup id")]
    [InlineData("99", "there is no cup 99")]
    [InlineData("-1", "there is no cup -1")]
    public void Skin_panel_operations_with_a_bad_id_change_nothing(string? idText, string message)
    {
        using var scope = new GameDataScope();
        var cups = TestCups.Create(6);
        using var log = Log.Capture();

        // Neither call throws. Each logs an error that starts with its own name, and the checks
        // below confirm that state is untouched.
        cups.UnLockCup(idText!);
        cups.ChangeCup(idText!);

        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Contains(errors, m => m.StartsWith("UnLockCup: ") && m.Contains(message));
        Assert.Contains(errors, m => m.StartsWith("ChangeCup: ") && m.Contains(message));
        Assert.Equal(0, cups.GetSelectedCupId());
        Assert.Equal(1, cups.GetCupToUnlockId());
        Assert.All(cups.GetCups().Skip(1), c => Assert.Equal(CupDataState.LOCKED, c.GetState()));
    }

    [Fact]
    public void With_no_cup_left_the_collection_operations_are_safe()
    {
        using var scope = new GameDataScope();
        // With two cups only cup 1 can be collected, so a single receive exhausts the collection.
        var cups = TestCups.Create(2);
        cups.ReceiveCupToUnlock();
        Assert.True(cups.HasNoCupToUnlock());
        // That first receive sent a statistics event. Clearing the calls lets the check below
        // cover only the operations made with no cup left.
        scope.Sdk.Calls.Clear();
        using var log = Log.Capture();

        cups.ReceiveCupToUnlock();
        cups.DiscardCupToUnlock();
        cups.PrintCurInfo();

        Assert.Empty(scope.Sdk.Calls);
        Assert.True(log.Contains(LogLevel.Error, "ReceiveCupToUnlock: there is no cup to unlock"));
        Assert.True(log.Contains(LogLevel.Error, "DiscardCupToUnlock: there is no cup to unlock"));
        // With no cup to describe, PrintCurInfo writes the id -1 and "none" for both state and
        // style.
        Assert.Contains("当前待解锁杯子信息=》-1;  none; none", log.Messages);
        Assert.Contains(log.Messages, m => m.StartsWith("defaultCup=》0;  OWNED; CupStyle(Test0"));
        // GetCupToUnlock still throws here, so callers have to ask HasNoCupToUnlock first.
        Assert.Throws<ArgumentOutOfRangeException>(() => cups.GetCupToUnlock());
    }

    [Fact]
    public void PrintCurInfo_describes_the_cup_being_collected_and_the_default_cup()
    {
        using var scope = new GameDataScope();
        var cups = TestCups.Create(3);
        using var log = Log.Capture();

        cups.PrintCurInfo();

        Assert.Equal(new[]
        {
            "当前待解锁杯子信息=》1;  LOCKED; " + cups.FindCup(1).Style,
            "defaultCup=》0;  OWNED; " + cups.FindCup(0).Style,
        }, log.Messages.ToArray());
        Assert.Contains("Finish/Cups/Test1", cups.FindCup(1).Style.ToString());
    }

    /// <summary>
    /// Three cups have the ids 0 to 2, so the cases are just below the range, just past it and far
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void FindCup_of_a_missing_id_raises_and_TryFindCup_gives_none(int id)
    {
        using var scope = new GameDataScope();
        var cups = TestCups.Create(3);

        Assert.Throws<ArgumentOutOfRangeException>(() => cups.FindCup(id));
        Assert.Throws<ArgumentOutOfRangeException>(() => cups.GetCupByCupId(id));
        Assert.Null(cups.TryFindCup(id));
    }

    [Fact]
    public void The_collection_survives_a_restart_of_the_application()
    {
        using var scope = new GameDataScope();
        var cups = GameData.Inst().GetCupsData();
        // Cup 1 is received, cup 2 gathers two points and is then given up, and cup 3 gets one
        // point. The restart must bring back all three outcomes.
        cups.ReceiveCupToUnlock();
        cups.IncreaseCupUnlockProgressPoints();
        cups.IncreaseCupUnlockProgressPoints();
        cups.DiscardCupToUnlock();
        cups.IncreaseCupUnlockProgressPoints();

        var after = scope.RestartApplication().GetCupsData();

        Assert.Equal(CupDataState.OWNED, after.FindCup(1).GetState());
        Assert.Equal(CupDataState.NOT_RECEIVED, after.FindCup(2).GetState());
        Assert.Equal(1, after.GetSelectedCupId());
        Assert.Equal(3, after.GetCupToUnlockId());
        // The count is 1 and not 3, because discarding cup 2 reset its two points before the last
        // one was added.
        Assert.Equal(1, after.GetCupUnlockProgressPoints());
        Assert.Equal(3, GameCupDataManager.Inst().GetCupLockData("1"));
        Assert.Equal(2, GameCupDataManager.Inst().GetCupLockData("2"));
    }
}
