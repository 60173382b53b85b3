using System.Numerics;
using Linefall.Engine;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Linefall.Engine.Tests.Physics;

/// <summary>
/// A ball that goes back to its pool keeps its fixture on its disabled body: parked, it touches nothing; taken again,
/// the same fixture comes back into the world with what changed meanwhile (its radius, its layer, its trigger flag).
/// A collider switched off while parked stays out of the world when the ball comes back.
/// </summary>
public sealed class PooledColliderTests
{
    private static GameObjectPool BallPool()
    {
        var template = PhysicsScene.Ball(new Vector2(0, 20), 0.5f);
        template.SetActive(false);
        return new GameObjectPool(template);
    }

    /// <summary>A ball from the pool, active (a first copy comes as the inactive template stands).</summary>
    private static GameObject TakeBall(GameObjectPool pool, Vector3 at)
    {
        var ball = pool.Take(at, Quaternion.Identity);
        ball.SetActive(true);
        return ball;
    }

    [Fact]
    public void A_taken_ball_brings_back_its_own_fixture_with_what_changed_while_it_was_parked()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.StaticBox(new Vector2(0, -1), new Vector2(10, 1), name: "floor");
        var recorder = floor.AddComponent<ContactRecorder>();
        var pool = BallPool();
        var ball = TakeBall(pool, new Vector3(0, 0.1f, 0));
        scene.Simulate(30);
        var circle = ball.GetComponent<CircleCollider2D>()!;
        var fixture = Assert.Single(circle.Fixtures);
        Assert.Equal(1, recorder.Count("enter"));

        GameObjectPool.Recycle(ball);
        circle.radius = 0.25f;
        ball.layer = PhysicsScene.LayerOf("SmallBall0");
        circle.isTrigger = true;
        scene.Simulate(5);
        Assert.Equal(1, recorder.Count("exit"));
        Assert.False(fixture.Body.Enabled);

        var again = TakeBall(pool, new Vector3(3, 0.1f, 0));
        Assert.Same(ball, again);
        scene.Simulate(30);

        Assert.Same(fixture, Assert.Single(circle.Fixtures));
        Assert.True(fixture.Body.Enabled);
        Assert.Equal(0.25f, ((CircleShape)fixture.Shape).Radius, 5);
        Assert.Equal((Category)(1 << PhysicsScene.LayerOf("SmallBall0")), fixture.CollisionCategories);
        Assert.True(fixture.IsSensor);
        // A trigger now, on the floor it crossed back into: the floor sees it as a trigger, not a solid.
        Assert.Equal(1, recorder.Count("enter"));
        Assert.Equal(1, recorder.Count("tenter"));
        Assert.Equal(3f, again.transform.position.X, 3);
    }

    [Fact]
    public void A_collider_switched_off_while_parked_stays_out_of_the_world_when_the_ball_comes_back()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.StaticBox(new Vector2(0, -1), new Vector2(10, 1), name: "floor");
        var recorder = floor.AddComponent<ContactRecorder>();
        var pool = BallPool();
        var ball = TakeBall(pool, new Vector3(0, 0.1f, 0));
        scene.Simulate(10);
        var circle = ball.GetComponent<CircleCollider2D>()!;

        GameObjectPool.Recycle(ball);
        circle.enabled = false;
        TakeBall(pool, new Vector3(0, 0.1f, 0));
        scene.Simulate(50);

        Assert.Empty(circle.Fixtures);
        Assert.True(ball.transform.position.Y < -2f, "with no collider the ball falls through the floor");
        Assert.Equal(1, recorder.Count("enter"));

        circle.enabled = true;
        scene.Simulate(1);
        Assert.Single(circle.Fixtures);
    }
}
