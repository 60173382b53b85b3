using System.Collections;
using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// A small ball caught by a black hole: it stops touching anything, flies straight at the hole at the suction
/// speed, shrinks to nothing over 50 physics steps and is then destroyed through the balls manager (silently).
/// </summary>
public static class SmallBallBlackHoleHandler
{
    public const int ShrinkSteps = 50;

    public static void SetBlackHoleTrigger(SmallBall ball, Vector2 holePosition, float suctionSpeed)
    {
        if (ball == null || !ball.gameObject.IsAlive()) return;
        ball.StartRoutine(ScaleWait(ball));
        if (ball.Collider != null) ball.Collider.enabled = false;
        var body = ball.GetBody();
        if (body == null) return;
        var to = holePosition - ball.transform.position2D;
        var dir = to.LengthSquared() > 1e-12f ? Vector2.Normalize(to) : Vector2.Zero;
        body.velocity = dir * suctionSpeed;
        body.drag = 0f;
        body.gravityScale = 0f;
    }

    /// <summary>Shrinks the ball linearly after each physics step; destroys it at the 50th.</summary>
    public static IEnumerator ScaleWait(SmallBall ball)
    {
        var start = ball.transform.localScale;
        for (var i = 0; i < ShrinkSteps; i++)
        {
            ball.transform.localScale = start * Math.Clamp(1f - i / (float)ShrinkSteps, 0f, 1f);
            yield return WaitForFixedUpdate.Instance;
        }

        ball.Manager?.DestroyBall(ball);
    }
}
