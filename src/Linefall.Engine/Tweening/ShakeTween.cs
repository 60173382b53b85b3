using System.Numerics;

namespace Linefall.Engine.Tweening;

/// <summary>
/// Moves a value around the value it had when the tween started, through precomputed offsets
/// (a shake or a punch), and returns it exactly to that value at the end. Each segment between two
/// offsets uses <see cref="Tweens.DefaultEase"/>; the tween's own ease (linear unless set) reshapes
/// the whole run.
/// </summary>
public sealed class ShakeTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly ValueMath<T> _math;
    private readonly float _duration;
    private readonly Vector3[] _points;
    private T _origin = default!;

    internal ShakeTween(Func<T> getter, Action<T> setter, float duration, Vector3[] points, ValueMath<T> math)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _math = math;
        _duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        _points = points;
        Ease = Ease.Linear;
    }

    public override float Duration => _duration;

    /// <summary>The value the shake moves around (known once started).</summary>
    public T Origin => _origin;

    /// <summary>The offset shown at progress <paramref name="t"/> (0..1) of a loop.</summary>
    internal Vector3 OffsetAt(float t)
    {
        var n = _points.Length - 1;
        if (n <= 0 || t <= 0f || t >= 1f) return Vector3.Zero;
        var x = t * n;
        var i = Math.Min((int)x, n - 1);
        var e = EaseFunctions.Evaluate(Tweens.DefaultEase, x - i);
        return Vector3.Lerp(_points[i], _points[i + 1], e);
    }

    protected override void Startup() => _origin = _getter();

    internal override void RenderSpan(long loop, double from, double to, bool inclusive, bool innerCallbacks)
    {
        var t = _duration > 0 ? (float)(ShownLoopTime(loop, to, _duration) / _duration) : 1f;
        var offset = OffsetAt(EaseFunctions.Evaluate(Ease, t));
        _setter(offset == Vector3.Zero ? _origin : _math.Add(_origin, _math.FromOffset(offset)));
    }

    internal override void RenderInstant(bool toEnd, bool inclusive, bool innerCallbacks) => _setter(_origin);

    internal override void RenderStart() => _setter(_origin);
}
