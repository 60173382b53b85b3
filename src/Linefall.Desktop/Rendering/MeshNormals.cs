/*
 * Sums the face normals around each vertex and normalises the totals, giving an immutable result
 * whose version lets the caller tell when it is out of date.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Desktop.Rendering;

/// <summary>Smooth normals worked out for a mesh that came without them, tagged with the mesh version.</summary>
public sealed class MeshNormals
{
    private MeshNormals(int version, Vector3[] normals)
    {
        Version = version;
        Normals = normals;
    }

    public int Version { get; }

    public Vector3[] Normals { get; }

    public static MeshNormals Compute(Mesh mesh)
    {
        var v = mesh.vertices;
        var used = mesh.VertexCount;
        var n = new Vector3[v.Length];
        var t = mesh.triangles;
        var indexCount = mesh.TriangleIndexCount;
        for (var i = 0; i + 2 < indexCount; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= used || (uint)b >= used || (uint)c >= used) continue;
            // The cross product is twice the triangle's area long, so larger faces weigh more; a
            // right triangle with legs of 1 adds length 1.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        // Vertices without a usable face, spare slots included, get -Z rather than NaN.
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : -Vector3.UnitZ;
        return new MeshNormals(mesh.version, n);
    }
}
