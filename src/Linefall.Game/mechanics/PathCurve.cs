using System.Numerics;

namespace Mechanics;

/// <summary>
/// A curve through points on which a point can be taken at a travelled distance. It is kept as a polyline:
/// the control points themselves, or, when smoothed, a Catmull-Rom spline through them sampled finely.
/// A closed curve joins its last point back to its first.
/// </summary>
public sealed class PathCurve
{
    private readonly Vector2[] _vertices;
    private readonly float[] _distances;

    public PathCurve(IReadOnlyList<Vector2> points, bool closed = false, bool smooth = false, int samplesPerSegment = 8)
    {
        ArgumentNullException.ThrowIfNull(points);
        var clean = new List<Vector2>(points.Count);
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (clean.Count > 0 && Vector2.DistanceSquared(clean[^1], p) < 1e-12f) continue;
            clean.Add(p);
        }

        if (clean.Count == 0) clean.Add(Vector2.Zero);
        IsClosed = closed && clean.Count > 2;
        var vertices = smooth && clean.Count > 2 ? Sample(clean, IsClosed, Math.Clamp(samplesPerSegment, 1, 64)) : new List<Vector2>(clean);
        if (IsClosed) vertices.Add(vertices[0]);
        _vertices = vertices.ToArray();
        _distances = new float[_vertices.Length];
        for (var i = 1; i < _vertices.Length; i++) _distances[i] = _distances[i - 1] + Vector2.Distance(_vertices[i - 1], _vertices[i]);
    }

    public bool IsClosed { get; }

    /// <summary>The polyline (a closed curve repeats its first vertex at the end).</summary>
    public IReadOnlyList<Vector2> Vertices => _vertices;

    public float Length => _distances[^1];

    /// <summary>The point at <paramref name="distance"/> along the curve, folded into it by <paramref name="end"/>.</summary>
    public Vector2 GetPointAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop) =>
        PointAt(FoldDistance(distance, end));

    /// <summary>The distance along the curve that <paramref name="distance"/> comes to under <paramref name="end"/>.</summary>
    public float FoldDistance(float distance, EndOfPathInstruction end)
    {
        var length = Length;
        if (!(length > 0f) || !float.IsFinite(distance)) return 0f;
        switch (end)
        {
            case EndOfPathInstruction.Stop:
                return Math.Clamp(distance, 0f, length);
            case EndOfPathInstruction.Reverse:
                var t = PositiveModulo(distance, 2f * length);
                return t > length ? 2f * length - t : t;
            default:
                return PositiveModulo(distance, length);
        }
    }

    /// <summary>The unit direction of travel at <paramref name="distance"/> (forwards), zero on a one-point curve.</summary>
    public Vector2 GetDirectionAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        if (_vertices.Length < 2) return Vector2.Zero;
        var i = SegmentIndex(FoldDistance(distance, end));
        var d = _vertices[i + 1] - _vertices[i];
        return d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    private Vector2 PointAt(float d)
    {
        if (_vertices.Length < 2) return _vertices[0];
        var i = SegmentIndex(d);
        var span = _distances[i + 1] - _distances[i];
        var t = span > 0f ? (d - _distances[i]) / span : 0f;
        return Vector2.Lerp(_vertices[i], _vertices[i + 1], Math.Clamp(t, 0f, 1f));
    }

    // The segment [i, i + 1] that holds the distance.
    private int SegmentIndex(float d)
    {
        var index = Array.BinarySearch(_distances, d);
        if (index < 0) index = ~index - 1;
        return Math.Clamp(index, 0, _vertices.Length - 2);
    }

    private static float PositiveModulo(float value, float period)
    {
        var r = value % period;
        return r < 0f ? r + period : r;
    }

    private static List<Vector2> Sample(List<Vector2> p, bool closed, int samples)
    {
        var n = p.Count;
        var segments = closed ? n : n - 1;
        var result = new List<Vector2>(segments * samples + 1);
        for (var s = 0; s < segments; s++)
        {
            var p0 = closed ? p[(s - 1 + n) % n] : p[Math.Max(s - 1, 0)];
            var p1 = p[s];
            var p2 = p[(s + 1) % n];
            var p3 = closed ? p[(s + 2) % n] : p[Math.Min(s + 2, n - 1)];
            for (var k = 0; k < samples; k++) result.Add(CatmullRom(p0, p1, p2, p3, k / (float)samples));
        }

        if (!closed) result.Add(p[^1]);
        return result;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
