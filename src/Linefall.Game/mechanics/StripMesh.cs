using System.Numerics;
using Linefall.Engine;

namespace Mechanics;

/// <summary>A flat ribbon of constant width along a polyline (in the x-y plane at the points' depth).</summary>
public static class StripMesh
{
    public static Mesh Build(IReadOnlyList<Vector3> points, float width)
    {
        var mesh = new Mesh();
        Fill(mesh, points, width);
        return mesh;
    }

    /// <summary>
    /// Rebuilds <paramref name="mesh"/> as the ribbon, in its own arrays when they already have the size (a ribbon
    /// redrawn every frame with the same number of points makes no garbage).
    /// </summary>
    public static void Fill(Mesh mesh, IReadOnlyList<Vector3> points, float width)
    {
        if (points.Count < 2)
        {
            mesh.vertices = Array.Empty<Vector3>();
            mesh.triangles = Array.Empty<int>();
            mesh.MarkChanged();
            return;
        }

        var half = MathF.Max(0.001f, width) * 0.5f;
        var vertices = mesh.vertices.Length == points.Count * 2 ? mesh.vertices : new Vector3[points.Count * 2];
        for (var i = 0; i < points.Count; i++)
        {
            var prev = points[Math.Max(i - 1, 0)];
            var next = points[Math.Min(i + 1, points.Count - 1)];
            var d = new Vector2(next.X - prev.X, next.Y - prev.Y);
            var n = d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.UnitY;
            vertices[2 * i] = points[i] + new Vector3(n * half, 0f);
            vertices[2 * i + 1] = points[i] - new Vector3(n * half, 0f);
        }

        mesh.vertices = vertices;
        mesh.triangles = Triangles(mesh, points.Count);
        mesh.MarkChanged();
    }

    /// <summary>
    /// The triangles of a ribbon of <paramref name="points"/> points whose vertices come in pairs, the two sides of each
    /// point: two triangles between each pair and the next, in the mesh's own array when it already has the size.
    /// </summary>
    public static int[] Triangles(Mesh mesh, int points)
    {
        var count = Math.Max(0, points - 1) * 6;
        var triangles = mesh.triangles.Length == count ? mesh.triangles : new int[count];
        FillTriangles(triangles, points);
        return triangles;
    }

    /// <summary>Writes those triangles into the first (points - 1) * 6 entries of <paramref name="triangles"/>.</summary>
    public static void FillTriangles(int[] triangles, int points)
    {
        for (var i = 0; i < points - 1; i++)
        {
            var a = 2 * i;
            triangles[6 * i] = a;
            triangles[6 * i + 1] = a + 2;
            triangles[6 * i + 2] = a + 1;
            triangles[6 * i + 3] = a + 1;
            triangles[6 * i + 4] = a + 2;
            triangles[6 * i + 5] = a + 3;
        }
    }
}
