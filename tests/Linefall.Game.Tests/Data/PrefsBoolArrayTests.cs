/*
 * Covers a fixed-size array of bools kept as one int key per element, named prefix plus index. The
 * array reads its elements into a cache, writes and flushes only real changes, and reports them
 * through OnChange with the index.
 */
using Core.Prefs;

namespace Linefall.Game.Tests.Data;

public class PrefsBoolArrayTests
{
    [Fact]
    public void Elements_live_under_the_prefix_followed_by_the_index()
    {
        using var prefs = new PrefsTestStore();
        var array = new PrefsBoolArray("K", 3, false);
        for (var i = 0; i < 3; i++) array.SetValueAt(i, true);

        // Sorted first, so the test does not depend on the order in which the store lists its
        // keys.
        Assert.Equal(new[] { "K0", "K1", "K2" }, prefs.Store.Keys.Order(StringComparer.Ordinal));
        Assert.False(prefs.Store.HasKey("K"));
        Assert.Equal(1, prefs.Store.GetInt("K1"));
        Assert.Equal(3, array.GetSize());
    }

    [Fact]
    public void Elements_are_read_once_and_changes_are_announced_by_index()
    {
        using var prefs = new PrefsTestStore();
        prefs.Store.SetInt("Skin1", 1);
        var array = new PrefsBoolArray("Skin", 3, false);
        var seen = new List<(int, bool)>();
        array.OnChange += (i, v) => seen.Add((i, v));

        Assert.Equal(new[] { false, true, false }, new[] { array.GetValueAt(0), array.GetValueAt(1), array.GetValueAt(2) });
        var flushes = prefs.Store.FlushCount;
        // Element 1 was already true in the store, so this succeeds without a flush or an event.
        Assert.True(array.SetValueAt(1, true));
        Assert.Equal(flushes, prefs.Store.FlushCount);
        Assert.True(array.SetValueAt(2, true));
        Assert.Equal(flushes + 1, prefs.Store.FlushCount);

        array.ResetValues();
        // The reset announces only elements 1 and 2, since element 0 already held the default
        // false.
        Assert.Equal(new[] { (2, true), (1, false), (2, false) }, seen);
        Assert.Equal(0, prefs.Store.GetInt("Skin1", -1));

        prefs.Store.SetInt("Skin0", 1);
        Assert.Equal(new[] { true, false, false }, array.RefreshValues());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_array_raises(int index)
    {
        using var prefs = new PrefsTestStore();
        var array = new PrefsBoolArray("K", 3, true);
        Assert.Throws<IndexOutOfRangeException>(() => array.GetValueAt(index));
        Assert.Throws<IndexOutOfRangeException>(() => array.SetValueAt(index, false));
        // Neither building the array nor a refused index may leave a key behind.
        Assert.Empty(prefs.Store.Keys);
    }
}
