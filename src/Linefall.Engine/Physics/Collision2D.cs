using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// A contact as one side sees it: <see cref="collider"/> is the other collider, <see cref="otherCollider"/> is this
/// side's own. The engine fills one instance per callback and reuses it: read it inside the callback, do not keep it.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _points = new ContactPoint2D[2];

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; private set; } = null!;

    /// <summary>This side's own collider.</summary>
    public Collider2D otherCollider { get; private set; } = null!;

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;

    /// <summary>The other side's object: its body's object when it has one, else its collider's.</summary>
    public GameObject gameObject => rigidbody != null ? rigidbody.gameObject : collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>The other body's velocity minus this body's (for enter: as they were when the touch began, before the impact was resolved).</summary>
    public Vector2 relativeVelocity { get; private set; }

    /// <summary>Contact points (0 for exits and for contacts that report no points).</summary>
    public int contactCount { get; private set; }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    /// <summary>Copies the contact points into the buffer; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] results)
    {
        var n = Math.Min(contactCount, results.Length);
        for (var i = 0; i < n; i++) results[i] = _points[i];
        return n;
    }

    /// <summary>A new array of the contact points (allocates; prefer <see cref="GetContacts"/>).</summary>
    public ContactPoint2D[] contacts
    {
        get
        {
            var a = new ContactPoint2D[contactCount];
            GetContacts(a);
            return a;
        }
    }

    internal void Set(Collider2D self, Collider2D other, Vector2 relVel, int count, Vector2 normal, Vector2 p0, Vector2 p1, float sep0, float sep1)
    {
        otherCollider = self;
        collider = other;
        relativeVelocity = relVel;
        contactCount = count;
        for (var i = 0; i < count; i++)
        {
            ref var cp = ref _points[i];
            cp.point = i == 0 ? p0 : p1;
            cp.normal = normal;
            cp.relativeVelocity = relVel;
            cp.separation = i == 0 ? sep0 : sep1;
            cp.collider = other;
            cp.otherCollider = self;
        }
    }
}
