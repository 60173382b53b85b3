using System.Numerics;
using Linefall.Engine;

namespace Core;

/// <summary>
/// A tiled fill of an arbitrary outline: on creation the mesh is made from the polygon collider's shape (in the
/// collider's local space), then <see cref="tilesPerUnit"/> is multiplied by 0.6 and each vertex's texture
/// coordinate is its local position divided by it; every normal faces the camera (0, 0, -1).
/// </summary>
public sealed class TiledQuadWithCustomMesh : Component
{
    public const float TilesFactor = 0.6f;

    public float tilesPerUnit = 2f;

    /// <summary>The renderer that shows the fill.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>The outline.</summary>
    public PolygonCollider2D? polygonCollider;

    private Mesh? _mesh;

    public Mesh? Mesh => _mesh;

    protected override void Awake()
    {
        CreateMesh();
        EvaluateUV();
    }

    public void CreateMesh()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        polygonCollider ??= GetComponent<PolygonCollider2D>();
        if (meshRenderer == null || polygonCollider == null)
        {
            Log.Error($"TiledQuadWithCustomMesh \"{name}\": no mesh renderer or polygon collider; nothing to fill");
            return;
        }

        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var offset = polygonCollider.offset;
        for (var p = 0; p < polygonCollider.pathCount; p++)
        {
            var path = polygonCollider.GetPath(p);
            var first = vertices.Count;
            foreach (var v in path) vertices.Add(new Vector3(v + offset, 0f));
            foreach (var index in PolygonTriangulator.Triangulate(path)) triangles.Add(first + index);
        }

        _mesh = new Mesh { vertices = vertices.ToArray(), triangles = triangles.ToArray() };
        meshRenderer.mesh = _mesh;
    }

    public void EvaluateUV()
    {
        if (_mesh == null) return;
        tilesPerUnit *= TilesFactor;
        var n = _mesh.vertices.Length;
        var uv = new Vector2[n];
        var normals = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var v = _mesh.vertices[i];
            uv[i] = tilesPerUnit != 0f ? new Vector2(v.X, v.Y) / tilesPerUnit : Vector2.Zero;
            normals[i] = new Vector3(0f, 0f, -1f);
        }

        _mesh.uv = uv;
        _mesh.normals = normals;
        _mesh.MarkChanged();
    }
}
