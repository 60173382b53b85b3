using System.Numerics;
using Linefall.Engine;

namespace Balls;

/// <summary>One disc of a <see cref="BallParticleEffect"/>: where it starts, how far it flies, its full size and colour.</summary>
internal sealed class BallParticleDisc(Transform transform, ShapeRenderer renderer)
{
    public Transform Transform { get; } = transform;

    public ShapeRenderer Renderer { get; } = renderer;

    public Vector3 Origin { get; set; }

    public Vector3 Travel { get; set; }

    public float Scale { get; set; }

    public Color Color { get; set; }
}
