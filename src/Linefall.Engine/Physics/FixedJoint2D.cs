/*
 * Holds two bodies together with a library weld joint that CreateNative builds from the stored
 * spring settings. Later changes to frequency, damping or anchors are written straight into the
 * live weld, so none of them needs a rebuild. Before a weld exists, the setters only store their
 * value for CreateNative to use.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Linefall.Engine;

/// <summary>
/// Welds the two bodies: they keep their relative position and angle. A frequency above 0 makes the weld springy.
/// Template fields: _frequency, _dampingRatio.
/// </summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    [SerializeField] private float _frequency;
    [SerializeField] private float _dampingRatio;

    public float frequency
    {
        get => _frequency;
        set
        {
            // Negative input becomes 0, which leaves the weld rigid.
            _frequency = MathF.Max(0, value);
            if (Native is WeldJoint w) w.FrequencyHz = _frequency;
        }
    }

    public float dampingRatio
    {
        get => _dampingRatio;
        set
        {
            // Kept within 0 to 1, so 1.5 is stored as 1.
            _dampingRatio = Math.Clamp(value, 0, 1);
            if (Native is WeldJoint w) w.DampingRatio = _dampingRatio;
        }
    }

    internal override Joint CreateNative(Body own, Body other, Rigidbody2D self, Rigidbody2D? connected)
    {
        AutoConfigure(connected);
        var (a, b) = LocalAnchors(own, other, connected);
        var weld = new WeldJoint(other, own, a.ToAether(), b.ToAether(), false) { FrequencyHz = _frequency, DampingRatio = _dampingRatio };
        Native = weld;
        return weld;
    }

    internal override void RefreshAnchors(Rigidbody2D self, Rigidbody2D? connected)
    {
        if (Native is not WeldJoint w) return;
        // Takes this object's body (B) first, then the connected one (A); unmoved anchors leave
        // the weld untouched.
        if (!AnchorsMoved(w.BodyB, w.BodyA, connected, out var a, out var b)) return;
        w.LocalAnchorA = a.ToAether();
        w.LocalAnchorB = b.ToAether();
    }
}
