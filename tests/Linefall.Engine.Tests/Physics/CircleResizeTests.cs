using System.Numerics;
using Linefall.Engine;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Linefall.Engine.Tests.Physics;

/// <summary>
/// A circle collider whose size changes (a ball growing in, swelling in a gate, shrinking through a teleport, taking
/// a new radius at a stage's count) keeps its one fixture: the shape takes the new radius and the broad phase the new
/// bounds, so it touches what the grown circle reaches and stops touching what the shrunk one left, without a new
/// fixture each time, and a pair that touches before and after carries on without an exit and an enter.
/// </summary>
public sealed class CircleResizeTests
{
    /// <summary>How the size changes, the size before and after, and whether the ball then reaches the neighbour.</summary>
    public static TheoryData<string, float, float, bool> Changes => new()
    {
        { "scale", 1.0f, 2.2f, true },
        { "scale", 2.2f, 1.0f, false },
        { "radius", 0.5f, 1.1f, true },
        { "radius", 1.1f, 0.5f, false },
    };

    private static void Resize(GameObject ball, string how, float size)
    {
        if (how == "scale") ball.transform.localScale = new Vector3(size, size, 1);
        else ball.GetComponent<CircleCollider2D>()!.radius = size;
    }

    private static float RadiusOf(string how, float size) => how == "scale" ? 0.5f * size : size;

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_resized_circle_keeps_its_fixture_and_touches_what_its_new_size_reaches(string how, float from, float to, bool touchesAfter)
    {
        using var scene = new PhysicsScene();
        // A neighbour 1.5 away: a 0.5 circle does not reach it (0.5 + 0.5 < 1.5), a 1.1 circle does.
        var neighbour = PhysicsScene.StaticBox(new Vector2(1.5f, 0), new Vector2(1, 1), name: "neighbour");
        var recorder = neighbour.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(Vector2.Zero, 0.5f);
        ball.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        Resize(ball, how, from);
        scene.Simulate(3);
        var circle = ball.GetComponent<CircleCollider2D>()!;
        var fixture = Assert.Single(circle.Fixtures);

        Resize(ball, how, to);
        scene.Simulate(3);

        Assert.Same(fixture, Assert.Single(circle.Fixtures));
        Assert.Equal(RadiusOf(how, to), ((CircleShape)fixture.Shape).Radius, 5);
        // Touching now: the last event the neighbour saw of the ball is an enter or a stay, not an exit (or nothing).
        var last = recorder.Events.Where(e => e.Event.EndsWith(":ball")).Select(e => e.Event).LastOrDefault();
        Assert.Equal(touchesAfter, last is "enter:ball" or "stay:ball");
        if (!touchesAfter) Assert.Contains("exit:ball", recorder.Events.Select(e => e.Event));
    }

    [Theory]
    [InlineData("scale")]
    [InlineData("radius")]
    public void A_ball_resized_while_it_rests_on_the_floor_stays_in_touch_without_an_exit(string how)
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.StaticBox(new Vector2(0, -1), new Vector2(10, 1), name: "floor");
        var recorder = floor.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(new Vector2(0, 0.1f), 0.5f);
        scene.Simulate(40);
        Assert.Equal(1, recorder.Count("enter"));

        for (var i = 1; i <= 5; i++)
        {
            Resize(ball, how, how == "scale" ? 1f + 0.05f * i : 0.5f + 0.025f * i);
            scene.Simulate(2);
        }

        Assert.Equal(0, recorder.Count("exit"));
        Assert.Equal(1, recorder.Count("enter"));
        Assert.True(ball.transform.position.Y > -0.5f + RadiusOf(how, how == "scale" ? 1.25f : 0.625f) - 0.05f, "the grown ball stands on the floor, not in it");
    }

    [Fact]
    public void A_circle_scaled_to_nothing_keeps_its_fixture_touches_nothing_meanwhile_and_touches_again_grown_back()
    {
        using var scene = new PhysicsScene();
        var neighbour = PhysicsScene.StaticBox(new Vector2(0.9f, 0), new Vector2(1, 1), name: "neighbour");
        var recorder = neighbour.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(Vector2.Zero, 0.5f);
        ball.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        var circle = ball.GetComponent<CircleCollider2D>()!;
        scene.Simulate(3);
        var fixture = Assert.Single(circle.Fixtures);
        Assert.Equal(1, recorder.Count("enter"));

        ball.transform.localScale = Vector3.Zero;
        scene.Simulate(3);

        Assert.Same(fixture, Assert.Single(circle.Fixtures));
        Assert.Equal(1, recorder.Count("exit"));
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.2f));
        Assert.False(circle.OverlapPoint(Vector2.Zero));

        ball.transform.localScale = Vector3.One;
        scene.Simulate(3);

        Assert.Same(fixture, Assert.Single(circle.Fixtures));
        Assert.Equal(0.5f, ((CircleShape)fixture.Shape).Radius, 5);
        Assert.Equal(2, recorder.Count("enter"));
        Assert.Same(circle, Physics2D.OverlapCircle(Vector2.Zero, 0.2f));
    }
}
