using System.Numerics;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// The path of a mover, authored as points in this object's local space (through which a Catmull-Rom spline is
/// laid when <see cref="smooth"/> is on). Points are taken in the world at a travelled distance.
/// </summary>
public sealed class MovementPath : Component
{
    public Vector2[] points = Array.Empty<Vector2>();
    public bool closed;
    public bool smooth;
    public int samplesPerSegment = 8;

    private PathCurve? _curve;

    /// <summary>The curve in this object's local space (built on first use; <see cref="Rebuild"/> after changing the points).</summary>
    public PathCurve Curve => _curve ??= Build();

    public float Length => Curve.Length * Scale();

    /// <summary>The curve's vertices in the world.</summary>
    public IReadOnlyList<Vector2> GetWorldVertices() => Curve.Vertices.Select(ToWorld).ToArray();

    /// <summary>The world point at a distance travelled along the path (in world units).</summary>
    public Vector2 GetPointAtDistance(float distance, EndOfPathInstruction end)
    {
        var scale = Scale();
        return ToWorld(Curve.GetPointAtDistance(scale > 0f ? distance / scale : 0f, end));
    }

    public void Rebuild() => _curve = null;

    private PathCurve Build()
    {
        if (points.Length == 0) Log.Error($"MovementPath \"{name}\" has no points; it stays at its origin");
        return new PathCurve(points, closed, smooth, samplesPerSegment);
    }

    private Vector2 ToWorld(Vector2 local)
    {
        var w = transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(w.X, w.Y);
    }

    // Paths are drawn in uniformly scaled objects; the x scale converts lengths.
    private float Scale() => MathF.Abs(transform.lossyScale.X);
}
