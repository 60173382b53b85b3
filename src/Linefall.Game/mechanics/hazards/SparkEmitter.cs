using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// Throws a small burst of sparks every <see cref="interval"/> seconds for as long as it plays, from its own
/// position along its forward axis (the burst template decides the sparks' look).
/// </summary>
public sealed class SparkEmitter : Component
{
    public BallParticleEffect? burst;
    public float interval = 0.06f;

    private readonly EffectPools _effects = new();
    private float _untilNext;

    public bool IsPlaying { get; private set; }

    /// <summary>Bursts thrown so far.</summary>
    public int Bursts { get; private set; }

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _untilNext = 0f;
    }

    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying || burst == null) return;
        _untilNext -= Time.DeltaTime;
        if (_untilNext > 0f) return;
        _untilNext = interval;
        // A burst every 0.06 s for as long as it plays: the bursts are pooled.
        _effects.Spawn(burst, transform.position, transform.rotation)?.gameObject.SetActive(true);
        Bursts++;
    }
}
