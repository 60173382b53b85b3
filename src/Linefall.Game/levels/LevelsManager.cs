using Config;
using Data;
using Finish;
using Linefall.Engine;

namespace Levels;

/// <summary>
/// The scene's level builder: turns a level index into an assembled <see cref="ChunkedLevel"/>. It picks the
/// level's entry and chunk names with a <see cref="LevelPlanner"/>, loads the chunk templates (falling back to
/// the built-in chunks when a name is unknown or its template is unusable), and hands out the connector and
/// finish templates the level asks for while it is assembled.
/// </summary>
public sealed class LevelsManager : Component
{
    public const string LevelsBasePath = "Levels/Chunked/";
    public const string LassoChunksBasePath = "Levels/Chunked/Lasso/";
    public const string BorderChunksBasePath = "Levels/Chunked/Border/";

    /// <summary>The empty level root cloned for every level.</summary>
    public ChunkedLevel? chunkedLevelBase;

    /// <summary>Used when a lasso name is unknown or a level entry is empty.</summary>
    public LassoChunk? fallbackLassoChunk;

    /// <summary>Used when a border name is unknown.</summary>
    public BorderChunk? fallbackBorderChunk;

    public FinishesConfig finishes = new();

    public ChunkConnector? connectorLassoLeft;
    public ChunkConnector? connectorLassoCenter;
    public ChunkConnector? connectorLassoRight;
    public ChunkConnector? connectorBorderLeftLeft;
    public ChunkConnector? connectorBorderLeftCenter;
    public ChunkConnector? connectorBorderLeftRight;
    public ChunkConnector? connectorBorderCenterLeft;
    public ChunkConnector? connectorBorderCenterCenter;
    public ChunkConnector? connectorBorderCenterRight;
    public ChunkConnector? connectorBorderRightLeft;
    public ChunkConnector? connectorBorderRightCenter;
    public ChunkConnector? connectorBorderRightRight;

    private Func<IReadOnlyList<LevelConfig>?>? _levelConfigs;
    private LevelPlanner? _planner;

    /// <summary>Replaces the level list source (the game data's level list by default).</summary>
    public void SetLevelConfigsSource(Func<IReadOnlyList<LevelConfig>?> levelConfigs)
    {
        _levelConfigs = levelConfigs ?? throw new ArgumentNullException(nameof(levelConfigs));
        _planner = null;
    }

    private LevelPlanner Planner => _planner ??= new LevelPlanner(_levelConfigs ?? (() => GameData.Inst().GetLevelConfigs()), TemplateExists);

    /// <summary>The level played at <paramref name="levelIndex"/>, assembled and placed in the scene.</summary>
    public ChunkedLevel? InstantiateLevel(int levelIndex)
    {
        var plan = Planner.PlanLevel(levelIndex);
        if (chunkedLevelBase == null)
        {
            Log.Error("LevelsManager: no level root template (chunkedLevelBase); no level is built");
            return null;
        }

        var level = GameObject.Instantiate(chunkedLevelBase.gameObject).GetComponent<ChunkedLevel>()!;
        level.SetLevelsManager(this);
        var lasso = plan.Lasso is { } l ? Resolve(l, "No lasso chunk at path ", fallbackLassoChunk) : null;
        var borders = plan.Borders
            .Select(b => Resolve(b, "No border chunk at path ", fallbackBorderChunk))
            .Where(b => b != null)
            .Select(b => b!)
            .ToArray();

        if (plan.Shape == LevelShape.BordersOnly || (lasso == null && borders.Length > 0))
        {
            level.Construct(borders);
        }
        else if (lasso == null)
        {
            Log.Error("LevelsManager: no lasso chunk and no fallback lasso chunk; the level is empty");
        }
        else if (plan.Shape == LevelShape.LassoAndBorders && borders.Length > 0)
        {
            level.Construct(lasso, borders);
        }
        else
        {
            level.Construct(lasso);
        }

        return level;
    }

    /// <summary>The lasso chunk template named <paramref name="path"/> under "Levels/Chunked/Lasso/", or the fallback.</summary>
    public LassoChunk? LoadOrFallbackLassoChunk(string? path) =>
        Resolve(Planner.LoadOrFallbackLassoChunk(path), "No lasso chunk at path ", fallbackLassoChunk);

    /// <summary>The border chunk template named <paramref name="path"/> under "Levels/Chunked/Border/", or the fallback.</summary>
    public BorderChunk? LoadOrFallbackBorderChunk(string? path) =>
        Resolve(Planner.LoadOrFallbackBorderChunk(path), "No border chunk at path ", fallbackBorderChunk);

    /// <summary>The connector between the lasso chunk and a first border chunk entered from <paramref name="input"/>.</summary>
    public ChunkConnector? ResolveLassoChunkConnector(BorderChunkInput input) => Connectors().Get(LevelPlanner.ResolveLassoChunkConnector(input));

    /// <summary>The connector between a border chunk leaving on <paramref name="output"/> and one entered from <paramref name="input"/>.</summary>
    public ChunkConnector? ResolveBorderChunkConnector(BorderChunkOutput output, BorderChunkInput input) =>
        Connectors().Get(LevelPlanner.ResolveBorderChunkConnector(output, input));

    public FinishTrigger? GetLassoFinishTrigger() => finishes?.lassoCenterFinish;

    private ChunkConnectors<ChunkConnector> Connectors() => new()
    {
        connectorLassoLeft = connectorLassoLeft,
        connectorLassoCenter = connectorLassoCenter,
        connectorLassoRight = connectorLassoRight,
        connectorBorderLeftLeft = connectorBorderLeftLeft,
        connectorBorderLeftCenter = connectorBorderLeftCenter,
        connectorBorderLeftRight = connectorBorderLeftRight,
        connectorBorderCenterLeft = connectorBorderCenterLeft,
        connectorBorderCenterCenter = connectorBorderCenterCenter,
        connectorBorderCenterRight = connectorBorderCenterRight,
        connectorBorderRightLeft = connectorBorderRightLeft,
        connectorBorderRightCenter = connectorBorderRightCenter,
        connectorBorderRightRight = connectorBorderRightRight,
    };

    /// <summary>Loads the chosen chunk template; a missing or unusable one is logged and replaced by the fallback.</summary>
    private static T? Resolve<T>(ChunkChoice choice, string missingMessage, T? fallback) where T : Component
    {
        if (choice.IsFallback) return Fallback(fallback);
        var template = Runtime.Current?.Templates.Load(choice.ResourcePath!)?.GetComponent<T>();
        if (template != null) return template;
        Log.Error(missingMessage + choice.ResourcePath);
        return Fallback(fallback);
    }

    private static T? Fallback<T>(T? fallback) where T : Component
    {
        if (fallback == null) Log.Error($"LevelsManager: no fallback {typeof(T).Name} is set");
        return fallback;
    }

    private static bool TemplateExists(string path) =>
        Runtime.Current?.Templates.IsCached(path) == true || LevelPlanner.ContentResourceExists(path);
}
