using System.Text.Json;

namespace Linefall.Desktop.Tests.Support;

/// <summary>Reads the game's saved values (prefs.json: {"format":1,"values":{"Key":{"type":"int","value":1}}}) as a player's disk holds them.</summary>
public static class StoredValues
{
    /// <summary>The stored int under <paramref name="key"/>, or null when the file, the key or an int value is missing.</summary>
    public static int? ReadInt(string prefsFile, string key)
    {
        if (!File.Exists(prefsFile)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(prefsFile));
            if (!doc.RootElement.TryGetProperty("values", out var values) || !values.TryGetProperty(key, out var entry)) return null;
            if (!entry.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.Number) return null;
            return value.TryGetInt32(out var i) ? i : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
