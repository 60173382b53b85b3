namespace Linefall.Engine.Tweening;

/// <summary>
/// Tweens one value of type <typeparamref name="T"/> (float, Vector2, Vector3 or <see cref="Color"/>)
/// through a getter and a setter. The start value is read from the getter when the tween starts
/// (after its delay, or when its sequence reaches it) unless <see cref="SetFrom"/> gave one.
/// Default ease: <see cref="Tweens.DefaultEase"/>.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly ValueMath<T> _math;
    private readonly float _duration;
    private readonly T _endSetting;
    private T _start = default!;
    private T _end = default!;
    private bool _hasFrom;
    private T _from = default!;

    internal ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration, ValueMath<T> math)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _math = math;
        _endSetting = endValue;
        _duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        Ease = Tweens.DefaultEase;
    }

    public override float Duration => _duration;

    /// <summary>When true the end value is an offset added to the start value.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>The value at time 0 (known once started).</summary>
    public T StartValue => _start;

    /// <summary>The value at the end of the first loop (known once started).</summary>
    public T EndValue => _end;

    /// <summary>Treat the end value as an offset from the start value.</summary>
    public ValueTween<T> SetRelative(bool relative = true)
    {
        if (HasStarted) Log.Warning("Tweening: SetRelative after the tween started has no effect");
        IsRelative = relative;
        return this;
    }

    /// <summary>Start from <paramref name="from"/> instead of the getter's value.</summary>
    public ValueTween<T> SetFrom(T from)
    {
        if (HasStarted) Log.Warning("Tweening: SetFrom after the tween started has no effect");
        _hasFrom = true;
        _from = from;
        return this;
    }

    /// <summary>The value the tween shows at <paramref name="timeInLoop"/> seconds into loop <paramref name="loop"/>.</summary>
    internal T ValueAt(long loop, double timeInLoop)
    {
        var t = _duration > 0 ? (float)(Math.Clamp(timeInLoop, 0, _duration) / _duration) : 1f;
        return ValueAtProgress(loop, t);
    }

    protected override void Startup()
    {
        _start = _hasFrom ? _from : _getter();
        _end = IsRelative ? _math.Add(_start, _endSetting) : _endSetting;
    }

    internal override void RenderSpan(long loop, double from, double to, bool inclusive, bool innerCallbacks) =>
        _setter(ValueAt(loop, to));

    internal override void RenderInstant(bool toEnd, bool inclusive, bool innerCallbacks) =>
        _setter(toEnd ? _end : _start);

    internal override void RenderStart() => _setter(_start);

    private T ValueAtProgress(long loop, float t)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        var e = EaseFunctions.Evaluate(Ease, t);
        var a = _start;
        var b = _end;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var step = _math.Scale(_math.Subtract(_end, _start), loop);
            a = _math.Add(a, step);
            b = _math.Add(b, step);
        }

        if (e <= 0f) return a;
        if (e == 1f) return b;
        return _math.Lerp(a, b, e);
    }
}
