using System.Numerics;
using Linefall.Engine;

namespace Border;

/// <summary>
/// A flat polyline of <see cref="width"/> drawn through its positions: the line under the finger in the new
/// look and the refused part of a stroke. It builds a strip of quads (one per segment, unlit) into the mesh of
/// its <see cref="meshRenderer"/>, rebuilt whenever its positions change.
/// </summary>
public sealed class BorderLineRenderer : Component
{
    /// <summary>Draws the strip; its colour is the line's colour.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>Width of the line in world units.</summary>
    public float width = 0.8f;

    private readonly List<Vector3> _positions = new();
    private Mesh? _mesh;

    public int positionCount => _positions.Count;

    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>The strip mesh (this renderer's own instance).</summary>
    public Mesh Mesh => EnsureMesh();

    protected override void Awake() => EnsureMesh();

    public Vector3 GetPosition(int index) => _positions[index];

    public void AddPosition(Vector3 position)
    {
        _positions.Add(position);
        Rebuild();
    }

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        _positions.Clear();
        _positions.AddRange(positions);
        Rebuild();
    }

    public void Clear()
    {
        _positions.Clear();
        Rebuild();
    }

    private Mesh EnsureMesh()
    {
        if (_mesh != null) return _mesh;
        meshRenderer ??= GetComponent<MeshRenderer>();
        _mesh = new Mesh();
        if (meshRenderer != null)
        {
            meshRenderer.mesh = _mesh;
            meshRenderer.lit = false;
        }

        return _mesh;
    }

    private void Rebuild()
    {
        var mesh = EnsureMesh();
        var segments = Math.Max(0, _positions.Count - 1);
        var vertices = new Vector3[segments * 4];
        var triangles = new int[segments * 6];
        var half = width * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a = _positions[i];
            var b = _positions[i + 1];
            var d = new Vector2(b.X - a.X, b.Y - a.Y);
            var n = d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) * half : Vector2.Zero;
            var off = new Vector3(n, 0f);
            var v = i * 4;
            vertices[v] = a + off;
            vertices[v + 1] = a - off;
            vertices[v + 2] = b + off;
            vertices[v + 3] = b - off;
            var t = i * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v + 1;
            triangles[t + 4] = v + 3;
            triangles[t + 5] = v + 2;
        }

        mesh.vertices = vertices;
        mesh.triangles = triangles;
        mesh.normals = null;
        mesh.uv = null;
        mesh.MarkChanged();
    }
}
