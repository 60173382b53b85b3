using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// One point of a contact, seen from <see cref="otherCollider"/> (the collider whose callback or query got it):
/// <see cref="normal"/> points from <see cref="collider"/> (the other one) towards it.
/// </summary>
public struct ContactPoint2D
{
    public Vector2 point;
    public Vector2 normal;
    public Vector2 relativeVelocity;
    public float separation;
    public float normalImpulse;
    public float tangentImpulse;
    public Collider2D? collider;
    public Collider2D? otherCollider;

    public readonly Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public readonly Rigidbody2D? otherRigidbody => otherCollider?.attachedRigidbody;
}
