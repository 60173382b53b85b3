/*
 * Keeps one dictionary per value type with case-sensitive names, so a name set as a float is not
 * found by the colour or vector getters. The setters and Clear raise Version, while lookups leave
 * it alone. Renderer looks here for "_Color" before using its own colour, and takes a Copy when it
 * is cloned.
 */
using System.Numerics;

namespace Linefall.Engine;

/// <summary>Named float, colour and vector values of one renderer.</summary>
public sealed class MaterialProperties
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    /// <summary>
    /// Goes up on every set, even to an equal value, and on clearing an empty object, so a new
    /// number does not prove that a value differs.
    /// </summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    public Color GetColor(string name, Color fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;

    public bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);

    public Vector4 GetVector(string name, Vector4 fallback = default) => _vectors.TryGetValue(name, out var v) ? v : fallback;

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name);

    public void Clear()
    {
        _floats.Clear();
        _colors.Clear();
        _vectors.Clear();
        Version++;
    }

    public MaterialProperties Copy()
    {
        // Filling the dictionaries directly bypasses the setters, so the copy starts at Version 0
        // whatever the source has reached.
        var m = new MaterialProperties();
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _vectors) m._vectors[kv.Key] = kv.Value;
        return m;
    }
}
