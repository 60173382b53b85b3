/*
 * Plays a level with a single chunk, whose balls are counted by the finish cup. `Fall` sets the
 * target, balls are dropped three units above the cup or parked on the ledge, and the host is
 * stepped until `Won` or `Lost`. The tests separate three moments: reaching the goal, the win that
 * follows it after a short delay, and a loss through arithmetic, stillness, a bomb or a lack of
 * balls. Elapsed host time is noted at the deciding event, so the delays are measured in simulated
 * seconds.
 */
using System.Numerics;
using Finish;
using Linefall.Engine;

namespace Linefall.Game.Tests.FinishTests;

/// <summary>The last stage's rules on real physics: balls fall into the shipped centre finish.</summary>
public class LevelResultTests
{
    /// <summary>
    /// `peakRate` is an upper bound that only the speed-up row uses; with the setting at 0 the rate
    /// must stay exactly 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(0, 1f)]
    public void The_tenth_ball_fills_the_cup_and_the_level_is_won_once_the_balls_settle(int speedUp, float peakRate)
    {
        using var game = new FinishGame("|FC");
        // Written between construction and `Start`, so the setting is in place when the level
        // begins.
        game.Flow.Data.Config.useFinishSpeedUp = speedUp;
        game.Start();
        game.Fall(10);
        game.Balls3x(12, game.Cup + new Vector2(0f, 3f));

        // Sampled inside both `RunUntil` conditions, because the rate may already be back at 1 by
        // the time the waits end.
        var maxRate = 1f;
        var reached = game.Host.RunUntil(() =>
        {
            maxRate = MathF.Max(maxRate, game.Session.GetPhysicsDeltaTimeRate());
            return game.Finish.GetCollectedCount() >= 10;
        }, 10f);
        Assert.True(reached, "the balls did not reach the cup");
        // The counter shows its full state at once.
        Assert.Equal(FinishCup.State.Finished, game.Finish.FinishCup!.GetState());
        Assert.False(game.Finish.IsCounterActive);

        var goalAt = game.Host.Elapsed;
        Assert.True(game.Host.RunUntil(() =>
        {
            maxRate = MathF.Max(maxRate, game.Session.GetPhysicsDeltaTimeRate());
            return game.Won;
        }, 3f));
        // The win may take up to one second after the goal; two frames are added because the state
        // is only seen between frames.
        Assert.InRange(game.Host.Elapsed - goalAt, 0.0, 1.0 + 2 * HeadlessHost.FrameTime);
        Assert.Equal(new[] { "win" }, game.Flow.UI.Requests);

        // Leaves time for the rate to be tweened back to 1 after the win.
        game.Host.RunSeconds(0.6f);
        Assert.Equal(1f, game.Session.GetPhysicsDeltaTimeRate(), 3);
        // The speed-up starts with the goal (it may be cut short by the win and tweened back).
        if (speedUp == 1) Assert.InRange(maxRate, 1.0001f, peakRate);
        else Assert.Equal(1f, maxRate);
    }

    [Fact]
    public void With_a_ball_still_moving_the_win_comes_after_winScreenMaxDelay()
    {
        using var game = new FinishGame("|FC").Start();
        game.Fall(3);
        game.Balls3x(3, game.Cup + new Vector2(0f, 3f));
        // A ball flying high above, far to the side, keeps something moving.
        var flyer = game.Ball(game.Cup + new Vector2(-40f, 5f));
        // Without gravity the ball keeps a steady 3 units per second away from the cup, so it
        // neither lands nor comes to rest during the test.
        flyer.GetBody()!.gravityScale = 0f;
        flyer.GetBody()!.velocity = new Vector2(-3f, 0f);

        Assert.True(game.Host.RunUntil(() => game.Finish.GetCollectedCount() >= 3, 10f));
        var goalAt = game.Host.Elapsed;
        Assert.True(game.Host.RunUntil(() => game.Won, 3f));
        // The lower bound is what tells this case from a settled one: the win may not come before
        // the full second, give or take two frames.
        Assert.InRange(game.Host.Elapsed - goalAt, 1.0 - 2 * HeadlessHost.FrameTime, 1.0 + 2 * HeadlessHost.FrameTime);
    }

    [Theory]
    // Target 10, 4 in the cup, 5 left: impossible at once without a multiplier.
    [InlineData("FC", 0.0, 0.1)]
    // With multiplier 2 the 5 count as 10: the stage is lost only after 3 s of stillness.
    [InlineData("FCx2", 2.9, 3.3)]
    public void Losing_when_the_goal_is_out_of_reach_or_everything_is_still(string chunk, double from, double to)
    {
        using var game = new FinishGame("|" + chunk).Start();
        game.Fall(10);
        var cupBalls = game.Balls3x(4, game.Cup + new Vector2(0f, 3f));
        // With 4 in the cup and 10 here, 14 balls cover the target of 10, so the stage must still
        // be open at the first check.
        var ledge = game.Balls3x(10, game.Ledge(0));
        Assert.True(game.Host.RunUntil(() => game.Finish.GetCollectedCount() == 4, 10f));
        game.Host.RunSeconds(0.5f);
        Assert.False(game.Lost);

        // Half of the ledge balls go. Without a multiplier 4 + 5 = 9 is one short of 10, which
        // decides the stage at once.
        foreach (var b in ledge.Take(5)) game.Balls.DestroyBall(b);
        var at = game.Host.Elapsed;
        Assert.True(game.Host.RunUntil(() => game.Lost, 5f));
        Assert.InRange(game.Host.Elapsed - at, from, to);
        Assert.Equal(new[] { "fail" }, game.Flow.UI.Requests);
    }

    [Fact]
    public void Stillness_resets_while_anything_moves()
    {
        using var game = new FinishGame("|FC").Start();
        game.Fall(5);
        game.Balls3x(5, game.Ledge(0));
        var flyer = game.Ball(game.Cup + new Vector2(-40f, 5f));
        flyer.GetBody()!.gravityScale = 0f;
        flyer.GetBody()!.velocity = new Vector2(-3f, 0f);
        // Four seconds is longer than the three seconds of stillness that lose a stage, so the
        // moving ball alone holds the loss back while the five on the ledge rest.
        game.Host.RunSeconds(4f);
        Assert.False(game.Lost);
        // With no gravity the stopped ball hovers in place. The stillness time starts from here,
        // and 3.5 s leaves half a second to spare.
        flyer.GetBody()!.velocity = Vector2.Zero;
        Assert.True(game.Host.RunUntil(() => game.Lost, 3.5f));
    }

    [Fact]
    public void A_bomb_in_the_cup_loses_the_stage_and_flashes_the_cup_but_not_after_a_win()
    {
        // Each game lives in its own block, so the first is disposed before the second is created.
        using (var game = new FinishGame("|FC").Start())
        {
            game.Fall(5);
            // Ten balls for a target of five keep the goal within reach, so the stage is not lost
            // by arithmetic before the bomb lands.
            game.Balls3x(10, game.Ledge(0));
            Bomb(game.Cup + new Vector2(0f, 3f));
            Assert.True(game.Host.RunUntil(() => game.Lost, 5f));
            Assert.Equal(FinishCup.State.Failed, game.Finish.FinishCup!.GetState());
        }

        using (var game = new FinishGame("|FC").Start())
        {
            game.Fall(2);
            game.Balls3x(2, game.Cup + new Vector2(0f, 3f));
            Assert.True(game.Host.RunUntil(() => game.Won, 5f));
            Bomb(game.Cup + new Vector2(0f, 3f));
            // Gives the bomb two seconds to fall into the cup; the win and the full cup must both
            // survive it.
            game.Host.RunSeconds(2f);
            Assert.True(game.Won);
            Assert.Equal(FinishCup.State.Finished, game.Finish.FinishCup!.GetState());
        }
    }

    [Fact]
    public void A_target_of_zero_neither_divides_by_zero_nor_shows_a_full_cup_and_ends_as_a_loss_without_balls()
    {
        using var game = new FinishGame("|FC").Start();
        game.Fall(0);
        var cup = game.Finish.FinishCup!;
        // A single frame is enough to settle this: the target is zero, but no ball exists that
        // could be collected.
        game.Host.RunFrames(1);
        Assert.Equal(FinishCup.State.Active, cup.GetState());
        Assert.Equal(0f, cup.GetFill());
        Assert.True(float.IsFinite(FinishCup.PumpTimeFactor(0, 0)));
        // No ball can arrive any more: lost, not won.
        Assert.True(game.Lost);
    }

    [Fact]
    public void With_a_target_of_zero_the_first_ball_is_the_goal()
    {
        using var game = new FinishGame("|FC").Start();
        game.Fall(0);
        // Unlike the case without balls, a collected ball is needed to turn the zero target into a
        // win, and the fill then reads 1 although there is no target to divide by.
        game.Balls3x(3, game.Cup + new Vector2(0f, 3f));
        Assert.True(game.Host.RunUntil(() => game.Won, 5f));
        Assert.Equal(FinishCup.State.Finished, game.Finish.FinishCup!.GetState());
        Assert.Equal(1f, game.Finish.FinishCup.GetFill());
    }

    /// <summary>
    /// Only the layer marks this object as a bomb. It is positioned before the body is added, so
    /// the body starts at the drop point, and `NeverSleep` keeps it simulated even when it comes to
    /// rest.
    /// </summary>
    private static void Bomb(Vector2 at)
    {
        var go = new GameObject("Bomb") { layer = Layers.NameToLayer("Bomb") };
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody2D>().sleepMode = RigidbodySleepMode2D.NeverSleep;
        go.AddComponent<CircleCollider2D>().radius = 0.5f;
    }
}
