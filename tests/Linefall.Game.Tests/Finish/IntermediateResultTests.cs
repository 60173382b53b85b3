/*
 * Plays a stage that is followed by another one, where the balls have to pass the connector below
 * the chunk instead of landing in a cup. Each test starts a two-chunk game, calls `Fall` with the
 * number of balls needed to leave the drawing phase, places balls on the ledge or above the
 * connector, and steps the host until the count or the result changes. Timing matters throughout:
 * a condition must come true within the simulated seconds given to `RunUntil`, so slower physics
 * shows up as a failed assertion.
 */
using System.Numerics;
using Balls;
using Levels;
using Linefall.Engine;
using States;

namespace Linefall.Game.Tests.FinishTests;

/// <summary>Stage results at the out-connector of a non-last chunk, on real physics with real triggers.</summary>
public class IntermediateResultTests
{
    private static ChunkConnector Out(FinishGame game) => game.Level.GetChunkInfo(0).ConnectorOut!;

    /// <summary>
    /// Six units above the connector, so that a ball placed here reaches the entrance by falling
    /// and enters its trigger through the physics.
    /// </summary>
    private static Vector2 AboveConnector(FinishGame game) => Out(game).transform.position2D + new Vector2(0f, 6f);

    [Fact]
    public void Distinct_balls_are_counted_once_inside_and_again_after_leaving_and_coming_back()
    {
        using var game = new FinishGame("|FC,FC").Start();
        var connector = Out(game);
        Assert.False(connector.deadZone!.activeSelf);
        game.Fall(3);
        Assert.True(connector.deadZone.activeSelf);
        var extra = game.Balls3x(6, game.Ledge(0));

        // One ball passes the entrance: counted once, with the collider shrunk inside.
        var ball = game.Ball(AboveConnector(game));
        Assert.True(game.Host.RunUntil(() => connector.GetBallsCollected() == 1, 3f));
        // Inside the connector the radius is 0.35 * 0.6 = 0.21. The later wait for a radius above
        // 0.3 therefore holds only once the collider has grown back.
        Assert.Equal(0.35f * 0.6f, ball.Collider!.radius, 4);

        // Lifted out of the entrance before the exit and dropped again: still the same count.
        ball.transform.position = new Vector3(AboveConnector(game), 0f);
        // Moving the transform leaves the body's velocity alone, so the fall speed is cleared for
        // the ball to start again from rest.
        ball.GetBody()!.velocity = Vector2.Zero;
        game.Host.RunSeconds(0.3f);
        Assert.Equal(1, connector.GetBallsCollected());

        // Once past the exit it is counted again when it comes back in.
        Assert.True(game.Host.RunUntil(() => ball.Collider.radius > 0.3f, 3f), "the ball did not pass the exit");
        ball.transform.position = new Vector3(AboveConnector(game), 0f);
        ball.GetBody()!.velocity = Vector2.Zero;
        Assert.True(game.Host.RunUntil(() => connector.GetBallsCollected() == 2, 3f));
        // Two counts against a target of three leave the stage undecided.
        Assert.True(game.Session.IsBorderPhaseState(BorderPhaseState.BallsFalling));

        // The third count reaches the target: the stage is won; later balls still raise the count.
        game.Ball(AboveConnector(game));
        Assert.True(game.Host.RunUntil(() => game.Won, 3f));
        game.Ball(AboveConnector(game));
        Assert.True(game.Host.RunUntil(() => connector.GetBallsCollected() == 4, 3f));
        // Chunk 1 is now being drawn, and the dead zone that `Fall` switched on in connector 0
        // must be off again.
        game.Flow.RunUntilStage(1);
        Assert.False(connector.deadZone.activeSelf);
        Assert.True(extra.Count > 0);
    }

    [Fact]
    public void Balls_touching_the_entrance_before_the_latch_opens_are_ignored()
    {
        using var game = new FinishGame("|FC,FC").Start();
        // `Fall` is not called, so the stage stays in `Draw` while the ball drops onto the
        // entrance.
        game.Ball(AboveConnector(game));
        game.Host.RunSeconds(1.5f);
        Assert.Equal(0, Out(game).GetBallsCollected());
        Assert.True(game.Session.IsBorderPhaseState(BorderPhaseState.Draw));
    }

    [Fact]
    public void A_stage_whose_balls_come_to_rest_short_of_the_connector_is_lost_after_three_seconds()
    {
        using var game = new FinishGame("|FC,FC").Start();
        game.Fall(5);
        // Eight balls could still meet the target of five, so only their standing still can end
        // the stage.
        game.Balls3x(8, game.Ledge(0));
        // Still undecided after 2.5 s and lost within 2 s more puts the loss between 2.5 and 4.5
        // s.
        game.Host.RunSeconds(2.5f);
        Assert.False(game.Lost);
        Assert.True(game.Host.RunUntil(() => game.Lost, 2f), "the stage hung instead of ending");
        Assert.Equal(0, Out(game).GetBallsCollected());
    }

    [Fact]
    public void A_stage_whose_balls_all_die_is_lost_at_once()
    {
        using var game = new FinishGame("|FC,FC").Start();
        game.Fall(5);
        var balls = game.Balls3x(8, game.Ledge(0));
        game.Host.RunSeconds(0.5f);
        Assert.False(game.Lost);
        foreach (var b in balls) b.Pop(Vector2.UnitY);
        // Two frames are far less than the stillness time, so the loss must come from there being
        // no balls left.
        game.Host.RunFrames(2);
        Assert.True(game.Lost);
        Assert.Equal(new[] { "fail" }, game.Flow.UI.Requests);
    }

    [Fact]
    public void A_bomb_in_the_connector_loses_the_stage_unless_it_was_won()
    {
        using var game = new FinishGame("|FC,FC").Start();
        game.Fall(1);
        game.Balls3x(4, game.Ledge(0));
        // The target is one, so this single ball wins the stage before the bomb is dropped.
        game.Ball(AboveConnector(game));
        Assert.True(game.Host.RunUntil(() => game.Won, 3f));
        var bomb = new GameObject("Bomb") { layer = Layers.NameToLayer("Bomb") };
        bomb.transform.position = new Vector3(AboveConnector(game), 0f);
        bomb.AddComponent<Rigidbody2D>().sleepMode = RigidbodySleepMode2D.NeverSleep;
        bomb.AddComponent<CircleCollider2D>().radius = 0.5f;
        game.Host.RunSeconds(1f);
        Assert.False(game.Lost);
    }
}
