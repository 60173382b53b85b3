/*
 * Checks the level list entry by entry and records what it finds as problems through Add, so a bad
 * entry does not stop the walk. For each entry CheckLevel resolves the named chunks, then the
 * connectors between neighbours, then the two solution files. Chunk returns null for a chunk it
 * cannot supply, having already recorded why, and the later steps skip nulls. Templates come from
 * LoadTemplate, and _checkedChunks keeps a chunk shared by several levels from having its contents
 * reported repeatedly.
 */
using Config;
using Linefall.Engine;
using Mechanics;
using Replay;

namespace Levels;

// The checks of the level list: each entry's chunks, the connectors between them, the chunks' anchors and the
// level's two solutions.
public sealed partial class LevelValidator
{
    public const string LevelListFile = "content/Config/remote_config.json";

    /// <summary>An anchor must stand inside the chunk's side walls (at ±15.25, half a unit thick).</summary>
    public const float MaxAnchorX = 15f;

    /// <summary>Two anchors closer than this overlap (their colliders touch): a stroke cannot tell which one it snaps to.</summary>
    public const float MinAnchorSpacing = 2f * Anchor.FreeColliderRadius;

    /// <summary>
    /// Full resource paths whose root and anchors have been examined. Problems with the name itself
    /// are still reported for each level that uses it.
    /// </summary>
    private readonly HashSet<string> _checkedChunks = new(StringComparer.Ordinal);

    /// <summary>
    /// The index is zero-based and appears unchanged in messages and solution names: index 0 needs
    /// level-0.json and level-0-b.json. A null entry counts as one that names no chunk, and its
    /// solutions are still checked.
    /// </summary>
    private void CheckLevel(int index, LevelConfig? level)
    {
        var hasLasso = !string.IsNullOrEmpty(level?.lasso);
        var borderNames = level?.borders ?? Array.Empty<string>();
        if (!hasLasso && borderNames.Length == 0)
        {
            Add(LevelListFile, $"level {index} names no chunk");
        }
        else
        {
            if (hasLasso) Chunk<LassoChunk>(index, LevelPlanner.LassoChunksBasePath, level!.lasso!);
            // Failed chunks stay in the array as nulls, so borders[i] always matches
            // borderNames[i]; filtering them out would pair chunks that are not neighbours.
            var borders = borderNames.Select(name => Chunk<BorderChunk>(index, LevelPlanner.BorderChunksBasePath, name)).ToArray();
            CheckConnectors(index, hasLasso, borderNames, borders);
            if (borders.Length > 0 && borders[^1] is { } last && last.finishTrigger == null)
                Add(FileOf(LevelPlanner.BorderChunksBasePath + borderNames[^1]), $"level {index} ends in this chunk, which has no finish");
        }

        CheckSolution(index, $"level-{index}");
        CheckSolution(index, $"level-{index}-b");
    }

    /// <summary>The root component of a chunk named in the level list, checked once; null when there is none.</summary>
    private T? Chunk<T>(int level, string basePath, string name)
        where T : Component
    {
        var path = basePath + name;
        // The name is validated before it is resolved to a file, so a malformed name gets its own
        // message.
        if (!Content.IsValidResourcePath(path))
        {
            Add(LevelListFile, $"level {level} names the chunk \"{name}\", which is not a valid name (letters, digits, '_', '-', '/')");
            return null;
        }

        var file = Content.ResolveResource(path);
        if (file == null || !File.Exists(file))
        {
            Add(LevelListFile, $"level {level} names the chunk \"{name}\", which is not in {basePath}");
            return null;
        }

        var template = LoadTemplate(path);
        if (template == null) return null;
        var chunk = template.GetComponent<T>();
        // Add returns true only the first time a path is seen.
        if (_checkedChunks.Add(path))
        {
            if (chunk == null) Add(FileOf(path), $"the chunk's root has no {typeof(T).Name}");
            // Only the last segment counts: a chunk listed as "Hard/B1" needs a root named "B1".
            if (template.name != Path.GetFileName(name)) Add(FileOf(path), $"the chunk's root is named \"{template.name}\", not \"{Path.GetFileName(name)}\" as its file");
            if (chunk is BorderChunk border && border.linesCount < 1) Add(FileOf(path), $"linesCount is {border.linesCount}; the player must be allowed at least one line");
            CheckAnchors(template, FileOf(path));
        }

        return chunk;
    }

    /// <summary>
    /// With a lasso and three borders this checks three connectors: lasso to first, first to
    /// second, second to third.
    /// </summary>
    private void CheckConnectors(int level, bool hasLasso, string[] names, BorderChunk?[] borders)
    {
        if (borders.Length == 0) return;
        if (hasLasso && borders[0] != null) CheckConnector(level, LevelPlanner.ResolveLassoChunkConnector(borders[0]!.input));
        for (var i = 1; i < borders.Length; i++)
        {
            var above = borders[i - 1];
            var below = borders[i];
            if (above == null || below == null) continue;
            // This test must come before ResolveBorderChunkConnector, which throws
            // NotSupportedException for Custom and would end the whole run.
            if (above.output == BorderChunkOutput.Custom)
            {
                Add(FileOf(LevelPlanner.BorderChunksBasePath + names[i - 1]),
                    $"level {level} puts \"{names[i]}\" below this chunk, but its output is Custom, which no connector joins");
                continue;
            }

            CheckConnector(level, LevelPlanner.ResolveBorderChunkConnector(above.output, below.input));
        }
    }

    private void CheckConnector(int level, ConnectorSlot slot)
    {
        // The slot's enum name completes the path, as in "Levels/Connectors/LassoLeft".
        var path = ConnectorsBasePath + slot;
        var file = Content.ResolveResource(path);
        if (file == null || !File.Exists(file)) Add(LevelListFile, $"level {level} needs the connector {path}, which is missing");
        else if (LoadTemplate(path)?.GetComponent<ChunkConnector>() == null) Add(FileOf(path), "the connector has no ChunkConnector");
    }

    private void CheckAnchors(GameObject chunk, string file)
    {
        var anchors = chunk.GetComponentsInChildren<Anchor>(true);
        var layer = Layers.NameToLayer(Anchor.AnchorLayerName);
        // Positions are taken relative to the chunk's root, so the limits hold wherever the root
        // stands.
        var origin = chunk.transform.position;
        for (var i = 0; i < anchors.Count; i++)
        {
            var a = anchors[i];
            var at = a.transform.position - origin;
            if (a.gameObject.layer != layer) Add(file, $"anchor \"{a.name}\" is on the layer \"{Layers.LayerToName(a.gameObject.layer)}\", not \"{Anchor.AnchorLayerName}\"");
            if (a.rb == null || a.circleCollider == null || a.meshRenderer == null) Add(file, $"anchor \"{a.name}\" lacks its body, collider or peg");
            if (MathF.Abs(at.X) > MaxAnchorX) Add(file, $"anchor \"{a.name}\" at x {at.X:0.##} is outside the chunk's walls (±{MaxAnchorX})");
            // Comparing only with earlier anchors visits each pair once: three anchors give three
            // comparisons.
            for (var k = 0; k < i; k++)
            {
                var other = anchors[k].transform.position - origin;
                // Depth is ignored, and anchors exactly MinAnchorSpacing apart pass.
                if (System.Numerics.Vector2.Distance(new(at.X, at.Y), new(other.X, other.Y)) < MinAnchorSpacing)
                    Add(file, $"anchors \"{anchors[k].name}\" and \"{a.name}\" are closer than {MinAnchorSpacing}; a stroke cannot tell them apart");
            }
        }
    }

    private void CheckSolution(int level, string name)
    {
        var file = Path.Combine(_contentRoot, SolutionsFolder, name + ".json");
        var shown = $"content/{SolutionsFolder}/{name}.json";
        if (!File.Exists(file))
        {
            Add(shown, $"level {level} has no solution {name}.json");
            return;
        }

        // The captured log supplies the reason when loading returns null: its first warning or
        // error becomes the message. Warnings from a successful load are not reported.
        using var log = Log.Capture();
        if (StrokeReplay.Load(file) == null)
            Add(shown, log.Entries.FirstOrDefault(e => e.Level >= LogLevel.Warning).Message ?? "the solution cannot be read");
    }
}
