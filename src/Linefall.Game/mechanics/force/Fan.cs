using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Linefall.Engine.Tweening;
using Sounds;

namespace Mechanics;

/// <summary>
/// A fan: a column of air along its local up that pushes every body carrying <see cref="FanTrigger"/> inside it
/// (balls, bombs, spinners). The column is measured again every physics step in six columns across the fan,
/// each cut short by the first solid thing above it (a drawn line, a wall), so nothing above a line across it
/// is pushed. Like the flame, the air is not a physics fixture: what is inside is found by a query each step
/// and compared with the step before, so a body is "entering" only once, however the column's shape changes.
/// </summary>
public sealed class Fan : Component
{
    public const float ForceKf = 6f;
    public const int ChekRayCount = 6;
    public const float HalfWidth = 4.3f;
    public const float BaseY = -0.6f;
    public const float RayStartY = -0.5f;

    /// <summary>Push strength (the force on a body inside is the fan's up × force × <see cref="ForceKf"/>).</summary>
    public float force = 1f;

    /// <summary>Only its height is used: the column's full height, in the fan's local units. Disabled at creation.</summary>
    public BoxCollider2D? boxCollider2D;

    /// <summary>The fan's own housing; the rays never stop at it.</summary>
    public BoxCollider2D? bodyBoxCollider2D;

    /// <summary>Where the moving air streaks are drawn.</summary>
    public MeshRenderer? look;

    private readonly Vector2[] _edgeColliderPoints = new Vector2[3 + ChekRayCount];
    private readonly RaycastHit2D[] _hits = new RaycastHit2D[6];
    private HashSet<Rigidbody2D> _triggerList = new(ReferenceEqualityComparer.Instance);
    private HashSet<Rigidbody2D> _seen = new(ReferenceEqualityComparer.Instance);
    private AudioSource? _audioSource;
    private FanAirMesh? _air;
    private float _maxHeight = 10f;
    private int _blockMask;
    private readonly ReenableFlag _canPlay = new();

    /// <summary>The column in local space: base right, base left, the six column tops left to right, base right again.</summary>
    public ReadOnlySpan<Vector2> Outline => _edgeColliderPoints;

    public float MaxHeight => _maxHeight;

    /// <summary>The bodies being pushed now.</summary>
    public IReadOnlyCollection<Rigidbody2D> Pushed => _triggerList;

    /// <summary>Blow sounds started so far (also counted when the device has no sound output).</summary>
    public int BlowSounds { get; private set; }

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _audioSource.playOnAwake = false;
        _audioSource.clip ??= GameSounds.LineDrawn;
        if (boxCollider2D != null)
        {
            _maxHeight = boxCollider2D.size.Y;
            boxCollider2D.enabled = false;
        }

        _blockMask = ~(BallLayersUtil.ObtainBallLayersMask() | (1 << BallLayersUtil.GetBallNotCollidingWithBallsLayer()) | LayersUtil.GetBombMask());
        if (look != null)
        {
            _air = new FanAirMesh();
            look.mesh = _air.Mesh;
            look.lit = false;
        }

        CreateEdgeCollider();
    }

    protected override void FixedUpdate()
    {
        CreateEdgeCollider();
        FindWhatIsInside();
        AddTriggeredObjects(_triggerList, transform);
    }

    protected override void Update() => _air?.Update(_edgeColliderPoints.AsSpan(2, ChekRayCount), BaseY, _maxHeight, Time.TimeSinceStart);

    /// <summary>Measures the six columns and rebuilds the outline.</summary>
    public void CreateEdgeCollider()
    {
        _edgeColliderPoints[0] = new Vector2(HalfWidth, BaseY);
        _edgeColliderPoints[1] = new Vector2(-HalfWidth, BaseY);
        ColumnRays.Measure(transform, _edgeColliderPoints.AsSpan(2, ChekRayCount), HalfWidth, RayStartY, BaseY, _maxHeight, _hits, _blockMask, bodyBoxCollider2D);
        _edgeColliderPoints[2 + ChekRayCount] = new Vector2(HalfWidth, BaseY);
    }

    /// <summary>Pushes every body still alive along the fan's up; destroyed ones are dropped.</summary>
    public void AddTriggeredObjects(HashSet<Rigidbody2D> bodies, Transform fanDirection)
    {
        bodies.RemoveWhere(b => b.IsDestroyed || b.gameObject.IsDestroyed);
        var up3 = fanDirection.up;
        var push = Vector2.Normalize(new Vector2(up3.X, up3.Y)) * force * ForceKf;
        foreach (var body in bodies) body.AddForce(push);
    }

    private void FindWhatIsInside()
    {
        var m = transform.localToWorldMatrix;
        Matrix4x4.Invert(m, out var toLocal);
        var scale = MathF.Max(1e-4f, MathF.Abs(transform.lossyScale.X));
        var centre = Vector3.Transform(new Vector3(0f, BaseY + _maxHeight / 2f, 0f), m);
        var reach = MathF.Sqrt(HalfWidth * HalfWidth + _maxHeight * _maxHeight / 4f) * scale + 1f;
        var buffer = Physics2DUtils.TmpColliders;
        var n = Physics2D.OverlapCircleNonAlloc(new Vector2(centre.X, centre.Y), reach, buffer);
        _seen.Clear();
        var tops = _edgeColliderPoints.AsSpan(0, 2 + ChekRayCount);
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (c == null || !c.enabled || c.isTrigger) continue;
            var body = c.attachedRigidbody;
            if (body == null || body.bodyType != RigidbodyType2D.Dynamic || _seen.Contains(body)) continue;
            if (c.GetComponentInParent<FanTrigger>() == null) continue;
            var p = Vector3.Transform(c.transform.position, toLocal);
            var r = c is CircleCollider2D circle
                ? circle.radius * MathF.Max(MathF.Abs(c.transform.lossyScale.X), MathF.Abs(c.transform.lossyScale.Y)) / scale
                : 0.05f;
            if (Flamethrower.FlameOverlapsCircle(tops, new Vector2(p.X, p.Y), r)) _seen.Add(body);
        }

        foreach (var body in _seen)
        {
            if (!_triggerList.Contains(body)) OnEnter(body);
        }

        (_triggerList, _seen) = (_seen, _triggerList);
    }

    /// <summary>A body came into the air: a short blow (and its haptic) unless one has just started; nothing with sound off.</summary>
    private void OnEnter(Rigidbody2D body)
    {
        if (!MechanicFeedback.IsSound || _audioSource == null) return;
        if (_audioSource.isPlaying && !_canPlay.IsSet) return;
        _audioSource.pitch = Rng.Range(0.6f, 1.3f);
        _audioSource.volume = 0.3f;
        _audioSource.PlayOneShot(_audioSource.clip);
        BlowSounds++;
        MechanicFeedback.Haptics(body.gameObject.GetComponent<SmallBall>())?.MakeFan();
        _canPlay.Clear();
        _canPlay.SetAfter(Rng.Range(0.1f, 0.15f));
    }

    /// <summary>Fades the running sound in from silence to its volume over 2 s and starts it (for a fan's hum).</summary>
    public void PlayFanSound()
    {
        if (_audioSource == null) return;
        var target = _audioSource.volume;
        _audioSource.volume = 0f;
        _audioSource.Play();
        var source = _audioSource;
        Tweens.Float(0f, target, 2f, v => source.volume = v).SetLink(gameObject);
    }
}
