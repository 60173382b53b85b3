/*
 * Builds tweens by handing Tweens.To or Tweens.Shake a getter and a setter over one property of a
 * transform or renderer. Both closures work on the live object, except in TweenLocalAngle, which
 * keeps its own copy of the angle. The returned tween can be configured further or nested in a
 * Sequence.
 */
using System.Numerics;

namespace Linefall.Engine.Tweening;

/// <summary>Tweens of transforms and renderers. Each is linked to the object it moves, so it dies with it.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.position, v => t.position = v, end, duration).SetTarget(t).SetLink(t.gameObject);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t).SetLink(t.gameObject);

    /// <summary>
    /// Each step re-reads the position and replaces only Y, so X and Z changes made elsewhere
    /// during the tween survive.
    /// </summary>
    public static ValueTween<float> TweenPositionY(this Transform t, float endY, float duration) =>
        Tweens.To(() => t.position.Y, y => t.position = t.position with { Y = y }, endY, duration).SetTarget(t).SetLink(t.gameObject);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t).SetLink(t.gameObject);

    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Turns the local rotation about z to <paramref name="endDegrees"/> (no wrapping: 0 to 360 is a full turn).</summary>
    public static ValueTween<float> TweenLocalAngle(this Transform t, float endDegrees, float duration)
    {
        // The angle is read once, when this method is called, and the getter returns this copy
        // instead of the transform's value. Later changes to localAngle therefore do not affect
        // the start value.
        var current = t.localAngle;
        return Tweens.To(() => current, v =>
        {
            current = v;
            t.localAngle = v;
        }, endDegrees, duration).SetTarget(t).SetLink(t.gameObject);
    }

    /// <summary>
    /// The zero Z strength keeps the shake in the local XY plane.
    /// </summary>
    public static ShakeTween<Vector3> ShakePosition(this Transform t, float duration, float strength, int vibrato = 10) =>
        Tweens.Shake(() => t.localPosition, v => t.localPosition = v, duration, new Vector3(strength, strength, 0), vibrato)
            .SetTarget(t).SetLink(t.gameObject);

    public static ValueTween<Color> TweenColor(this Renderer r, Color end, float duration) =>
        Tweens.To(() => r.color, c => r.color = c, end, duration).SetTarget(r).SetLink(r.gameObject);

    /// <summary>
    /// Alpha is applied to the renderer's colour as it is at each step, not to a copy taken at the
    /// start.
    /// </summary>
    public static ValueTween<float> TweenAlpha(this Renderer r, float end, float duration) =>
        Tweens.To(() => r.color.a, a => r.color = r.color.WithAlpha(a), end, duration).SetTarget(r).SetLink(r.gameObject);
}
