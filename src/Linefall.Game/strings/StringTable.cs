using System.Text.Json;
using Linefall.Engine;

namespace Localization;

/// <summary>
/// The player-visible texts of one language, read from content/Strings/&lt;code&gt;.json: one JSON object of
/// keys and texts. A text may hold {0}, {1}, ... for the values the screen fills in.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _texts;

    public StringTable(string language, IReadOnlyDictionary<string, string> texts)
    {
        Language = language;
        _texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
    }

    public string Language { get; }

    public IReadOnlyCollection<string> Keys => _texts.Keys;

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    /// <summary>The resource path of a language's table.</summary>
    public static string ResourcePath(string language) => "Strings/" + language;

    /// <summary>Reads a language's table; a missing or damaged file gives an empty table and an error line.</summary>
    public static StringTable Load(string language)
    {
        var json = Content.ReadResourceText(ResourcePath(language));
        return json == null ? new StringTable(language, new Dictionary<string, string>()) : Parse(language, json);
    }

    /// <summary>Parses a table; entries that are not texts are skipped with an error line, bad JSON gives an empty table.</summary>
    public static StringTable Parse(string language, string json)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"String table \"{language}\" is not a JSON object; its texts are missing");
                return new StringTable(language, texts);
            }

            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) texts[entry.Name] = entry.Value.GetString()!;
                else Log.Error($"String table \"{language}\": \"{entry.Name}\" is not a text; skipped");
            }
        }
        catch (JsonException e)
        {
            Log.Error($"String table \"{language}\" cannot be read: {e.Message}");
        }

        return new StringTable(language, texts);
    }
}
