/*
 * Links two bodies with either a library rod or a library rope, picked when CreateNative runs.
 * Native holds whichever was built, and both the distance setter and RefreshAnchors switch on its
 * type to update it in place. Switching between the two kinds goes through MarkDirty and a rebuild
 * instead.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Linefall.Engine;

/// <summary>
/// Keeps the two anchors <see cref="distance"/> apart (a rigid rod), or at most that far apart (a rope) with
/// <see cref="maxDistanceOnly"/>. With <see cref="autoConfigureDistance"/> the distance is taken from the poses
/// when the joint connects. Template fields: _distance, _autoConfigureDistance, _maxDistanceOnly.
/// </summary>
public sealed class DistanceJoint2D : AnchoredJoint2D
{
    [SerializeField] private float _distance = 1f;
    [SerializeField] private bool _autoConfigureDistance = true;
    [SerializeField] private bool _maxDistanceOnly;

    public float distance
    {
        get => _distance;
        set
        {
            // Zero and negative lengths are stored as 0.005, the same floor CreateNative applies
            // to a measured distance.
            _distance = MathF.Max(0.005f, value);
            switch (Native)
            {
                case DistanceJoint d:
                    d.Length = _distance;
                    break;
                case RopeJoint r:
                    r.MaxLength = _distance;
                    break;
            }
        }
    }

    public bool autoConfigureDistance
    {
        get => _autoConfigureDistance;
        set => _autoConfigureDistance = value;
    }

    public bool maxDistanceOnly
    {
        get => _maxDistanceOnly;
        set
        {
            _maxDistanceOnly = value;
            MarkDirty();
        }
    }

    internal override Joint CreateNative(Body own, Body other, Rigidbody2D self, Rigidbody2D? connected)
    {
        AutoConfigure(connected);
        // Measured again on every build, so with auto-configure on a value set by code lasts only
        // until the next rebuild: set 3 with the anchors 5 apart, and the rebuild stores 5.
        if (_autoConfigureDistance) _distance = MathF.Max(0.005f, (WorldAnchor() - WorldConnectedAnchor(connected)).Length());
        var (a, b) = LocalAnchors(own, other, connected);
        if (_maxDistanceOnly)
        {
            // The connected body is A and this object's body is B, so a must be local to other and
            // b local to own.
            var rope = new RopeJoint(other, own, a.ToAether(), b.ToAether(), false) { MaxLength = _distance };
            Native = rope;
            return rope;
        }

        var rod = new DistanceJoint(other, own, a.ToAether(), b.ToAether(), false) { Length = _distance, Frequency = 0, DampingRatio = 0 };
        Native = rod;
        return rod;
    }

    internal override void RefreshAnchors(Rigidbody2D self, Rigidbody2D? connected)
    {
        if (Native == null) return;
        // BodyB comes first because CreateNative made this object's body B; the order must match
        // there and here.
        if (!AnchorsMoved(Native.BodyB, Native.BodyA, connected, out var a, out var b)) return;
        switch (Native)
        {
            case DistanceJoint d:
                d.LocalAnchorA = a.ToAether();
                d.LocalAnchorB = b.ToAether();
                break;
            case RopeJoint r:
                r.LocalAnchorA = a.ToAether();
                r.LocalAnchorB = b.ToAether();
                break;
        }
    }
}
