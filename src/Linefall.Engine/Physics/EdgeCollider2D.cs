using System.Numerics;

namespace Linefall.Engine;

/// <summary>An open polyline of local points (at least two), solid on both sides. Template field: _points.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField] private Vector2[] _points = { new(-0.5f, 0), new(0.5f, 0) };

    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    public int pointCount => _points.Length;

    public int edgeCount => Math.Max(0, _points.Length - 1);

    internal override void BuildShapes(ShapeBuilder builder)
    {
        if (_points.Length >= 2) builder.AddChain(_points, offset);
    }
}
