using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;

namespace Linefall.Engine;

/// <summary>
/// The 2D world of the running scene (over the Aether physics library). Add it with
/// <c>runtime.AddModule(new PhysicsModule())</c> (the headless host does); a physics component added to a runtime
/// without one adds it. In <see cref="SimulationMode2D.FixedUpdate"/> mode it steps once per fixed step after
/// the fixed updates; in script mode only <see cref="Physics2D.Simulate"/> steps it. Each step: transforms moved
/// by code and changed shapes are pushed to the bodies, the world steps, awake bodies write their pose back,
/// then the recorded contacts are dispatched.
/// </summary>
public sealed partial class PhysicsModule : RuntimeModule
{
    private static PhysicsModule? _current;

    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _ownBodyColliders = new();
    private readonly List<Collider2D> _dirtyColliders = new();
    private readonly List<Collider2D> _detectors = new();
    private readonly List<Joint2D> _joints = new();
    private readonly ShapeBuilder _builder = new();
    private SolverIterations _iterations;
    private Body? _ground;
    private bool _jointsDirty;
    private bool _simulating;
    private int _nextColliderId = 1;

    public PhysicsModule()
    {
        World = new World(new nkast.Aether.Physics2D.Common.Vector2(0, -8f));
        Contacts = new ContactTracker(this);
        Queries = new PhysicsQueries(this);
        World.ContactManager.BeginContact = Contacts.OnBegin;
        World.ContactManager.EndContact = Contacts.OnEnd;
        _iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
    }

    /// <summary>Physics runs its fixed hook before the other modules' (contact dispatch before routines waiting for a step).</summary>
    public override int Order => -100;

    internal World World { get; }

    internal ContactTracker Contacts { get; }

    internal PhysicsQueries Queries { get; }

    /// <summary>The garbage-free shape overlap test of the engine's own checks and queries.</summary>
    internal ShapeOverlap Overlap { get; } = new();

    internal float LastInverseStep { get; private set; } = 50f;

    /// <summary>Fired after every world step (contacts dispatched) with the step's length; ropes step here, so they
    /// see the bodies where this step left them.</summary>
    internal event Action<float>? Stepped;

    public SimulationMode2D SimulationMode { get; set; } = SimulationMode2D.FixedUpdate;

    public NVector2 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToAether();
    }

    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = Math.Max(1, value);
    }

    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>The continuous (time of impact) pass for bodies that ask for it; see <see cref="CollisionDetectionMode2D"/>.</summary>
    public bool ContinuousPhysics { get; set; } = true;

    /// <summary>
    /// How far, as a fraction of its size (the radius of a circle), a continuous-when-fast body may move in one step
    /// before it becomes a bullet: the continuous pass then covers every body it meets, moving ones too. Slower than
    /// this it is discrete against moving bodies (another ball, a swinging line, a lasso link) and, by the physics
    /// library's own rule, continuous only against the thin walls that keep their pass (see
    /// <see cref="ThickWallHalfWidth"/>). A body of size s moves at most 1.25 s a step: less than s plus the
    /// half-width of the thinnest moving body of the game (a lasso link, 0.175) for every small ball (0.25 to 0.45),
    /// so the two still overlap, centre short of the middle, when the discrete contacts look. The continuous pass
    /// among the balls of a falling stream, which cost about half of a step there, is left out.
    /// </summary>
    public const float BulletFraction = 1.25f;

    /// <summary>
    /// A collider without a rigidbody (a wall of the level, on a static body of its own) whose every piece is at
    /// least this thick on each side of its middle takes no continuous pass with the bodies that are not bullets.
    /// Such a body (up to 1 in size) moves at most <see cref="BulletFraction"/> of its size in a step, less than its
    /// size plus this, so it cannot get past the middle of the wall between two steps; the discrete contacts push it
    /// back out on the side it came from. Thinner walls (and edges) keep the pass. In a pile against the walls this
    /// leaves out a time of impact per ball and wall every step, about a quarter of the step.
    /// </summary>
    public const float ThickWallHalfWidth = 0.25f;

    /// <summary>Whether queries report triggers unless a call says otherwise.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies of rigidbodies in the world (for tests and diagnostics).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Every body of the library's world, including the static bodies of colliders without a rigidbody.</summary>
    public int WorldBodyCount => World.BodyList.Count;

    /// <summary>Collider pairs currently tracked for callbacks.</summary>
    public int TrackedPairCount => Contacts.ActivePairs;

    public int JointCount => _joints.Count;

    /// <summary>
    /// The first body whose position, velocity or transform is no longer a finite number, or null when all are sound.
    /// </summary>
    public Rigidbody2D? FindNonFiniteBody()
    {
        foreach (var rb in _bodies)
        {
            var p = rb.position;
            var v = rb.linearVelocity;
            var t = rb.transform.position;
            if (!float.IsFinite(p.X + p.Y + v.X + v.Y) || !float.IsFinite(t.X + t.Y + t.Z)) return rb;
        }

        return null;
    }

    /// <summary>World steps taken so far (for the benchmarks and diagnostics).</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Whether the steps count what the physics library allocates in them (<see cref="WorldStepAllocatedBytes"/>).
    /// Off in play: the benchmarks and the allocation tests turn it on, so the game's fixed step and contact
    /// callbacks do no bookkeeping for them otherwise.
    /// </summary>
    public bool MeasureStepAllocations
    {
        get => Contacts.MeasureAllocations;
        set => Contacts.MeasureAllocations = value;
    }

    /// <summary>Managed bytes the physics library allocated inside its own steps while <see cref="MeasureStepAllocations"/>
    /// was on (less what the game's own contact callbacks allocated in them): what the game cannot avoid, set against
    /// what a whole frame allocates.</summary>
    public long WorldStepAllocatedBytes { get; private set; }

    /// <summary>The module of a runtime, added on first use.</summary>
    internal static PhysicsModule? For(Runtime? runtime)
    {
        if (runtime == null) return null;
        if (_current != null && _current.Runtime == runtime) return _current;
        return runtime.GetModule<PhysicsModule>() ?? runtime.AddModule(new PhysicsModule());
    }

    internal static PhysicsModule? Current => For(Runtime.Current);

    protected internal override void OnAttached()
    {
        _current = this;
        PhysicsLayers.LoadFromContent();
    }

    protected internal override void OnFixedStep()
    {
        if (SimulationMode == SimulationMode2D.FixedUpdate) Simulate(Time.FixedDeltaTime);
    }

    protected internal override void OnDispose()
    {
        if (_current == this) _current = null;
    }

    /// <summary>Steps the world by <paramref name="step"/> seconds and dispatches the contacts; false when refused.</summary>
    public bool Simulate(float step)
    {
        if (!(step > 0) || !float.IsFinite(step)) return false;
        if (_simulating)
        {
            Log.Error("Physics2D.Simulate was called from inside a contact callback; ignored");
            return false;
        }

        _simulating = true;
        try
        {
            ProcessDirtyColliders();
            SyncBodies(step);
            SyncOwnBodies();
            SyncJoints();
            Settings.ContinuousPhysics = ContinuousPhysics;
            if (MeasureStepAllocations)
            {
                var before = GC.GetAllocatedBytesForCurrentThread() - Contacts.BeginAllocatedBytes;
                World.Step(step, ref _iterations);
                WorldStepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - Contacts.BeginAllocatedBytes - before;
            }
            else
            {
                World.Step(step, ref _iterations);
            }

            StepCount++;
            LastInverseStep = 1f / step;
            AfterStep();
            CheckNonDynamicPairs();
            CheckJointBreaks();
            Contacts.Dispatch();
        }
        finally
        {
            _simulating = false;
        }

        Stepped?.Invoke(step);

        return true;
    }

    /// <summary>Brings the world up to date with the scene (moved transforms, changed shapes and joints) without stepping.</summary>
    internal void SyncNow()
    {
        if (World.IsLocked) return;
        ProcessDirtyColliders();
        SyncBodies(0);
        SyncOwnBodies();
        SyncJoints();
    }

    internal static void ApplyFilter(Fixture f, int layer)
    {
        if (layer is < 0 or >= PhysicsLayers.UsableLayers)
        {
            f.CollisionCategories = Category.None;
            f.CollidesWith = Category.None;
            return;
        }

        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)PhysicsLayers.CollisionMask(layer);
    }

    /// <summary>The object's layer changed: its fixtures take the new layer's filter at once.</summary>
    internal void Refilter(Collider2D c)
    {
        var layer = c.gameObject.layer;
        if (layer >= PhysicsLayers.UsableLayers) Log.Error($"\"{c.gameObject.name}\" is on layer {layer}, which physics cannot use; it collides with nothing");
        // A circle scaled to nothing keeps its empty filter; it takes the layer's when it grows back.
        if (!c.Collapsed)
        {
            foreach (var f in c.Fixtures) ApplyFilter(f, layer);
        }

        if (c.Body != null && c.Body.BodyType != BodyType.Static) c.Body.Awake = true;
    }

    private Body Ground => _ground ??= World.CreateBody(default, 0, BodyType.Static);
}
