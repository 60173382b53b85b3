using Linefall.Engine;

namespace Obstacles;

/// <summary>
/// Marks a lasso-chunk obstacle. For now it is a marker only: the game manager moves every obstacle to the
/// layer "ObstacleNotActive" once the lasso chunk is over; its contact rules come with the lasso.
/// </summary>
public sealed class Obstacle : Component
{
}
