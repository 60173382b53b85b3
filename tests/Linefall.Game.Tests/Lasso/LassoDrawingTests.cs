/*
 * Runs scripted strokes through a LassoScene and checks what each one leaves behind: the recorded
 * path, the lasso phase, the chain of links and which balls count as caught. Draw moves the
 * pointer, and the tests then read the controller on the drawing panel and the lasso that the
 * scene exposes. One test lets physics run on to see the chain come to rest, and one checks the
 * choice of squeeze points with no scene at all. AssertChainHolds measures the gap at the hinges.
 */
using System.Numerics;
using Lasso;
using Linefall.Engine;
using States;

namespace Linefall.Game.Tests.Lasso;

/// <summary>Drawing the lasso with the scripted pointer through the drawing panel of the shipped game scene.</summary>
public class LassoDrawingTests
{
    [Fact]
    public void A_short_stroke_is_forgotten_and_the_next_closed_stroke_builds_the_chain_and_ends_the_drawing()
    {
        using var s = new LassoScene(LassoScene.FloatingBall(0, 22));
        Assert.True(s.Panel.activeInHierarchy);
        var draw = s.Panel.GetComponent<LassoDrawController>()!;

        // 8.5 units of finger travel: 9 points, forgotten.
        s.Draw(new[] { new Vector2(-8, 34), new Vector2(0.5f, 34) }, 8);
        Assert.True(s.IsLasso(LassoPhaseState.Draw));
        Assert.Null(s.Lasso);
        Assert.Null(draw.DrawLogic!.LastClosedPath);
        Assert.True(s.Panel.activeInHierarchy);
        // Passes when the anchor is gone, inactive or already waiting to be destroyed, since a
        // pending destroy may leave the object active for the moment.
        Assert.False(draw.LassoAnchor.IsAlive() && draw.LassoAnchor!.activeInHierarchy && !draw.LassoAnchor.IsDestroyPending);

        // An open U around the ball: closed back to its start in whole steps.
        var u = new[] { new Vector2(-6, 30), new Vector2(-6, 16), new Vector2(6, 16), new Vector2(6, 30), new Vector2(2, 30) };
        s.Draw(u, 6);
        var closed = draw.DrawLogic.LastClosedPath!;
        Assert.NotNull(closed);
        Assert.True(Vector2.Distance(closed[0], closed[^1]) <= LassoFreeDrawLogic.CloseTolerance);
        // The zip pairs each point with the one before it. The limit is one-sided because the step
        // that lands on the start may be shorter than 1.
        Assert.All(closed.Skip(1).Zip(closed), p => Assert.True(Vector2.Distance(p.First, p.Second) <= 1.0001f));
        Assert.True(s.IsLasso(LassoPhaseState.Squeeze));
        // A path of n points has n - 1 segments and each becomes two links, so 12 points give 22.
        Assert.Equal(2 * closed.Count - 2, s.Lasso!.Elements0.Count);
        Assert.True(s.BigBalls[0].IsInsideLasso());
        Assert.False(s.Panel.activeSelf);
        Assert.True(Vector2.Distance(s.Lasso.anchorPin!.transform.position2D, new Vector2(-6, 30)) < 0.1f);
    }

    [Fact]
    public void A_concave_stroke_leaves_the_ball_in_its_bay_outside()
    {
        // A C around the left ball; the right ball sits in the bay.
        using var s = new LassoScene(LassoScene.HeldBall(-7, 22), LassoScene.HeldBall(6, 22));
        // The bay lies between y 17 and 27 and opens to the right from x = -2, so the ball at (6,
        // 22) is within the outline's bounds but not enclosed. The stroke ends 0.5 below its
        // start.
        var c = new[]
        {
            new Vector2(11, 30), new Vector2(-12, 30), new Vector2(-12, 14), new Vector2(11, 14), new Vector2(11, 17),
            new Vector2(-2, 17), new Vector2(-2, 27), new Vector2(11, 27), new Vector2(11, 29.5f),
        };
        s.Draw(c, 6);
        Assert.NotNull(s.Lasso);
        Assert.True(s.BigBalls[0].IsInsideLasso());
        Assert.False(s.BigBalls[1].IsInsideLasso());
        Assert.True(LassoArea.Contains(s.Lasso!.Area, new Vector2(-7, 22)));
        Assert.False(LassoArea.Contains(s.Lasso.Area, new Vector2(6, 22)));
    }

    [Fact]
    public void The_chain_rests_still_without_a_finger_and_keeps_its_links_together()
    {
        using var s = new LassoScene(LassoScene.FloatingBall(0, 22));
        s.Draw(LassoScene.Ellipse(new Vector2(0, 22), 8, 6));
        var lasso = s.Lasso!;
        // The first half second lets the fresh chain settle, so that only movement after it counts
        // as drift.
        s.Host.RunSeconds(0.5f);
        var before = lasso.Elements0.Select(e => e.transform.position2D).ToArray();
        s.Host.RunSeconds(1f);
        var drift = lasso.Elements0.Select((e, i) => Vector2.Distance(e.transform.position2D, before[i])).Max();
        Assert.True(drift < 0.02f, $"the resting chain drifted {drift}");
        AssertChainHolds(lasso);
    }

    /// <summary>
    /// With n indices the k-th is links * k / (n + 1), rounded down: 45 links and three indices
    /// give 11.25, 22.5 and 33.75, hence 11, 22 and 33. The pairs 64/65 and 149/150 sit on either
    /// side of a step in n.
    /// </summary>
    [Theory]
    [InlineData(30, new[] { 10, 20 })]
    [InlineData(45, new[] { 11, 22, 33 })]
    [InlineData(64, new[] { 16, 32, 48 })]
    [InlineData(65, new[] { 13, 26, 39, 52 })]
    [InlineData(100, new[] { 16, 33, 50, 66, 83 })]
    [InlineData(149, new[] { 21, 42, 63, 85, 106, 127 })]
    [InlineData(150, new[] { 18, 37, 56, 75, 93, 112, 131 })]
    public void The_squeeze_tightens_a_few_points_spread_over_the_chain(int links, int[] indices)
    {
        Assert.Equal(indices, LassoObject.SqueezeIndices(links));
    }

    /// <summary>Every hinge of the chain holds its two ends together (no link torn off or thrown away).</summary>
    internal static void AssertChainHolds(LassoObject lasso, float tolerance = 0.3f)
    {
        foreach (var link in lasso.Elements0.Concat(lasso.Elements1))
        {
            // Checked before the skip below, so links without a hinge are covered too, and a NaN
            // position is reported as a lost link rather than as an open hinge.
            Assert.True(float.IsFinite(link.transform.position.X) && float.IsFinite(link.transform.position.Y), "a link is lost");
            var joint = link.joint;
            if (joint == null || joint.connectedBody == null) continue;
            // Each anchor is local to its own body, so both are taken to world space before they
            // are compared.
            var own = link.transform.TransformPoint(new Vector3(joint.anchor, 0f));
            var other = joint.connectedBody.transform.TransformPoint(new Vector3(joint.connectedAnchor, 0f));
            var gap = Vector3.Distance(own, other);
            Assert.True(gap < tolerance, $"the hinge of {link.name} at {link.transform.position} is {gap} open");
        }
    }
}
