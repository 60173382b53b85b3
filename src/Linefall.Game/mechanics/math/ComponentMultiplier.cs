using System.Numerics;
using Balls;
using Haptic;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Mechanics.MathComponents;

/// <summary>
/// A multiplier gate ("X" and its factor): every small ball entering its trigger area becomes
/// <see cref="multiplier"/> balls. The passing ball goes on; what is needed of it is noted as it enters, and from the
/// next frame on the gate turns the note's units into new (pooled) balls near the point of entry, at most
/// <see cref="spawnLimit"/> units a frame over all its pending copies. Each batch makes one ball fewer than the
/// units it consumes (the passing ball stands for the first unit). New balls grow in, pass through everything
/// for 0.1 s, and are never counted twice by the same gate while <see cref="affectBallOnlyOnce"/> holds.
/// Extra balls are only made under the balls manager's live-ball ceiling. A ball that leaves play is forgotten at
/// once (the manager announces it), so a pooled ball coming back is a new ball to the gate.
/// </summary>
public sealed partial class ComponentMultiplier : Component
{
    public const float Cooldown = 0.5f;
    public const float SpawnRadius = 0.3f;
    public const float KinematicTime = 0.1f;
    public const string PanelName = "Multiplier";

    /// <summary>Puffs cloned ahead for a gate: more than a gate of the recorded answers had playing at once.</summary>
    public const int EffectsReady = 16;

    public int multiplier = 2;
    public CollisionDetectorOnlyEnter? collisionDetector;
    public TextLabel? label;
    public BallParticleEffect? particleSystem;
    public bool affectBallOnlyOnce = true;
    public int spawnLimit = 5;

    [NonSerializedData]
    public readonly List<QueuedCopy> ballsInQueue = new();

    private readonly EffectPools _effects = new();
    private readonly List<BallCooldown> _ballsInCooldown = new();
    private readonly List<KinematicRelease> _releases = new();
    private readonly HashSet<SmallBall> _ballsInCooldownIndex = new(ReferenceEqualityComparer.Instance);
    private Transform? _multiplierPanel;
    private Vector3 _multiplierPanelPosition;
    private Transform? _cameraTransform;
    private Vector3 _camPosition;
    private float _labelOriginalScale = 1f;
    private BallLeftPlayWatch? _leftPlay;

    /// <summary>The factor in force: the setting, or 1 when the setting is below 1.</summary>
    public int Multiplier => Math.Max(1, multiplier);

    /// <summary>Whether the gate has counted <paramref name="ball"/> and will not count it now.</summary>
    public bool IsInCooldown(SmallBall ball) => _ballsInCooldownIndex.Contains(ball);

    protected override void Awake()
    {
        if (multiplier < 1) Log.Warning($"ComponentMultiplier \"{name}\": multiplier {multiplier} is below 1; 1 is used");
        if (collisionDetector != null) collisionDetector.SetTriggerListener(OnCollisionTriggerEnter);
        else Log.Error($"ComponentMultiplier \"{name}\" has no trigger relay; it multiplies nothing");
        if (label != null)
        {
            label.text = "X" + Multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _labelOriginalScale = label.transform.localScale.X;
        }

        _multiplierPanel = transform.FindChild(PanelName);
        _multiplierPanelPosition = (_multiplierPanel ?? transform).position;
        _cameraTransform = Camera.main?.transform;
        _camPosition = _cameraTransform?.position ?? Vector3.Zero;
        _effects.Fill(particleSystem, EffectsReady);
    }

    protected override void OnDestroy()
    {
        collisionDetector?.RemoveTriggerListener();
        _leftPlay?.Stop();
        ballsInQueue.Clear();
    }

    protected override void Update()
    {
        MathLabelPlacement.SetLabelPosition(label, _multiplierPanelPosition, _cameraTransform, _camPosition);
        // A note whose parent went away (its chunk was removed) has nothing left to make balls under.
        for (var i = ballsInQueue.Count - 1; i >= 0; i--)
        {
            if (!ballsInQueue[i].IsUsable) ballsInQueue.RemoveAt(i);
        }

        if (ballsInQueue.Count > 0) AddBalls(0);
    }

    protected override void FixedUpdate()
    {
        if (affectBallOnlyOnce) return;
        for (var i = _ballsInCooldown.Count - 1; i >= 0; i--)
        {
            var entry = _ballsInCooldown[i];
            entry.TimeLeft -= Time.FixedDeltaTime;
            _ballsInCooldown[i] = entry;
            if (entry.TimeLeft > 0f) continue;
            _ballsInCooldown.RemoveAt(i);
            _ballsInCooldownIndex.Remove(entry.Ball);
        }
    }

    /// <summary>A collider entered the gate: a small ball in play not counted yet is counted and noted.</summary>
    public void OnCollisionTriggerEnter(Collider2D other)
    {
        var go = other.gameObject;
        if (!go.activeInHierarchy || !BallLayersUtil.HasBallLayer(go)) return;
        var ball = go.GetComponent<SmallBall>();
        if (ball == null || !ball.InPlay || _ballsInCooldownIndex.Contains(ball)) return;
        (_leftPlay ??= new BallLeftPlayWatch(ForgetBall)).Follow(ball.Manager);
        AddBallToCooldown(ball);
        ballsInQueue.Add(new QueuedCopy(ball, Multiplier));

        ApplyMultiplyAnimation(ball);
        if (label != null) MathObjectsUtil.PulseLabel(label.transform, _labelOriginalScale);
        MathObjectsUtil.Vibrate(Haptics(ball.Manager));
    }

    /// <summary>
    /// Serves pending notes, the first one first, consuming at most <paramref name="limit"/> units in all
    /// (<see cref="spawnLimit"/> when 0 or less).
    /// </summary>
    public void AddBalls(int limit)
    {
        if (limit <= 0) limit = Math.Max(1, spawnLimit);
        while (limit > 0 && ballsInQueue.Count > 0)
        {
            var entry = ballsInQueue[0];
            var count = Math.Min(entry.Units, limit);
            var manager = entry.Manager.IsAlive() ? entry.Manager : SmallBall.LiveGameManager()?.GetBallsManager();
            ColorEffect(entry.Material);
            Haptics(manager)?.MakeMultiplyBalls();

            var extra = Math.Max(0, count - 1);
            if (manager != null) extra = manager.ClaimExtraBalls(extra);
            else extra = 0;
            for (var k = 0; k < extra; k++)
            {
                entry.Velocity *= 0.2f;
                SpawnFrom(entry, manager!, entry.Velocity);
            }

            entry.Units -= count;
            if (entry.Units <= 0) ballsInQueue.RemoveAt(0);
            else ballsInQueue[0] = entry;
            limit -= count;
        }
    }

    private void SpawnFrom(in QueuedCopy entry, BallsManager manager, Vector2 velocity)
    {
        var p = entry.Position;
        var at = FreeSpawnPoint(new Vector2(p.X, p.Y));
        var ball = manager.CreateBall(entry.Parent, new Vector3(at, p.Z), Quaternion.Identity);
        if (ball == null) return;
        ball.Init(entry.Material, entry.Layer);
        ApplyStartAnimation(ball);
        PlayEffect(ball.transform.position);

        var body = ball.GetBody();
        if (body != null)
        {
            body.bodyType = RigidbodyType2D.Kinematic;
            body.velocity = velocity;
        }

        if (ball.Collider != null) ball.Collider.isTrigger = true;
        _releases.Add(new KinematicRelease(ball, velocity, Time.TimeSinceStart + KinematicTime));
        AddBallToCooldown(ball);
    }

    // After the frame's updates, as a routine waiting 0.1 s would: the new balls whose pause is over collide again.
    protected override void LateUpdate()
    {
        for (var i = 0; i < _releases.Count; i++)
        {
            var r = _releases[i];
            if (Time.TimeSinceStart < r.At - 1e-5f) continue;
            _releases.RemoveAt(i--);
            RestoreCollisions(r.Ball, r.Velocity);
        }
    }

    private static void RestoreCollisions(SmallBall ball, Vector2 velocity)
    {
        if (!ball.InPlay) return;
        if (ball.Collider != null) ball.Collider.isTrigger = false;
        var body = ball.GetBody();
        if (body == null) return;
        body.bodyType = RigidbodyType2D.Dynamic;
        body.velocity = velocity;
    }

    private void AddBallToCooldown(SmallBall ball)
    {
        if (!_ballsInCooldownIndex.Add(ball)) return;
        _ballsInCooldown.Add(new BallCooldown(ball, Cooldown));
    }

    /// <summary>A ball left play: it is no longer in cooldown here and no pause of it is pending.</summary>
    private void ForgetBall(SmallBall ball)
    {
        if (_ballsInCooldownIndex.Remove(ball))
        {
            for (var i = _ballsInCooldown.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(_ballsInCooldown[i].Ball, ball)) _ballsInCooldown.RemoveAt(i);
            }
        }

        for (var i = _releases.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_releases[i].Ball, ball)) _releases.RemoveAt(i);
        }
    }

    private static HapticService? Haptics(BallsManager? manager) => SmallBall.LiveGameManager()?.HapticService ?? manager?.hapticService;
}
