using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Linefall.Engine;

/// <summary>
/// Splits an outline into convex pieces the physics library accepts (counter-clockwise, at most
/// <see cref="Settings.MaxPolygonVertices"/> corners, not degenerate). Concave outlines go through the Bayazit
/// decomposition, then ear clipping if that fails; an outline neither can split is replaced by its convex hull
/// (with a log line) so the object still collides.
/// </summary>
internal static class PolygonDecomposer
{
    private const float MinArea = 1e-6f;

    /// <summary>A corner closer than this (in world units) to the line through its neighbours is dropped.</summary>
    private const float CollinearTolerance = 1e-3f;

    /// <summary>How far the pieces' total area may differ from the outline's (as a fraction of it).</summary>
    private const float CoverageTolerance = 0.01f;

    public static void Decompose(Vertices outline, List<Vertices> pieces, string owner)
    {
        RemoveDuplicates(outline);
        if (outline.Count < 3 || outline.GetArea() < MinArea) return;
        outline.ForceCounterClockWise();
        if (outline.IsConvex())
        {
            AddConvex(outline, pieces);
            return;
        }

        List<Vertices>? parts = null;
        if (outline.IsSimple())
        {
            parts = TryPartition(outline, TriangulationAlgorithm.Bayazit) ?? TryPartition(outline, TriangulationAlgorithm.Earclip);
        }
        else
        {
            parts = TryPartition(outline, TriangulationAlgorithm.Earclip);
        }

        if (parts == null || parts.Count == 0)
        {
            Log.Warning($"Polygon of \"{owner}\" ({outline.Count} points) could not be split into convex pieces; its convex hull is used");
            AddConvex(GiftWrap(outline), pieces);
            return;
        }

        foreach (var part in parts)
        {
            RemoveDuplicates(part);
            if (part.Count < 3 || part.GetArea() < MinArea) continue;
            part.ForceCounterClockWise();
            AddConvex(part, pieces);
        }
    }

    private static List<Vertices>? TryPartition(Vertices outline, TriangulationAlgorithm algorithm)
    {
        try
        {
            var copy = new Vertices(outline);
            var parts = Triangulate.ConvexPartition(copy, algorithm, true, 0.001f, true);
            if (parts is not { Count: > 0 }) return null;
            // The library drops pieces it finds invalid; on long, nearly straight outlines (a drawn line's strip)
            // Bayazit can lose most of the outline that way. A partition that does not cover the outline is a failure.
            var covered = 0f;
            foreach (var part in parts) covered += MathF.Abs(part.GetArea());
            var area = MathF.Abs(outline.GetArea());
            return MathF.Abs(covered - area) <= CoverageTolerance * area ? parts : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Adds a convex piece, fanned into pieces of at most the allowed number of corners.</summary>
    private static void AddConvex(Vertices convex, List<Vertices> pieces)
    {
        var max = Settings.MaxPolygonVertices;
        if (convex.Count <= max)
        {
            pieces.Add(convex);
            return;
        }

        // Fan from corner 0: each piece takes corner 0 and the next max - 1 corners, overlapping by one edge.
        var start = 1;
        while (start < convex.Count - 1)
        {
            var end = Math.Min(start + max - 2, convex.Count - 1);
            var piece = new Vertices(max) { convex[0] };
            for (var i = start; i <= end; i++) piece.Add(convex[i]);
            if (piece.Count >= 3 && piece.GetArea() >= MinArea) pieces.Add(piece);
            start = end;
        }
    }

    private static void RemoveDuplicates(Vertices v)
    {
        const float eps = 1e-5f;
        for (var i = v.Count - 1; i >= 0 && v.Count > 0; i--)
        {
            var next = v[(i + 1) % v.Count];
            if (v.Count > 1 && MathF.Abs(v[i].X - next.X) < eps && MathF.Abs(v[i].Y - next.Y) < eps) v.RemoveAt(i);
        }

        // Drop corners on a straight line, or off it by less than CollinearTolerance: they make zero-length
        // normals, and rounding noise along a drawn straight line makes tiny dents the partition chokes on.
        for (var i = v.Count - 1; i >= 0 && v.Count > 3; i--)
        {
            var a = v[(i + v.Count - 1) % v.Count];
            var b = v[i];
            var c = v[(i + 1) % v.Count];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            var span = MathF.Sqrt((c.X - a.X) * (c.X - a.X) + (c.Y - a.Y) * (c.Y - a.Y));
            if (MathF.Abs(cross) < 1e-7f || MathF.Abs(cross) <= CollinearTolerance * span) v.RemoveAt(i);
        }
    }

    private static Vertices GiftWrap(Vertices points)
    {
        var list = points.ToList();
        list.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>();
        foreach (var pass in new[] { 0, 1 })
        {
            var start = hull.Count;
            var seq = pass == 0 ? list : Enumerable.Reverse(list).ToList();
            foreach (var p in seq)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }

            hull.RemoveAt(hull.Count - 1);
        }

        return new Vertices(hull);
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
