using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Linefall.Engine;

/// <summary>
/// A joint between this object's <see cref="Rigidbody2D"/> and <see cref="connectedBody"/> (or a fixed point of the
/// world when that is null). With a finite <see cref="breakForce"/> the joint breaks when its reaction force passes
/// it: <see cref="Component.OnJointBreak2D"/> is called on the object's components and the joint is destroyed.
/// Template fields: _connectedBody, _enableCollision, _breakForce.
/// </summary>
public abstract class Joint2D : Component
{
    [SerializeField] private Rigidbody2D? _connectedBody;
    [SerializeField] private bool _enableCollision;
    [SerializeField] private float _breakForce = float.PositiveInfinity;

    internal Joint? Native;
    internal PhysicsModule? Module;
    internal int ListIndex = -1;
    internal bool Dirty;

    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    public Rigidbody2D? connectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            MarkDirty();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (Native != null) Native.CollideConnected = value;
        }
    }

    public float breakForce
    {
        get => _breakForce;
        set => _breakForce = float.IsNaN(value) ? float.PositiveInfinity : value;
    }

    /// <summary>The force the joint applied in the last step.</summary>
    public Vector2 reactionForce => Native != null && Module != null ? Native.GetReactionForce(Module.LastInverseStep).ToNumerics() : Vector2.Zero;

    public float reactionTorque => Native != null && Module != null ? Native.GetReactionTorque(Module.LastInverseStep) : 0f;

    /// <summary>Builds the library joint between the two bodies (other is the connected body's or the world's).</summary>
    internal abstract Joint CreateNative(Body own, Body other, Rigidbody2D self, Rigidbody2D? connected);

    /// <summary>Follows scale changes of either object (anchors are in the objects' scaled local units).</summary>
    internal virtual void RefreshAnchors(Rigidbody2D self, Rigidbody2D? connected)
    {
    }

    /// <summary>The joint's settings changed: it is rebuilt before the next step.</summary>
    protected void MarkDirty()
    {
        if (Module != null && isActiveAndEnabled) Module.MarkJointDirty(this);
    }

    protected internal override void OnEnable() => PhysicsModule.For(Runtime.Current)?.RegisterJoint(this);

    protected internal override void OnDisable() => Module?.UnregisterJoint(this);

    protected internal override void OnDestroy() => Module?.UnregisterJoint(this);
}
