using System.Text.Json.Serialization;
using Linefall.Engine;

namespace Core.Prefs;

/// <summary>
/// Wraps a dictionary as two parallel lists for serialisers that cannot write dictionaries.
/// Before serialising, the lists are filled from the dictionary in its enumeration order; after
/// deserialising, the dictionary is rebuilt from the lists in order, up to the shorter list.
/// </summary>
public class Serialization<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized
    where TKey : notnull
{
    [JsonInclude]
    public List<TKey> keys = new();

    [JsonInclude]
    public List<TValue> values = new();

    [JsonIgnore]
    public Dictionary<TKey, TValue> target;

    public Serialization()
    {
        target = new Dictionary<TKey, TValue>();
    }

    public Serialization(Dictionary<TKey, TValue> target)
    {
        this.target = target ?? new Dictionary<TKey, TValue>();
    }

    public Dictionary<TKey, TValue> ToDictionary() => target;

    void IJsonOnSerializing.OnSerializing()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        keys ??= new List<TKey>();
        values ??= new List<TValue>();
        var count = Math.Min(keys.Count, values.Count);
        target = new Dictionary<TKey, TValue>(count);
        for (var i = 0; i < count; i++)
        {
            var key = keys[i];
            if (key is null)
            {
                Log.Error($"Serialized dictionary entry {i} has no key and was skipped");
            }
            else if (!target.TryAdd(key, values[i]))
            {
                Log.Error($"Serialized dictionary key \"{key}\" appears twice; the first entry is kept");
            }
        }
    }
}
