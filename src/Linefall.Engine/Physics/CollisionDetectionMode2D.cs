namespace Linefall.Engine;

/// <summary>
/// Discrete bodies skip the continuous (time of impact) pass; continuous bodies do not tunnel through thin static
/// walls at high speed but cost much more in big piles.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
