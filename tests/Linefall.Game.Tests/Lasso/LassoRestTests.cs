using System.Numerics;
using Lasso;
using Linefall.Engine;
using States;

namespace Linefall.Game.Tests.Lasso;

/// <summary>
/// The broken chain leaves the physics step while the camera cannot see any of it, and only then: not while it
/// still touches balls, not while a link is in view; and it comes back, where it was, when the view reaches it.
/// </summary>
public sealed class LassoRestTests
{
    [Fact]
    public void The_broken_chain_rests_only_out_of_view_after_it_stops_touching_balls_and_wakes_when_seen()
    {
        using var s = new LassoScene(LassoScene.FloatingBall(0, 22));
        s.Draw(LassoScene.Ellipse(new Vector2(0, 22), 8, 8));
        Assert.True(s.HoldUntil(() => s.IsLasso(LassoPhaseState.Success), 8f), "the lasso did not succeed");
        var lasso = s.Lasso!;
        var camera = Camera.main!.transform;
        var home = camera.position;
        var links = lasso.Elements0.Concat(lasso.Elements1).ToList();

        // Broken but still touching balls: looking away does not stop it.
        camera.position = home + new Vector3(0, 500, 0);
        s.Host.RunFrames(2);
        Assert.False(lasso.IsResting);
        Assert.All(links, e => Assert.True(e.Body!.simulated));

        // In view it keeps moving after it stopped touching balls.
        camera.position = home;
        s.Host.RunSeconds(0.6f);
        s.Host.RunFrames(3);
        Assert.False(lasso.IsResting);

        // Out of view: out of the step, and still.
        camera.position = home + new Vector3(0, 500, 0);
        s.Host.RunFrames(2);
        Assert.True(lasso.IsResting);
        Assert.All(links, e => Assert.False(e.Body!.simulated));
        var frozen = links.Select(e => e.transform.position2D).ToList();
        s.Host.RunSeconds(1f);
        Assert.Equal(frozen, links.Select(e => e.transform.position2D).ToList());

        // A view that only grazes the margin around the chain wakes it.
        var top = frozen.Max(p => p.Y);
        camera.position = home + new Vector3(0, top - home.Y + LassoObject.RestMargin + Camera.main!.HalfHeightAt() - 0.5f, 0);
        s.Host.RunFrames(2);
        Assert.False(lasso.IsResting);
        Assert.All(links, e => Assert.True(e.Body!.simulated));
        s.Host.RunSeconds(0.5f);
        Assert.NotEqual(frozen, links.Select(e => e.transform.position2D).ToList());
    }
}
