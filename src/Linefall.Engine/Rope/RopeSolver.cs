using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// How a rope is simulated. Each world step is split into <see cref="substeps"/> small steps; in each, the
/// particles move under gravity, the distance constraints are solved <see cref="iterations"/> times (extended
/// position-based dynamics, compliance 0 = inextensible), the pins are enforced, and contacts are projected out
/// of the colliders last, so no particle is left inside a body. Small steps make the rope stiff for less work
/// than many iterations of one big step.
/// </summary>
public sealed class RopeSolver
{
    public const int DefaultSubsteps = 12;

    public int substeps = DefaultSubsteps;
    public int iterations = 1;

    /// <summary>Share of the particles' velocity lost per second: 0 keeps it all, 1 stops them at once.</summary>
    public float damping = 0.86f;

    /// <summary>Multiplies the world's gravity.</summary>
    public float gravityScale = 1f;

    /// <summary>Stretch compliance of the elements (0 for a rope that does not stretch).</summary>
    public float compliance;

    /// <summary>
    /// Bending compliance: each particle's two neighbours are held apart (towards the length of the two elements
    /// between them) this softly, so a slack rope lies in smooth curves instead of kinks. 0 turns bending off.
    /// </summary>
    public float bendCompliance = 0.002f;

    /// <summary>Share of a contact's sliding motion removed each small step.</summary>
    public float friction = 0.1f;

    /// <summary>Contacts are reported (and colliders considered) within this gap.</summary>
    public float contactOffset = 0.05f;

    /// <summary>The layers the rope touches; the collision matrix row of the rope's own layer when null.</summary>
    public int? collisionMask;

    /// <summary>Fired after every solver step with the contacts of that step (the list is reused: copy what you keep).</summary>
    public event Action<Rope, IReadOnlyList<RopeContact>>? OnCollision;

    internal void RaiseCollision(Rope rope, IReadOnlyList<RopeContact> contacts) => OnCollision?.Invoke(rope, contacts);

    /// <summary>The velocity kept after <paramref name="seconds"/> of <see cref="damping"/>.</summary>
    public float DampingFactor(float seconds)
    {
        var d = Math.Clamp(damping, 0f, 1f);
        if (d >= 1f) return 0f;
        return MathF.Pow(1f - d, seconds);
    }

    internal static Vector2 ToPlane(Vector3 v) => new(v.X, v.Y);
}
