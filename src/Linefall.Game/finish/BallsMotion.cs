using Balls;

namespace Finish;

/// <summary>The motion tests the stage results share: what still moves near a goal, and how many balls can still arrive.</summary>
public static class BallsMotion
{
    /// <summary>A ball faster than this (squared speed) counts as moving.</summary>
    public const float MovingSquaredSpeed = 1f;

    /// <summary>Balls this far below the goal no longer count as motion.</summary>
    public const float IgnoredDepthBelowGoal = 10f;

    /// <summary>
    /// True when no active small ball with a body both moves faster than 1 (squared speed) and is higher than
    /// <paramref name="goalHeight"/> − 10. No balls at all is settled too.
    /// </summary>
    public static bool IsEverythingSettled(BallsManager? manager, float goalHeight)
    {
        if (manager == null) return true;
        var floor = goalHeight - IgnoredDepthBelowGoal;
        foreach (var ball in manager.GetActiveBalls())
        {
            if (ball == null || ball.IsDestroyed) continue;
            var body = ball.GetBody();
            if (body == null || body.IsDestroyed) continue;
            if (body.velocity.LengthSquared() > MovingSquaredSpeed && ball.transform.position.Y > floor) return false;
        }

        return true;
    }

    /// <summary>
    /// The balls that can still arrive: the active small balls, scaled (and truncated) by the chunk's multiplier
    /// when it uses one in the border phase.
    /// </summary>
    public static int ReachableBalls(BallsManager? manager, Levels.BorderChunk? chunk, bool borderPhase)
    {
        var a = manager?.GetActiveBallsAmount() ?? 0;
        if (borderPhase && chunk != null && chunk.IsBallsTargetMultiplierUsed()) a = (int)(a * chunk.GetBallsTargetMultiplier());
        return a;
    }
}
