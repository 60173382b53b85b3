using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Mechanics;

/// <summary>
/// How a heavy thing (a bomb, a weight) goes into a black hole: it stops being pushed around, glides to the
/// exact centre, ending slowly, and shrinks to nothing over a second starting 0.1 s in. It stays in the scene.
/// The glide takes d / (1.5 v) for a body moving at v, but never more than <see cref="MaxGlideTime"/>: a body
/// at rest (v = 0) would otherwise never arrive.
/// </summary>
public static class BlackHoleGlide
{
    public const float MaxGlideTime = 1.1f;
    public const float ShrinkDelay = 0.1f;
    public const float ShrinkTime = 1f;

    /// <summary>The glide's length for a body <paramref name="distance"/> from the centre moving at <paramref name="speed"/>.</summary>
    public static float Duration(float distance, float speed)
    {
        if (!(speed > 1e-4f)) return MaxGlideTime;
        return Math.Min(distance / (1.5f * speed), MaxGlideTime);
    }

    public static Sequence Glide(GameObject target, Rigidbody2D? body, Vector2 holePosition)
    {
        var t = target.transform;
        var speed = 0f;
        if (body != null && !body.IsDestroyed)
        {
            speed = body.velocity.Length();
            body.bodyType = RigidbodyType2D.Kinematic;
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
        }

        var from = t.position;
        var to = new Vector3(holePosition, from.Z);
        var duration = Duration(Vector2.Distance(new Vector2(from.X, from.Y), holePosition), speed);
        return Tweens.Sequence()
            .Append(t.TweenPosition(to, duration).SetEase(Ease.OutCubic))
            .Insert(ShrinkDelay, t.TweenScale(Vector3.Zero, ShrinkTime).SetEase(Ease.OutSine))
            .SetLink(target);
    }
}
