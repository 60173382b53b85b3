/*
 * Places a ring of vertices around each point and joins neighbouring rings with two triangles per
 * side. Vertices are stored ring by ring, so vertex s of ring i has index i * sides + s, which the
 * second loop relies on. The ends stay open.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Desktop.Demo;

/// <summary>Builds a round tube mesh along a polyline in the z = 0 plane (the look of a drawn line).</summary>
public static class DemoTube
{
    public static Mesh Build(IReadOnlyList<Vector2> points, float radius, int sides = 10)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        for (var i = 0; i < points.Count; i++)
        {
            // The index clamps at both ends, so the direction there comes from the one adjoining
            // segment; an inner point uses the line between its two neighbours.
            var prev = points[Math.Max(0, i - 1)];
            var next = points[Math.Min(points.Count - 1, i + 1)];
            var dir = Vector2.Normalize(next - prev);
            var side = new Vector3(-dir.Y, dir.X, 0f);
            for (var s = 0; s < sides; s++)
            {
                var a = s * MathF.Tau / sides;
                var n = side * MathF.Cos(a) + Vector3.UnitZ * MathF.Sin(a);
                vertices.Add(new Vector3(points[i], 0f) + n * radius);
                normals.Add(n);
            }
        }

        for (var i = 0; i + 1 < points.Count; i++)
        {
            for (var s = 0; s < sides; s++)
            {
                // The modulo closes the ring: with 10 sides, i = 0 and s = 9 give a = 9, b = 0, c
                // = 19, d = 10.
                int a = i * sides + s, b = i * sides + (s + 1) % sides;
                int c = a + sides, d = b + sides;
                triangles.AddRange(new[] { a, c, b, b, c, d });
            }
        }

        var mesh = new Mesh { vertices = vertices.ToArray(), normals = normals.ToArray(), triangles = triangles.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }
}
