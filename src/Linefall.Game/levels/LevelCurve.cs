using System.Text;
using System.Text.Json;
using Config;

namespace Levels;

/// <summary>
/// The difficulty curve as a table, made from the level list and the chunk templates themselves: for each level
/// its chunks, the sides each border chunk is entered and left by, the lines the player may draw, the mechanics they hold (every "Mechanics/..." template a chunk includes, no-draw zones, the lasso
/// and its big balls) and the idea it teaches (the first clause of each chunk's comment). Generated, so it cannot
/// drift from the levels; <c>--curve FILE</c> writes it.
/// </summary>
public static class LevelCurve
{
    public const string MechanicsPrefix = "Mechanics/";
    public const string NoDrawLayer = "NotDrawingMask";

    /// <summary>The Markdown document: a heading, a line on where it comes from, and the table.</summary>
    /// <param name="readTemplate">The JSON text of a template by resource path, or null when it is missing.</param>
    public static string Markdown(IReadOnlyList<LevelConfig?> levels, Func<string, string?> readTemplate)
    {
        var text = new StringBuilder();
        text.Append("# Levels\n\n");
        text.Append("Generated from the level list (`levelsConfig` in `content/Config/remote_config.json`) and the chunk templates' ");
        text.Append("comments by `dotnet run --project src/Linefall.Desktop -- --curve docs/levels.md`; a test fails when it is out of date. ");
        text.Append("Level is the number the HUD shows (`--level` takes it minus one); sides are each border chunk's input and output ");
        text.Append("(L, C, R); lines are the lines the player may draw in the level.\n\n");
        text.Append("| Level | Chunks | Sides | Lines | Mechanics | Idea taught |\n");
        text.Append("| --- | --- | --- | --- | --- | --- |\n");
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var chunks = new List<(string Name, string Path)>();
            if (!string.IsNullOrEmpty(level?.lasso)) chunks.Add((level.lasso!, LevelPlanner.LassoChunksBasePath + level.lasso));
            foreach (var b in level?.borders ?? Array.Empty<string>()) chunks.Add((b, LevelPlanner.BorderChunksBasePath + b));
            var mechanics = new List<string>();
            var ideas = new List<string>();
            var sides = new List<string>();
            var lines = 0;
            foreach (var (_, path) in chunks)
            {
                var json = readTemplate(path);
                if (json == null)
                {
                    ideas.Add("(missing chunk)");
                    continue;
                }

                using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                foreach (var m in MechanicsOf(doc.RootElement, path.StartsWith(LevelPlanner.LassoChunksBasePath, StringComparison.Ordinal)))
                {
                    if (!mechanics.Contains(m)) mechanics.Add(m);
                }

                ideas.Add(Idea(doc.RootElement));
                if (BorderChunkFields(doc.RootElement) is { } border)
                {
                    sides.Add($"{Side(border, "input")}→{Side(border, "output")}");
                    lines += border.TryGetProperty("linesCount", out var n) && n.TryGetInt32(out var count) ? Math.Max(1, count) : 1;
                }
            }

            text.Append($"| {i + 1} | {string.Join(" + ", chunks.Select(c => c.Name))} | {string.Join(", ", sides)} | {lines} | ");
            text.Append($"{string.Join(", ", mechanics)} | {string.Join(" / ", ideas)} |\n");
        }

        return text.ToString();
    }

    /// <summary>The fields of the template's BorderChunk component, or null for any other chunk.</summary>
    private static JsonElement? BorderChunkFields(JsonElement root)
    {
        if (!root.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array) return null;
        foreach (var c in components.EnumerateArray())
        {
            if (c.TryGetProperty("type", out var type) && type.GetString() == nameof(BorderChunk)) return c;
        }

        return null;
    }

    /// <summary>A side's first letter ("Center" is "C"); a side left out is the default, Center.</summary>
    private static string Side(JsonElement border, string field) =>
        border.TryGetProperty(field, out var side) && side.ValueKind == JsonValueKind.String && side.GetString() is { Length: > 0 } name ? name[..1] : "C";

    /// <summary>The first clause of the template's comment (up to its first '.', ':' or ';').</summary>
    public static string Idea(JsonElement root)
    {
        var comment = root.TryGetProperty("comment", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() ?? "" : "";
        var end = comment.IndexOfAny(['.', ':', ';']);
        var idea = (end < 0 ? comment : comment[..end]).Trim();
        return idea.Length == 0 ? "(no comment)" : idea.Replace("|", "/", StringComparison.Ordinal);
    }

    /// <summary>What a chunk holds that the player must deal with, in the order it first appears.</summary>
    public static List<string> MechanicsOf(JsonElement root, bool lasso)
    {
        var found = new List<string>();
        var bigBalls = 0;
        if (lasso) found.Add("lasso");
        Walk(root, found, ref bigBalls);
        if (lasso && bigBalls > 0) found[0] = $"lasso ({bigBalls} big ball{(bigBalls == 1 ? "" : "s")})";
        return found;
    }

    private static void Walk(JsonElement node, List<string> found, ref int bigBalls)
    {
        if (node.ValueKind != JsonValueKind.Object) return;
        if (node.TryGetProperty("template", out var t) && t.ValueKind == JsonValueKind.String)
        {
            var path = t.GetString() ?? "";
            if (path.StartsWith(MechanicsPrefix, StringComparison.Ordinal)) Note(found, Words(path[MechanicsPrefix.Length..]) + (path == MechanicsPrefix + "Anchor" ? "s" : ""));
            if (path.EndsWith("/BigBall", StringComparison.Ordinal)) bigBalls++;
        }

        if (node.TryGetProperty("layer", out var layer) && layer.ValueKind == JsonValueKind.String && layer.GetString() == NoDrawLayer) Note(found, "no-draw zone");
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray()) Walk(child, found, ref bigBalls);
        }
    }

    private static void Note(List<string> found, string what)
    {
        if (!found.Contains(what)) found.Add(what);
    }

    /// <summary>"BlackHole" as "black hole".</summary>
    private static string Words(string name)
    {
        var text = new StringBuilder();
        foreach (var ch in name)
        {
            if (char.IsUpper(ch) && text.Length > 0) text.Append(' ');
            text.Append(char.ToLowerInvariant(ch));
        }

        return text.ToString();
    }
}
