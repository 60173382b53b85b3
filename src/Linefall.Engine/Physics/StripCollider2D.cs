using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// A thick polyline: every point within <see cref="radius"/> of the line through the local points, whatever its
/// shape (bends, U-turns, curls, crossings). It is built from convex pieces that cover exactly that strip: a
/// circle of the radius on every point and a rectangle of twice the radius around every segment. Appending a
/// point adds only the new point's pieces (its circle and the rectangle of the segment that reaches it); the
/// pieces already in the world are left alone, so a long line costs no more per point than a short one.
/// Template fields: _radius, _points.
/// </summary>
public sealed class StripCollider2D : Collider2D
{
    [SerializeField] private float _radius = 0.4f;
    [SerializeField] private List<Vector2> _points = new();
    private readonly Vector2[] _quad = new Vector2[4];

    /// <summary>Points whose pieces are already in the world; later points wait to be appended.</summary>
    internal int BuiltPoints;

    /// <summary>Segments shorter than this get no rectangle (the circles of their ends already cover them).</summary>
    private const float MinSegment = 1e-3f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0.0001f, value);
            MarkShapeDirty();
        }
    }

    public int pointCount => _points.Count;

    public IReadOnlyList<Vector2> points => _points;

    /// <summary>Appends a local point; only its own pieces are added to the world.</summary>
    public void AddPoint(Vector2 point)
    {
        _points.Add(point);
        if (Module != null && isActiveAndEnabled) Module.MarkAppended(this);
    }

    /// <summary>Replaces all points (the whole shape is rebuilt).</summary>
    public void SetPoints(IEnumerable<Vector2> local)
    {
        _points.Clear();
        _points.AddRange(local);
        MarkShapeDirty();
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        BuiltPoints = 0;
        BuildShapesFrom(builder);
    }

    /// <summary>Adds the pieces of the points not built yet.</summary>
    internal void BuildShapesFrom(ShapeBuilder builder)
    {
        for (var i = BuiltPoints; i < _points.Count; i++)
        {
            var p = _points[i] + offset;
            builder.AddCircle(p, _radius);
            if (i > 0) AddSegment(builder, _points[i - 1] + offset, p);
        }

        BuiltPoints = _points.Count;
    }

    private void AddSegment(ShapeBuilder builder, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var length = d.Length();
        if (length < MinSegment) return;
        var n = new Vector2(-d.Y, d.X) * (_radius / length);
        // Counter-clockwise: right side forward, left side back.
        _quad[0] = a - n;
        _quad[1] = b - n;
        _quad[2] = b + n;
        _quad[3] = a + n;
        builder.AddConvex(_quad);
    }
}
