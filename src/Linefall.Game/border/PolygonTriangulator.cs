/*
 * Turns an outline into a flat list of vertex indices, three per triangle. Triangulate puts the
 * indices in counter-clockwise order by the sign of SignedArea, then repeatedly cuts off a corner
 * that Cross finds convex and ContainsOther finds empty. No vertices are added, so n points (3 or
 * more) give n - 2 triangles.
 */
using System.Numerics;

namespace Core;

/// <summary>Ear clipping of a simple polygon (either winding) into triangles over its vertex indices.</summary>
public static class PolygonTriangulator
{
    public static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<int>();
        var n = polygon.Count;
        if (n < 3) return result;
        var indices = new List<int>(n);
        var ccw = SignedArea(polygon) >= 0f;
        // The convexity test needs counter-clockwise order, so a clockwise outline is walked
        // backwards: four points become 3, 2, 1, 0.
        for (var i = 0; i < n; i++) indices.Add(ccw ? i : n - 1 - i);
        var guard = 0;
        while (indices.Count > 3 && guard++ < n * n)
        {
            var clipped = false;
            for (var i = 0; i < indices.Count; i++)
            {
                int a = indices[(i + indices.Count - 1) % indices.Count], b = indices[i], c = indices[(i + 1) % indices.Count];
                if (Cross(polygon[a], polygon[b], polygon[c]) <= 0f || ContainsOther(polygon, indices, a, b, c)) continue;
                result.Add(a);
                result.Add(b);
                result.Add(c);
                // Dropping b makes a and c neighbours, which changes their corners, so the scan
                // restarts from the first index.
                indices.RemoveAt(i);
                clipped = true;
                break;
            }

            if (!clipped) break;
        }

        if (indices.Count == 3)
        {
            result.Add(indices[0]);
            result.Add(indices[1]);
            result.Add(indices[2]);
        }
        else
        {
            // Not simple: fan what is left so the outline is still filled.
            for (var i = 1; i + 1 < indices.Count; i++)
            {
                result.Add(indices[0]);
                result.Add(indices[i]);
                result.Add(indices[i + 1]);
            }
        }

        return result;
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var area = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            area += a.X * b.Y - b.X * a.Y;
        }

        return area * 0.5f;
    }

    /// <summary>
    /// Positive when c lies left of the direction a to b: (0,0), (1,0), (0,1) gives 1; points in a
    /// line give 0.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool ContainsOther(IReadOnlyList<Vector2> p, List<int> indices, int a, int b, int c)
    {
        foreach (var i in indices)
        {
            if (i == a || i == b || i == c) continue;
            var q = p[i];
            // Zero counts as inside, so a remaining vertex on the triangle's edge also blocks the
            // cut.
            if (Cross(p[a], p[b], q) >= 0f && Cross(p[b], p[c], q) >= 0f && Cross(p[c], p[a], q) >= 0f) return true;
        }

        return false;
    }
}
