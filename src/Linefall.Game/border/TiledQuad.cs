using System.Numerics;
using Linefall.Engine;

namespace Core;

/// <summary>
/// A stretched quad whose repeating texture keeps its tile size: the texture coordinates follow the object's
/// local scale, <see cref="tilesPerUnit"/> tiles per unit of scale. The quad has four vertices in the order
/// bottom-left, bottom-right, top-left, top-right (a unit quad is made when the renderer has no mesh).
/// Computed once on creation and on <see cref="SetLocalScale"/>.
/// </summary>
public sealed class TiledQuad : Component
{
    public float tilesPerUnit = 2f;

    /// <summary>The renderer holding the quad mesh; this component works on its own copy of the mesh.</summary>
    public MeshRenderer? meshRenderer;

    private Mesh? _mesh;

    public Mesh? Mesh => _mesh;

    protected override void Awake() => EvaluateUV();

    public void SetLocalScale(float x, float y)
    {
        transform.localScale = new Vector3(x, y, 1f);
        EvaluateUV();
    }

    public void EvaluateUV()
    {
        var mesh = TiledMeshes.OwnMesh(this, ref meshRenderer, ref _mesh, TiledMeshes.UnitQuad);
        if (mesh == null) return;
        if (mesh.vertices.Length != 4)
        {
            Log.Error($"TiledQuad \"{name}\": the mesh has {mesh.vertices.Length} vertices, not the 4 of a quad; its texture is not tiled");
            return;
        }

        var t = tilesPerUnit;
        var s = transform.localScale;
        mesh.uv = new[] { new Vector2(0f, 0f), new Vector2(t * s.X, 0f), new Vector2(0f, t * s.Y), new Vector2(t * s.X, t * s.Y) };
        mesh.MarkChanged();
    }
}
