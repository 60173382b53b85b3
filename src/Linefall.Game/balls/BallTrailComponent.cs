using Linefall.Engine;

namespace Balls;

/// <summary>
/// A ball's trail, shown only while the ball is fast: it emits at a speed of 5 and more and grows from its
/// default length at speed 5 to 1.5 times it at a speed of about 7.07 and above.
/// </summary>
public sealed class BallTrailComponent : Component
{
    public const float MinVelocity = 5f;
    public const float MinVelocitySquared = 25f;

    public TrailRenderer? trail;

    public Rigidbody2D? rigidbody;

    private float _defaultTime = -1f;
    private bool _forcePaused;
    private float _spawnTime = -1f;
    private float _spawnWidth = 1f;

    /// <summary>The trail's length in seconds at the lowest emitting speed.</summary>
    public float DefaultTime => _defaultTime;

    public bool IsForcePaused => _forcePaused;

    protected override void Awake()
    {
        if (trail != null && _defaultTime < 0f) _defaultTime = trail.time;
        if (trail == null) return;
        _spawnTime = trail.time;
        _spawnWidth = trail.widthMultiplier;
    }

    /// <summary>Taken from the pool again: not paused, not emitting, the template's length and width (the points are gone with the trail's own reset).</summary>
    protected override void OnTakenFromPool()
    {
        _forcePaused = false;
        if (trail == null || _spawnTime < 0f) return;
        trail.emitting = false;
        trail.time = _spawnTime;
        trail.widthMultiplier = _spawnWidth;
        _defaultTime = _spawnTime;
    }

    /// <summary>Start colour = <paramref name="color"/> keeping the start alpha; end colour = it fully transparent.</summary>
    public void SetColor(Color color)
    {
        if (trail == null) return;
        trail.startColor = color.WithAlpha(trail.startColor.a);
        trail.endColor = color.WithAlpha(0f);
        _defaultTime = trail.time;
    }

    public void SetWidth(float w)
    {
        if (trail != null) trail.widthMultiplier = 0.7f * w;
    }

    /// <summary>Stops the trail until <see cref="ResetForcePause"/> (while a ball burns or is carried away).</summary>
    public void ForcePause()
    {
        if (trail != null) trail.emitting = false;
        _forcePaused = true;
    }

    public void ResetForcePause() => _forcePaused = false;

    protected override void FixedUpdate()
    {
        if (_forcePaused || trail == null || rigidbody == null) return;
        UpdateForSpeedSquared(rigidbody.velocity.LengthSquared());
    }

    /// <summary>Emits exactly at a squared speed of 25 and more, with a time growing up to 1.5 times the default.</summary>
    internal void UpdateForSpeedSquared(float s)
    {
        if (trail == null) return;
        if (_defaultTime < 0f) _defaultTime = trail.time;
        var emit = s >= MinVelocitySquared;
        trail.emitting = emit;
        if (emit) trail.time = _defaultTime * (1f + 0.5f * MathF.Min(1f, s / 50f));
    }
}
