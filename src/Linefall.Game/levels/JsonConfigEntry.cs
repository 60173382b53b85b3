using System.Text.Json;
using Linefall.Engine;

namespace Config;

/// <summary>
/// A configuration value delivered as JSON text, with a built-in default. The default is kept as a private
/// copy (written to JSON and read back), and every fallback hands out a fresh copy of it, so a caller that
/// changes the value it got never alters the default.
/// </summary>
public class JsonConfigEntry<T> where T : class
{
    private readonly string _defaultJson;
    private readonly T _defaultValue;
    private readonly Func<string?> _getJson;

    public JsonConfigEntry(T defaultValue, Func<string?> getJson)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        ArgumentNullException.ThrowIfNull(getJson);
        _defaultJson = JsonSerializer.Serialize(defaultValue, ConfigJson.Options);
        _defaultValue = CopyOfDefault();
        _getJson = getJson;
    }

    public T GetValue()
    {
        var json = _getJson();
        if (json == null) return CopyOfDefault();
        try
        {
            // A text that reads as JSON null carries no value: treat it like any other unreadable text.
            return JsonSerializer.Deserialize<T>(json, ConfigJson.Options)
                ?? throw new JsonException("the text holds no value");
        }
        catch (Exception)
        {
            Log.Error(string.Format("Unable to parse JSON for {0}! json: {1}", typeof(T).FullName, _getJson()));
            return CopyOfDefault();
        }
    }

    private T CopyOfDefault() =>
        JsonSerializer.Deserialize<T>(_defaultJson, ConfigJson.Options) ?? _defaultValue;
}
