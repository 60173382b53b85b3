using System.Text;
using Config;
using Linefall.Engine;

namespace Levels;

/// <summary>
/// Turns a level index into the chunks of a playable level: picks the entry of the level list (wrapping
/// deterministically past its end), resolves the lasso and border chunk names to template resource paths,
/// falls back to the built-in chunks when a name is unknown or unsafe, and picks the connector that joins
/// two chunks. Loading and cloning the templates is left to the caller: <see cref="PlanLevel(int)"/> says
/// which templates, the scene's <see cref="LevelsManager"/> supplies them.
/// </summary>
public sealed class LevelPlanner
{
    public const string LevelsBasePath = LevelsManager.LevelsBasePath;
    public const string LassoChunksBasePath = LevelsManager.LassoChunksBasePath;
    public const string BorderChunksBasePath = LevelsManager.BorderChunksBasePath;

    /// <summary>Past the end of the list, at most this many first entries are never replayed.</summary>
    public const int MaxSkippedEntriesPastEnd = 10;

    /// <summary>Past the end of the list, the last this many entries are always candidates.</summary>
    public const int ReplayedTailPastEnd = 5;

    private readonly Func<IReadOnlyList<LevelConfig>?> _levelConfigs;
    private readonly Func<string, bool> _resourceExists;

    /// <param name="levelConfigs">The configured level list (the game data's level configs).</param>
    /// <param name="resourceExists">
    /// Whether a template exists at a resource path; only ever asked about paths that passed
    /// <see cref="Content.IsValidResourcePath"/>. Defaults to a look in the content folder.
    /// </param>
    public LevelPlanner(Func<IReadOnlyList<LevelConfig>?> levelConfigs, Func<string, bool>? resourceExists = null)
    {
        _levelConfigs = levelConfigs ?? throw new ArgumentNullException(nameof(levelConfigs));
        _resourceExists = resourceExists ?? ContentResourceExists;
    }

    /// <summary>True when content/&lt;path&gt;.json exists. The path must already be a valid resource path.</summary>
    public static bool ContentResourceExists(string path)
    {
        if (!Content.IsValidResourcePath(path)) return false;
        var file = Content.ResolveResource(path);
        return file != null && File.Exists(file);
    }

    /// <summary>
    /// The entry of a list of <paramref name="entriesCount"/> levels played at <paramref name="levelIndex"/>.
    /// Within the list it is the index itself; past its end a generator seeded with index × 5 draws from
    /// [clamp(count − 5, 0, 10), count), so the same index always gives the same level.
    /// </summary>
    public static int ChooseEntryIndex(int levelIndex, int entriesCount)
    {
        if (entriesCount <= 0) throw new ArgumentOutOfRangeException(nameof(entriesCount), entriesCount, "the level list is empty");
        if (levelIndex < 0) levelIndex = 0;
        if (levelIndex < entriesCount) return levelIndex;
        var low = Math.Clamp(entriesCount - ReplayedTailPastEnd, 0, MaxSkippedEntriesPastEnd);
        var seed = unchecked(levelIndex * 5);
        return new System.Random(seed).Next(low, entriesCount);
    }

    /// <summary>The chunks of the level at <paramref name="levelIndex"/>, with the level-info log line.</summary>
    public LevelPlan PlanLevel(int levelIndex)
    {
        var configs = _levelConfigs();
        if (configs == null || configs.Count == 0)
        {
            Log.Error("Empty level list. Fallback to lasso level");
            return new LevelPlan(0, LevelShape.LassoOnly, ChunkChoice.Fallback, Array.Empty<ChunkChoice>());
        }

        if (levelIndex < 0)
        {
            Log.Error($"Negative level index {levelIndex}; playing the first level");
            levelIndex = 0;
        }

        var entry = ChooseEntryIndex(levelIndex, configs.Count);
        var config = configs[entry] ?? LevelConfig.Create(null, null);
        var borderNames = new StringBuilder();
        foreach (var border in config.borders ?? Array.Empty<string>()) borderNames.Append(border).Append(',');
        Log.Debug("当前关卡信息：  lasson=》" + config.lasso + ";    borStr=>" + borderNames);
        return PlanLevel(config, entry);
    }

    /// <summary>The chunks of one level entry, loading (or falling back) each named chunk.</summary>
    public LevelPlan PlanLevel(LevelConfig config, int entryIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(config);
        var hasLasso = !string.IsNullOrEmpty(config.lasso);
        var hasBorders = config.borders != null && config.borders.Length > 0;
        if (!hasLasso && !hasBorders)
        {
            Log.Error("Empty config. Fallback to lasso level");
            return new LevelPlan(entryIndex, LevelShape.LassoOnly, ChunkChoice.Fallback, Array.Empty<ChunkChoice>());
        }

        var lasso = hasLasso ? LoadOrFallbackLassoChunk(config.lasso) : (ChunkChoice?)null;
        var borders = hasBorders ? config.borders!.Select(LoadOrFallbackBorderChunk).ToArray() : Array.Empty<ChunkChoice>();
        var shape = (hasLasso, hasBorders) switch
        {
            (true, true) => LevelShape.LassoAndBorders,
            (false, true) => LevelShape.BordersOnly,
            _ => LevelShape.LassoOnly,
        };
        return new LevelPlan(entryIndex, shape, lasso, borders);
    }

    /// <summary>The lasso chunk named <paramref name="path"/> under "Levels/Chunked/Lasso/", or the fallback.</summary>
    public ChunkChoice LoadOrFallbackLassoChunk(string? path) =>
        LoadOrFallback(LassoChunksBasePath, path, "No lasso chunk at path ");

    /// <summary>The border chunk named <paramref name="path"/> under "Levels/Chunked/Border/", or the fallback.</summary>
    public ChunkChoice LoadOrFallbackBorderChunk(string? path) =>
        LoadOrFallback(BorderChunksBasePath, path, "No border chunk at path ");

    private ChunkChoice LoadOrFallback(string basePath, string? name, string missingMessage)
    {
        var fullPath = basePath + name;
        if (!Content.IsValidResourcePath(fullPath))
        {
            Log.Error($"Refused chunk name \"{name}\": only letters, digits, '_', '-' and '/' are allowed");
            Log.Error(missingMessage + fullPath);
            return ChunkChoice.Fallback;
        }

        bool exists;
        try
        {
            exists = _resourceExists(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot look up chunk {fullPath}: {e.Message}");
            exists = false;
        }

        if (exists) return new ChunkChoice(fullPath);
        Log.Error(missingMessage + fullPath);
        return ChunkChoice.Fallback;
    }

    /// <summary>The connector between the lasso chunk and a first border chunk entered from <paramref name="input"/>.</summary>
    public static ConnectorSlot ResolveLassoChunkConnector(BorderChunkInput input) => input switch
    {
        BorderChunkInput.Left => ConnectorSlot.LassoLeft,
        BorderChunkInput.Center => ConnectorSlot.LassoCenter,
        BorderChunkInput.Right => ConnectorSlot.LassoRight,
        _ => throw new ArgumentOutOfRangeException(nameof(input), input, null),
    };

    /// <summary>The connector between a border chunk leaving on <paramref name="output"/> and one entered from <paramref name="input"/>.</summary>
    public static ConnectorSlot ResolveBorderChunkConnector(BorderChunkOutput output, BorderChunkInput input)
    {
        var row = output switch
        {
            BorderChunkOutput.Left => 0,
            BorderChunkOutput.Center => 1,
            BorderChunkOutput.Right => 2,
            BorderChunkOutput.Custom => throw new NotSupportedException("Custom output is not supported for connector"),
            _ => throw new ArgumentOutOfRangeException(nameof(output), output, null),
        };
        var column = input switch
        {
            BorderChunkInput.Left => 0,
            BorderChunkInput.Center => 1,
            BorderChunkInput.Right => 2,
            _ => throw new ArgumentOutOfRangeException(nameof(input), input, null),
        };
        return ConnectorSlot.BorderLeftLeft + row * 3 + column;
    }
}
