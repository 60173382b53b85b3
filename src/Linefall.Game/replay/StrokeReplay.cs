using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Linefall.Engine;

namespace Replay;

/// <summary>
/// The strokes a player drew in one level, in the order they were drawn. Stored as JSON:
/// {"strokes":[{"delay":0.5,"points":[[540,900,0],[560,910,0.05]]}]}; {"strokes":[]} draws nothing.
/// Positions are in the 1080 x 1920 reference canvas, so a replay draws the same lines in any window size.
/// </summary>
public sealed class StrokeReplay
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    [JsonPropertyName("strokes")]
    public List<ReplayStroke> strokes { get; set; } = new();

    /// <summary>Parses a replay; null (with a log line naming <paramref name="source"/>) when it is malformed.</summary>
    public static StrokeReplay? Parse(string? json, string source)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error($"Replay {source} is empty");
            return null;
        }

        StrokeReplay? replay;
        try
        {
            // The list must be there: a file of some other shape is not an empty replay that quietly draws nothing.
            using (var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }))
            {
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("strokes", out var list) || list.ValueKind != JsonValueKind.Array)
                {
                    Log.Error($"Replay {source} has no \"strokes\" list; it is not a replay file");
                    return null;
                }
            }

            replay = JsonSerializer.Deserialize<StrokeReplay>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Error($"Replay {source} is not valid JSON: {e.Message}");
            return null;
        }

        if (replay?.strokes == null)
        {
            Log.Error($"Replay {source} has no \"strokes\" list; it is not a replay file");
            return null;
        }

        for (var i = 0; i < replay.strokes.Count; i++)
        {
            var s = replay.strokes[i];
            if (s?.points == null || s.points.Any(p => p == null || p.Length < 3 || p.Any(v => !float.IsFinite(v))) || !float.IsFinite(s.delay) || s.delay < 0)
            {
                Log.Error($"Replay {source}: stroke {i} is malformed (each point must be [x, y, t] with finite numbers)");
                return null;
            }

            for (var k = 1; k < s.points.Count; k++)
            {
                if (s.points[k][2] < s.points[k - 1][2])
                {
                    Log.Error($"Replay {source}: stroke {i} goes back in time at point {k}");
                    return null;
                }
            }
        }

        return replay;
    }

    public static StrokeReplay? Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Replay {path} cannot be read: {e.Message}");
            return null;
        }
    }

    public string ToJson()
    {
        // Rounded to keep the files readable: a hundredth of a reference pixel and a millisecond are plenty.
        foreach (var s in strokes)
        {
            s.delay = MathF.Round(s.delay, 3);
            foreach (var p in s.points)
            {
                p[0] = MathF.Round(p[0], 2);
                p[1] = MathF.Round(p[1], 2);
                p[2] = MathF.Round(p[2], 3);
            }
        }

        return JsonSerializer.Serialize(this, Options);
    }

    /// <summary>Writes the replay (temp file and rename); false with a log line when it cannot.</summary>
    public bool Save(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, ToJson());
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Replay {path} cannot be written: {e.Message}");
            return false;
        }
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{strokes.Count} strokes, {strokes.Sum(s => s.points.Count)} points");
}
