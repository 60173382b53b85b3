/*
 * Plays whole lassos through the physics of a LassoScene and checks how each ends: Success, Fail
 * with the chain broken, or Fail with it whole. Most tests draw an ellipse around the balls, then
 * either hold the finger to tighten or just let time run, and read the phase, link counts and
 * requested sounds. The starting distance between ball and anchor decides the course: within the
 * burst range no tightening is needed, beyond it the chain has to shrink first. WatchBurst records
 * the state at the moment of bursting, which is no longer readable afterwards.
 */
using System.Numerics;
using Balls;
using Lasso;
using Linefall.Engine;
using States;

namespace Linefall.Game.Tests.Lasso;

/// <summary>The squeeze on real physics: bursts near the anchor or at the chain's minimum, success only with no ball left out.</summary>
public class LassoJudgeTests
{
    /// <summary>What the chain looked like when the first ball began to burst.</summary>
    private sealed record Burst(int Links, float AnchorDistance);

    /// <summary>
    /// Must be called before the burst can happen. The handler reads s.Lasso only when the event
    /// fires, so subscribing before the lasso exists is fine. The ??= keeps the first reading if
    /// the event fires again, and the returned function gives null until then.
    /// </summary>
    private static Func<Burst?> WatchBurst(LassoScene s, BigBall ball)
    {
        Burst? seen = null;
        ball.OnFinalEvent += () => seen ??= new Burst(
            s.Lasso!.Elements0.Count + s.Lasso.Elements1.Count,
            Vector3.Distance(ball.transform.position, s.Judge.GetAnchor()));
        return () => seen;
    }

    [Fact]
    public void One_ball_inside_is_pulled_to_the_anchor_and_bursts_there_and_the_level_goes_on()
    {
        using var s = new LassoScene(LassoScene.FloatingBall(0, 22));
        var ball = s.BigBalls.Single();
        var burst = WatchBurst(s, ball);
        // A loop 8 around the ball, started on its right: the anchor is beyond 1.875 + 4.8 of the ball.
        s.Draw(LassoScene.Ellipse(new Vector2(0, 22), 8, 8));
        Assert.True(s.IsLasso(LassoPhaseState.Squeeze));
        Assert.True(ball.IsInsideLasso());
        Assert.Equal(1, s.Sounds.RequestCount("StartTighten"));

        // Without a finger on the screen nothing tightens.
        var links = s.Lasso!.Elements0.Count;
        s.Host.RunSeconds(1f);
        Assert.Equal(links, s.Lasso.Elements0.Count);
        Assert.Null(burst());

        Assert.True(s.HoldUntil(() => s.IsLasso(LassoPhaseState.Success), 8f), "the lasso did not succeed");
        var b = burst()!;
        Assert.True(b.AnchorDistance < LassoLogic.AnchorMargin + 4.8f, $"burst {b.AnchorDistance} from the anchor");
        // Together with the distance check this tells the two causes of a burst apart: near the
        // anchor with links to spare, not at the minimum.
        Assert.True(b.Links > LassoObject.minSegmentsToFail, "the burst came from the judge, not from the minimum");
        Assert.True(s.Lasso.IsBroken);
        Assert.True(s.Lasso.IsSqueezeStopped);
        Assert.Equal(1, s.Sounds.RequestCount("BurstBalls"));
        Assert.True(s.Sounds.RequestCount("StopTighten") >= 1);
        // The one big ball has been replaced by its full set of small balls.
        Assert.Equal(BigBall.SmallBallsCapacity, s.GM.GetBallsManager()!.GetActiveBallsAmount());

        // Half a second after the break the chain stops touching balls.
        var broken = Layers.NameToLayer(LassoObject.BrokenLayerName);
        // Some link must still be on another layer here, otherwise the check after the wait would
        // not show that the change came later.
        Assert.Contains(s.Lasso.Elements0.Concat(s.Lasso.Elements1), e => e.gameObject.layer != broken);
        s.Host.RunSeconds(0.6f);
        Assert.All(s.Lasso.Elements0.Concat(s.Lasso.Elements1), e => Assert.Equal(broken, e.gameObject.layer));
        Assert.Equal(broken, s.Lasso.anchorPin!.gameObject.layer);
    }

    [Fact]
    public void Two_touching_balls_far_from_the_anchor_burst_when_the_chain_reaches_its_minimum()
    {
        using var s = new LassoScene(LassoScene.HeldBall(-2.38f, 22), LassoScene.HeldBall(2.38f, 22));
        var bursts = s.BigBalls.Select(b => WatchBurst(s, b)).ToArray();
        // The anchor on top of the loop, more than 1.875 + 4.8 from either ball.
        s.Draw(LassoScene.Ellipse(new Vector2(0, 22), 9, 7, 90));
        Assert.All(s.BigBalls, b => Assert.True(b.IsInsideLasso()));
        Assert.True(Vector3.Distance(s.BigBalls[0].transform.position, s.Judge.GetAnchor()) > LassoLogic.AnchorMargin + 4.8f);

        Assert.True(s.HoldUntil(() => s.IsLasso(LassoPhaseState.Success), 10f), "the lasso did not succeed");
        // The opposite of the single-ball case: here the link count has reached the minimum before
        // either ball bursts.
        Assert.All(bursts, b => Assert.True(b()!.Links <= LassoObject.minSegmentsToFail, $"burst at {b()!.Links} links"));
        Assert.Equal(2, s.Sounds.RequestCount("BurstBalls"));
    }

    [Fact]
    public void A_ball_left_outside_flashes_red_after_the_burst_and_the_level_is_lost()
    {
        using var s = new LassoScene(LassoScene.FloatingBall(0, 22), LassoScene.HeldBall(-9, 36));
        var inside = s.BigBalls[0];
        var outside = s.BigBalls[1];
        // A radius of 5 puts the anchor 5 from the caught ball, inside the burst range of 6.675,
        // so RunUntil without a held finger is enough below.
        s.Draw(LassoScene.Ellipse(new Vector2(0, 22), 5, 5));
        Assert.True(inside.IsInsideLasso());
        Assert.False(outside.IsInsideLasso());
        Assert.Equal(new[] { inside }, s.Judge.BallsInside);
        Assert.Equal(new[] { outside }, s.Judge.BallsOutside);

        // The anchor is already near the caught ball: it bursts at once, and the lasso opens as a failure.
        Assert.True(s.Host.RunUntil(() => s.IsLasso(LassoPhaseState.Fail), 2f));
        // The phase can change while the ball is still bursting or after it has been destroyed, so
        // both states are accepted.
        Assert.True(inside.gameObject.IsDestroyed || inside.IsBursting);
        Assert.True(s.Lasso!.IsBroken);
        Assert.Equal(new[] { "fail" }, s.GM.GetUiManager()!.Requests);

        var reds = 0;
        // The colour is sampled inside the condition because the flash is brief and would be
        // missed by a look at the end. The run stops at the failure sound or after 3 seconds, and
        // the count of red samples is what is judged.
        s.Host.RunUntil(() =>
        {
            if (IsRed(outside.CurrentLightColor())) reds++;
            return s.Sounds.RequestCount("FailureState") > 0;
        }, 3f);
        Assert.True(reds > 0, "the ball left outside never turned red");
        Assert.True(outside.gameObject.IsAlive());
    }

    [Fact]
    public void Twelve_points_make_22_links_and_with_no_ball_inside_the_minimum_fails_without_a_break()
    {
        using var s = new LassoScene(LassoScene.HeldBall(-9, 14));
        var path = Polygon(new Vector2(5, 34), 11);
        Assert.Equal(12, path.Count);
        // The path goes straight to the controller, without the pointer, so that the number of
        // points is exact: 12 points, 11 sides, 22 links of half a unit.
        s.Controller.CreateLasso(path);
        var lasso = s.Lasso!;
        Assert.Equal(22, lasso.Elements0.Count);
        Assert.All(lasso.Elements0, e => Assert.Equal(0.5f, e.transform.localScale.X, 3));
        Assert.True(Vector2.Distance(lasso.anchorPin!.transform.position2D, path[0]) < 1e-4f);
        Assert.Empty(s.Judge.BallsInside);
        s.Host.RunFrames(3);

        // 12 links are used up and the chain is at its minimum of 10: every ball flashes, the lasso fails, no break.
        Assert.True(s.HoldUntil(() => s.IsLasso(LassoPhaseState.Fail), 5f));
        Assert.Equal(LassoObject.minSegmentsToFail, lasso.Elements0.Count);
        // The sounds tell the two failures apart: FailureState is requested and RipRope is not,
        // because the chain stays whole.
        Assert.False(lasso.IsBroken);
        Assert.Equal(1, s.Sounds.RequestCount("FailureState"));
        Assert.Equal(0, s.Sounds.RequestCount("RipRope"));
        var ball = s.BigBalls[0];
        Assert.True(s.Host.RunUntil(() => IsRed(ball.CurrentLightColor()), 2f), "the ball did not flash");
    }

    [Fact]
    public void Only_the_first_outcome_counts()
    {
        using var s = new LassoScene(LassoScene.FloatingBall(0, 22));
        s.Draw(LassoScene.Ellipse(new Vector2(0, 22), 5, 5));
        Assert.True(s.Host.RunUntil(() => s.IsLasso(LassoPhaseState.Success), 2f));
        var lasso = s.Lasso!;
        // The size of Elements1 after the success is kept, as another break would change how the
        // links are divided.
        var broken = lasso.Elements1.Count;

        // Each way of ending a lasso is tried once more, including a late explosion report to the
        // judge. None may change the phase, split the chain again or request the ripping sound.
        s.Controller.BreakLasso(Vector2.Zero);
        s.Controller.FailLassoWithoutBreak();
        s.Controller.BreakLasso(false);
        s.Judge.OnExplosion();
        Assert.True(s.IsLasso(LassoPhaseState.Success));
        Assert.Equal(broken, lasso.Elements1.Count);
        Assert.Equal(0, s.Sounds.RequestCount("RipRope"));
    }

    /// <summary>A closed regular polygon of unit sides: <paramref name="sides"/> + 1 points, the last on the first.</summary>
    internal static List<Vector2> Polygon(Vector2 center, int sides)
    {
        // A side of a regular polygon is 2r sin(pi / sides), so a unit side needs r = 0.5 / sin(pi
        // / sides), about 1.77 for 11 sides.
        var r = 0.5f / MathF.Sin(MathF.PI / sides);
        var points = new List<Vector2>();
        for (var i = 0; i < sides; i++)
        {
            var a = 2f * MathF.PI * i / sides;
            points.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        // Copying the first point closes the loop exactly, where computing it again at a full turn
        // could be off by rounding.
        points.Add(points[0]);
        return points;
    }

    private static bool IsRed(Color c) => c.r > 0.9f && c.g < 0.15f && c.b < 0.15f;
}
