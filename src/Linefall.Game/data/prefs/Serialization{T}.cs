using System.Text.Json.Serialization;

namespace Core.Prefs;

/// <summary>Wraps a list so that serialisers that cannot take a list at the top level can write it.</summary>
public class Serialization<T> : IJsonOnDeserialized
{
    [JsonInclude]
    public List<T> target;

    public Serialization()
    {
        target = new List<T>();
    }

    public Serialization(List<T> target)
    {
        this.target = target ?? new List<T>();
    }

    public List<T> ToList() => target;

    void IJsonOnDeserialized.OnDeserialized()
    {
        target ??= new List<T>();
    }
}
