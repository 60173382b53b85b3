using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Linefall.Engine;

/// <summary>
/// A body of the 2D world. Colliders on this object and on child objects without a body of their own make its
/// shape. The body follows its transform when code moves the transform (a teleport at the next step) and writes
/// its pose back to the transform after each step. Template fields: _bodyType, _mass, _gravityScale, _drag,
/// _angularDrag, _freezeRotation, _simulated, _sleepMode, _collisionDetectionMode.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    [SerializeField] private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _gravityScale = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _freezeRotation;
    [SerializeField] private bool _simulated = true;
    [SerializeField] private RigidbodySleepMode2D _sleepMode = RigidbodySleepMode2D.StartAwake;
    [SerializeField] private CollisionDetectionMode2D _collisionDetectionMode = CollisionDetectionMode2D.Discrete;

    private (RigidbodyType2D Type, float Mass, float Gravity, float Drag, float AngularDrag, bool Freeze, bool Simulated) _spawnSettings =
        (RigidbodyType2D.Dynamic, 1f, 1f, 0f, 0.05f, false, true);
    private Vector2 _pendingVelocity;
    private float _pendingAngularVelocity;

    internal Body? Body { get; private set; }
    internal PhysicsModule? Module { get; private set; }
    // Sized now, with the component, not when the first collider attaches (next to the library's fixtures).
    internal readonly List<Collider2D> Attached = new(1);
    internal int ListIndex = -1;
    internal bool MassDirty;
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal bool HasMoveRotation;
    internal float MoveRotationTarget;
    internal Vector2 SavedVelocity;
    internal float SavedAngularVelocity;
    internal float LastWrittenAngle = float.NaN;
    internal Vector3 BuiltScale = Vector3.One;
    internal bool AnchorsDirty;

    /// <summary>The size that counts for <see cref="CollisionDetectionMode2D.ContinuousWhenFast"/>: the smallest extent of its shapes.</summary>
    internal float SweepSize = float.PositiveInfinity;

    /// <summary>Colliders on child objects that belong to this body (their placement is checked each step).</summary>
    internal int ChildColliderCount;

    internal bool HasChildColliders => ChildColliderCount > 0;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body == null) return;
            Body.BodyType = ToAether(value);
            ApplySettings();
            MassDirty = true;
            Module?.ApplyMassNow(this);
            if (value != RigidbodyType2D.Static) Body.Awake = true;
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>The body's mass; the colliders spread it over their area.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 0 ? value : 0.0001f;
            MassDirty = true;
            Module?.ApplyMassNow(this);
        }
    }

    /// <summary>How strongly the world's gravity pulls this body (0: not at all).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = float.IsFinite(value) ? value : 1f;
            if (Body != null) Body.IgnoreGravity = _gravityScale != 1f;
        }
    }

    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0, value);
            if (Body != null) Body.LinearDamping = _drag;
        }
    }

    public float linearDamping
    {
        get => drag;
        set => drag = value;
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0, value);
            if (Body != null) Body.AngularDamping = _angularDrag;
        }
    }

    public float angularDamping
    {
        get => angularDrag;
        set => angularDrag = value;
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) Body.FixedRotation = value;
        }
    }

    /// <summary>Off: the body and its colliders leave the simulation (contacts end) but keep their settings.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (Body == null) return;
            if (!value) Module?.Contacts.EndAllFor(this);
            Body.Enabled = value && isActiveAndEnabled;
        }
    }

    public RigidbodySleepMode2D sleepMode
    {
        get => _sleepMode;
        set
        {
            _sleepMode = value;
            if (Body != null) Body.SleepingAllowed = value != RigidbodySleepMode2D.NeverSleep;
        }
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            ApplyDetectionMode();
        }
    }

    public Vector2 velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : _pendingVelocity;
        set
        {
            _pendingVelocity = value;
            if (Body == null || _bodyType == RigidbodyType2D.Static) return;
            Body.LinearVelocity = value.ToAether();
            if (value != Vector2.Zero) Body.Awake = true;
        }
    }

    public Vector2 linearVelocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => Body != null ? Body.AngularVelocity * PhysicsMath.Rad2Deg : _pendingAngularVelocity;
        set
        {
            _pendingAngularVelocity = value;
            if (Body == null || _bodyType == RigidbodyType2D.Static) return;
            Body.AngularVelocity = value * PhysicsMath.Deg2Rad;
            if (value != 0) Body.Awake = true;
        }
    }

    /// <summary>The body's world position; setting it moves body and transform at once.</summary>
    public Vector2 position
    {
        get => Body != null ? Body.Position.ToNumerics() : transform.position2D;
        set
        {
            transform.position2D = value;
            Module?.TeleportNow(this);
        }
    }

    /// <summary>The body's angle in degrees; setting it turns body and transform at once.</summary>
    public float rotation
    {
        get => Body != null ? Body.Rotation * PhysicsMath.Rad2Deg : PhysicsMath.AngleZ(transform.rotation) * PhysicsMath.Rad2Deg;
        set
        {
            transform.rotation = PhysicsMath.FromAngleZ(value * PhysicsMath.Deg2Rad);
            Module?.TeleportNow(this);
        }
    }

    public Vector2 worldCenterOfMass => Body != null ? Body.WorldCenter.ToNumerics() : transform.position2D;

    public float inertia => Body?.Inertia ?? 0f;

    public int attachedColliderCount => Attached.Count;

    /// <summary>Fills the list with the colliders attached to this body; returns their number.</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        results.Clear();
        results.AddRange(Attached);
        return results.Count;
    }

    /// <summary>This object's transform, kept at hand for the per-step loops (a component never changes object).</summary>
    internal Transform Tf = null!;

    internal void CreateBody(PhysicsModule module)
    {
        Module = module;
        Tf = transform;
        var angle = PhysicsMath.AngleZ(transform.rotation);
        Body = module.NewBody(transform.position2D.ToAether(), angle, ToAether(_bodyType));
        Body.Tag = this;
        ApplySettings();
        if (_bodyType != RigidbodyType2D.Static)
        {
            Body.LinearVelocity = _pendingVelocity.ToAether();
            Body.AngularVelocity = _pendingAngularVelocity * PhysicsMath.Deg2Rad;
        }

        Body.Awake = _sleepMode != RigidbodySleepMode2D.StartAsleep;
        LastWrittenAngle = angle;
        BuiltScale = transform.lossyScale;
        MassDirty = true;
    }

    internal void ForgetBody()
    {
        if (Body != null)
        {
            _pendingVelocity = Body.LinearVelocity.ToNumerics();
            _pendingAngularVelocity = Body.AngularVelocity * PhysicsMath.Rad2Deg;
        }

        Body = null;
        HasMoveTarget = false;
        HasMoveRotation = false;
    }

    private void ApplySettings()
    {
        if (Body == null) return;
        Body.IgnoreGravity = _gravityScale != 1f;
        Body.LinearDamping = _drag;
        Body.AngularDamping = _angularDrag;
        Body.FixedRotation = _freezeRotation;
        Body.SleepingAllowed = _sleepMode != RigidbodySleepMode2D.NeverSleep;
        ApplyDetectionMode();
    }

    private void ApplyDetectionMode()
    {
        if (Body == null) return;
        Body.IgnoreCCD = _collisionDetectionMode != CollisionDetectionMode2D.Continuous;
        Body.IsBullet = false;
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    protected internal override void Awake() => _spawnSettings = (_bodyType, _mass, _gravityScale, _drag, _angularDrag, _freezeRotation, _simulated);

    /// <summary>A pooled copy in use again: the settings it was cloned with, at rest. The library body stays (it was only disabled).</summary>
    protected internal override void OnTakenFromPool()
    {
        var (type, mass, gravity, drag, angularDrag, freeze, simulated) = _spawnSettings;
        bodyType = type;
        if (_mass != mass) this.mass = mass;
        gravityScale = gravity;
        this.drag = drag;
        this.angularDrag = angularDrag;
        freezeRotation = freeze;
        this.simulated = simulated;
        velocity = Vector2.Zero;
        angularVelocity = 0f;
        HasMoveTarget = false;
        HasMoveRotation = false;
    }

    protected internal override void OnEnable() => PhysicsModule.For(Runtime.Current)?.RegisterBody(this);

    protected internal override void OnDisable() => Module?.DisableBody(this);

    protected internal override void OnDestroy() => Module?.RemoveBody(this);
}
