using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Linefall.Engine.Tweening;
using Sounds;

namespace Mechanics;

/// <summary>
/// A flamethrower: a flame along its local up that burns every small ball inside it. Every physics step the
/// flame is measured again in six columns across the nozzle, each stopped by the first solid thing above it
/// (a drawn line, a wall), so a line drawn across the flame shields what lies beyond it. Balls, bombs and
/// other pushed things never stop it, and a heap of them cannot hide a line from it.
/// The burning area is the flame's outline split into five convex strips, one per pair of neighbouring
/// columns. It is not a physics fixture: the balls inside are found by a query each step and compared with
/// the step before, so only a ball that was not inside before is reported, however the outline changes, and
/// the rebuild makes no garbage.
/// </summary>
public sealed class Flamethrower : Component
{
    public const int ChekRayCount = 6;
    public const float HalfWidth = 0.3f;
    public const float NozzleY = -0.325f;
    public const float RayStartY = -0.225f;

    /// <summary>Only its height is used: the flame's full length, in the flamethrower's local units. Disabled at start.</summary>
    public BoxCollider2D? boxCollider2D;

    public MeshRenderer? look;

    /// <summary>The outline: the nozzle edge (two points) and the six column tops, left to right; no repeated closing point.</summary>
    private readonly Vector2[] _edgeColliderPoints = new Vector2[2 + ChekRayCount];
    private readonly RaycastHit2D[] _hits = new RaycastHit2D[6];
    private HashSet<Collider2D> _inside = new(ReferenceEqualityComparer.Instance);
    private HashSet<Collider2D> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly Random _soundRandom = SoundPlayGate.NewRandom();
    private readonly SoundPlayGate _soundGate = new(0.05f, 0.1f);
    private AudioSource? _audioSource;
    private FlameMesh? _flame;
    private float _maxHeight = 4f;
    private int _blockMask;

    /// <summary>The outline in local space (nozzle right, nozzle left, then the column tops from left to right).</summary>
    public ReadOnlySpan<Vector2> Outline => _edgeColliderPoints;

    /// <summary>The flame's full height in local units.</summary>
    public float MaxHeight => _maxHeight;

    /// <summary>Small balls burnt so far.</summary>
    public int Burnt { get; private set; }

    private AudioClip? _burn;

    protected override void Awake()
    {
        if (boxCollider2D != null)
        {
            _maxHeight = boxCollider2D.size.Y;
            boxCollider2D.enabled = false;
        }

        // Balls and bombs never stop the flame; leaving their layers out of the rays also keeps a heap of
        // them from filling the hit buffer before the line under them is reached.
        _blockMask = ~(BallLayersUtil.ObtainBallLayersMask() | (1 << BallLayersUtil.GetBallNotCollidingWithBallsLayer()) | LayersUtil.GetBombMask());
        if (look != null)
        {
            _flame = new FlameMesh(ChekRayCount);
            look.mesh = _flame.Mesh;
            look.lit = false;
        }

        _audioSource = MechanicSounds.SourceOf(this);
        // The clip is made (once per process) as the level loads, not at the first burn.
        _burn = MechanicSounds.Burn;
        CreateEdgeCollider();
    }

    protected override void FixedUpdate() => StepFlame();

    /// <summary>One physics step of the flame: measure it again, then burn what newly entered it.</summary>
    public void StepFlame()
    {
        CreateEdgeCollider();
        BurnWhatIsInside();
    }

    /// <summary>Measures the six columns and rebuilds the outline and the look.</summary>
    public void CreateEdgeCollider()
    {
        _edgeColliderPoints[0] = new Vector2(HalfWidth, NozzleY);
        _edgeColliderPoints[1] = new Vector2(-HalfWidth, NozzleY);
        ColumnRays.Measure(transform, _edgeColliderPoints.AsSpan(2), HalfWidth, RayStartY, NozzleY, _maxHeight, _hits, _blockMask);
        _flame?.Update(_edgeColliderPoints.AsSpan(2), NozzleY, 0.06f);
    }

    /// <summary>Burns the small balls that are inside the flame now and were not at the step before.</summary>
    private void BurnWhatIsInside()
    {
        var m = transform.localToWorldMatrix;
        Matrix4x4.Invert(m, out var toLocal);
        var scale = MathF.Max(1e-4f, MathF.Abs(transform.lossyScale.X));
        var centreLocal = new Vector3(0f, (NozzleY + _maxHeight + NozzleY) / 2f, 0f);
        var centre = Vector3.Transform(centreLocal, m);
        var reach = MathF.Sqrt(HalfWidth * HalfWidth + (_maxHeight / 2f) * (_maxHeight / 2f)) * scale + 1f;
        var buffer = Physics2DUtils.TmpColliders;
        var n = Physics2D.OverlapCircleNonAlloc(new Vector2(centre.X, centre.Y), reach, buffer, BallLayersUtil.ObtainBallLayersMask() | (1 << BallLayersUtil.GetBallNotCollidingWithBallsLayer()));
        _seen.Clear();
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (c is not CircleCollider2D circle || !c.enabled) continue;
            var p = Vector3.Transform(c.transform.position, toLocal);
            var r = circle.radius * MathF.Max(MathF.Abs(c.transform.lossyScale.X), MathF.Abs(c.transform.lossyScale.Y)) / scale;
            if (!FlameOverlapsCircle(_edgeColliderPoints, new Vector2(p.X, p.Y), r)) continue;
            _seen.Add(c);
        }

        foreach (var c in _seen)
        {
            if (_inside.Contains(c) || c.IsDestroyed) continue;
            var ball = c.gameObject.GetComponent<SmallBall>();
            if (ball != null && !ball.IsDestroyed) OnBallDestroy(ball);
        }

        (_inside, _seen) = (_seen, _inside);
    }

    /// <summary>Whether a circle (local centre and radius) overlaps one of the flame's convex strips.</summary>
    public static bool FlameOverlapsCircle(ReadOnlySpan<Vector2> outline, Vector2 centre, float radius)
    {
        var tops = outline[2..];
        var bottom = outline[0].Y;
        for (var k = 0; k + 1 < tops.Length; k++)
        {
            if (StripOverlapsCircle(tops[k], tops[k + 1], bottom, centre, radius)) return true;
        }

        return false;
    }

    private static bool StripOverlapsCircle(Vector2 topLeft, Vector2 topRight, float bottom, Vector2 c, float r)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        q[0] = new Vector2(topLeft.X, bottom);
        q[1] = new Vector2(topRight.X, bottom);
        q[2] = topRight;
        q[3] = topLeft;
        var inside = true;
        for (var i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) % 4];
            var e = b - a;
            if (e.X * (c.Y - a.Y) - e.Y * (c.X - a.X) < 0f) inside = false;
            var len2 = e.LengthSquared();
            var t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(c - a, e) / len2, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(a + e * t, c) < r * r) return true;
        }

        return inside;
    }

    /// <summary>The ball leaves the game at once; a blackened shell of it (pooled, touching nothing) shrinks away over up to a second.</summary>
    public void OnBallDestroy(SmallBall ball)
    {
        var shellObject = ball.Manager?.TakeShell(ball, solid: false);
        ball.RemoveBall();
        Burnt++;
        if (_audioSource != null) MechanicSounds.PlayGated(_audioSource, _soundGate, this, _soundRandom, _burn!, 0.1f, 0.8f, 1.3f);
        if (shellObject == null) return;
        var look = shellObject.GetComponent<ShapeRenderer>();
        if (look != null) BallsMaterialManager.SetPropertiesForRenderer(look, Color.Black, Color.Black);
        ShrinkAway.Start(shellObject, Rng.Range(0.1f, 1f));
    }
}
