using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Linefall.Engine;

/// <summary>
/// A joint with an anchor on this object (local, scaled units) and one on the connected object (its local units,
/// or a world point when there is no connected body). With <see cref="autoConfigureConnectedAnchor"/> the connected
/// anchor is computed when the joint connects, so it starts where the two anchors meet, and kept after that.
/// Template fields: _anchor, _connectedAnchor, _autoConfigureConnectedAnchor.
/// </summary>
public abstract class AnchoredJoint2D : Joint2D
{
    [SerializeField] private Vector2 _anchor;
    [SerializeField] private Vector2 _connectedAnchor;
    [SerializeField] private bool _autoConfigureConnectedAnchor = true;

    private Vector2 _builtLocalA;
    private Vector2 _builtLocalB;

    public Vector2 anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            MarkDirty();
        }
    }

    public Vector2 connectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            MarkDirty();
        }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set => _autoConfigureConnectedAnchor = value;
    }

    /// <summary>This object's anchor in the world.</summary>
    internal Vector2 WorldAnchor() => To2(transform.TransformPoint(new Vector3(_anchor, 0)));

    /// <summary>The connected anchor in the world.</summary>
    internal Vector2 WorldConnectedAnchor(Rigidbody2D? connected) =>
        connected != null ? To2(connected.transform.TransformPoint(new Vector3(_connectedAnchor, 0))) : _connectedAnchor;

    /// <summary>Computes the connected anchor from the current poses when auto-configuration is on.</summary>
    internal void AutoConfigure(Rigidbody2D? connected)
    {
        if (!_autoConfigureConnectedAnchor) return;
        var world = WorldAnchor();
        _connectedAnchor = connected != null ? To2(connected.transform.InverseTransformPoint(new Vector3(world, 0))) : world;
    }

    /// <summary>The anchors in the two bodies' frames (A: connected or world, B: own).</summary>
    internal (Vector2 LocalA, Vector2 LocalB) LocalAnchors(Body own, Body other, Rigidbody2D? connected)
    {
        var b = PhysicsMath.WorldToBody(WorldAnchor(), own.Position.ToNumerics(), own.Rotation);
        var a = PhysicsMath.WorldToBody(WorldConnectedAnchor(connected), other.Position.ToNumerics(), other.Rotation);
        _builtLocalA = a;
        _builtLocalB = b;
        return (a, b);
    }

    /// <summary>True when the anchors moved in their bodies' frames (an object was scaled) since they were built.</summary>
    internal bool AnchorsMoved(Body own, Body other, Rigidbody2D? connected, out Vector2 localA, out Vector2 localB)
    {
        localB = PhysicsMath.WorldToBody(WorldAnchor(), own.Position.ToNumerics(), own.Rotation);
        localA = PhysicsMath.WorldToBody(WorldConnectedAnchor(connected), other.Position.ToNumerics(), other.Rotation);
        const float eps = 1e-5f;
        var moved = Vector2.DistanceSquared(localA, _builtLocalA) > eps * eps || Vector2.DistanceSquared(localB, _builtLocalB) > eps * eps;
        if (moved)
        {
            _builtLocalA = localA;
            _builtLocalB = localB;
        }

        return moved;
    }

    private static Vector2 To2(Vector3 v) => new(v.X, v.Y);
}
