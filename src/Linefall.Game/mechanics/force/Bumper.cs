using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Mechanics;

/// <summary>
/// A bumper: a small ball touching it is kicked away with an impulse and the bumper squashes and springs back.
/// Hits while a squash is running are counted, and the next squash is deeper the more there were.
/// </summary>
public sealed class Bumper : Component
{
    public const float MINUnScale = 0.85f;
    public const float MAXUnScale = 0.75f;
    public const float MINScale = 1.05f;
    public const float MAXScale = 1.1f;
    public const int MaxSkippedCount = 15;

    public float force = 15f;

    /// <summary>The visible bumper, squashed along its local y.</summary>
    public Transform? meshObject;

    private ScaleSteps? _pump;
    private int _skipCount;

    public bool IsSquashing => _pump != null && _pump.IsPlaying;

    public int SkipCount => _skipCount;

    /// <summary>The squash and stretch (local y scales) of the last squash started.</summary>
    public (float Squash, float Stretch) LastPump { get; private set; }

    /// <summary>The squash and stretch for <paramref name="a"/> hits counted during the squash before (at most 15 count).</summary>
    public static (float Squash, float Stretch) PumpScales(int a)
    {
        var f = Math.Min(Math.Max(a, 0), MaxSkippedCount) / (float)MaxSkippedCount;
        return (MINUnScale + (MAXUnScale - MINUnScale) * f, MINScale + (MAXScale - MINScale) * f);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (!BallLayersUtil.HasBallLayer(other)) return;
        var ball = other.GetComponent<SmallBall>();
        var body = ball?.GetBody();
        if (ball == null || body == null) return;
        ball.TemporaryDisableCollisionWithBalls();
        var away = AwayFromBumper(collision, body.position);
        body.AddForce(away * force, ForceMode2D.Impulse);
        MechanicFeedback.Haptics(ball)?.MakeLight();
        Pump();
    }

    /// <summary>The first contact's normal turned away from the bumper (the engine's normal may face either way).</summary>
    private Vector2 AwayFromBumper(Collision2D collision, Vector2 ballPosition)
    {
        var fromCentre = ballPosition - transform.position2D;
        var n = collision.contactCount > 0 ? -collision.GetContact(0).normal : fromCentre;
        if (Vector2.Dot(n, fromCentre) < 0f) n = -n;
        return n.LengthSquared() > 1e-10f ? Vector2.Normalize(n) : Vector2.UnitY;
    }

    /// <summary>Squashes the look and springs it back; during a squash only counts the hit.</summary>
    public void Pump()
    {
        if (IsSquashing)
        {
            _skipCount++;
            return;
        }

        LastPump = PumpScales(_skipCount);
        _skipCount = 0;
        if (meshObject == null) return;
        var t = meshObject;
        var (squash, stretch) = LastPump;
        // The look's own reusable steps: a hit starts no tween of its own.
        _pump ??= ScaleSteps.Of(t);
        _pump.Track.Clear()
            .Then(new Vector3(1f, squash, 1f), 0.075f)
            .Then(new Vector3(1f, stretch, 1f), 0.05f)
            .Then(Vector3.One, 0.025f);
        _pump.Play();
    }
}
