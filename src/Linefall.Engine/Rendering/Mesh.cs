using System.Numerics;

namespace Linefall.Engine;

/// <summary>A triangle mesh built at run time (tubes, walls, filled outlines). Shared by reference between clones.</summary>
public sealed class Mesh
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[]? normals;
    public Color[]? colors;
    public Vector2[]? uv;
    public int[] triangles = Array.Empty<int>();

    /// <summary>Bumped by whoever changes the arrays, so backends can re-upload.</summary>
    public int version;

    /// <summary>
    /// How many of <see cref="vertices"/> (and of the per-vertex arrays) are in use; -1 means all of them. A mesh
    /// that grows a little at a time (a line being drawn) keeps spare room at the end of its arrays.
    /// </summary>
    public int vertexCount = -1;

    /// <summary>How many entries of <see cref="triangles"/> are in use; -1 means all of them.</summary>
    public int triangleIndexCount = -1;

    /// <summary>The vertices in use.</summary>
    public int VertexCount => vertexCount < 0 ? vertices.Length : Math.Min(vertexCount, vertices.Length);

    /// <summary>The triangle indices in use (a multiple of three).</summary>
    public int TriangleIndexCount => triangleIndexCount < 0 ? triangles.Length : Math.Min(triangleIndexCount, triangles.Length);

    public void MarkChanged() => version++;

    /// <summary>Smooth normals from the triangles (for lit meshes).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitZ;
        normals = n;
        version++;
    }
}

/// <summary>Draws a mesh in the object's space.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerializedData]
    public Mesh? mesh;

    /// <summary>Lit meshes are shaded from their normals; unlit ones show their colours flat.</summary>
    public bool lit = true;

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        if (source is MeshRenderer m) mesh = m.mesh;
    }
}
