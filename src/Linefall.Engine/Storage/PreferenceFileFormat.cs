/*
 * Turns a dictionary of typed preferences into UTF-8 JSON bytes and back, leaving file access to
 * the caller. Encode and TryDecode share the version number and the type tags, so a change on one
 * side must be matched on the other or saved values stop loading. TryDecode checks from the
 * outside in, first the bytes, then the top level, then "values", and passes each entry to
 * TryReadEntry, which takes a value only when its JSON kind fits its tag.
 */
using System.Text;
using System.Text.Json;

namespace Linefall.Engine.Storage;

/// <summary>
/// The layout of prefs.json:
/// <code>{ "format": 1, "values": { "LevelIndex": { "type": "int", "value": 3 }, ... } }</code>
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as the texts "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class PreferenceFileFormat
{
    /// <summary>
    /// TryDecode accepts only this number and converts nothing, so raising it makes files saved
    /// with 1 unreadable as a whole.
    /// </summary>
    public const int Version = 1;

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    public static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the last JSON into the buffer;
        // ToArray must come after that or the output is cut short.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Version);
            writer.WriteStartObject("values");
            // Ordinal order makes equal contents give equal bytes, whatever order the dictionary
            // was filled in.
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteString("type", IntTag);
                        writer.WriteNumber("value", value.Int);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString("type", FloatTag);
                        // WriteNumber throws on NaN and infinities, so these go out as text and
                        // come back through TryParseNonFinite.
                        if (float.IsFinite(value.Float)) writer.WriteNumber("value", value.Float);
                        else writer.WriteString("value", float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                    // Catches every kind not named above, so a new kind needs its own case here
                    // and in TryReadEntry.
                    default:
                        writer.WriteString("type", StringTag);
                        writer.WriteString("value", value.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a whole file. Returns null and a reason when the file as a whole cannot be used
    /// (empty, not JSON, cut short, wrong shape). A single bad entry is skipped with a log line.
    /// </summary>
    public static Dictionary<string, PreferenceValue>? TryDecode(byte[] bytes, string path, out string reason)
    {
        reason = string.Empty;
        if (bytes.Length == 0 || Encoding.UTF8.GetString(bytes).Trim().Length == 0)
        {
            reason = "the file is empty";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            reason = "not valid JSON (" + e.Message + ")";
            return null;
        }

        // The elements are views into the document and unusable once it is disposed, so the values
        // are copied into the result inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "the top level is not an object";
                return null;
            }

            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != Version)
            {
                reason = "unknown format (expected \"format\": " + Version + ")";
                return null;
            }

            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                reason = "no \"values\" object";
                return null;
            }

            var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
            {
                // If a name occurs twice, the later readable entry wins; a malformed later one
                // leaves the earlier value in place.
                if (TryReadEntry(entry.Value, out var value)) result[entry.Name] = value;
                else Log.Error($"Preference file {path}: entry \"{entry.Name}\" is malformed and was skipped");
            }

            return result;
        }
    }

    private static bool TryReadEntry(JsonElement entry, out PreferenceValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var raw))
        {
            return false;
        }

        switch (type.GetString())
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. A
            // value of 2.5 or 3000000000 under this tag does not fit an int and ends in the
            // default case.
            case IntTag when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            // The float 2 is saved as a plain 2, so the tag alone keeps it from being read as an
            // int.
            case FloatTag when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out var f):
                value = PreferenceValue.Of(f);
                return true;
            case FloatTag when raw.ValueKind == JsonValueKind.String && TryParseNonFinite(raw.GetString(), out var nf):
                value = PreferenceValue.Of(nf);
                return true;
            case StringTag when raw.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(raw.GetString() ?? string.Empty);
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        // Success is judged from the text, since the 0 given for unknown text says nothing by
        // itself. The match is exact: "nan" fails and its entry is skipped.
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
