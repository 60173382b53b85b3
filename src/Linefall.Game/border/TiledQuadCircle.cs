using System.Numerics;
using Linefall.Engine;

namespace Core;

/// <summary>
/// A round mesh whose repeating texture keeps its tile size: each vertex's texture coordinate is its local
/// position times k = world x scale x 0.16 x <see cref="tilesPerUnit"/> (the factor replaces
/// <see cref="tilesPerUnit"/>). A disc of diameter 1 is made when the renderer has no mesh. Computed once on creation.
/// </summary>
public sealed class TiledQuadCircle : Component
{
    public const float ScaleFactor = 0.16f;

    public float tilesPerUnit = 2f;

    /// <summary>The renderer holding the round mesh; this component works on its own copy of the mesh.</summary>
    public MeshRenderer? meshRenderer;

    private Mesh? _mesh;

    public Mesh? Mesh => _mesh;

    protected override void Awake() => EvaluateUV();

    public void EvaluateUV()
    {
        var mesh = TiledMeshes.OwnMesh(this, ref meshRenderer, ref _mesh, TiledMeshes.Disc);
        if (mesh == null) return;
        var k = transform.lossyScale.X * ScaleFactor * tilesPerUnit;
        tilesPerUnit = k;
        var uv = new Vector2[mesh.vertices.Length];
        for (var i = 0; i < uv.Length; i++) uv[i] = new Vector2(mesh.vertices[i].X, mesh.vertices[i].Y) * k;
        mesh.uv = uv;
        mesh.MarkChanged();
    }
}
