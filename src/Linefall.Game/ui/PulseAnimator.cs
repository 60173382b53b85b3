using System.Numerics;
using Linefall.Engine;

namespace UI;

/// <summary>
/// A small looping animation: while enabled, its object's scale breathes around the scale it had when the
/// animation was enabled (<see cref="amplitude"/> of it, one breath every <see cref="period"/> seconds of real
/// time, so it also moves while play is paused). Disabling puts the scale back.
/// </summary>
public sealed class PulseAnimator : Component
{
    public float period = 1f;
    public float amplitude = 0.08f;

    private Vector3 _baseScale = Vector3.One;
    private float _clock;

    protected override void OnEnable()
    {
        _baseScale = transform.localScale;
        _clock = 0f;
    }

    protected override void OnDisable() => transform.localScale = _baseScale;

    protected override void Update()
    {
        _clock += Time.UnscaledDeltaTime;
        var k = 1f + amplitude * MathF.Sin(_clock / Math.Max(0.05f, period) * MathF.Tau);
        transform.localScale = _baseScale * k;
    }
}
