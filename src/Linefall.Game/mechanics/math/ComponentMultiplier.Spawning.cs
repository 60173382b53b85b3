using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Mechanics.MathComponents;

// How a new ball appears: where, how it grows in, its effect and the pause before it collides.
public sealed partial class ComponentMultiplier
{
    public const float GrowStepTime = 0.25f;
    public const float GrowOvershoot = 1.3f;

    /// <summary>Tries this many random points before falling back to a point on the spawn circle.</summary>
    private const int SpawnTries = 6;

    /// <summary>
    /// A random point within 0.3 of <paramref name="p"/> whose centre is not the centre of another body: two
    /// circles on the same centre have no direction to push each other apart.
    /// </summary>
    public static Vector2 FreeSpawnPoint(Vector2 p)
    {
        for (var i = 0; i < SpawnTries; i++)
        {
            var candidate = p + Rng.InsideUnitCircle() * SpawnRadius;
            if (!IsOnAnotherCentre(candidate)) return candidate;
        }

        return p + Rng.OnUnitCircle() * SpawnRadius;
    }

    /// <summary>True when the point is a ball's centre or lies inside a solid collider (a wall, a line).</summary>
    private static bool IsOnAnotherCentre(Vector2 point)
    {
        var hits = Physics2DUtils.TmpColliders;
        var n = Physics2D.OverlapCircleNonAlloc(point, 0.02f, hits);
        var blocked = false;
        for (var i = 0; i < n; i++)
        {
            var c = hits[i];
            hits[i] = null!;
            if (c.isTrigger || blocked) continue;
            blocked = c is not CircleCollider2D || Vector2.DistanceSquared(c.transform.position2D, point) < 0.02f * 0.02f;
        }

        return blocked;
    }

    /// <summary>The passing ball swells by 10-30 % and back in 0.3 s, its trail with it (the ball's own reusable animation).</summary>
    private static void ApplyMultiplyAnimation(SmallBall ball)
    {
        var s = ball.transform.localScale.X;
        var r = Rng.Range(1.1f, 1.3f);
        ball.ScaleAnimation.PlaySwell(s, r, 0.15f, Ease.OutCirc);
        ball.Manager?.Animate(ball);
    }

    /// <summary>A new ball appears at the spawn scale, overshoots to 1.3 T and settles at T (a random final scale).</summary>
    private static void ApplyStartAnimation(SmallBall ball)
    {
        var settings = ObjectsSizeSettings.Current;
        var t = ball.transform;
        var spawn = settings.SmallBallSpawnScale;
        t.localScale = new Vector3(spawn);
        var final = settings.PickFinalScale();
        ball.ScaleAnimation.Grow.Clear()
            .Then(new Vector3(GrowOvershoot * final), GrowStepTime)
            .Then(new Vector3(final), GrowStepTime);
        ball.ScaleAnimation.PlayGrow(t.localScale, trail: false);
        ball.Manager?.Animate(ball);
        ball.GetTrail()?.SetWidth(spawn);
    }

    private void ColorEffect(ShadingMaterial? material)
    {
        if (particleSystem == null) return;
        var c = material?.GetColor(ShaderUtils.LightColor) ?? Color.White;
        particleSystem.startColorMin = c;
        particleSystem.startColorMax = c;
    }

    private void PlayEffect(Vector3 position)
    {
        if (particleSystem == null) return;
        _effects.Spawn(particleSystem, position, Quaternion.Identity)?.gameObject.SetActive(true);
    }
}
