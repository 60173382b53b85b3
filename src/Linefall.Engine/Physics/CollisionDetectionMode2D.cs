namespace Linefall.Engine;

/// <summary>
/// Discrete bodies take no continuous (time of impact) pass of their own; continuous bodies are swept against static
/// and kinematic bodies so they do not tunnel through thin walls at high speed, but cost much more in big piles.
/// <see cref="ContinuousWhenFast"/> bodies are discrete while they move less than
/// <see cref="PhysicsModule.BulletFraction"/> of their own size in a step and bullets beyond that (swept against
/// moving bodies too: a ball shot at a falling plank): a pile of slow balls costs what discrete ones do, a stream of
/// falling balls does not sweep every ball against its neighbours, and a fast ball does not pass through anything.
/// Whatever their mode, dynamic bodies that are not bullets are still swept against the thin walls of the level
/// (colliders without a rigidbody thinner than <see cref="PhysicsModule.ThickWallHalfWidth"/>): the physics library
/// asks the wall, not the ball.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
    ContinuousWhenFast = 2,
}
