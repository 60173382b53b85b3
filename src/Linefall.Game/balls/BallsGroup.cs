using Linefall.Engine;

namespace Balls;

/// <summary>A ready-made formation of small balls: the template's children, in a fixed order.</summary>
public sealed class BallsGroup : Component
{
    public SmallBall[] balls = Array.Empty<SmallBall>();

    /// <summary>Number of balls the formation holds.</summary>
    public int Count => balls?.Length ?? 0;
}
