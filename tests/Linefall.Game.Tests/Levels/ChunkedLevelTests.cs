/*
 * Checks how a level is put together from chunk templates: which connector joins two chunks, at
 * what heights they are placed, and which finish, pins and latch remain. Each test builds small
 * templates through the test host, calls one of the Construct forms, and then reads the level's
 * chunk records in playing order, the lasso chunk first if there is one. Removed objects leave the
 * hierarchy only at the end of a frame, so tests that look for leftovers run one frame first.
 */
using Levels;
using Linefall.Engine;

namespace Linefall.Game.Tests.Levels;

public class ChunkedLevelTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    private readonly LevelTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Compares the world height, so the expected numbers do not depend on the parent's placement.
    /// </summary>
    private static void AssertHeight(float expected, Transform t) => Assert.Equal(expected, t.position.Y, Tolerance);

    /// <summary>
    /// Demands exactly a BorderChunk, so passing a lasso record fails here and not later on a
    /// missing member.
    /// </summary>
    private static BorderChunk Border(ChunkInfo info) => Assert.IsType<BorderChunk>(info.Chunk.GetBehaviour());

    [Fact]
    public void Three_border_chunks_without_lasso_are_chained_by_their_connectors()
    {
        var manager = _t.Manager();
        var templates = new[]
        {
            _t.BorderChunk("B0", BorderChunkInput.Right, BorderChunkOutput.Left),
            _t.BorderChunk("B1", BorderChunkInput.Center, BorderChunkOutput.Right),
            _t.BorderChunk("B2", BorderChunkInput.Left, BorderChunkOutput.Center),
        };
        // A connector is chosen by the two sides that meet: B0 leaves Left and B1 enters Center,
        // which gives BorderLeftCenter. The first chunk has no predecessor and takes the Lasso
        // form with its own input, LassoRight, although this level has no lasso chunk.
        var level = LevelTestHost.NewLevel(manager);
        level.Construct(templates);
        // Without this frame the search for finishes below, which includes inactive objects, could
        // still find ones that are only waiting to be destroyed.
        _t.Host.RunFrames(1);

        var records = level.GetChunksInfo();
        Assert.Equal(3, level.GetChunksAmount());
        Assert.False(level.HasLassoChunk());
        Assert.False(level.IsSoloLassoChunkedLevel());
        Assert.Null(level.GetLassoChunk());

        // Every chunk has an in-connector; each but the last leads out through the next one's.
        Assert.Equal(new[] { "LassoRight", "BorderLeftCenter", "BorderRightLeft" }, records.Select(r => r.ConnectorIn!.name));
        Assert.Same(records[1].ConnectorIn, records[0].ConnectorOut);
        Assert.Same(records[2].ConnectorIn, records[1].ConnectorOut);
        // The Center output of B2 leads nowhere, so it yields no connector.
        Assert.Null(records[2].ConnectorOut);
        Assert.Equal(new[] { "B0", "B1", "B2" }, records.Select(r => r.Chunk.GetBehaviour().name));
        Assert.All(records, r => Assert.Equal(ChunkType.Border, r.Chunk.GetChunkType()));

        // Only the last chunk keeps its finish.
        Assert.Null(records[0].FinishTrigger);
        Assert.Null(records[1].FinishTrigger);
        Assert.NotNull(records[2].FinishTrigger);
        Assert.Same(records[2].FinishTrigger, level.GetFinishTrigger());
        Assert.Same(records[2], level.GetLastChunkInfo());
        Assert.Null(Border(records[0]).GetFinishTrigger());
        Assert.Null(Border(records[1]).GetFinishTrigger());
        var finishes = level.GetComponentsInChildren<Finish.FinishTrigger>(true);
        Assert.Same(records[2].FinishTrigger, Assert.Single(finishes));

        // Chunks are 50 units apart going down, and each connector sits 36.9 above its own chunk:
        // 2.3 + 36.9 = 39.2, then -47.7 + 36.9 = -10.8.
        float[] chunkHeights = { 2.3f, -47.7f, -97.7f };
        float[] connectorHeights = { 39.2f, -10.8f, -60.8f };
        for (var i = 0; i < 3; i++)
        {
            AssertHeight(chunkHeights[i], Border(records[i]).transform);
            AssertHeight(connectorHeights[i], records[i].ConnectorIn!.transform);
            Assert.Same(Border(records[i]).transform, records[i].ConnectorIn!.transform.parent);
            Assert.Same(level.transform, Border(records[i]).transform.parent);
        }
    }

    [Fact]
    public void A_lasso_chunk_and_one_border_chunk_give_two_records()
    {
        var manager = _t.Manager();
        var lassoTemplate = _t.LassoChunk("Lasso");
        var border = _t.BorderChunk("B0", BorderChunkInput.Left, BorderChunkOutput.Right);
        var level = LevelTestHost.NewLevel(manager);
        level.Construct(lassoTemplate, new[] { border });
        _t.Host.RunFrames(1);

        Assert.Equal(2, level.GetChunksAmount());
        Assert.True(level.HasLassoChunk());
        Assert.False(level.IsSoloLassoChunkedLevel());
        var lasso = level.GetChunkInfo(0);
        Assert.Equal(ChunkType.Lasso, lasso.Chunk.GetChunkType());
        Assert.Same(level.GetLassoChunk(), lasso.Chunk.GetBehaviour());
        // The connector between the two chunks is recorded only as the way into the border chunk;
        // the lasso record does not refer to it as its way out, unlike a border chunk that has a
        // successor.
        Assert.Null(lasso.ConnectorIn);
        Assert.Null(lasso.ConnectorOut);
        Assert.Null(lasso.FinishTrigger);

        var b0 = level.GetChunkInfo(1);
        Assert.Equal("LassoLeft", b0.ConnectorIn!.name);
        Assert.Null(b0.ConnectorOut);
        Assert.Same(Border(b0).GetFinishTrigger(), level.GetFinishTrigger());
        Assert.NotNull(level.GetFinishTrigger());
        // A lasso chunk on top moves the first border chunk down by 43, from 2.3 to -40.7. The
        // connector keeps its 36.9 distance: -40.7 + 36.9 = -3.8.
        AssertHeight(-40.7f, Border(b0).transform);
        AssertHeight(-3.8f, b0.ConnectorIn.transform);

        // The lasso chunk keeps its template placement under the level root.
        Assert.Same(level.transform, level.GetLassoChunk()!.transform.parent);
        AssertHeight(1f, level.GetLassoChunk()!.transform);
    }

    [Fact]
    public void A_lasso_only_level_ends_in_the_lasso_finish_and_loses_pins_and_connector()
    {
        var manager = _t.Manager();
        var level = LevelTestHost.NewLevel(manager);
        level.Construct(_t.LassoChunk("Lasso"));
        var lasso = level.GetLassoChunk()!;

        // Out of play at once, destroyed at the end of the frame.
        Assert.Null(lasso.GetComponentInChildren<ChunkConnector>());
        _t.Host.RunFrames(1);

        var record = Assert.Single(level.GetChunksInfo());
        Assert.True(level.IsSoloLassoChunkedLevel());
        Assert.NotNull(record.FinishTrigger);
        Assert.Same(record.FinishTrigger, level.GetFinishTrigger());
        // The finish must be an instance made for this level; handing out the template itself
        // would share it between levels.
        Assert.False(record.FinishTrigger!.gameObject.IsTemplate);
        AssertHeight(7f, record.FinishTrigger.transform);
        Assert.Null(lasso.transform.FindChild("PinHolder"));
        // Inactive objects are included this time, so the connector must be gone and not merely
        // switched off.
        Assert.Null(lasso.GetComponentInChildren<ChunkConnector>(true));
        Assert.NotNull(lasso.transform.Find("BigBalls/BigBall 1"));
    }

    /// <summary>
    /// Whether a lasso chunk comes first, then the expected heights of the border chunk and its
    /// connector. They equal those of the first border chunk in the array forms above.
    /// </summary>
    public static TheoryData<bool, float, float> SingleForms => new()
    {
        { false, 2.3f, 39.2f },
        { true, -40.7f, -3.8f },
    };

    [Theory]
    [MemberData(nameof(SingleForms))]
    public void The_single_template_forms_use_the_same_heights(bool withLasso, float chunkY, float connectorY)
    {
        var manager = _t.Manager();
        var border = _t.BorderChunk("B0", BorderChunkInput.Center, BorderChunkOutput.Center);
        var level = LevelTestHost.NewLevel(manager);
        if (withLasso) level.Construct(_t.LassoChunk("Lasso"), border);
        else level.Construct(border);

        // No frame is run before reading, so records and placement must be complete when Construct
        // returns.
        var last = level.GetLastChunkInfo();
        Assert.Equal(withLasso ? 2 : 1, level.GetChunksAmount());
        Assert.Equal("LassoCenter", last.ConnectorIn!.name);
        AssertHeight(chunkY, Border(last).transform);
        AssertHeight(connectorY, last.ConnectorIn.transform);
        Assert.NotNull(last.FinishTrigger);
    }

    [Fact]
    public void A_custom_output_before_another_chunk_is_refused()
    {
        var manager = _t.Manager();
        var level = LevelTestHost.NewLevel(manager);
        var templates = new[]
        {
            _t.BorderChunk("B0", BorderChunkInput.Center, BorderChunkOutput.Custom),
            _t.BorderChunk("B1", BorderChunkInput.Center, BorderChunkOutput.Center),
        };
        // The connector to B1 would be picked by B0's output side, and Custom names no side to
        // pick by. The exact message is checked too, so rewording it breaks this test.
        var e = Assert.Throws<NotSupportedException>(() => level.Construct(templates));
        Assert.Equal("Custom output is not supported for connector", e.Message);
    }

    [Fact]
    public void A_custom_output_on_the_last_chunk_is_fine()
    {
        var level = LevelTestHost.NewLevel(_t.Manager());
        // With no chunk after it the output is not needed to choose a connector; only the Right
        // input is used.
        level.Construct(_t.BorderChunk("B0", BorderChunkInput.Right, BorderChunkOutput.Custom));
        Assert.Equal("LassoRight", level.GetChunkInfo(0).ConnectorIn!.name);
    }

    [Fact]
    public void The_latch_is_removed_once_and_a_lasso_record_has_none()
    {
        var level = LevelTestHost.NewLevel(_t.Manager());
        level.Construct(_t.LassoChunk("Lasso"), _t.BorderChunk("B0", BorderChunkInput.Center, BorderChunkOutput.Center));
        var connector = level.GetChunkInfo(1).ConnectorIn!;
        var latch = connector.ballsLatch!;
        Assert.True(connector.HasLatch());

        // Asking the lasso record is allowed and does nothing; in particular it must not reach the
        // latch of the chunk that follows.
        level.GetChunkInfo(0).RemoveBallLatch();
        Assert.True(connector.HasLatch());

        level.GetChunkInfo(1).RemoveBallLatch();
        Assert.False(connector.HasLatch());
        Assert.False(latch.activeSelf);
        // The call is repeated in both later states, while the latch is switched off but not yet
        // destroyed and again after its destruction. Neither may throw, so callers need not check
        // for a latch first.
        level.GetChunkInfo(1).RemoveBallLatch();
        _t.Host.RunFrames(1);
        Assert.True(latch.IsDestroyed);
        level.GetChunkInfo(1).RemoveBallLatch();
        Assert.Null(connector.ballsLatch);
    }

    [Fact]
    public void Big_balls_register_with_the_lasso_chunk()
    {
        var level = LevelTestHost.NewLevel(_t.Manager());
        level.Construct(_t.LassoChunk("Lasso"));
        var ball = level.GetLassoChunk()!.transform.Find("BigBalls/BigBall 1")!.gameObject.AddComponent<global::Balls.BigBall>();
        level.RegisterBigBall(ball);
        Assert.Same(ball, Assert.Single(level.GetLassoChunk()!.GetBigBalls()));
        // The registered ball must appear in the list of big balls only, not among the pins.
        Assert.Empty(level.GetLassoChunk()!.GetPins());
    }
}
