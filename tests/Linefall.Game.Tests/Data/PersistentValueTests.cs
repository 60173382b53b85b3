/*
 * Pins down the contract shared by the int, bool, float and string prefs values: a cached value in
 * front of the current PreferenceStore. Setting a different value updates the cache, writes,
 * flushes and raises OnChange; setting an equal one does none of that. Tests reach past the value
 * object into prefs.Store to tell cache from storage, and reopen an on-disk store to prove that
 * data outlives the instance.
 */
using Core.Prefs;
using Linefall.Engine.Storage;

namespace Linefall.Game.Tests.Data;

public class PersistentValueTests
{
    [Fact]
    public void Setting_the_value_it_already_holds_writes_flushes_and_notifies_nothing()
    {
        using var prefs = new PrefsTestStore();
        var value = new PrefsIntValue("Count", 5);
        var calls = 0;
        value.OnChange += _ => calls++;
        var writes = prefs.Store.WriteCount;
        var flushes = prefs.Store.FlushCount;

        // The held 5 is only the default, yet it counts as equal: the call succeeds and the key
        // stays absent.
        Assert.True(value.SetValue(5));

        Assert.Equal(writes, prefs.Store.WriteCount);
        Assert.Equal(flushes, prefs.Store.FlushCount);
        Assert.Equal(0, calls);
        Assert.False(prefs.Store.HasKey("Count"));
    }

    [Fact]
    public void A_change_is_written_flushed_cached_and_announced()
    {
        using var prefs = new PrefsTestStore(onDisk: true);
        var value = new PrefsIntValue("Count", 5);
        var seen = new List<int>();
        value.OnChange += seen.Add;

        Assert.True(value.SetValue(8));

        Assert.Equal(8, value.GetValue());
        Assert.Equal(new[] { 8 }, seen);
        Assert.Equal(1, prefs.Store.FlushCount);
        // Flushed at once: a game killed right now still has it on the next start.
        prefs.Reopen();
        Assert.Equal(8, new PrefsIntValue("Count", 5).GetValue());
    }

    [Fact]
    public void Reads_come_from_the_cache_until_refreshed()
    {
        using var prefs = new PrefsTestStore();
        prefs.Store.SetInt("Count", 3);
        var value = new PrefsIntValue("Count");
        var other = new PrefsIntValue("Count");

        other.SetValue(4);
        // The first GetValue comes after the other instance stored 4 and still gives 3, so the
        // cache was filled at construction, not on first read.
        Assert.Equal(3, value.GetValue());
        Assert.Equal(4, value.RefreshValue());
        Assert.Equal(4, value.GetValue());
    }

    [Fact]
    public void Delete_removes_the_key_but_keeps_the_cached_value()
    {
        using var prefs = new PrefsTestStore();
        var value = new PrefsIntValue("Count", 1);
        value.SetValue(7);

        value.Delete();

        Assert.False(prefs.Store.HasKey("Count"));
        Assert.Equal(7, value.GetValue());
        // With the key gone, a refresh falls back to the constructor default 1 and gives up the
        // cached 7.
        Assert.Equal(1, value.RefreshValue());
    }

    [Fact]
    public void A_bool_with_default_true_reads_true_on_a_fresh_store_and_stores_zero_for_false()
    {
        using var prefs = new PrefsTestStore();
        var value = new PrefsBoolValue("SettingsSoundOn", true);
        Assert.True(value.GetValue());
        Assert.False(prefs.Store.HasKey("SettingsSoundOn"));

        value.SetValue(false);

        // The fallback -1 separates a stored 0 from a missing key, which would otherwise look
        // alike.
        Assert.Equal(0, prefs.Store.GetInt("SettingsSoundOn", -1));
        Assert.Equal(PreferenceKind.Int, prefs.Store.KindOf("SettingsSoundOn"));
        value.SetValue(true);
        Assert.Equal(1, prefs.Store.GetInt("SettingsSoundOn", -1));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-5, true)]
    public void Any_stored_integer_but_zero_reads_as_true(int stored, bool expected)
    {
        using var prefs = new PrefsTestStore();
        prefs.Store.SetInt("Flag", stored);
        // Only 0 means false; -5 reads as true just as 1 does.
        Assert.Equal(expected, new PrefsBoolValue("Flag").GetValue());
    }

    [Fact]
    public void Float_and_string_values_round_trip()
    {
        using var prefs = new PrefsTestStore(onDisk: true);
        new PrefsFloatValue("Volume", 1f).SetValue(0.35f);
        new PrefsStringValue("Name", "none").SetValue("玩家");
        Assert.Equal("none", new PrefsStringValue("Other", "none").GetValue());
        Assert.Equal("", new PrefsStringValue("Other").GetValue());

        prefs.Reopen();
        // New instances are built after the reopen because existing ones would answer from their
        // cache. The default 1 differs from 0.35, so a lost write would be noticed.
        Assert.Equal(0.35f, new PrefsFloatValue("Volume", 1f).GetValue());
        Assert.Equal("玩家", new PrefsStringValue("Name", "none").GetValue());
    }
}
