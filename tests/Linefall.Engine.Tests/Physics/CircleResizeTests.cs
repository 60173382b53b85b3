using System.Numerics;
using Linefall.Engine;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Linefall.Engine.Tests.Physics;

/// <summary>
/// A circle collider whose scale changes (a ball growing in, swelling in a gate, shrinking through a teleport) keeps
/// its one fixture: the shape takes the new radius and the broad phase the new bounds, so it touches what the grown
/// circle reaches and stops touching what the shrunk one left, without a new fixture every frame.
/// </summary>
public sealed class CircleResizeTests
{
    [Theory]
    [InlineData(1.0f, 2.2f, true)]
    [InlineData(2.2f, 1.0f, false)]
    public void A_rescaled_circle_keeps_its_fixture_and_touches_what_its_new_size_reaches(float from, float to, bool touchesAfter)
    {
        using var scene = new PhysicsScene();
        // A neighbour 1.5 away: a 0.5 circle at scale 1 does not reach it (0.5 + 0.5 < 1.5), at 2.2 it does (1.1 + 0.5).
        var neighbour = PhysicsScene.StaticBox(new Vector2(1.5f, 0), new Vector2(1, 1), name: "neighbour");
        var recorder = neighbour.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(Vector2.Zero, 0.5f);
        ball.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        ball.transform.localScale = new Vector3(from, from, 1);
        scene.Simulate(3);
        var circle = ball.GetComponent<CircleCollider2D>()!;
        var fixture = Assert.Single(circle.Fixtures);

        ball.transform.localScale = new Vector3(to, to, 1);
        scene.Simulate(3);

        Assert.Same(fixture, Assert.Single(circle.Fixtures));
        Assert.Equal(0.5f * to, ((CircleShape)fixture.Shape).Radius, 5);
        // Touching now: the last event the neighbour saw of the ball is an enter or a stay, not an exit (or nothing).
        var last = recorder.Events.Where(e => e.Event.EndsWith(":ball")).Select(e => e.Event).LastOrDefault();
        Assert.Equal(touchesAfter, last is "enter:ball" or "stay:ball");
        if (!touchesAfter) Assert.Contains("exit:ball", recorder.Events.Select(e => e.Event));
    }
}
