using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Linefall.Engine;

/// <summary>
/// A pin: the two anchors stay together and the bodies turn freely about them, within <see cref="limits"/>
/// (degrees, this body's angle relative to the connected one, counter-clockwise, 0 when connected) when
/// <see cref="useLimits"/> is on, driven by <see cref="motor"/> when <see cref="useMotor"/> is on.
/// Template fields: _useLimits, _limits {min, max}, _useMotor, _motor {motorSpeed, maxMotorTorque}.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    [SerializeField] private bool _useLimits;
    [SerializeField] private JointAngleLimits2D _limits;
    [SerializeField] private bool _useMotor;
    [SerializeField] private JointMotor2D _motor = new(0, 10000);

    public bool useLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Apply();
        }
    }

    public JointAngleLimits2D limits
    {
        get => _limits;
        set
        {
            _limits = value;
            Apply();
        }
    }

    public bool useMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            Apply();
        }
    }

    public JointMotor2D motor
    {
        get => _motor;
        set
        {
            _motor = value;
            Apply();
        }
    }

    /// <summary>This body's angle relative to the connected one since the joint connected, in degrees.</summary>
    public float jointAngle => Native is RevoluteJoint r ? r.JointAngle * PhysicsMath.Rad2Deg : 0f;

    /// <summary>Degrees per second.</summary>
    public float jointSpeed => Native is RevoluteJoint r ? r.JointSpeed * PhysicsMath.Rad2Deg : 0f;

    internal override Joint CreateNative(Body own, Body other, Rigidbody2D self, Rigidbody2D? connected)
    {
        AutoConfigure(connected);
        var (a, b) = LocalAnchors(own, other, connected);
        var joint = new RevoluteJoint(other, own, a.ToAether(), b.ToAether(), false);
        Native = joint;
        Apply();
        return joint;
    }

    internal override void RefreshAnchors(Rigidbody2D self, Rigidbody2D? connected)
    {
        if (Native is not RevoluteJoint r) return;
        if (!AnchorsMoved(r.BodyB, r.BodyA, connected, out var a, out var b)) return;
        r.LocalAnchorA = a.ToAether();
        r.LocalAnchorB = b.ToAether();
    }

    private void Apply()
    {
        if (Native is not RevoluteJoint r) return;
        var lo = MathF.Min(_limits.min, _limits.max) * PhysicsMath.Deg2Rad;
        var hi = MathF.Max(_limits.min, _limits.max) * PhysicsMath.Deg2Rad;
        r.SetLimits(lo, hi);
        r.LimitEnabled = _useLimits;
        r.MotorSpeed = _motor.motorSpeed * PhysicsMath.Deg2Rad;
        r.MaxMotorTorque = MathF.Max(0, _motor.maxMotorTorque);
        r.MotorEnabled = _useMotor;
        r.BodyA.Awake = true;
        r.BodyB.Awake = true;
    }
}
