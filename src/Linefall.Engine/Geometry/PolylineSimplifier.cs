using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// Thins a polyline with the Ramer-Douglas-Peucker reduction: the first and last points stay, and a point between
/// them stays only when it lies farther than the tolerance from the chord of the run it belongs to. The result
/// keeps the points' order and is never more than the tolerance away from the original line.
/// </summary>
public static class PolylineSimplifier
{
    /// <summary>Simplifies <paramref name="points"/> in place; returns how many are left.</summary>
    public static int Simplify(List<Vector3> points, float tolerance)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 3 || !(tolerance >= 0f)) return points.Count;
        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        var stack = new Stack<(int From, int To)>();
        stack.Push((0, points.Count - 1));
        while (stack.Count > 0)
        {
            var (from, to) = stack.Pop();
            var worst = -1;
            var worstDistance = tolerance;
            for (var i = from + 1; i < to; i++)
            {
                var d = DistanceToSegment(points[i], points[from], points[to]);
                if (d <= worstDistance) continue;
                worstDistance = d;
                worst = i;
            }

            if (worst < 0) continue;
            keep[worst] = true;
            stack.Push((from, worst));
            stack.Push((worst, to));
        }

        var w = 0;
        for (var i = 0; i < points.Count; i++)
        {
            if (keep[i]) points[w++] = points[i];
        }

        points.RemoveRange(w, points.Count - w);
        return w;
    }

    /// <summary>Distance from <paramref name="p"/> to the segment a-b (to a itself when a and b coincide, as in a closed loop).</summary>
    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }
}
