using System.Numerics;

namespace Linefall.Engine;

/// <summary>Holds a group of a rope's particles on a scene object: each keeps the offset it had from the target when attached.</summary>
public sealed class RopeAttachment
{
    internal readonly List<int> Particles = new();
    internal readonly List<Vector2> Offsets = new();

    internal RopeAttachment(string group, Transform target)
    {
        this.group = group;
        this.target = target;
    }

    public string group { get; }

    public Transform target { get; }

    /// <summary>The particle slots held.</summary>
    public IReadOnlyList<int> ParticleSlots => Particles;

    internal Vector2 TargetPoint => RopeSolver.ToPlane(target.position);
}
