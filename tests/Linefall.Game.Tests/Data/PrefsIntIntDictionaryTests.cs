/*
 * Checks an int-to-int map that keeps each entry under its own store key, the name followed by the
 * number. It holds no cache, so direct store writes show at once, and an entry that is missing
 * differs from one that is 0.
 */
using Core.Prefs;

namespace Linefall.Game.Tests.Data;

public class PrefsIntIntDictionaryTests
{
    [Theory]
    [InlineData("Cup", 3, "Cup3")]
    [InlineData("Cup", -2, "Cup-2")]
    [InlineData("", 10, "10")]
    public void GenerateKey_appends_the_key_in_decimal(string name, int key, string expected) =>
        Assert.Equal(expected, PrefsIntIntDictionary.GenerateKey(name, key));

    [Fact]
    public void Entries_go_straight_to_the_store()
    {
        using var prefs = new PrefsTestStore();
        var dict = new PrefsIntIntDictionary("Cup");
        var seen = new List<(int, int)>();
        dict.OnChange += (k, v) => seen.Add((k, v));

        Assert.False(dict.HasValue(4));
        Assert.Equal(0, dict.GetValue(4));

        Assert.True(dict.SetValue(4, 0)); // missing, so written even though it reads as 0
        Assert.True(dict.HasValue(4));
        Assert.Equal(1, prefs.Store.FlushCount);

        // The key now exists with the same value, so there is no second flush or event.
        Assert.True(dict.SetValue(4, 0));
        Assert.Equal(1, prefs.Store.FlushCount);

        prefs.Store.SetInt("Cup4", 9); // no cache: the dictionary sees it at once
        Assert.Equal(9, dict.GetValue(4));

        dict.SetValue(4, 2);
        Assert.Equal(2, prefs.Store.GetInt("Cup4"));
        // The 9 written directly to the store raised no event.
        Assert.Equal(new[] { (4, 0), (4, 2) }, seen);
    }
}
