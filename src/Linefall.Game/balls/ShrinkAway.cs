using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Balls;

/// <summary>
/// Shrinks a pooled shell to nothing over a given time (eased as the default tween ease), then parks it. Added
/// once to a shell and kept with it in the pool, so a burn starts no tween, closure or object of its own.
/// </summary>
public sealed class ShrinkAway : Component
{
    private Vector3 _from;
    private float _duration;
    private float _elapsed;
    private bool _running;

    /// <summary>Seconds left; 0 when not shrinking.</summary>
    public float Remaining => _running ? MathF.Max(0f, _duration - _elapsed) : 0f;

    /// <summary>Starts shrinking <paramref name="shell"/> from its scale now over <paramref name="seconds"/>.</summary>
    public static void Start(GameObject shell, float seconds)
    {
        var s = shell.GetComponent<ShrinkAway>() ?? shell.AddComponent<ShrinkAway>();
        s._from = shell.transform.localScale;
        s._duration = MathF.Max(1e-4f, seconds);
        s._elapsed = 0f;
        s._running = true;
    }

    protected override void OnTakenFromPool() => _running = false;

    protected override void Update()
    {
        if (!_running) return;
        _elapsed += Time.DeltaTime;
        var k = MathF.Min(1f, _elapsed / _duration);
        transform.localScale = _from * (1f - EaseFunctions.Evaluate(Tweens.DefaultEase, k));
        if (k < 1f) return;
        _running = false;
        BallsManager.RecycleShell(gameObject);
    }
}
