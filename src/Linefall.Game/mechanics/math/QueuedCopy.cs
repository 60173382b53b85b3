using System.Numerics;
using Balls;

namespace Mechanics.MathComponents;

/// <summary>
/// A parked copy of a ball that passed a multiplier gate: an inactive clone taken as the ball entered, the
/// units still to be turned into balls from it, and the velocity the next ball made from it starts with.
/// </summary>
public sealed class QueuedCopy
{
    public QueuedCopy(SmallBall copy, BallsManager? manager, int units, Vector2 velocity)
    {
        Copy = copy;
        Manager = manager;
        Units = units;
        Velocity = velocity;
    }

    public SmallBall Copy { get; }

    /// <summary>The balls manager of the ball the copy was taken from; it registers the new balls.</summary>
    public BallsManager? Manager { get; }

    public int Units { get; set; }

    public Vector2 Velocity { get; set; }
}
