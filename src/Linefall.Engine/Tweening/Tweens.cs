using System.Numerics;

namespace Linefall.Engine.Tweening;

/// <summary>
/// Factories for tweens. Every tween made here is registered with <see cref="TweenManager.Current"/>;
/// adding it to a sequence takes it out of the manager again.
/// </summary>
public static class Tweens
{
    /// <summary>
    /// The ease of a value tween that sets none: OutQuad (fast start, gentle stop).
    /// Sequences and shakes are linear unless an ease is set.
    /// </summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new ValueTween<float>(getter, setter, endValue, duration, FloatMath.Instance));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new ValueTween<Vector2>(getter, setter, endValue, duration, Vector2Math.Instance));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new ValueTween<Vector3>(getter, setter, endValue, duration, Vector3Math.Instance));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new ValueTween<Color>(getter, setter, endValue, duration, ColorMath.Instance));

    /// <summary>A value going from <paramref name="from"/> to <paramref name="to"/>, reported to <paramref name="onValue"/>.</summary>
    public static ValueTween<float> Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return To(() => from, onValue, to, duration).SetFrom(from);
    }

    /// <summary>An empty sequence.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> (also when completed early by Complete or Kill(true)).</summary>
    public static Sequence DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Sequence().AppendInterval(seconds).OnStepComplete(action).SetUpdate(unscaled);
    }

    /// <summary>
    /// Shakes a float around its value at start: about <paramref name="vibrato"/> swings a second of size
    /// up to <paramref name="strength"/>; <paramref name="randomness"/> (0..180) varies them; with
    /// <paramref name="fadeOut"/> they shrink to nothing. Ends exactly on the start value.
    /// <paramref name="random"/> gives floats in [0, 1] (default <see cref="Rng.Value"/>).
    /// </summary>
    public static ShakeTween<float> Shake(Func<float> getter, Action<float> setter, float duration, float strength = 1f,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Func<float>? random = null) =>
        MakeShake(getter, setter, duration, new Vector3(strength, 0f, 0f), vibrato, randomness, fadeOut, random, 1, FloatMath.Instance);

    /// <summary>Shakes a 2D vector in its plane; <paramref name="strength"/> per axis. See the float overload.</summary>
    public static ShakeTween<Vector2> Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Func<float>? random = null) =>
        MakeShake(getter, setter, duration, new Vector3(strength, 0f), vibrato, randomness, fadeOut, random, 2, Vector2Math.Instance);

    /// <summary>Shakes a 2D vector with the same strength on both axes.</summary>
    public static ShakeTween<Vector2> Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Func<float>? random = null) =>
        Shake(getter, setter, duration, new Vector2(strength), vibrato, randomness, fadeOut, random);

    /// <summary>Shakes a 3D vector; <paramref name="strength"/> per axis (a zero axis stays still). See the float overload.</summary>
    public static ShakeTween<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Func<float>? random = null) =>
        MakeShake(getter, setter, duration, strength, vibrato, randomness, fadeOut, random, 3, Vector3Math.Instance);

    /// <summary>Shakes a 3D vector with the same strength on every axis.</summary>
    public static ShakeTween<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Func<float>? random = null) =>
        Shake(getter, setter, duration, new Vector3(strength), vibrato, randomness, fadeOut, random);

    /// <summary>
    /// Punches a float: it springs by <paramref name="punch"/>, swings back by <paramref name="elasticity"/>
    /// (0..1) of that, and settles on its start value; about <paramref name="vibrato"/> swings a second.
    /// </summary>
    public static ShakeTween<float> Punch(Func<float> getter, Action<float> setter, float punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        MakePunch(getter, setter, new Vector3(punch, 0f, 0f), duration, vibrato, elasticity, FloatMath.Instance);

    public static ShakeTween<Vector2> Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        MakePunch(getter, setter, new Vector3(punch, 0f), duration, vibrato, elasticity, Vector2Math.Instance);

    public static ShakeTween<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        MakePunch(getter, setter, punch, duration, vibrato, elasticity, Vector3Math.Instance);

    /// <summary>Kills the tweens of the current manager with this id or target; answers how many.</summary>
    public static int Kill(object? targetOrId, bool complete = false) => TweenManager.Current.Kill(targetOrId, complete);

    /// <summary>Kills every tween of the current manager.</summary>
    public static void KillAll(bool complete = false) => TweenManager.Current.KillAll(complete);

    private static ShakeTween<T> MakeShake<T>(Func<T> getter, Action<T> setter, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut, Func<float>? random, int dimensions, ValueMath<T> math)
    {
        var points = ShakePath.Shake(ShakePath.Segments(duration, vibrato), strength, randomness, fadeOut, random ?? (() => Rng.Value), dimensions);
        return Register(new ShakeTween<T>(getter, setter, duration, points, math));
    }

    private static ShakeTween<T> MakePunch<T>(Func<T> getter, Action<T> setter, Vector3 punch, float duration, int vibrato,
        float elasticity, ValueMath<T> math)
    {
        var points = ShakePath.Punch(ShakePath.Segments(duration, vibrato), punch, elasticity);
        return Register(new ShakeTween<T>(getter, setter, duration, points, math));
    }

    private static T Register<T>(T tween) where T : Tween => TweenManager.Current.Add(tween);
}
