using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Linefall.Engine;

/// <summary>
/// A shape of the 2D world. It belongs to the nearest <see cref="Rigidbody2D"/> up its hierarchy, or to a static
/// body of its own when there is none. Its size follows the transform's scale; its layer is its object's layer.
/// Template fields: _isTrigger, _offset, _sharedMaterial {friction, bounciness}, detectNonDynamicContacts.
/// </summary>
public abstract class Collider2D : Component
{
    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector2 _offset;
    [SerializeField] private PhysicsMaterial2D? _sharedMaterial;

    /// <summary>
    /// Also report touches with other non-dynamic bodies (a kinematic trigger against a static wall), which the
    /// physics library never pairs; the engine checks those overlaps itself after each step.
    /// </summary>
    public bool detectNonDynamicContacts;

    internal int Id;
    internal PhysicsModule? Module;
    internal Body? Body;
    internal Rigidbody2D? Owner;
    internal bool OwnsBody;
    // Sized now, with the component: grown lazily, the first fixture's list would sit among the library's fixtures.
    internal readonly List<Fixture> Fixtures = new(1);
    internal bool Dirty;
    /// <summary>Only pieces were appended since the last build (see <see cref="StripCollider2D"/>).</summary>
    internal bool AppendPending;
    /// <summary>Only the size or offset changed since the last build: the shape is resized in place when it can be.</summary>
    internal bool ResizePending;
    /// <summary>
    /// The object went into a pool with its body: the fixtures stay on the disabled body (out of the broad phase, no
    /// contacts) and are taken up again, resized to the object's new size, when the object comes back.
    /// </summary>
    internal bool FixturesParked;
    /// <summary>A circle scaled down to nothing: its one fixture stays as a speck on no layer, touching nothing.</summary>
    internal bool Collapsed;
    internal int OwnListIndex = -1;
    internal int DetectListIndex = -1;
    internal Vector3 BuiltScale;
    internal Vector2 BuiltRelativePosition;
    internal float BuiltRelativeAngle;
    internal int QueryStamp;
    internal int CachedSelfCount = -1;
    internal int CachedBodyCount = -1;
    internal PhysicsCallbacks CachedFlags;
    internal int CachedFlagsVersion = -1;
    private bool _subscribed;
    private Action<GameObject>? _onLayerChanged;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            foreach (var f in Fixtures) f.IsSensor = value;
            if (Body != null && Body.BodyType != BodyType.Static) Body.Awake = true;
        }
    }

    /// <summary>The shape's offset from the object's origin, in the object's local units.</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            _offset = value;
            MarkShapeResized();
        }
    }

    public PhysicsMaterial2D? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            foreach (var f in Fixtures)
            {
                f.Friction = friction;
                f.Restitution = bounciness;
            }
        }
    }

    public float friction => _sharedMaterial?.friction ?? 0.4f;

    public float bounciness => _sharedMaterial?.bounciness ?? 0f;

    /// <summary>How many convex pieces (circles, polygons, chains) the collider is made of in the world now.</summary>
    public int shapeCount => Fixtures.Count;

    /// <summary>The body this collider moves with (null for a collider on a static body of its own).</summary>
    public Rigidbody2D? attachedRigidbody => Owner;

    /// <summary>True when the point (world) lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Module?.SyncNow();
        if (FixturesParked || Collapsed) return false;
        var p = point.ToAether();
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p)) return true;
        }

        return false;
    }

    /// <summary>Colliders on the mask's layers overlapping this one (triggers included when asked); returns their count.</summary>
    public int OverlapCollider(int layerMask, Collider2D[] results, bool includeTriggers = true) =>
        Module?.Queries.OverlapCollider(this, layerMask, results, includeTriggers) ?? 0;

    /// <summary>The points of this collider's current solid contacts; returns their count (capped by the buffer).</summary>
    public int GetContacts(ContactPoint2D[] results) => Module?.Contacts.GetContacts(this, results) ?? 0;

    /// <summary>True while this collider touches the other (a contact or a trigger overlap reported by the last step).</summary>
    public bool IsTouching(Collider2D other) => Module?.Contacts.IsTouching(this, other) ?? false;

    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => Module?.Contacts.IsTouchingLayers(this, layerMask) ?? false;

    /// <summary>Adds this collider's fixtures to the body through the builder (shape in the builder's frame).</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    /// <summary>The shape changed: its fixtures are rebuilt before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        if (Module != null && isActiveAndEnabled) Module.MarkDirty(this);
    }

    /// <summary>Only the size or offset changed: a shape that can be resized in place keeps its fixture.</summary>
    protected void MarkShapeResized()
    {
        if (Module == null || !isActiveAndEnabled) return;
        if (ResizesInPlace) Module.MarkResized(this);
        else Module.MarkDirty(this);
    }

    /// <summary>Whether a change of size or offset can keep the fixture (a circle takes a new radius and centre).</summary>
    internal virtual bool ResizesInPlace => false;

    protected internal override void OnEnable()
    {
        var module = PhysicsModule.For(Runtime.Current);
        if (module == null) return;
        if (!_subscribed)
        {
            // One delegate for the component's life: a pooled ball is enabled again at every take.
            gameObject.LayerChanged += _onLayerChanged ??= OnLayerChanged;
            _subscribed = true;
        }

        module.MarkDirty(this);
    }

    protected internal override void OnDisable()
    {
        if (_subscribed)
        {
            gameObject.LayerChanged -= _onLayerChanged;
            _subscribed = false;
        }

        if (Module == null) return;
        if (ParksWithBody()) Module.ParkCollider(this);
        else Module.DetachCollider(this, endContacts: true);
    }

    protected internal override void OnDestroy() => Module?.DetachCollider(this, endContacts: true);

    /// <summary>
    /// The whole object is going inactive with the rigidbody it sits on (a ball going back to its pool): its one
    /// resizable fixture can wait on the disabled body instead of being made again when the object comes back.
    /// </summary>
    private bool ParksWithBody() =>
        ResizesInPlace && !gameObject.activeInHierarchy && Owner != null && Owner.gameObject == gameObject
        && Body != null && Body == Owner.Body && Fixtures.Count == 1 && Fixtures[0].Body == Body;

    private void OnLayerChanged(GameObject _) => Module?.Refilter(this);
}
