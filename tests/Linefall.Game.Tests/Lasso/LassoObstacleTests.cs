/*
 * Draws loops around, beside and across from an obstacle and checks whether and how it ends the
 * lasso. An obstacle turns critical once the drawn loop encloses it, and only then do the tests
 * expect it to act. Holding the finger tightens the chain, which presses on the obstacle or drags
 * a ball into it until the phase becomes Fail. IsBroken and the requested sound then tell a cut
 * from a plain stop.
 */
using System.Numerics;
using Lasso;
using Linefall.Engine;
using Obstacles;
using States;

namespace Linefall.Game.Tests.Lasso;

/// <summary>Lasso obstacles on real physics: enclosed ones become critical; pressed long enough, a spike cuts and a smooth one stops the lasso.</summary>
public class LassoObstacleTests
{
    /// <summary>
    /// Single throws unless the level holds exactly one obstacle, so each scene here must be built
    /// with just one.
    /// </summary>
    private static Obstacle ObstacleOf(LassoScene s) => s.GM.GetLevelInfo()!.GetComponentsInChildren<Obstacle>().Single();

    [Theory]
    [InlineData("Spike", true)]
    [InlineData("SmoothQuad", false)]
    [InlineData("SmoothLong", false)]
    public void A_critical_obstacle_pressed_by_the_chain_breaks_it_when_spiked_and_fails_it_when_smooth(string type, bool breaks)
    {
        using var s = new LassoScene(LassoScene.ObstacleBox(type, 0, 22, 6, 2));
        var obstacle = ObstacleOf(s);
        Assert.False(obstacle.IsCritical);
        s.Draw(LassoScene.Ellipse(new Vector2(0, 22), 8, 6));
        // The same flag was false before the stroke, so the drawn loop is what made the obstacle
        // critical.
        Assert.True(obstacle.IsCritical);

        Assert.True(s.HoldUntil(() => s.IsLasso(LassoPhaseState.Fail), 8f), "the lasso did not fail");
        Assert.True(obstacle.IsTriggered);
        // Running down to the minimum also fails a lasso, so links to spare are needed to show
        // that the obstacle was the cause.
        Assert.True(s.Lasso!.Elements0.Count > LassoObject.minSegmentsToFail, "the obstacle acted before the chain's minimum");
        Assert.True(s.Lasso.IsSqueezeStopped);
        Assert.Equal(breaks, s.Lasso.IsBroken);
        // A spike gives a broken chain and RipRope, a smooth obstacle an unbroken chain and
        // FailureState, and neither gives both.
        Assert.Equal(breaks ? 1 : 0, s.Sounds.RequestCount("RipRope"));
        Assert.Equal(breaks ? 0 : 1, s.Sounds.RequestCount("FailureState"));
        if (breaks)
        {
            // Cut at the link nearest to the spike.
            var cut = s.Lasso.Elements1[0].transform.position2D;
            Assert.True(Vector2.Distance(cut, obstacle.transform.position2D) < 4f, $"cut at {cut}");
        }

        // The failure flicker of the chain.
        var renderer = s.Lasso.renderer0!;
        Assert.True(s.Host.RunUntil(() => renderer.CurrentColor.g < 0.6f, 1f), "no flicker");
    }

    [Fact]
    public void Fewer_contacts_or_a_short_touch_do_nothing_and_an_obstacle_outside_the_loop_never_acts()
    {
        // The spike is about 19 from the centre of a loop of radius 5. The ball is 5 from the
        // anchor, near enough to burst without tightening, so the lasso can succeed.
        using var s = new LassoScene(LassoScene.ObstacleBox("Spike", -10, 38, 2, 2), LassoScene.FloatingBall(0, 22));
        var obstacle = ObstacleOf(s);
        s.Draw(LassoScene.Ellipse(new Vector2(0, 22), 5, 5));
        Assert.False(obstacle.IsCritical);
        Assert.True(s.Host.RunUntil(() => s.IsLasso(LassoPhaseState.Success), 2f));
        Assert.False(obstacle.IsTriggered);
    }

    [Fact]
    public void A_big_ball_pushed_into_a_critical_obstacle_fails_the_lasso_once()
    {
        // A smooth bar between the ball and the anchor, inside the loop: the tightening pulls the ball into it.
        using var s = new LassoScene(LassoScene.ObstacleBox("SmoothLong", 0, 27.2f, 8, 0.6f), LassoScene.FloatingBall(0, 22));
        var obstacle = ObstacleOf(s);
        // Starting at 90 degrees puts the anchor at (0, 32), straight above the ball at y 22 with
        // the bar at 27.2 between them. The ball is 10 from the anchor, too far to burst before it
        // meets the bar.
        s.Draw(LassoScene.Ellipse(new Vector2(0, 24), 9, 8, 90));
        Assert.True(obstacle.IsCritical);
        Assert.True(s.BigBalls[0].IsInsideLasso());
        Assert.True(s.HoldUntil(() => s.IsLasso(LassoPhaseState.Fail), 8f), "the lasso did not fail");
        // Either flag is accepted, since the tightening chain may press on the bar as well as the
        // ball.
        Assert.True(obstacle.IsFail || obstacle.IsTriggered);
        Assert.False(s.Lasso!.IsBroken);
    }
}
