using System.Numerics;

namespace RopeLasso;

/// <summary>A smooth line through a rope's particles (a uniform Catmull-Rom curve), so the tube shows no corners.</summary>
public static class RopeCurve
{
    public const int Subdivisions = 3;

    /// <summary>Writes the curve through <paramref name="points"/> into <paramref name="result"/> (cleared first); it passes every point.</summary>
    public static void Smooth(IReadOnlyList<Vector2> points, List<Vector2> result)
    {
        result.Clear();
        var n = points.Count;
        if (n < 3)
        {
            for (var i = 0; i < n; i++) result.Add(points[i]);
            return;
        }

        for (var i = 0; i + 1 < n; i++)
        {
            var p0 = points[Math.Max(0, i - 1)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(n - 1, i + 2)];
            result.Add(p1);
            for (var s = 1; s < Subdivisions; s++)
            {
                var t = (float)s / Subdivisions;
                var t2 = t * t;
                var t3 = t2 * t;
                result.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }

        result.Add(points[n - 1]);
    }
}
