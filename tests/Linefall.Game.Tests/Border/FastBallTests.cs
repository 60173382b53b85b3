using System.Numerics;
using Balls;
using Border;
using Linefall.Engine;

namespace Linefall.Game.Tests.Border;

/// <summary>
/// A small ball (the shipped template, at its smallest size) shot at a line drawn by the real draw logic, at a free
/// falling line, and at a 0.5-thick wall, at speeds up to 150 units/s, with the game's two physics steps per fixed
/// step, at the normal rate and under the finish speed-up: it never comes out on the other side.
/// </summary>
public sealed class FastBallTests : IDisposable
{
    private readonly BorderScene _scene = new(lines: 3);

    public void Dispose() => _scene.Dispose();

    public static TheoryData<string, float, float, float> Shots()
    {
        var data = new TheoryData<string, float, float, float>();
        foreach (var target in new[] { "line", "free line", "wall" })
        foreach (var speed in new[] { 20f, 50f, 80f, 110f, 150f })
        foreach (var rate in new[] { 1f, 2f })
        foreach (var angle in new[] { -90f, -60f })
            data.Add(target, speed, rate, angle);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_fast_ball_never_passes_through(string target, float speed, float rate, float angle)
    {
        BallsComponents.Register(_scene.Host.Runtime.Registry);
        Transform surface;
        if (target == "wall")
        {
            surface = _scene.Box("Default", false, Vector2.Zero, new Vector2(10f, 0.5f)).transform;
        }
        else
        {
            // The fixed line runs between two anchors; the free one has none and falls as the balls arrive.
            if (target == "line")
            {
                _scene.Anchor(new Vector2(-5f, 0f));
                _scene.Anchor(new Vector2(5f, 0f));
            }

            _scene.Stroke(new Vector2(-5f, 0f), new Vector2(5f, 0f));
            surface = Assert.Single(_scene.Lines()).transform;
        }

        var template = _scene.Host.Runtime.Templates.Load("Balls/SmallBall") ?? throw new InvalidOperationException("no ball template");
        var a = angle * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Several balls, each starting a little farther away, so that none of them is lucky enough to end a step
        // just in touch with the surface; far enough apart not to meet each other.
        var balls = new List<GameObject>();
        for (var k = 0; k < 5; k++)
        {
            var ball = GameObject.Instantiate(template);
            ball.transform.localScale = new Vector3(0.78f);
            ball.transform.position = new Vector3(-direction * (4f + 0.37f * k) + new Vector2(1.6f * k - 3.2f, 0f), 0f);
            balls.Add(ball);
        }

        Physics2D.simulationMode = SimulationMode2D.Script;
        Physics2D.SyncTransforms();
        foreach (var ball in balls) ball.GetComponent<Rigidbody2D>()!.velocity = direction * speed;

        var worst = float.MaxValue;
        for (var i = 0; i < 40; i++)
        {
            Physics2D.Simulate(Time.DefaultFixedDeltaTime * rate);
            foreach (var ball in balls)
            {
                var local = surface.InverseTransformPoint(ball.transform.position);
                // Past the surface's ends a ball may fall as it likes.
                if (MathF.Abs(local.X) < 4.6f) worst = MathF.Min(worst, local.Y);
            }
        }

        Assert.True(worst > 0f, $"a ball at {speed} units/s went through the {target} (rate {rate}): {worst:F2} below its middle");
    }
}
