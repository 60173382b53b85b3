using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

/// <summary>
/// A collider that grows (its shape rebuilt) wakes the sleeping bodies its box overlaps, so they notice the new shape,
/// but only those its layer lets touch it: a body that can never touch it has nothing to notice.
/// </summary>
public sealed class WakeOnRebuildTests
{
    [Theory]
    [InlineData("SmallBall0", "Default", false, true)]
    [InlineData("SmallBall0", "SmallBall1", false, true)]
    [InlineData("SmallBall0", "LassoElementBroken", false, false)]
    [InlineData("SmallBall0", "BallNotCollidingWithBalls", false, false)]
    [InlineData("SmallBall0", "Default", true, true)]
    [InlineData("Default", "LassoElementBroken", false, true)]
    public void A_growing_collider_wakes_a_sleeping_neighbour_only_when_they_can_touch(string growerLayer, string sleeperLayer, bool growerIsTrigger, bool wakes)
    {
        PhysicsLayers.LoadFromContent();
        using var scene = new PhysicsScene();
        // The sleeper floats (no gravity) just beside the grower, its box well inside the grower's grown box.
        var sleeper = PhysicsScene.Ball(new Vector2(1.2f, 0), 0.3f, sleeperLayer, "sleeper");
        var sleeperBody = sleeper.GetComponent<Rigidbody2D>()!;
        sleeperBody.gravityScale = 0;
        var grower = new GameObject("grower") { layer = PhysicsScene.LayerOf(growerLayer) };
        var growerBody = grower.AddComponent<Rigidbody2D>();
        growerBody.bodyType = RigidbodyType2D.Kinematic;
        var circle = grower.AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        circle.isTrigger = growerIsTrigger;
        scene.Simulate();
        sleeperBody.Sleep();
        Assert.True(sleeperBody.IsSleeping());

        grower.transform.localScale = new Vector3(1.6f, 1.6f, 1);
        Physics2D.SyncTransforms();

        Assert.Equal(wakes, sleeperBody.IsAwake());
    }
}
