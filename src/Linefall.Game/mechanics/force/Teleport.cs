using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Sounds;

namespace Mechanics;

/// <summary>
/// A teleport: a small ball entering its ring reappears near <see cref="OtherEnd"/>, growing from nothing to full
/// size over half a second while it is shot out along the exit's down direction, and a copy of it shrinks
/// into the entrance (a pooled shell of it, without the ball's behaviour). A ball in transit is ignored by this
/// teleport until its half second is over, or until it leaves play (the balls manager announces it; the ball may
/// come back from the pool as a new ball). The exit point is chosen at random within 2 units of the exit, but
/// never where the ball would sit inside a wall.
/// </summary>
public sealed partial class Teleport : Component
{
    public const float TeleportationTime = 0.5f;
    public const float ExitSpread = 2f;
    private const int PlacementTries = 12;

    /// <summary>Passages kept ready per teleport: more than the recorded answers had under way at once (35).</summary>
    public const int TransitsReady = 48;

    public Transform? OtherEnd;
    public float ShootForce = 3f;

    /// <summary>The entrance's ring; the exit's ring takes its colour.</summary>
    public ShapeRenderer? ring;

    /// <summary>The entrance's swirl; the exit gets one of the same colour, turning the other way.</summary>
    public MeshRenderer? swirl;

    /// <summary>A colour of this pair's own for both rings (a clear colour keeps the template's), so that pairs tell apart.</summary>
    public Color ringColor = Color.Clear;

    private Transform? _exitSwirl;

    private readonly HashSet<Transform> _teleportingBalls = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Transit> _transits = new();
    private AudioSource? _audioSource;
    private readonly ReenableFlag _canPlay = new();
    private BallLeftPlayWatch? _leftPlay;

    /// <summary>Balls and copies in transit through this teleport.</summary>
    public IReadOnlyCollection<Transform> InTransit => _teleportingBalls;

    /// <summary>Balls sent so far.</summary>
    public int Sent { get; private set; }

    /// <summary>Teleport sounds started so far (also counted when the device has no sound output).</summary>
    public int Sounds { get; private set; }

    protected override void Start()
    {
        // Records for the balls in transit at once, made now rather than as the first balls pass.
        while (_transits.Count < TransitsReady) _transits.Push(new Transit(this));
        Runtime.Current?.Routines.KeepRecordsReady(TransitsReady);
        _audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _audioSource.playOnAwake = false;
        _audioSource.clip ??= GameSounds.CupTick;
        if (ring != null && ringColor.a > 0f)
        {
            ring.color = ringColor;
            ring.outlineColor = ringColor;
        }

        var colour = ring?.color ?? new Color(0.3f, 0.85f, 1f);
        if (swirl != null) Paint(swirl, colour);
        if (OtherEnd == null) return;
        foreach (var r in OtherEnd.gameObject.GetComponentsInChildren<ShapeRenderer>())
        {
            r.color = colour;
            if (r.outlineColor.a > 0f) r.outlineColor = colour;
        }

        var exitSwirl = OtherEnd.gameObject.GetComponentInChildren<MeshRenderer>();
        if (exitSwirl != null)
        {
            Paint(exitSwirl, colour);
            _exitSwirl = exitSwirl.transform;
        }
    }

    protected override void Update()
    {
        if (swirl != null) swirl.transform.localAngle -= 120f * Time.DeltaTime;
        if (_exitSwirl != null) _exitSwirl.localAngle += 120f * Time.DeltaTime;
    }

    private static void Paint(MeshRenderer r, Color colour)
    {
        r.mesh = MechanicMeshes.Swirl(0.85f, 3, colour with { a = 0.55f }, colour with { a = 0f }, new Color(1f, 1f, 1f, 0.8f));
        r.lit = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.attachedRigidbody?.gameObject ?? other.gameObject;
        if (!BallLayersUtil.HasBallLayer(go)) return;
        var ball = go.GetComponent<SmallBall>();
        if (ball == null || !ball.InPlay || _teleportingBalls.Contains(ball.transform)) return;
        (_leftPlay ??= new BallLeftPlayWatch(left => _teleportingBalls.Remove(left.transform))).Follow(ball.Manager);
        _teleportingBalls.Add(ball.transform);
        var transit = _transits.Count > 0 ? _transits.Pop() : new Transit(this);
        transit.Begin(ball);
        RunRoutine(transit);
    }

    protected override void OnDestroy()
    {
        _leftPlay?.Stop();
    }

    /// <summary>The exit's down direction (its up reversed).</summary>
    public Vector2 ExitDown()
    {
        if (OtherEnd == null) return -Vector2.UnitY;
        var up = OtherEnd.up;
        var v = new Vector2(-up.X, -up.Y);
        return v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : -Vector2.UnitY;
    }

    /// <summary>A random point within <see cref="ExitSpread"/> of the exit where a ball of full size touches no wall; the exit itself when none is found.</summary>
    private Vector2 ExitPoint(SmallBall ball, float scale)
    {
        var centre = OtherEnd != null ? OtherEnd.position2D : transform.position2D;
        var radius = (ball.Collider?.radius ?? 0.3f) * MathF.Abs(scale);
        for (var i = 0; i < PlacementTries; i++)
        {
            var p = centre + ExitSpread * Rng.InsideUnitCircle();
            if (IsClear(p, radius)) return p;
        }

        return centre;
    }

    private static bool IsClear(Vector2 p, float radius)
    {
        var mask = ~(BallLayersUtil.ObtainBallLayersMask() | (1 << BallLayersUtil.GetBallNotCollidingWithBallsLayer()));
        var buffer = Physics2DUtils.TmpColliders;
        var n = Physics2D.OverlapCircleNonAlloc(p, radius, buffer, mask);
        var clear = true;
        for (var i = 0; i < n; i++)
        {
            if (buffer[i] != null && !buffer[i].isTrigger && buffer[i].enabled) clear = false;
            buffer[i] = null!;
        }

        return clear;
    }

    private void PlaySound(SmallBall ball)
    {
        if (!MechanicFeedback.IsSound || _audioSource == null) return;
        if (_audioSource.isPlaying && !_canPlay.IsSet) return;
        _audioSource.pitch = Rng.Range(0.9f, 1.1f);
        _audioSource.volume = 0.4f;
        _audioSource.PlayOneShot(_audioSource.clip);
        Sounds++;
        _canPlay.Clear();
        _canPlay.SetAfter(Rng.Range(0.05f, 0.1f));
        MechanicFeedback.Haptics(ball)?.MakeTeleport();
    }

    private static bool IsAlive(SmallBall ball, int life) => ball.Life == life && ball.InPlay;

    private static bool IsShellAlive(GameObject shell, int life) => shell.IsAlive() && !shell.IsParked && shell.PoolLife == life;
}
