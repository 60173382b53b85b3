/*
 * Runs the shipped LevelsManager template from a level entry to an assembled level in the scene.
 * Each test feeds the manager its own level list, calls InstantiateLevel or a loader, and compares
 * chunk names, connectors and finish with what the entry asked for. Where LevelPlannerTests stops
 * at paths, these tests show that the paths turn into the right templates. Expected names
 * therefore depend on the shipped content, including the sides set on each chunk.
 */
using Config;
using Levels;
using Linefall.Engine;

namespace Linefall.Game.Tests.Levels;

/// <summary>The scene's levels manager with the shipped templates.</summary>
public class LevelsManagerTests : IDisposable
{
    private readonly LevelTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Instantiates the manager template and replaces its source of level entries. Called without
    /// arguments it has an empty list, which is enough for tests that look only at its templates or
    /// loaders.
    /// </summary>
    private LevelsManager Shipped(params LevelConfig[] configs)
    {
        var obj = _t.Templates.Instantiate("Levels/LevelsManager") ?? throw new InvalidOperationException("no levels manager template");
        var manager = obj.GetComponent<LevelsManager>()!;
        manager.SetLevelConfigsSource(() => configs);
        return manager;
    }

    /// <summary>
    /// Lists the names in the order of the level's records. Instances keep the name of their
    /// template, so the names can be compared with the entry directly.
    /// </summary>
    private static string[] ChunkNames(ChunkedLevel level) => level.GetChunksInfo().Select(r => r.Chunk.GetBehaviour().name).ToArray();

    [Fact]
    public void Every_template_of_the_shipped_manager_is_set()
    {
        var manager = Shipped();
        Assert.NotNull(manager.chunkedLevelBase);
        // The tests below rely on these two: L1 or B1 in a place where the entry named something
        // else is the fallback.
        Assert.Equal("L1", manager.fallbackLassoChunk!.name);
        Assert.Equal("B1", manager.fallbackBorderChunk!.name);
        Assert.NotNull(manager.finishes.leftFinish);
        Assert.NotNull(manager.finishes.centerFinish);
        Assert.NotNull(manager.finishes.rightFinish);
        Assert.Same(manager.finishes.lassoCenterFinish, manager.GetLassoFinishTrigger());
        foreach (var input in Enum.GetValues<BorderChunkInput>())
        {
            Assert.NotNull(manager.ResolveLassoChunkConnector(input));
            // Custom is left out of the outputs because resolving a connector for it throws.
            foreach (var output in new[] { BorderChunkOutput.Left, BorderChunkOutput.Center, BorderChunkOutput.Right })
                Assert.NotNull(manager.ResolveBorderChunkConnector(output, input));
        }
    }

    [Fact]
    public void A_level_is_assembled_from_its_named_chunks()
    {
        var manager = Shipped(LevelConfig.Create("L2", new[] { "B1", "B2" }));
        // Opened before the level is built, since the messages are written during
        // InstantiateLevel.
        using var log = Log.Capture();
        var level = manager.InstantiateLevel(0)!;
        Assert.Equal(new[] { "L2", "B1", "B2" }, ChunkNames(level));
        Assert.Contains("当前关卡信息：  lasson=》L2;    borStr=>B1,B2,", log.Messages);
        Assert.False(level.gameObject.IsTemplate);
        // Record 0 is the lasso chunk, so record 1 is B1, and its connector shows that B1 is
        // entered at the center.
        Assert.Equal("Lasso Connector Center", level.GetChunkInfo(1).ConnectorIn!.name);
        // Joins B1's output to B2's input, both on the right.
        Assert.Equal("Connector BorderRightRight", level.GetChunkInfo(2).ConnectorIn!.name);
        // The finish follows the output of the last chunk, here B2.
        Assert.Equal("Left Finish", level.GetFinishTrigger()!.name);
    }

    [Fact]
    public void An_unknown_border_plays_the_fallback_border_chunk_in_its_place()
    {
        var manager = Shipped(LevelConfig.Create("L1", new[] { "B3", "Nope", "B4" }));
        using var log = Log.Capture();
        var level = manager.InstantiateLevel(0)!;
        // The middle B1 is the fallback for "Nope". B3 and B4 keep their places around it.
        Assert.Equal(new[] { "L1", "B3", "B1", "B4" }, ChunkNames(level));
        Assert.Contains("No border chunk at path Levels/Chunked/Border/Nope", log.Messages);
    }

    [Fact]
    public void An_unknown_lasso_plays_the_fallback_lasso_chunk()
    {
        var manager = Shipped(LevelConfig.Create("L9", new[] { "B2" }));
        using var log = Log.Capture();
        var level = manager.InstantiateLevel(0)!;
        Assert.Equal(new[] { "L1", "B2" }, ChunkNames(level));
        Assert.Contains("No lasso chunk at path Levels/Chunked/Lasso/L9", log.Messages);
    }

    [Fact]
    public void An_empty_entry_is_the_fallback_lasso_chunk_alone_with_the_lasso_finish()
    {
        var manager = Shipped(LevelConfig.Create("", Array.Empty<string>()));
        using var log = Log.Capture();
        var level = manager.InstantiateLevel(0)!;
        // With no border chunk below it, the lasso chunk ends in the lasso finish instead of one
        // chosen by a border output.
        Assert.True(level.IsSoloLassoChunkedLevel());
        Assert.Equal(new[] { "L1" }, ChunkNames(level));
        Assert.Equal("Lasso Center Finish", level.GetFinishTrigger()!.name);
        Assert.Contains("Empty config. Fallback to lasso level", log.Messages);
    }

    [Fact]
    public void Borders_only_start_at_the_top_and_a_lasso_only_entry_has_one_record()
    {
        var bordersOnly = Shipped(LevelConfig.Create(null, new[] { "B5", "B6" })).InstantiateLevel(0)!;
        Assert.Equal(new[] { "B5", "B6" }, ChunkNames(bordersOnly));
        // Without a lasso chunk the first border still gets a connector, placed at the top of the
        // level.
        Assert.Equal(39.2f, bordersOnly.GetChunkInfo(0).ConnectorIn!.transform.position.Y, 1e-4f);
        // That first connector comes from the lasso set and is picked by B5's input alone, as
        // there is no upper output to pair it with.
        Assert.Equal("Lasso Connector Left", bordersOnly.GetChunkInfo(0).ConnectorIn!.name);
        Assert.Equal("Connector BorderCenterRight", bordersOnly.GetChunkInfo(1).ConnectorIn!.name);

        // A second manager in the same host. Each has its own list, so index 0 means a different
        // entry here.
        var lassoOnly = Shipped(LevelConfig.Create("L3", null)).InstantiateLevel(0)!;
        Assert.Equal(new[] { "L3" }, ChunkNames(lassoOnly));
        Assert.True(lassoOnly.IsSoloLassoChunkedLevel());
    }

    [Fact]
    public void The_loaders_hand_out_templates_or_fallbacks()
    {
        var manager = Shipped();
        using var log = Log.Capture();
        Assert.Equal("B4", manager.LoadOrFallbackBorderChunk("B4")!.name);
        // The loader returns the shared template, so a caller has to instantiate it before
        // changing anything.
        Assert.True(manager.LoadOrFallbackBorderChunk("B4")!.gameObject.IsTemplate);
        // B4 exists, but the parent step in the name is refused, so the fallback comes back
        // instead.
        Assert.Same(manager.fallbackBorderChunk, manager.LoadOrFallbackBorderChunk("../B4"));
        // The name is looked up under the lasso path only. A border chunk called B4 does not
        // count.
        Assert.Same(manager.fallbackLassoChunk, manager.LoadOrFallbackLassoChunk("B4"));
        Assert.Contains("No lasso chunk at path Levels/Chunked/Lasso/B4", log.Messages);
    }

    [Fact]
    public void A_template_without_its_chunk_component_falls_back()
    {
        var manager = Shipped();
        // This path does load, so the fallback is caused by the absent BorderChunk component. The
        // log message is the same as for an unknown path.
        _t.Template("Levels/Chunked/Border/Broken", """{ "name": "Broken" }""");
        using var log = Log.Capture();
        Assert.Same(manager.fallbackBorderChunk, manager.LoadOrFallbackBorderChunk("Broken"));
        Assert.Contains("No border chunk at path Levels/Chunked/Border/Broken", log.Messages);
    }
}
