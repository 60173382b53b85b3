/*
 * Checks that tiled surfaces compute texture coordinates from their size, so a tile keeps its size
 * when the object is scaled. Objects are built inactive, given their scale and component settings,
 * and usually activated afterwards, which is when the component makes its mesh and hands it to the
 * MeshRenderer. The tests then read the coordinates from that mesh. They cover the plain quad, its
 * clones, a circle under a scaled parent and a mesh cut to a collider outline.
 */
using System.Numerics;
using Core;
using Linefall.Engine;

namespace Linefall.Game.Tests.Border;

/// <summary>Tiled surfaces keep their tile size: texture coordinates follow the object's size.</summary>
public sealed class TiledSurfaceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Leaves the object inactive so that a test can set fields such as tilesPerUnit or
    /// polygonCollider before activation builds the mesh from them.
    /// </summary>
    private static GameObject Object(Vector3 scale)
    {
        var go = new GameObject("Surface");
        go.SetActive(false);
        go.transform.localScale = scale;
        go.AddComponent<MeshRenderer>();
        return go;
    }

    /// <summary>
    /// The last two numbers are the scale times the tiles per unit: 3 * 2 = 6 across and 1 * 2 = 2
    /// up in the first case, 0.5 * 3 = 1.5 and 4 * 3 = 12 in the third.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 2f, 6f, 2f)]
    [InlineData(1f, 1f, 2f, 2f, 2f)]
    [InlineData(0.5f, 4f, 3f, 1.5f, 12f)]
    public void A_tiled_quad_spans_tiles_per_unit_times_its_scale(float sx, float sy, float tiles, float u, float v)
    {
        var go = Object(new Vector3(sx, sy, 1f));
        var quad = go.AddComponent<TiledQuad>();
        quad.tilesPerUnit = tiles;
        go.SetActive(true);

        // The corners come in the order bottom left, bottom right, top left, top right, so index 3
        // holds the full span in both directions. Other tests rely on that index.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(u, 0), new Vector2(0, v), new Vector2(u, v) }, quad.Mesh!.uv);
        Assert.Same(quad.Mesh, go.GetComponent<MeshRenderer>()!.mesh);
    }

    [Fact]
    public void Rescaling_a_tiled_quad_recomputes_its_coordinates()
    {
        var go = Object(Vector3.One);
        var quad = go.AddComponent<TiledQuad>();
        go.SetActive(true);
        quad.SetLocalScale(5f, 0.5f);

        Assert.Equal(new Vector3(5f, 0.5f, 1f), go.transform.localScale);
        // No tile count was set, so the default of 2 per unit applies: 5 * 2 = 10 and 0.5 * 2 = 1.
        // The call must update the transform and the mesh together.
        Assert.Equal(new Vector2(10f, 1f), quad.Mesh!.uv![3]);
    }

    [Fact]
    public void Clones_of_a_tiled_quad_do_not_share_their_coordinates()
    {
        var template = Object(Vector3.One);
        var shared = new Mesh
        {
            vertices = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0) },
            triangles = new[] { 0, 2, 1, 2, 3, 1 },
        };
        template.GetComponent<MeshRenderer>()!.mesh = shared;
        template.AddComponent<TiledQuad>();
        var wide = GameObject.Instantiate(template);
        wide.transform.localScale = new Vector3(4f, 1f, 1f);
        // This clone is never activated, so EvaluateUV is called by hand and has to manage without
        // activation having run.
        wide.GetComponent<TiledQuad>()!.EvaluateUV();
        var narrow = GameObject.Instantiate(template);
        narrow.SetActive(true);

        // The template's mesh must stay without coordinates. If a clone wrote into it, the last
        // one evaluated would set the tiling for both, and the widths 4 * 2 = 8 and 1 * 2 = 2
        // could not stand side by side.
        Assert.Null(shared.uv);
        Assert.Equal(8f, wide.GetComponent<TiledQuad>()!.Mesh!.uv![3].X);
        Assert.Equal(2f, narrow.GetComponent<TiledQuad>()!.Mesh!.uv![3].X);
    }

    [Fact]
    public void A_circle_of_world_scale_5_scales_its_coordinates_by_1_6()
    {
        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(2.5f, 2.5f, 1f);
        var go = Object(new Vector3(2f, 2f, 1f));
        go.transform.SetParent(parent.transform, false);
        var circle = go.AddComponent<TiledQuadCircle>();
        go.SetActive(true);

        // The local scale is only 2, but the parent's 2.5 brings the world scale to 5. The factor
        // must follow the world scale, and it multiplies the vertex positions directly.
        Assert.Equal(1.6f, circle.tilesPerUnit, 4);
        var mesh = circle.Mesh!;
        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            Assert.Equal(mesh.vertices[i].X * 1.6f, mesh.uv![i].X, 4);
            Assert.Equal(mesh.vertices[i].Y * 1.6f, mesh.uv[i].Y, 4);
        }
    }

    [Fact]
    public void A_custom_mesh_fills_the_collider_outline_and_divides_its_coordinates_by_1_2()
    {
        var go = Object(Vector3.One);
        var outline = new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 3), new Vector2(2, 1), new Vector2(0, 3) };
        var polygon = go.AddComponent<PolygonCollider2D>();
        polygon.points = outline;
        var fill = go.AddComponent<TiledQuadWithCustomMesh>();
        fill.polygonCollider = polygon;
        go.SetActive(true);

        Assert.Equal(1.2f, fill.tilesPerUnit, 4);
        var mesh = fill.Mesh!;
        Assert.Same(mesh, go.GetComponent<MeshRenderer>()!.mesh);
        Assert.Equal(outline.Select(p => new Vector3(p, 0f)), mesh.vertices);
        // A simple polygon of n corners splits into n - 2 triangles, here 3 triangles and 9
        // indices for 5 corners.
        Assert.Equal(3 * (outline.Length - 2), mesh.triangles.Length);
        // Corner 2 is (4, 3), and here the coordinates are divided by the factor instead of
        // multiplied: 4 / 1.2 and 3 / 1.2 = 2.5.
        Assert.Equal(new Vector2(4f / 1.2f, 2.5f), mesh.uv![2]);
        Assert.All(mesh.normals!, n => Assert.Equal(new Vector3(0, 0, -1), n));

        // The triangles cover exactly the concave outline (area 8).
        var area = 0f;
        for (var t = 0; t < mesh.triangles.Length; t += 3)
        {
            var a = mesh.vertices[mesh.triangles[t]];
            var b = mesh.vertices[mesh.triangles[t + 1]];
            var c = mesh.vertices[mesh.triangles[t + 2]];
            // Absolute areas are added so that triangles outside the notch cannot cancel out. The
            // box of 12 less the notch of 4 gives 8, whereas a plain fan from corner 0 would give
            // 6 + 1 + 3 = 10.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
        }

        Assert.Equal(8f, area, 3);
    }
}
