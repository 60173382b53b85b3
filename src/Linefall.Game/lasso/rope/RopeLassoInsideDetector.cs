using System.Numerics;
using Balls;
using Lasso;
using Linefall.Engine;
using Obstacles;
using States;

namespace RopeLasso;

/// <summary>
/// What a drawn rope loop encloses: the big balls of the lasso chunk inside it are marked, spikes it overlaps
/// become critical, and <see cref="IsInsideObstacle"/> tells whether any lasso obstacle lies in it. The loop is
/// taken as closed (last point back to the first) and judged by the same area rule as the chain lasso, so a
/// stroke that crosses itself encloses what a player would expect.
/// </summary>
public sealed class RopeLassoInsideDetector
{
    public const string ObstacleLayerName = "Obstacle";

    private readonly GameManager? _gameManager;
    private Vector2[] _polygon = Array.Empty<Vector2>();
    private GameObject? _ropeObject;

    public RopeLassoInsideDetector(GameManager? gameManager)
    {
        _gameManager = gameManager;
    }

    /// <summary>Some lasso obstacle lay inside the drawn loop.</summary>
    public bool IsInsideObstacle { get; private set; }

    /// <summary>Classifies what the drawn loop encloses.</summary>
    public void InitDetector(IReadOnlyList<Vector3> path, GameObject? ropeObject)
    {
        CreatePolygonCollider(path, ropeObject);
        CheckBallInsideLasso();
        CheckInsideCriticalColliders();
        IsInsideObstacle = CheckInsideColliders();
        _polygon = Array.Empty<Vector2>();
    }

    /// <summary>The area of the loop (world x, y), kept until the checks are done.</summary>
    public void CreatePolygonCollider(IReadOnlyList<Vector3> path, GameObject? ropeObject)
    {
        _ropeObject = ropeObject;
        _polygon = new Vector2[path.Count];
        for (var i = 0; i < path.Count; i++) _polygon[i] = new Vector2(path[i].X, path[i].Y);
    }

    public void CheckBallInsideLasso()
    {
        var balls = _gameManager?.GetLevelInfo()?.GetLassoChunk()?.GetBigBalls();
        if (balls == null) return;
        foreach (var ball in balls)
        {
            if (ball.IsAlive() && LassoArea.Contains(_polygon, ball.transform.position2D)) ball.SetInsideLasso();
        }
    }

    public void CheckInsideCriticalColliders()
    {
        foreach (var obstacle in ObstaclesInside(_polygon))
        {
            if (obstacle.type == ObstacleType.Spike) obstacle.SetCriticalContact();
        }
    }

    public bool CheckInsideColliders() => ObstaclesInside(_polygon).Any();

    /// <summary>True when some lasso obstacle lies inside the loop through <paramref name="path"/> (the rope as it is now).</summary>
    public bool CheckInsideColliders(IReadOnlyList<Vector3> path)
    {
        CreatePolygonCollider(path, _ropeObject);
        var inside = CheckInsideColliders();
        _polygon = Array.Empty<Vector2>();
        return inside;
    }

    private static List<Obstacle> ObstaclesInside(Vector2[] polygon)
    {
        var found = new List<Obstacle>();
        var mask = Layers.GetMask(ObstacleLayerName);
        if (polygon.Length < 3 || mask == 0) return found;
        var buffer = Physics2DUtils.TmpColliders;
        var count = Physics2D.OverlapPolygon(LassoArea.Bounds(polygon, 0.5f), buffer, mask, includeTriggers: false);
        for (var i = 0; i < count; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            var obstacle = collider.GetComponent<Obstacle>() ?? collider.GetComponentInParent<Obstacle>();
            if (obstacle != null && !found.Contains(obstacle) && LassoArea.Overlaps(polygon, collider)) found.Add(obstacle);
        }

        return found;
    }
}
