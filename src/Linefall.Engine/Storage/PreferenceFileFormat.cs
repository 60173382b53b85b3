using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Linefall.Engine.Storage;

/// <summary>
/// The layout of prefs.json:
/// <code>{ "format": 1, "values": { "LevelIndex": { "type": "int", "value": 3 }, ... } }</code>
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as the texts "NaN", "Infinity", "-Infinity".
/// Reading is forgiving: a byte-order mark is skipped, a missing or odd "format" tag still lets the values be read,
/// and an entry that cannot be read is reported (with what could be salvaged from it) instead of ending the load.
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

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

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
    /// (empty, not JSON, cut short, no "values" object, a format number this game does not know).
    /// Anything less is read as far as it goes and listed in the result.
    /// </summary>
    public static PreferenceFileContent? TryDecode(byte[] bytes, out string reason)
    {
        reason = string.Empty;
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        if (text.Length == 0 || Encoding.UTF8.GetString(text.Span).Trim().Length == 0)
        {
            reason = "the file is empty";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            reason = "not valid JSON (" + e.Message + ")";
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "the top level is not an object";
                return null;
            }

            string? formatProblem = null;
            if (!root.TryGetProperty("format", out var format))
            {
                formatProblem = "it has no \"format\"";
            }
            else if (format.ValueKind != JsonValueKind.Number)
            {
                formatProblem = "its \"format\" is " + Describe(format) + ", not a number";
            }
            else if (!format.TryGetDouble(out var version) || version != Version)
            {
                // A number this game does not know: a newer layout, whose entries may not mean what they say here.
                reason = "unknown format " + format.GetRawText() + " (expected \"format\": " + Version + ")";
                return null;
            }

            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                reason = "no \"values\" object";
                return null;
            }

            var content = new PreferenceFileContent(formatProblem);
            foreach (var entry in entries.EnumerateObject())
            {
                var problem = TryReadEntry(entry.Value, out var value);
                if (problem == null) content.Values[entry.Name] = value;
                else content.Damaged.Add(new DamagedPreference(entry.Name, problem, Salvage(entry.Value)));
            }

            return content;
        }
    }

    /// <summary>Null when the entry reads as written; otherwise what is wrong with it.</summary>
    private static string? TryReadEntry(JsonElement entry, out PreferenceValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object) return "it is " + Describe(entry) + ", not an object with \"type\" and \"value\"";
        if (!entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String) return "it has no \"type\" text";
        if (!entry.TryGetProperty("value", out var raw)) return "it has no \"value\"";

        switch (type.GetString())
        {
            case IntTag when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return null;
            case IntTag:
                return "an int entry holds " + Describe(raw);
            case FloatTag when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out var f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return null;
            case FloatTag when raw.ValueKind == JsonValueKind.String && TryParseNonFinite(raw.GetString(), out var nf):
                value = PreferenceValue.Of(nf);
                return null;
            case FloatTag:
                return "a float entry holds " + Describe(raw);
            case StringTag when raw.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(raw.GetString() ?? string.Empty);
                return null;
            case StringTag:
                return "a string entry holds " + Describe(raw);
            default:
                return "its type is not int, float or string";
        }
    }

    /// <summary>
    /// What an unreadable entry plainly meant, when that is beyond doubt: an int written as a whole number in text
    /// ("6") or with a fraction part of zero (6.0), a float written as text, a bare whole number. Else null.
    /// </summary>
    private static PreferenceValue? Salvage(JsonElement entry)
    {
        if (entry.ValueKind == JsonValueKind.Number) return WholeNumber(entry);
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var raw))
        {
            return null;
        }

        switch (type.GetString())
        {
            case IntTag when raw.ValueKind == JsonValueKind.Number:
                return WholeNumber(raw);
            case IntTag when raw.ValueKind == JsonValueKind.String
                              && int.TryParse(raw.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i):
                return PreferenceValue.Of(i);
            case FloatTag when raw.ValueKind == JsonValueKind.String
                                && float.TryParse(raw.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f):
                return PreferenceValue.Of(f);
            default:
                return null;
        }
    }

    private static PreferenceValue? WholeNumber(JsonElement number) =>
        number.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue
            ? PreferenceValue.Of((int)d)
            : null;

    /// <summary>The kind of a JSON value in words, for log lines (the value itself may be private, so it is not shown).</summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => e.TryGetInt32(out _) ? "a number" : e.TryGetDouble(out var d) && d == Math.Floor(d) ? "a number out of range" : "a fraction",
        JsonValueKind.String => "a text",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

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
