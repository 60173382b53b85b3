using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// A rope particle near a collider at the end of a solver step: <see cref="distance"/> is the gap between the
/// particle's surface and the collider's (0 when touching, negative while still overlapping), <see cref="normal"/>
/// points from the collider towards the particle.
/// </summary>
public readonly struct RopeContact
{
    public readonly int particle;
    public readonly Collider2D collider;
    public readonly float distance;
    public readonly Vector2 point;
    public readonly Vector2 normal;

    public RopeContact(int particle, Collider2D collider, float distance, Vector2 point, Vector2 normal)
    {
        this.particle = particle;
        this.collider = collider;
        this.distance = distance;
        this.point = point;
        this.normal = normal;
    }
}
