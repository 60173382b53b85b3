using System.Numerics;
using Haptic;
using Levels;
using Linefall.Engine;
using Sounds;

namespace Balls;

/// <summary>
/// The one factory and registry of small balls in the game scene. It spawns balls from formations (for a big
/// ball's burst and for a level that starts in a border chunk), single balls (for multiplier gates), keeps the
/// live balls in registration order, and ends the balls it is asked to. Balls of the manager's template come
/// from a pool and go back to it when they leave play (parked: inactive, out of the world and the draw list);
/// every ball leaving the registry is announced once on <see cref="BallLeftPlay"/>, so a mechanic that keeps
/// notes of balls forgets one before it can come back as a new ball.
/// </summary>
public sealed partial class BallsManager : Component
{
    /// <summary>The world point where second-part formations are spawned.</summary>
    public static readonly Vector3 SecondPartSpawnPosition = new(0f, 44f, 0f);

    /// <summary>How far above the first border chunk's in-connector the balls of a level start appear.</summary>
    public static readonly float SpawnHeightAboveConnector = SecondPartSpawnPosition.Y - (ChunkedLevel.FirstBorderChunkY + ChunkedLevel.ConnectorOffsetY);

    public SmallBall? ballTemplate;
    public BallParticleEffect? ballSplashTemplate0;
    public BallParticleEffect? ballSplashTemplate1;
    public BallsGroup[] ballGroupsForSecondPartLeft = Array.Empty<BallsGroup>();
    public BallsGroup[] ballGroupsForSecondPartCenter = Array.Empty<BallsGroup>();
    public BallsGroup[] ballGroupsForSecondPartRight = Array.Empty<BallsGroup>();
    public BallsGroup[] ballsForBigBallExplosion = Array.Empty<BallsGroup>();

    /// <summary>Collaborators used when the scene has no game manager (tools and tests); the game manager's come first.</summary>
    public SoundsManager? soundsManager;

    public BallsMaterialManager? ballsMaterialManager;

    [NonSerializedData]
    public HapticService? hapticService;

    /// <summary>
    /// Tells whether the final cup has received its first ball (after which border contacts no longer buzz);
    /// the level's finish sets it. None: not yet.
    /// </summary>
    [NonSerializedData]
    public Func<bool>? firstBallInCupProbe;

    private readonly Dictionary<GameObject, SmallBall> _activeBallsIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<SmallBall> _activeBalls = new();
    private readonly List<(int Amount, BorderChunk? Chunk)> _secondPartRequests = new();
    private readonly EffectPools _effects = new();
    private readonly BallPools _pools = new();
    private readonly List<SmallBall> _animating = new();

    /// <summary>
    /// A ball leaves the registry (cup, hazard, burst, fall, any end through the manager). Fired once per life, after
    /// the ball left the registry and before it is parked; listeners drop what they remember of it.
    /// </summary>
    public readonly Signal<SmallBall> BallLeftPlay = new();

    /// <summary>The small-ball template cloned by <see cref="CreateBall(Transform?)"/>.</summary>
    public SmallBall? BallTemplate
    {
        get => ballTemplate;
        set => ballTemplate = value;
    }

    /// <summary>Every second-part spawn asked for in this scene: the amount and the chunk.</summary>
    public IReadOnlyList<(int Amount, BorderChunk? Chunk)> SecondPartRequests => _secondPartRequests;

    /// <summary>Registers a ball: keyed by its scene object, appended to the live list (once).</summary>
    public void Add(SmallBall ball)
    {
        if (ball == null || _activeBallsIndex.ContainsKey(ball.gameObject)) return;
        _activeBallsIndex[ball.gameObject] = ball;
        _activeBalls.Add(ball);
        ApplyRest(ball);
        ball.OnRegistered(this);
    }

    /// <summary>Takes a ball out of the registry; the other balls keep their order.</summary>
    public void Remove(SmallBall ball)
    {
        if (ball == null) return;
        ball.OnRemoved();
        if (!_activeBallsIndex.Remove(ball.gameObject)) return;
        _activeBalls.Remove(ball);
        BallLeftPlay.Invoke(ball);
    }

    /// <summary>The live balls in registration order. Callers iterate it and must not change it.</summary>
    public List<SmallBall> GetActiveBalls() => _activeBalls;

    public int GetActiveBallsAmount() => _activeBalls.Count;

    /// <summary>True when the scene object is a live ball of this registry.</summary>
    public bool IsActiveBall(GameObject? obj) => obj != null && _activeBallsIndex.ContainsKey(obj);

    /// <summary>A ball of the template (from the pool) under <paramref name="parent"/> at the template's local placement, registered; not initialised.</summary>
    public SmallBall? CreateBall(Transform? parent)
    {
        var ball = TakeBall(Vector3.Zero, Quaternion.Identity, parent);
        if (ball == null) return null;
        var t = ball.transform;
        t.localPosition = ballTemplate!.transform.localPosition;
        t.localRotation = ballTemplate.transform.localRotation;
        Add(ball);
        return ball;
    }

    /// <summary>A ball of the template (from the pool) at a world position and rotation under <paramref name="parent"/>, registered; the caller initialises it.</summary>
    public SmallBall? CreateBall(Transform? parent, Vector3 position, Quaternion rotation)
    {
        var ball = TakeBall(position, rotation, parent);
        if (ball != null) Add(ball);
        return ball;
    }

    /// <summary>
    /// A ball like <paramref name="templateOverride"/> at a world position under <paramref name="parent"/>, registered;
    /// the caller initialises it. The manager's own template comes from the pool; any other is cloned.
    /// </summary>
    public SmallBall CreateBall(SmallBall templateOverride, Transform? parent, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(templateOverride);
        var ball = ReferenceEquals(templateOverride, ballTemplate)
            ? TakeBall(position, Quaternion.Identity, parent)!
            : GameObject.Instantiate(templateOverride.gameObject, position, Quaternion.Identity, parent).GetComponent<SmallBall>()!;
        Add(ball);
        return ball;
    }

    /// <summary>Clones balls of the template ahead of need until <paramref name="count"/> wait in the pool (see <see cref="GameObjectPool.Fill"/>).</summary>
    public void KeepBallsReady(int count)
    {
        _pools.Balls(ballTemplate)?.Fill(count, copy => BallsMaterialManager.SizeProperties(copy.GetComponent<SmallBall>()?.meshRenderer));
        // The registry grows to the same size then, not when a gate's balls first take it past its size.
        _activeBalls.EnsureCapacity(count);
        _activeBallsIndex.EnsureCapacity(count);
        _animating.EnsureCapacity(count);
    }

    /// <summary>Clones shells ahead of need until <paramref name="count"/> wait in their pool.</summary>
    public void KeepShellsReady(int count) => _pools.Shells(ballTemplate)?.Fill(count, copy => BallsMaterialManager.SizeProperties(copy.GetComponent<ShapeRenderer>()));

    /// <summary>Clones the two splashes of a popping ball ahead of need until <paramref name="count"/> of each wait in their pools.</summary>
    public void KeepPopEffectsReady(int count)
    {
        _effects.Fill(ballSplashTemplate0, count);
        _effects.Fill(ballSplashTemplate1, count);
    }

    /// <summary>Ends the live ball whose scene object this is; anything else is left alone.</summary>
    public void DestroyBall(GameObject? ball)
    {
        if (ball != null && _activeBallsIndex.TryGetValue(ball, out var small)) DestroyBall(small);
    }

    /// <summary>
    /// Takes the ball out of the registry now (announced on <see cref="BallLeftPlay"/>) and out of play: a pooled
    /// ball is parked at once, any other is destroyed at the end of the frame.
    /// </summary>
    public void DestroyBall(SmallBall? ball)
    {
        if (ball == null) return;
        Remove(ball);
        if (ball.gameObject.IsParked) return;
        GameObjectPool.Recycle(ball.gameObject);
    }

    /// <summary>
    /// A look-alike of <paramref name="source"/> without the ball's own behaviour (no <see cref="SmallBall"/>, never
    /// registered), from a pool: its place, scale, layer and colours, at rest, the trail paused. A teleport's
    /// shrinking copy and a burnt ball's shell are these; <paramref name="solid"/> keeps its collider on.
    /// Give it back with <see cref="RecycleShell"/>.
    /// </summary>
    public GameObject? TakeShell(SmallBall source, bool solid)
    {
        var pool = _pools.Shells(ballTemplate);
        if (pool == null || source == null) return null;
        var t = source.transform;
        var shell = pool.Take(t.position, t.rotation, t.parent);
        shell.transform.localScale = t.localScale;
        shell.layer = source.gameObject.layer;
        var collider = shell.GetComponent<CircleCollider2D>();
        if (collider != null)
        {
            collider.radius = source.Collider?.radius ?? collider.radius;
            collider.isTrigger = false;
            collider.enabled = solid;
        }

        var look = shell.GetComponent<ShapeRenderer>();
        if (look != null) BallsMaterialManager.SetPropertiesForRenderer(look, source.GetTargetMaterial());
        var trail = shell.GetComponent<BallTrailComponent>();
        trail?.ForcePause();
        trail?.SetWidth(t.localScale.X);
        return shell;
    }

    /// <summary>Parks a shell made by <see cref="TakeShell"/> (anything else is destroyed).</summary>
    public static void RecycleShell(GameObject? shell) => GameObjectPool.Recycle(shell);

    // A ball of the template from the pool, placed and active; none without a template.
    private SmallBall? TakeBall(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var pool = _pools.Balls(ballTemplate);
        if (pool == null)
        {
            Log.Error("BallsManager: no small-ball template; no ball created");
            return null;
        }

        return pool.Take(position, rotation, parent).GetComponent<SmallBall>();
    }

    /// <summary>
    /// Plays the ball's scale animation (<see cref="SmallBall.ScaleAnimation"/>, set up and started by the caller)
    /// from this frame on, after the frame's tweens, until it ends or the ball leaves play.
    /// </summary>
    public void Animate(SmallBall ball)
    {
        if (ball == null || ball.ScaleAnimation.Listed) return;
        ball.ScaleAnimation.Listed = true;
        _animating.Add(ball);
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var kept = 0;
        for (var i = 0; i < _animating.Count; i++)
        {
            var ball = _animating[i];
            if (ball.InPlay && ball.ScaleAnimation.Advance(ball, dt)) _animating[kept++] = ball;
            else ball.ScaleAnimation.Listed = false;
        }

        _animating.RemoveRange(kept, _animating.Count - kept);
    }

    /// <summary>Both halves of the pop effect at <paramref name="position"/>, facing along the direction, tinted with the material.</summary>
    public void CreateBallPopEffect(Vector3 position, Vector2 direction, ShadingMaterial? material)
    {
        var rotation = FacingRotation(new Vector3(direction.X, direction.Y, 0f));
        SpawnEffect(ballSplashTemplate0, position, rotation, material);
        SpawnEffect(ballSplashTemplate1, position, rotation, material);
    }

    /// <summary>Whether the final cup has received its first ball.</summary>
    public bool IsFirstBallInCup() => firstBallInCupProbe?.Invoke() ?? false;

    /// <summary>The rotation whose forward axis points along <paramref name="direction"/>; identity for a zero direction.</summary>
    public static Quaternion FacingRotation(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var to = Vector3.Normalize(direction);
        var from = Vector3.UnitZ;
        var dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private void SpawnEffect(BallParticleEffect? template, Vector3 position, Quaternion rotation, ShadingMaterial? material)
    {
        if (template == null) return;
        BallUtils.ColorizeParticleSystem(_effects.Spawn(template, position, rotation), material);
    }
}
