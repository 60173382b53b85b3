/*
 * Tests the wrappers that carry a list or a dictionary through System.Text.Json under fixed
 * property names. Each test goes from JSON text back through ToList or ToDictionary, including
 * input with missing, null, uneven or repeated data, which must give a usable collection instead
 * of an exception.
 */
using System.Text.Json;
using Core.Prefs;
using Linefall.Engine;

namespace Linefall.Game.Tests.Data;

public class SerializationTests
{
    [Fact]
    public void A_list_round_trips_under_target()
    {
        var json = JsonSerializer.Serialize(new Serialization<int>(new List<int> { 3, 1, 2 }));
        Assert.Equal("{\"target\":[3,1,2]}", json);
        Assert.Equal(new[] { 3, 1, 2 }, JsonSerializer.Deserialize<Serialization<int>>(json)!.ToList());
        // A missing target and a null one both give an empty list.
        Assert.Empty(JsonSerializer.Deserialize<Serialization<int>>("{}")!.ToList());
        Assert.Empty(JsonSerializer.Deserialize<Serialization<int>>("{\"target\":null}")!.ToList());
    }

    [Fact]
    public void A_dictionary_travels_as_parallel_lists_in_enumeration_order()
    {
        var dict = new Dictionary<int, string> { [5] = "five", [1] = "one", [3] = "three" };
        var json = JsonSerializer.Serialize(new Serialization<int, string>(dict));
        // Relies on Dictionary enumerating in insertion order while nothing has been removed.
        Assert.Equal("{\"keys\":[5,1,3],\"values\":[\"five\",\"one\",\"three\"]}", json);

        var back = JsonSerializer.Deserialize<Serialization<int, string>>(json)!.ToDictionary();
        Assert.Equal(dict, back);
        Assert.Equal(new[] { 5, 1, 3 }, back.Keys);
    }

    /// <summary>
    /// Three keys with one value leave only key 1, and a surplus value is dropped too. A null or
    /// missing list counts as empty.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[1,2,3],\"values\":[\"a\"]}", new[] { 1 })]
    [InlineData("{\"keys\":[1],\"values\":[\"a\",\"b\"]}", new[] { 1 })]
    [InlineData("{\"keys\":null}", new int[0])]
    [InlineData("{}", new int[0])]
    public void Pairs_are_taken_up_to_the_shorter_list(string json, int[] expectedKeys)
    {
        var back = JsonSerializer.Deserialize<Serialization<int, string>>(json)!.ToDictionary();
        Assert.Equal(expectedKeys, back.Keys);
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_pair_and_is_logged()
    {
        using var cap = Log.Capture();
        var back = JsonSerializer.Deserialize<Serialization<string, int>>("{\"keys\":[\"a\",\"a\"],\"values\":[1,2]}")!.ToDictionary();
        // The later pair ("a", 2) is dropped, so order in the JSON decides.
        Assert.Equal(1, back["a"]);
        Assert.Single(back);
        Assert.True(cap.Contains(LogLevel.Error, "appears twice"));
    }
}
