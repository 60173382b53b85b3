using System.Numerics;
using Linefall.Engine;

namespace Linefall.Desktop.Demo;

/// <summary>A ball of the demo scene: falls under gravity and bounces off a floor and two walls without losing speed.</summary>
public sealed class DemoBall : Component
{
    public Vector2 velocity;
    public float radius = 0.5f;
    public float floorY;
    public float wallX = 8f;
    public float gravity = -8f;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        velocity.Y += gravity * dt;
        var p = transform.position2D + velocity * dt;
        if (p.Y - radius < floorY)
        {
            p.Y = floorY + radius;
            velocity.Y = MathF.Abs(velocity.Y);
        }

        if (MathF.Abs(p.X) + radius > wallX)
        {
            p.X = MathF.CopySign(wallX - radius, p.X);
            velocity.X = -MathF.CopySign(MathF.Abs(velocity.X), p.X);
        }

        transform.position2D = p;
    }
}
