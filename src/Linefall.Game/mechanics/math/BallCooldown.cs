using Balls;

namespace Mechanics.MathComponents;

/// <summary>A ball a multiplier gate has counted, and the seconds before it may count it again.</summary>
public struct BallCooldown
{
    public BallCooldown(SmallBall ball, float cooldown)
    {
        Ball = ball;
        TimeLeft = cooldown;
    }

    public SmallBall Ball { get; }

    public float TimeLeft { get; set; }
}
