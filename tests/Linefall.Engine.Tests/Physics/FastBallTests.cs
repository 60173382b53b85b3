using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

/// <summary>
/// Balls that are continuous only when fast: however fast they fly they never pass through a thin wall of the
/// level nor through a thin loose plank, at every speed band of the rule (discrete, continuous against the level,
/// continuous against moving bodies too).
/// </summary>
public sealed class FastBallTests : IDisposable
{
    private const float Radius = 0.3f;
    private const float Thin = 0.06f;

    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A ball at x = -2 flying right at <paramref name="radiiPerStep"/> of its radius per step, no gravity.</summary>
    private Rigidbody2D Ball(float radiiPerStep)
    {
        Physics2D.gravity = Vector2.Zero;
        var ball = PhysicsScene.Ball(new Vector2(-2f, 0f), Radius).GetComponent<Rigidbody2D>()!;
        ball.collisionDetectionMode = CollisionDetectionMode2D.ContinuousWhenFast;
        ball.velocity = new Vector2(radiiPerStep * Radius / PhysicsScene.Step, 0f);
        return ball;
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    [InlineData(2f)]
    [InlineData(12f)]
    public void A_fast_ball_stops_at_a_thin_wall_of_the_level(float radiiPerStep)
    {
        var ball = Ball(radiiPerStep);
        PhysicsScene.StaticBox(Vector2.Zero, new Vector2(Thin, 6f));
        _scene.Simulate(40);
        Assert.True(ball.transform.position.X < 0f, $"at {radiiPerStep} radii a step the ball ended at x = {ball.transform.position.X}");
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    [InlineData(2f)]
    [InlineData(12f)]
    public void A_fast_ball_hits_a_thin_loose_plank_instead_of_passing_through(float radiiPerStep)
    {
        var ball = Ball(radiiPerStep);
        var plank = PhysicsScene.StaticBox(Vector2.Zero, new Vector2(Thin, 6f), name: "plank");
        var body = plank.AddComponent<Rigidbody2D>();
        body.mass = 0.5f;
        _scene.Simulate(40);
        // Once hit, the plank moves off to the right ahead of the ball; passed through, it stays where it was.
        Assert.True(plank.transform.position.X > 0.05f, $"at {radiiPerStep} radii a step the ball passed through the plank");
        Assert.True(ball.transform.position.X < plank.transform.position.X, "the ball ended past the plank");
    }
}
