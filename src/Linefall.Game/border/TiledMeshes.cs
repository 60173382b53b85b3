using System.Numerics;
using Linefall.Engine;

namespace Core;

/// <summary>Meshes of the tiled surfaces: the component's own copy of its renderer's mesh, and default shapes.</summary>
internal static class TiledMeshes
{
    public const int DiscSegments = 32;

    /// <summary>
    /// The component's own mesh: a copy of the renderer's mesh (templates and their clones share meshes), or the
    /// default shape when the renderer has none. Null (logged) when there is no renderer.
    /// </summary>
    public static Mesh? OwnMesh(Component owner, ref MeshRenderer? renderer, ref Mesh? own, Func<Mesh> fallback)
    {
        renderer ??= owner.GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            Log.Error($"{owner.GetType().Name} \"{owner.name}\": no mesh renderer; its texture is not tiled");
            return null;
        }

        if (own != null && ReferenceEquals(renderer.mesh, own)) return own;
        own = renderer.mesh != null ? Copy(renderer.mesh) : fallback();
        renderer.mesh = own;
        return own;
    }

    public static Mesh Copy(Mesh m) => new()
    {
        vertices = (Vector3[])m.vertices.Clone(),
        normals = (Vector3[]?)m.normals?.Clone(),
        colors = (Color[]?)m.colors?.Clone(),
        uv = (Vector2[]?)m.uv?.Clone(),
        triangles = (int[])m.triangles.Clone(),
    };

    /// <summary>A unit quad centred on the origin: bottom-left, bottom-right, top-left, top-right.</summary>
    public static Mesh UnitQuad() => new()
    {
        vertices = new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f) },
        triangles = new[] { 0, 2, 1, 2, 3, 1 },
        normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
    };

    /// <summary>A disc of diameter 1 centred on the origin: the centre, then the rim.</summary>
    public static Mesh Disc()
    {
        var vertices = new Vector3[DiscSegments + 1];
        var triangles = new int[DiscSegments * 3];
        for (var i = 0; i < DiscSegments; i++)
        {
            var a = i * MathF.PI * 2f / DiscSegments;
            vertices[i + 1] = new Vector3(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), 0f);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = (i + 1) % DiscSegments + 1;
            triangles[i * 3 + 2] = i + 1;
        }

        return new Mesh { vertices = vertices, triangles = triangles };
    }
}
