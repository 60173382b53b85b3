using Linefall.Engine;

namespace Obstacles;

/// <summary>
/// Marks the collider (on the layer "ObstacleCriticalCollider", usually a trigger) that stands for an obstacle's
/// area: when the closed lasso overlaps it, the lasso makes <see cref="obstacle"/> critical.
/// </summary>
public sealed class ObstacleCriticalCollider : Component
{
    /// <summary>The obstacle this collider belongs to; the nearest obstacle up the hierarchy when unset.</summary>
    public Obstacle? obstacle;

    public Obstacle? GetObstacle()
    {
        if (obstacle.IsAlive()) return obstacle;
        obstacle = GetComponentInParent<Obstacle>();
        return obstacle;
    }
}
