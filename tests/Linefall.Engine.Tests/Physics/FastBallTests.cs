using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

/// <summary>
/// Balls that are continuous only when fast: however fast they fly they never pass through a wall of the level,
/// thin (swept by the wall's own continuous pass) or thick (left to the discrete contacts below the bullet speed),
/// nor through a loose plank as thin as the game's moving bodies, at every speed band of the rule (discrete, just
/// under the bullet speed, bullet).
/// </summary>
public sealed class FastBallTests : IDisposable
{
    private const float Radius = 0.3f;
    private const float Thin = 0.06f;

    /// <summary>The thinnest moving body of the game: a lasso link.</summary>
    private const float LassoLink = 0.35f;

    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A ball about 2 to the left of x = 0 flying right at <paramref name="radiiPerStep"/> of its radius per step, no
    /// gravity, placed so that one of its steps would end with its centre just past x = 0 (the middle of the wall or
    /// plank) if nothing swept it there.
    /// </summary>
    private Rigidbody2D Ball(float radiiPerStep)
    {
        Physics2D.gravity = Vector2.Zero;
        var perStep = radiiPerStep * Radius;
        var start = 0.01f - perStep * MathF.Ceiling(2f / perStep);
        var ball = PhysicsScene.Ball(new Vector2(start, 0f), Radius).GetComponent<Rigidbody2D>()!;
        ball.collisionDetectionMode = CollisionDetectionMode2D.ContinuousWhenFast;
        ball.velocity = new Vector2(radiiPerStep * Radius / PhysicsScene.Step, 0f);
        return ball;
    }

    [Theory]
    [InlineData(0.3f, Thin, 1f)]
    [InlineData(0.7f, Thin, 1f)]
    [InlineData(1.2f, Thin, 1f)]
    [InlineData(2f, Thin, 1f)]
    [InlineData(12f, Thin, 1f)]
    [InlineData(0.7f, 0.5f, 1f)]
    [InlineData(1.2f, 0.5f, 1f)]
    [InlineData(2f, 0.5f, 1f)]
    [InlineData(12f, 0.5f, 1f)]
    // A thick wall squeezed thin by its scale takes the continuous pass again.
    [InlineData(1.2f, 0.5f, Thin / 0.5f)]
    public void A_fast_ball_stops_at_a_wall_of_the_level(float radiiPerStep, float thickness, float xScale)
    {
        var ball = Ball(radiiPerStep);
        var wall = PhysicsScene.StaticBox(Vector2.Zero, new Vector2(thickness, 6f));
        _scene.Simulate(1);
        wall.transform.localScale = new Vector3(xScale, 1f, 1f);
        _scene.Simulate(40);
        Assert.True(ball.transform.position.X < 0f, $"at {radiiPerStep} radii a step the ball ended at x = {ball.transform.position.X}");
    }

    [Theory]
    [InlineData(0.3f, Thin)]
    [InlineData(0.7f, Thin)]
    [InlineData(1.2f, LassoLink)]
    [InlineData(2f, Thin)]
    [InlineData(12f, Thin)]
    public void A_fast_ball_hits_a_thin_loose_plank_instead_of_passing_through(float radiiPerStep, float thickness)
    {
        var ball = Ball(radiiPerStep);
        var plank = PhysicsScene.StaticBox(Vector2.Zero, new Vector2(thickness, 6f), name: "plank");
        var body = plank.AddComponent<Rigidbody2D>();
        body.mass = 0.5f;
        _scene.Simulate(40);
        // Once hit, the plank moves off to the right ahead of the ball; passed through, it stays where it was.
        Assert.True(plank.transform.position.X > 0.05f, $"at {radiiPerStep} radii a step the ball passed through the plank");
        Assert.True(ball.transform.position.X < plank.transform.position.X, "the ball ended past the plank");
    }
}
