namespace Linefall.Engine;

/// <summary>
/// Discrete bodies skip the continuous (time of impact) pass; continuous bodies do not tunnel through thin static
/// walls at high speed but cost much more in big piles. <see cref="ContinuousWhenFast"/> bodies are discrete while
/// they move less than <see cref="PhysicsModule.FastFraction"/> of their own size in a step; faster than that they
/// take the continuous pass against the level (static and kinematic bodies), and faster than
/// <see cref="PhysicsModule.BulletFraction"/> of their size against moving bodies too (a ball shot at a falling
/// plank): a pile of slow balls costs what discrete ones do, a stream of falling balls does not sweep every ball
/// against its neighbours, and a fast ball does not pass through anything.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
    ContinuousWhenFast = 2,
}
