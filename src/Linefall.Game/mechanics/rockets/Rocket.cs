using System.Numerics;
using Balls;
using Data.Session;
using Linefall.Engine;
using States;

namespace Mechanics;

/// <summary>
/// A rocket: launched with one impulse along its nose, it spins its body and explodes at its first contact
/// with anything. Every <see cref="RocketInteractable"/> (the small balls) within <see cref="explosionRange"/>
/// with a clear line to it reacts; drawn lines and walls shield what is behind them, balls and triggers do
/// not. A rocket that flies out of the level's bounds without touching anything is removed, and so is one
/// still flying when its level goes (it lives in the level).
/// </summary>
public sealed class Rocket : Component, BombTrigger
{
    /// <summary>How far beyond the level's chunks a rocket may fly before it is removed.</summary>
    public const float BoundsMargin = 20f;

    /// <summary>Without a level (a rocket on its own), how far from its launch a rocket may fly.</summary>
    public const float LooseRange = 60f;

    private const float BorderHalfWidth = 15f;
    private const float ChunkHeight = 50f;

    public Rigidbody2D? rb;
    public float speed = 8f;
    public GameObject? explosionParticles;
    public GameObject? startParticles;
    public Transform? body;
    public Collider2D? rocketCollider2D;
    public float explosionRange = 3f;

    private readonly RaycastHit2D[] _rayHits = new RaycastHit2D[8];
    private readonly List<RocketInteractable> _targets = new();
    private readonly HashSet<RocketInteractable> _once = new(ReferenceEqualityComparer.Instance);
    private SessionData? _session;
    private bool _isEndLevelCondition;
    private bool _isHavingCollision;
    private Vector2 _min;
    private Vector2 _max;

    public bool HasExploded => _isHavingCollision && !LeftBounds;

    /// <summary>Removed for flying out of the level's bounds without touching anything.</summary>
    public bool LeftBounds { get; private set; }

    /// <summary>Listening to its session's changes (dropped when the rocket goes).</summary>
    public bool IsSubscribed => _session != null;

    /// <summary>The last explosion was without a haptic pulse because the level had ended.</summary>
    public bool ExplodedSilently { get; private set; }

    /// <summary>The targets the explosion reached.</summary>
    public IReadOnlyList<RocketInteractable> LastTargets => _targets;

    /// <summary>The gun that fired it: touching it on the way out is not a hit.</summary>
    public Transform? launcher;

    public void Init(SessionData? session)
    {
        _session = session;
        if (_session != null)
        {
            _session.OnStateChanged -= CheckBorderState;
            _session.OnStateChanged += CheckBorderState;
        }

        CheckBorderState();
        rb ??= GetComponent<Rigidbody2D>();
        var up = transform.up;
        rb?.AddForce(Vector2.Normalize(new Vector2(up.X, up.Y)) * speed, ForceMode2D.Impulse);
        // The effect's reach ring has radius 1: scaled so it shows the range in world units, whatever the rocket's size.
        var own = MathF.Max(1e-4f, MathF.Abs(transform.lossyScale.X));
        if (explosionParticles != null) explosionParticles.transform.localScale = new Vector3(explosionRange / own);
        if (startParticles != null) startParticles.transform.SetParent(transform.parent, true);
        SetBounds();
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Notes that the level has ended (its border phase succeeded or failed): the explosion then gives no haptic.</summary>
    public void CheckBorderState()
    {
        if (_session == null) return;
        if (_session.IsBorderPhaseState(BorderPhaseState.Success) || _session.IsBorderPhaseState(BorderPhaseState.Fail)) _isEndLevelCondition = true;
    }

    protected override void Update()
    {
        if (body != null) body.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 100f * Time.DeltaTime * MathF.PI / 180f);
        if (_isHavingCollision) return;
        var p = transform.position2D;
        if (p.X >= _min.X && p.Y >= _min.Y && p.X <= _max.X && p.Y <= _max.Y) return;
        LeftBounds = true;
        Remove();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_isHavingCollision) return;
        if (launcher != null && collision.transform.IsChildOf(launcher)) return;
        _isHavingCollision = true;
        Explosion();
    }

    public void Explosion()
    {
        var centre = transform.position2D;
        var buffer = Physics2DUtils.TmpColliders;
        var n = Physics2D.OverlapCircleNonAlloc(centre, explosionRange, buffer);
        if (rocketCollider2D != null) rocketCollider2D.enabled = false;
        _targets.Clear();
        _once.Clear();
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (c == null || c.IsDestroyed) continue;
            var target = c.gameObject.GetComponentInParent<RocketInteractable>();
            if (target == null || !_once.Add(target)) continue;
            var at = target is Component tc ? tc.transform.position2D : c.transform.position2D;
            if (!CheckBorderRayHit(at)) _targets.Add(target);
        }

        foreach (var target in _targets)
        {
            if (target is Component tc && (tc.IsDestroyed || tc.gameObject.IsDestroyed)) continue;
            target.OnRocketExplosion(centre);
        }

        ExplodedSilently = _isEndLevelCondition;
        if (!_isEndLevelCondition) MechanicFeedback.Haptics(_targets.OfType<SmallBall>().FirstOrDefault())?.MakeLight();
        ShowExplosionParticles();
        Remove();
    }

    /// <summary>True when a solid object (a drawn line, a wall) stands between the rocket and <paramref name="target"/>.</summary>
    public bool CheckBorderRayHit(Vector2 target)
    {
        var origin = transform.position2D;
        var to = target - origin;
        var d = to.Length();
        if (d < 1e-4f) return false;
        var mask = ~(BallLayersUtil.ObtainBallLayersMask() | (1 << BallLayersUtil.GetBallNotCollidingWithBallsLayer()) |
                     LayersUtil.GetRocketMask() | LayerMask.GetMask("NotDrawingMask"));
        var n = Physics2D.RaycastNonAlloc(origin, to / d, _rayHits, d, mask);
        var shielded = false;
        for (var i = 0; i < n; i++)
        {
            var c = _rayHits[i].collider;
            if (c == null || c.gameObject.GetComponentInParent<Rocket>() == this) continue;
            shielded = !c.isTrigger && c.gameObject.GetComponentInParent<RocketInteractable>() == null;
            break;
        }

        for (var i = 0; i < n; i++) _rayHits[i] = default;
        return shielded;
    }

    /// <summary>Moves the explosion effect out of the rocket, where it is, and shows it.</summary>
    public void ShowExplosionParticles()
    {
        if (explosionParticles == null) return;
        var p = explosionParticles.transform.position;
        explosionParticles.transform.SetParent(transform.parent, true);
        explosionParticles.transform.position = p;
        explosionParticles.SetActive(true);
    }

    private void Remove()
    {
        _isHavingCollision = true;
        Unsubscribe();
        GameObject.Destroy(gameObject);
    }

    private void Unsubscribe()
    {
        if (_session != null) _session.OnStateChanged -= CheckBorderState;
        _session = null;
    }

    /// <summary>The level's chunks with a margin around them; without a level, a square around the launch point.</summary>
    private void SetBounds()
    {
        var p = transform.position2D;
        _min = p - new Vector2(LooseRange);
        _max = p + new Vector2(LooseRange);
        var level = _session?.GetCurrentLevel();
        if (level == null || level.GetChunksAmount() == 0) return;
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
        for (var i = 0; i < level.GetChunksAmount(); i++)
        {
            var chunk = level.GetChunkInfo(i).Chunk?.GetBehaviour();
            if (chunk == null || chunk.IsDestroyed) continue;
            var c = chunk.transform.position2D;
            _min = Vector2.Min(_min, c + new Vector2(-BorderHalfWidth, 0f));
            _max = Vector2.Max(_max, c + new Vector2(BorderHalfWidth, ChunkHeight));
        }

        if (_min.X > _max.X)
        {
            _min = p - new Vector2(LooseRange);
            _max = p + new Vector2(LooseRange);
            return;
        }

        _min -= new Vector2(BoundsMargin);
        _max += new Vector2(BoundsMargin);
    }
}
