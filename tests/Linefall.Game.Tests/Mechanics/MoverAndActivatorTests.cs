using System.Numerics;
using Levels;
using Linefall.Engine;
using Linefall.Game.Tests.Flow;
using Mechanics;

namespace Linefall.Game.Tests.MechanicsTests;

/// <summary>
/// Chunks "FM" hold the shipped mover (path from x −5 to 5, 10 above the chunk), a wall fixed between
/// two anchors at x 3.5 in its way, and a crate frozen until its chunk's balls fall.
/// </summary>
public class MoverAndActivatorTests
{
    private const float Delay = 0.1f;

    private static FlowGame Game()
    {
        var game = new FlowGame();
        var t = game.Host.Runtime.Templates;
        var json = "{\"name\":\"FM\",\"components\":[{\"type\":\"BorderChunk\",\"linesCount\":1,\"finishTrigger\":\"Finish\"}],\"children\":[" +
            "{\"name\":\"Finish\",\"components\":[{\"type\":\"FinishTrigger\"}]}," +
            "{\"name\":\"Mover\",\"template\":\"Mechanics/ObstacleMover\",\"position\":[0,10]," +
            "\"components\":[{\"type\":\"ObstacleMover\",\"speed\":3,\"delayBeforeChangeMoveDirection\":" + Delay.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}]}," +
            "{\"name\":\"Wall\",\"layer\":\"Border\",\"position\":[3.5,10],\"components\":[{\"type\":\"Rigidbody2D\",\"_bodyType\":\"Static\"},{\"type\":\"BoxCollider2D\",\"_size\":[0.5,4]}]}," +
            "{\"name\":\"Crate\",\"position\":[-8,15],\"components\":[{\"type\":\"Rigidbody2D\"},{\"type\":\"BoxCollider2D\",\"_size\":[1,1]},{\"type\":\"DelayPhysicsActivator\"}]}]}";
        t.Register(LevelsManager.BorderChunksBasePath + "FM", t.Parse(json, "FM")!);
        return game.WithLevels("|FM,FM").Start();
    }

    private static ObstacleMover Mover(FlowGame game, int chunk) =>
        game.Level.GetChunkInfo(chunk).Chunk.GetBehaviour().GetComponentInChildren<ObstacleMover>()!;

    private static Rigidbody2D Crate(FlowGame game, int chunk) =>
        game.Level.GetChunkInfo(chunk).Chunk.GetBehaviour().transform.FindChild("Crate")!.gameObject.GetComponent<Rigidbody2D>()!;

    [Fact]
    public void Movers_and_frozen_props_wait_for_their_own_chunk_then_the_mover_shudders_at_a_fixed_border_and_turns_back()
    {
        using var game = Game();
        var mover = Mover(game, 0);
        var probe = mover.gameObject.AddComponent<MoverProbe>();
        probe.mover = mover;
        var driven = mover.DrivenObject!;
        var start = driven.position.X;
        // Placed at the start of its path (one step along it).
        Assert.InRange(start, -5f, -4.9f);
        Assert.Equal("Mover", driven.parent!.gameObject.name);
        Assert.Equal("Obstacle", driven.GetChild(0).gameObject.name);

        game.Host.RunSeconds(1f);
        Assert.False(mover.IsMoving);
        Assert.Equal(start, driven.position.X, 3);
        Assert.Equal(RigidbodyType2D.Static, Crate(game, 0).bodyType);

        game.DrawAllLines();
        game.Host.RunFrames(1);
        Assert.True(mover.IsMoving);
        Assert.Equal(RigidbodyType2D.Dynamic, Crate(game, 0).bodyType);
        // The second chunk's pieces stay frozen while the first chunk's balls fall.
        Assert.False(Mover(game, 1).IsMoving);
        Assert.Equal(RigidbodyType2D.Static, Crate(game, 1).bodyType);

        // Moving right, it meets the wall: it stops, shudders for n + 1 physics steps, and goes back.
        Assert.True(game.Host.RunUntil(() => mover.Direction == -1, 6f), "the mover never turned back");
        var stopped = probe.Directions.Count(d => d == 0);
        Assert.Equal((int)(Delay / 0.02f) + 1, stopped);
        var offset = driven.GetChild(0).localPosition;
        Assert.InRange(MathF.Abs(offset.X), 0f, 0.1f);
        Assert.InRange(MathF.Abs(offset.Y), 0f, 0.1f);
        Assert.True(driven.position.X < 3.5f - 0.25f - 1.5f, "the obstacle went into the wall: " + driven.position.X);
        var turnX = driven.position.X;
        game.Host.RunSeconds(0.5f);
        Assert.True(driven.position.X < turnX - 0.5f);
    }
}
