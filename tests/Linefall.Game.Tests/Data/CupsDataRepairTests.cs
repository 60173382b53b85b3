/*
 * Writes cup states and keys into the preference store, builds the cups data on top of them, and
 * checks what was kept, repaired or reset. The store must be filled before TestCups.Create, since
 * the repair happens while the collection is built. Several tests then read the store again,
 * because repaired values are written back and are what the next start finds.
 */
using Data.Cups;
using Linefall.Engine;

namespace Linefall.Game.Tests.Data;

/// <summary>What the cups data makes of stored state that does not fit the configuration or was damaged.</summary>
public class CupsDataRepairTests
{
    /// <summary>
    /// Cups 0, 3 and 5 are owned, so the refused selection 7 falls back to 5, the highest of them.
    /// </summary>
    [Fact]
    public void A_selected_cup_that_is_not_owned_gives_way_to_the_highest_owned_cup()
    {
        using var scope = new GameDataScope();
        var store = scope.Prefs.Store;
        TestCups.StoreState(store, 3, CupDataState.OWNED);
        TestCups.StoreState(store, 5, CupDataState.OWNED);
        TestCups.StoreState(store, 7, CupDataState.LOCKED);
        store.SetInt("CupsSelectedCup", 7);
        store.SetInt("CupsCupToUnlock", 6);
        using var log = Log.Capture();

        var cups = TestCups.Create(11);

        Assert.Equal(5, cups.GetSelectedCupId());
        // Cup 6 is locked too, yet it is not kept: when the selection has to be repaired, the cup
        // to unlock is picked again from the first locked one.
        Assert.Equal(1, cups.GetCupToUnlockId());
        Assert.Equal(CupDataState.LOCKED, cups.FindCup(7).GetState());
        Assert.True(log.Contains(LogLevel.Warning, "The stored selected cup 7 is not owned; cup 5 is selected"));
    }

    /// <summary>
    /// A null leaves the key unwritten. In the last case 40 points exceed the target of cup 2, so
    /// that cup is unlocked and selected, cup 1 becomes the next to unlock, and the progress
    /// restarts at 0. In the second case the bad selection also moves the cup to unlock from 2 to
    /// 1, but the progress of 1 stays.
    /// </summary>
    public static TheoryData<string, int?, int?, int?, int, int, int> StoredKeyCases => new()
    {
        // case, stored selected, stored cup to unlock, stored progress -> selected, cup to unlock, progress
        { "fresh", null, null, null, 0, 1, 0 },
        { "selection beyond the collection", 20, 2, 1, 0, 1, 1 },
        { "cup to unlock beyond the collection", 0, 20, 3, 0, 1, 3 },
        { "no cup to unlock stored while cups are locked", 0, -1, 0, 0, 1, 0 },
        { "very negative cup to unlock", 0, -50, 0, 0, 1, 0 },
        { "cup to unlock is the selected cup", 0, 0, 0, 0, 1, 0 },
        { "negative selection", -3, 1, 0, 0, 1, 0 },
        { "negative progress", 0, 2, -4, 0, 2, 0 },
        { "progress beyond the target of cup 2", 0, 2, 40, 2, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredKeyCases))]
    public void Stored_keys_are_repaired_against_the_collection(
        string name, int? selected, int? toUnlock, int? progress, int expectedSelected, int expectedToUnlock, int expectedProgress)
    {
        // The name just labels the case in the test output; the assertion gives the parameter a
        // use.
        Assert.NotNull(name);
        using var scope = new GameDataScope();
        var store = scope.Prefs.Store;
        if (selected != null) store.SetInt("CupsSelectedCup", selected.Value);
        if (toUnlock != null) store.SetInt("CupsCupToUnlock", toUnlock.Value);
        if (progress != null) store.SetInt("CupsCupUnlockProgress", progress.Value);

        var cups = TestCups.Create(5);

        Assert.Equal(expectedSelected, cups.GetSelectedCupId());
        Assert.Equal(expectedToUnlock, cups.GetCupToUnlockId());
        Assert.Equal(expectedProgress, cups.GetCupUnlockProgressPoints());
        // The fallbacks 0 and 1 equal the values of a new player, so the fresh case passes whether
        // or not the keys were written. In the cases that stored a bad value, that value would
        // show up here had it not been overwritten.
        Assert.Equal(expectedSelected, store.GetInt("CupsSelectedCup", 0));
        Assert.Equal(expectedToUnlock, store.GetInt("CupsCupToUnlock", 1));
        Assert.Equal(CupDataState.OWNED, cups.FindCup(0).GetState());
        Assert.Equal(CupDataState.OWNED, cups.GetSelectedCup().GetState());
    }

    [Theory]
    [InlineData(CupDataState.OWNED)]
    [InlineData(CupDataState.NOT_RECEIVED)]
    public void When_every_cup_is_owned_or_given_up_there_is_no_cup_to_unlock(CupDataState others)
    {
        using var scope = new GameDataScope();
        // Starts at 1 because cup 0 is owned without being stored.
        for (var id = 1; id < 4; id++) TestCups.StoreState(scope.Prefs.Store, id, others);

        var cups = TestCups.Create(4);

        Assert.True(cups.HasNoCupToUnlock());
        // The store holds -1 for "no cup to unlock".
        Assert.Equal(-1, scope.Prefs.Store.GetInt("CupsCupToUnlock"));
        // Cup 2 is not locked here, and the setter takes it all the same; the check for locked
        // cups belongs to building the collection.
        cups.SetCupToUnlockId(2);
        Assert.False(cups.HasNoCupToUnlock());
        cups.SetNoCupToUnlock();
        Assert.True(cups.HasNoCupToUnlock());
    }

    [Theory]
    [InlineData(CupDataState.OWNED)]
    [InlineData(CupDataState.NOT_RECEIVED)]
    [InlineData(CupDataState.UNLOCKED)]
    public void A_stored_cup_to_unlock_that_is_not_locked_gives_way_to_the_first_locked_cup(CupDataState state)
    {
        using var scope = new GameDataScope();
        TestCups.StoreState(scope.Prefs.Store, 3, state);
        scope.Prefs.Store.SetInt("CupsCupToUnlock", 3);
        scope.Prefs.Store.SetInt("CupsCupUnlockProgress", 2);

        var cups = TestCups.Create(5);
        // The stored cup 3 is not locked, so cup 1 had taken its place when the data was built.
        // Discarding therefore marks cup 1 as not received and moves on to cup 2, while cup 3
        // keeps its state.
        cups.DiscardCupToUnlock();

        Assert.Equal(state, cups.FindCup(3).GetState());
        Assert.Equal(CupDataState.NOT_RECEIVED, cups.FindCup(1).GetState());
        Assert.Equal(2, cups.GetCupToUnlockId());
    }

    [Fact]
    public void Cup_0_is_owned_whatever_was_stored_for_it()
    {
        using var scope = new GameDataScope();
        TestCups.StoreState(scope.Prefs.Store, 0, CupDataState.NOT_RECEIVED);

        var cups = TestCups.Create(3);

        Assert.Equal(CupDataState.OWNED, cups.FindCup(0).GetState());
        // OWNED is stored as 3, so the repaired state has replaced the stored NOT_RECEIVED.
        Assert.Equal(3, scope.Prefs.Store.GetInt("Cup0State"));
    }

    /// <summary>
    /// The states are stored as the numbers 0 to 3, so 4 is the first unknown one above the range
    /// and -1 the first below it.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void An_unknown_stored_cup_state_is_reset_to_locked(int stored)
    {
        using var scope = new GameDataScope();
        scope.Prefs.Store.SetInt("Cup2State", stored);
        TestCups.StoreState(scope.Prefs.Store, 1, CupDataState.OWNED);
        using var log = Log.Capture();

        var cups = TestCups.Create(4);

        Assert.Equal(CupDataState.LOCKED, cups.FindCup(2).GetState());
        // The fallback of -99 tells a stored 0, which is LOCKED, from a key that was removed.
        Assert.Equal(0, scope.Prefs.Store.GetInt("Cup2State", -99));
        Assert.Equal(CupDataState.OWNED, cups.FindCup(1).GetState());
        // Cup 1 is owned, so cup 2 can be next only if its reset state counts as locked.
        Assert.Equal(2, cups.GetCupToUnlockId());
        // A negative number is already caught by the range check of the stored value, with a line of its own.
        Assert.True(log.Contains(LogLevel.Error, $"Cup 2 holds the unknown state {stored} under \"Cup2State\"; it is reset to LOCKED")
                    || (stored < 0 && log.Contains(LogLevel.Warning, $"Stored value out of range | Key: Cup2State | Value: {stored}")));
    }

    [Fact]
    public void A_cup_state_stored_as_text_reads_as_locked()
    {
        using var scope = new GameDataScope();
        // The key normally holds a number, so the text "OWNED" must not be taken for the state of
        // that name.
        scope.Prefs.Store.SetString("Cup1State", "OWNED");

        var cups = TestCups.Create(3);

        Assert.Equal(CupDataState.LOCKED, cups.FindCup(1).GetState());
        Assert.Equal(1, cups.GetCupToUnlockId());
    }

    /// <summary>
    /// The three collections share one store, as if the configuration shrank and grew again between
    /// starts.
    /// </summary>
    [Fact]
    public void A_smaller_collection_keeps_the_states_of_the_cups_it_no_longer_shows()
    {
        using var scope = new GameDataScope();
        var big = TestCups.Create(8);
        big.UnLockCup("6");
        big.UnLockCup("2");
        big.ChangeCup("6");

        var small = TestCups.Create(4);

        // Cup 6 is outside a collection of four, so the selection falls back to cup 2, the highest
        // owned cup still shown.
        Assert.Equal(2, small.GetSelectedCupId());
        Assert.Equal(1, small.GetCupToUnlockId());
        Assert.Equal(3, scope.Prefs.Store.GetInt("Cup6State"));

        var bigAgain = TestCups.Create(8);
        Assert.Equal(CupDataState.OWNED, bigAgain.FindCup(6).GetState());
        // Cup 6 is owned again but not selected, because the smaller collection had stored its own
        // selection of 2.
        Assert.Equal(2, bigAgain.GetSelectedCupId());
    }

    [Fact]
    public void A_configuration_without_cups_uses_the_built_in_collection()
    {
        using var scope = new GameDataScope();
        using var log = Log.Capture();

        // An empty array is treated as an unusable configuration, so the count must be that of the
        // built-in list and not 0.
        var cups = new CupsData(new CupsConfiguration { cups = Array.Empty<CupStyle>() }, "1,2");

        Assert.Equal(CupsConfiguration.CreateDefault().cups!.Length, cups.GetCups().Count);
        Assert.Equal(CupDataState.OWNED, cups.FindCup(0).GetState());
        Assert.True(log.Contains(LogLevel.Error, "The cup configuration lists no cups"));
    }
}
