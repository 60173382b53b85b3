/*
 * Checks the level templates that ship with the game against the layout the level code expects of
 * them. Each test loads templates through the library of a LevelTestHost and inspects the template
 * objects directly, without building a level. Border chunks, lasso chunks, connectors and the
 * lasso finish each have their own test, while two wider tests walk the content folder and the
 * configured level list. Disposing the host at the end of a test also fails it if the runtime
 * recorded errors on the way.
 */
using System.Text.Json;
using Levels;
using Linefall.Engine;

namespace Linefall.Game.Tests.Levels;

/// <summary>The shipped level templates keep the content contract the rules rely on.</summary>
public class LevelContentTests : IDisposable
{
    /// <summary>
    /// The chunk layout tests cover just the names in these two arrays. A new chunk is picked up by
    /// the folder scan, but its walls, sides or balls are checked only once its name is added here.
    /// </summary>
    private static readonly string[] BorderNames = { "B1", "B2", "B3", "B4", "B5", "B6" };
    private static readonly string[] LassoNames = { "L1", "L2", "L3" };

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees templates
    /// loaded or registered by another.
    /// </summary>
    private readonly LevelTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Gives the component on the template itself, not on a scene copy. A path that does not load
    /// and a template without a BorderChunk both end in the same exception, which carries the chunk
    /// name so that a failure inside a loop can be traced.
    /// </summary>
    private BorderChunk Border(string name) =>
        _t.Templates.Load(LevelsManager.BorderChunksBasePath + name)?.GetComponent<BorderChunk>() ?? throw new Xunit.Sdk.XunitException(name + " did not load");

    [Fact]
    public void Every_level_template_loads_without_a_complaint()
    {
        var root = Path.Combine(Content.Root, "Levels");
        // Turns file paths into the keys Load takes: relative to the content root, forward
        // slashes, and without the five characters of ".json". Levels/Connectors/LassoLeft.json
        // becomes Levels/Connectors/LassoLeft.
        var paths = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Content.Root, f)[..^5].Replace(Path.DirectorySeparatorChar, '/'))
            .ToArray();
        // Keeps the loop below from passing on an empty or half-copied folder. It is a lower
        // bound, so adding templates does not break it.
        Assert.True(paths.Length >= 27);
        using var log = Log.Capture();
        foreach (var path in paths) Assert.NotNull(_t.Templates.Load(path));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Border_chunks_use_every_side_and_keep_their_walls_and_finish()
    {
        var chunks = BorderNames.Select(Border).ToArray();
        // Distinct and Order reduce the six chunks to a sorted set of sides, so an input side that
        // no chunk uses fails here.
        Assert.Equal(Enum.GetValues<BorderChunkInput>(), chunks.Select(c => c.input).Distinct().Order());
        // The outputs are spelled out because the enumeration also has Custom, for which no
        // connector can be resolved. A chunk with that output would add a fourth value and fail.
        Assert.Equal(new[] { BorderChunkOutput.Left, BorderChunkOutput.Center, BorderChunkOutput.Right }, chunks.Select(c => c.output).Distinct().Order());
        foreach (var chunk in chunks)
        {
            Assert.InRange(chunk.GetLinesAmount(), 1, 3);
            var walls = chunk.transform.FindChild("Border");
            Assert.NotNull(walls);
            // Each direct child of the Border node counts as a wall, so an object put there for
            // another purpose fails the test.
            Assert.All(walls!.children, w =>
            {
                Assert.Contains("Border", w.gameObject.name);
                Assert.NotNull(w.gameObject.GetComponent<BoxCollider2D>());
                Assert.NotNull(w.gameObject.GetComponent<ShapeRenderer>());
            });
            var finish = chunk.GetFinishTrigger();
            Assert.NotNull(finish);
            // Ties the finish to the side the balls leave by: a chunk with output Left needs a
            // finish whose name starts with "Left".
            Assert.StartsWith(chunk.output.ToString(), finish!.name);
            Assert.NotNull(finish.transform.FindChild("CupTrigger")!.gameObject.GetComponent<global::Balls.CollisionDetectorOnlyEnter>());
        }

        // Some chunks forbid drawing somewhere, and show it.
        var zones = chunks.SelectMany(c => c.GetComponentsInChildren<BoxCollider2D>(true)).Where(b => b.gameObject.layer == Layers.NameToLayer("NotDrawingMask")).ToArray();
        // Assert.All passes on an empty sequence, so this line is what proves that zones exist.
        // They are pooled over the six chunks, and one chunk alone may have none.
        Assert.NotEmpty(zones);
        Assert.All(zones, z =>
        {
            Assert.True(z.isTrigger);
            Assert.NotNull(z.gameObject.GetComponent<ShapeRenderer>());
        });
    }

    [Fact]
    public void Lasso_chunks_lay_out_two_or_three_big_balls()
    {
        foreach (var name in LassoNames)
        {
            var chunk = _t.Templates.Load(LevelsManager.LassoChunksBasePath + name)?.GetComponent<LassoChunk>();
            Assert.NotNull(chunk);
            var balls = chunk!.transform.FindChild("BigBalls");
            Assert.NotNull(balls);
            Assert.InRange(balls!.childCount, 2, 3);
            // Uses the world position, so offsets of the chunk and of the BigBalls node count too.
            Assert.All(balls.children, b => Assert.InRange(b.position.Y, 16f, 32f));
        }
    }

    /// <summary>
    /// Three slots below a lasso chunk, named by the side the lower chunk is entered on, and nine
    /// between border chunks, named by the upper chunk's output and then the lower chunk's input.
    /// </summary>
    public static TheoryData<string> Connectors => new()
    {
        "LassoLeft", "LassoCenter", "LassoRight",
        "BorderLeftLeft", "BorderLeftCenter", "BorderLeftRight",
        "BorderCenterLeft", "BorderCenterCenter", "BorderCenterRight",
        "BorderRightLeft", "BorderRightCenter", "BorderRightRight",
    };

    [Theory]
    [MemberData(nameof(Connectors))]
    public void Each_connector_has_its_latch_detectors_dead_zone_and_counter(string slot)
    {
        var connector = _t.Templates.Load("Levels/Connectors/" + slot)?.GetComponent<ChunkConnector>();
        Assert.NotNull(connector);
        // Compares two booleans, so it works both ways: a lasso slot must hold a lasso connector,
        // and a border slot must not.
        Assert.Equal(slot.StartsWith("Lasso", StringComparison.Ordinal), connector!.name.StartsWith("Lasso Connector", StringComparison.Ordinal));
        Assert.Equal("Latch", connector.ballsLatch!.name);
        Assert.Equal(Layers.NameToLayer("Border"), connector.ballsLatch.layer);
        Assert.NotNull(connector.entranceDetector);
        Assert.NotNull(connector.exitDetector);
        // Balls fall towards smaller Y, so they meet the entrance detector, then the latch, then
        // the exit detector.
        Assert.True(connector.entranceDetector!.transform.position.Y > connector.ballsLatch.transform.position.Y);
        Assert.True(connector.exitDetector!.transform.position.Y < connector.ballsLatch.transform.position.Y);
        Assert.False(connector.deadZone!.activeSelf);
        Assert.NotNull(connector.deadZone.GetComponent<ConnectorDeadZone>());
        Assert.True(connector.deadZone.GetComponent<PolygonCollider2D>()!.isTrigger);
        Assert.False(connector.ballsCounterText!.gameObject.activeSelf);

        // The latch sits across the passage above the entry side of the lower chunk.
        var side = slot.EndsWith("Left", StringComparison.Ordinal) ? -7f : slot.EndsWith("Right", StringComparison.Ordinal) ? 7f : 0f;
        // The last word of the slot decides the expected X: BorderLeftRight gives 7,
        // BorderRightLeft gives -7 and LassoCenter gives 0.
        Assert.Equal(side, connector.ballsLatch.transform.position.X, 1e-3f);
    }

    [Fact]
    public void Every_chunk_named_by_the_level_list_exists()
    {
        var text = Content.ReadResourceText("Config/remote_config")!;
        using var doc = JsonDocument.Parse(text);
        var levels = doc.RootElement.GetProperty("game_settings").GetProperty("levelsConfig").GetProperty("levels");
        foreach (var level in levels.EnumerateArray())
        {
            var lasso = level.GetProperty("lasso").GetString();
            // An empty or null lasso is a valid borders-only entry and is skipped. The "borders"
            // key has to be present, since GetProperty throws without it.
            if (!string.IsNullOrEmpty(lasso)) Assert.NotNull(_t.Templates.Load(LevelsManager.LassoChunksBasePath + lasso)?.GetComponent<LassoChunk>());
            // The call is itself the check, because Border throws for a chunk that does not load.
            foreach (var border in level.GetProperty("borders").EnumerateArray()) Border(border.GetString()!);
        }
    }

    [Fact]
    public void The_lasso_finish_stands_under_the_lasso_chunk()
    {
        var finish = _t.Templates.Load("Levels/Finishes/LassoCenterFinish")!;
        Assert.NotNull(finish.GetComponent<Finish.FinishTrigger>());
        // The upper limit of 10 keeps the finish below the big balls, whose lowest permitted Y is
        // 16.
        Assert.InRange(finish.transform.position.Y, 0f, 10f);
        Assert.Equal(0f, finish.transform.position.X);
    }
}
