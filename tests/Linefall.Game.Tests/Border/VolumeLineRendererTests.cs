/*
 * Builds tubes through VolumeLineRenderer.UpdateMesh and checks the raw vertex, index, normal and
 * texture arrays, then steps a headless host to sample the colour tweens. xUnit makes a new
 * instance of the class for each test case, so the host, renderer and tube set up in the
 * constructor are not shared between tests. The index arithmetic rests on one layout: a segment
 * has one quad per side, and a quad has four vertices, the first two on the segment's start ring
 * and the last two on its end ring. With 8 sides, segment n therefore begins at vertex 32 * n.
 */
using System.Numerics;
using Common;
using Linefall.Engine;

namespace Linefall.Game.Tests.Border;

/// <summary>The tube mesh: its sizes, ring orientation, texture coordinates, reuse, and its colour tweens.</summary>
public sealed class VolumeLineRendererTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// constructor makes the game object.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly VolumeLineRenderer _tube;
    private readonly MeshRenderer _renderer;

    public VolumeLineRendererTests()
    {
        var go = new GameObject("Tube");
        _renderer = go.AddComponent<MeshRenderer>();
        _tube = go.AddComponent<VolumeLineRenderer>();
        // The tests read mesh and colours through _renderer, so the tube has to draw through this
        // same component.
        _tube.meshRenderer = _renderer;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pairs up a flat list of numbers: P(0, 0, 1, 0) gives (0, 0) and (1, 0). The halved length
    /// rounds down, so an odd last number is dropped.
    /// </summary>
    private static Vector2[] P(params float[] xy) => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    /// <summary>The offset in the play plane of a ring vertex from its ring's centre.</summary>
    private static Vector2 Offset(Vector3 vertex, Vector2 centre) => new(vertex.X - centre.X, vertex.Y - centre.Y);

    /// <summary>
    /// The expected counts are (points - 1) * sides * 4 vertices and (points - 1) * sides * 6
    /// indices. For 11 points and 8 sides that is 10 * 8 * 4 = 320 and 10 * 8 * 6 = 480.
    /// </summary>
    [Theory]
    [InlineData(2, 8, 32, 48)]
    [InlineData(3, 8, 64, 96)]
    [InlineData(11, 8, 320, 480)]
    [InlineData(2, 6, 24, 36)]
    public void The_mesh_has_four_vertices_per_side_and_segment_and_six_indices_per_side(int points, int sides, int vertices, int indices)
    {
        _tube.sidesAmount = sides;
        _tube.UpdateMesh(Enumerable.Range(0, points).Select(i => new Vector2(i * 0.6f, 0f)).ToList());

        var mesh = _tube.Mesh;
        Assert.Same(mesh, _renderer.mesh);
        Assert.True(_renderer.lit);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.TriangleIndexCount);
        // The arrays may be longer than the mesh in use, hence >= here and the slices by
        // VertexCount in other tests.
        Assert.True(mesh.uv!.Length >= vertices && mesh.normals!.Length >= vertices);
        // A quad is split into the triangles 0, 1, 2 and 1, 3, 2, and the next quad repeats the
        // pattern 4 higher.
        Assert.Equal(new[] { 0, 1, 2, 1, 3, 2, 4, 5, 6, 5, 7, 6 }, mesh.triangles.Take(12));
    }

    [Fact]
    public void Two_points_one_unit_apart_run_u_from_0_to_a_little_over_0_75()
    {
        _tube.radius = 0.25f;
        _tube.UpdateMesh(P(0, 0, 1, 0));

        var uv = _tube.Mesh.uv!.AsSpan(0, _tube.Mesh.VertexCount).ToArray();
        Assert.Equal(0f, uv.Min(t => t.X));
        // The lower bound lies just above 0.75, so a u that ends at exactly 0.75 fails as well.
        Assert.InRange(uv.Max(t => t.X), 0.7501f, 0.77f);
        Assert.Equal(0f, uv.Min(t => t.Y));
        Assert.Equal(1f, uv.Max(t => t.Y));
        Assert.Equal(new Vector2(0f, 0f), uv[0]);
        // Vertices 0 and 1 share the start ring, so u stays 0 while v moves on by one of the 8
        // sides.
        Assert.Equal(new Vector2(0f, 1f / 8f), uv[1]);
    }

    [Fact]
    public void The_rings_of_a_straight_line_are_perpendicular_to_it_with_the_tube_radius()
    {
        _tube.radius = 0.25f;
        var points = P(0, 0, 1, 1, 2, 2);
        _tube.UpdateMesh(points);

        var v = _tube.Mesh.vertices;
        var along = Vector2.Normalize(new Vector2(1, 1));
        for (var seg = 0; seg < 2; seg++)
        {
            for (var k = 0; k < 32; k++)
            {
                // The position within the quad picks the ring: k = 5 gives 5 % 4 = 1, the
                // segment's start, and k = 6 gives 2, its end.
                var centre = k % 4 < 2 ? points[seg] : points[seg + 1];
                var vertex = v[seg * 32 + k];
                // A zero dot product with the line's direction means the vertex is not shifted
                // along the line. The length check below includes z, so the two together place the
                // vertex on a circle around the point.
                Assert.Equal(0f, Vector2.Dot(Offset(vertex, centre), along), 4);
                Assert.Equal(0.25f, (vertex - new Vector3(centre, 0f)).Length(), 4);
            }
        }

        // Side 0 is centred at 90 degrees: towards +z.
        Assert.True(v[0].Z > 0.2f && v[1].Z > 0.2f);
    }

    [Fact]
    public void At_a_right_angle_corner_both_rings_are_perpendicular_to_the_bisector()
    {
        var points = P(0, 0, 1, 0, 1, 1);
        _tube.UpdateMesh(points);

        var v = _tube.Mesh.vertices;
        // The corner joins the directions (1, 0) and (0, 1), whose sum (1, 1) gives the bisector.
        var bisector = Vector2.Normalize(new Vector2(1, 1));
        for (var s = 0; s < 8; s++)
        {
            // Offset 2 in a quad is on the end ring of the first segment, and offset 0 in the
            // second segment's quad is on its start ring. Both rings surround points[1], so
            // testing both shows that the two segments meet in one plane.
            var endOfFirst = v[4 * s + 2];
            var startOfSecond = v[32 + 4 * s];
            Assert.Equal(0f, Vector2.Dot(Offset(endOfFirst, points[1]), bisector), 4);
            Assert.Equal(0f, Vector2.Dot(Offset(startOfSecond, points[1]), bisector), 4);
        }
    }

    [Fact]
    public void A_repeated_point_takes_the_direction_from_two_points_back()
    {
        _tube.radius = 0.25f;
        // The last segment runs from (2, 0) to (2, 0). Normalising its zero length would give NaN,
        // which the finite check below would catch.
        var points = P(0, 0, 1, 0, 2, 0, 2, 0);
        _tube.UpdateMesh(points);

        var v = _tube.Mesh.vertices;
        Assert.All(v.AsSpan(0, _tube.Mesh.VertexCount).ToArray(), x => Assert.True(float.IsFinite(x.X) && float.IsFinite(x.Y) && float.IsFinite(x.Z)));
        for (var k = 0; k < 32; k++)
        {
            // Vertex 64 opens the third segment, the one without length. An x offset of 0 shows
            // that its rings still face along the x axis, like the segments before it.
            var vertex = v[64 + k];
            Assert.Equal(0f, Offset(vertex, points[2]).X, 4);
            Assert.Equal(0.25f, (vertex - new Vector3(points[2], 0f)).Length(), 4);
        }
    }

    [Fact]
    public void The_normals_point_out_of_the_tube()
    {
        _tube.UpdateMesh(P(0, 0, 2, 0));
        var mesh = _tube.Mesh;
        for (var b = 0; b < mesh.VertexCount; b += 4)
        {
            var centre = (mesh.vertices[b] + mesh.vertices[b + 1] + mesh.vertices[b + 2] + mesh.vertices[b + 3]) / 4f;
            // The line lies on the x axis, so clearing x from the quad's centre leaves the vector
            // from the axis out to that side.
            var outward = centre with { X = 0f };
            Assert.True(Vector3.Dot(mesh.normals![b], outward) > 0f, "an inward normal at quad " + b / 4);
        }
    }

    [Fact]
    public void One_point_after_a_longer_line_leaves_an_empty_mesh_and_an_unchanged_length_reuses_the_arrays()
    {
        _tube.UpdateMesh(P(0, 0, 1, 0, 2, 1));
        var vertices = _tube.Mesh.vertices;
        _tube.UpdateMesh(P(0, 1, 1, 1, 2, 2));
        // Both lines have three points and need equally large arrays, so the same instance must
        // come back with new contents.
        Assert.Same(vertices, _tube.Mesh.vertices);

        // A single point makes no segment, so the counts must fall to 0 and not keep those of the
        // longer line.
        _tube.UpdateMesh(P(5, 5));
        Assert.Equal(0, _tube.Mesh.VertexCount);
        Assert.Equal(0, _tube.Mesh.TriangleIndexCount);

        _tube.UpdateMesh(P(0, 0, 1, 0));
        _tube.Clear();
        Assert.Equal(0, _tube.Mesh.VertexCount);
        // Clear must drop the array contents too, whereas after a one-point update the test looks
        // at the counts alone.
        Assert.Empty(_tube.Mesh.vertices);
    }

    /// <summary>Edits of a line between two builds: how the second point list comes from the first.</summary>
    public static TheoryData<string> Edits() => new() { "append", "append-many", "move-last", "move-middle", "repeat-last", "shorten", "radius", "sides" };

    /// <summary>
    /// Builds the line, edits it, builds it again and compares the result with a new tube that has
    /// seen just the final points. Data kept from the first build that the edit made stale shows up
    /// as a difference.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void A_mesh_built_again_after_an_edit_equals_one_built_from_scratch(string edit)
    {
        // The sine makes the direction change from point to point, so a ring left over from an old
        // neighbour would differ.
        var points = Enumerable.Range(0, 30).Select(i => new Vector2(i * 0.6f, MathF.Sin(i * 0.7f) * 2f)).ToList();
        _tube.UpdateMesh(points);
        switch (edit)
        {
            case "append": points.Add(points[^1] + new Vector2(0.4f, 0.5f)); break;
            case "append-many": for (var i = 0; i < 40; i++) points.Add(points[^1] + new Vector2(MathF.Cos(i), MathF.Sin(i)) * 0.6f); break;
            case "move-last": points[^1] += new Vector2(0.3f, -0.2f); break;
            case "move-middle": points[12] += new Vector2(0f, 1f); break;
            case "repeat-last": points.Add(points[^1]); break;
            case "shorten": points.RemoveRange(20, 10); break;
            case "radius": _tube.radius = 0.4f; break;
            case "sides": _tube.sidesAmount = 6; break;
        }

        // The list is the same object, edited in place, so the tube cannot tell from the reference
        // that the points have changed.
        _tube.UpdateMesh(points);

        var go = new GameObject("Fresh");
        go.AddComponent<MeshRenderer>();
        var fresh = go.AddComponent<VolumeLineRenderer>();
        // The radius and sides cases change the tube and not the points, so the new tube has to
        // copy both settings to be comparable.
        fresh.radius = _tube.radius;
        fresh.sidesAmount = _tube.sidesAmount;
        fresh.UpdateMesh(points);

        var a = _tube.Mesh;
        var b = fresh.Mesh;
        Assert.Equal(b.VertexCount, a.VertexCount);
        Assert.Equal(b.TriangleIndexCount, a.TriangleIndexCount);
        for (var i = 0; i < b.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(a.vertices[i], b.vertices[i]) < 1e-5f, $"vertex {i} after {edit}");
            Assert.True(Vector3.Distance(a.normals![i], b.normals![i]) < 1e-5f, $"normal {i} after {edit}");
            Assert.True(Vector2.Distance(a.uv![i], b.uv![i]) < 1e-4f, $"uv {i} after {edit}");
        }

        // Compares the used part alone, since the two index arrays may have different spare room.
        Assert.Equal(b.triangles.AsSpan(0, b.TriangleIndexCount).ToArray(), a.triangles.AsSpan(0, a.TriangleIndexCount).ToArray());
    }

    [Fact]
    public void A_growing_line_keeps_its_arrays_most_of_the_time()
    {
        var points = new List<Vector2> { Vector2.Zero };
        var grown = 0;
        var vertices = _tube.Mesh.vertices;
        for (var i = 1; i <= 500; i++)
        {
            points.Add(new Vector2(i * 0.6f, MathF.Sin(i * 0.3f)));
            _tube.UpdateMesh(points);
            // A changed reference means that new arrays were allocated during this update.
            if (!ReferenceEquals(vertices, _tube.Mesh.vertices)) grown++;
            vertices = _tube.Mesh.vertices;
        }

        // Doubling: about log2(500) new arrays, not one per point.
        Assert.InRange(grown, 1, 12);
    }

    [Fact]
    public void An_empty_element_list_hides_the_tube_and_a_later_list_shows_it_again()
    {
        var links = Enumerable.Range(0, 3).Select(i =>
        {
            var go = new GameObject("Link" + i);
            // The z of 3 must not reach the mesh: the ring checked at the end is centred on the
            // second link at z = 0.
            go.transform.localPosition = new Vector3(i, i * 0.5f, 3f);
            return go.AddComponent<ShapeRenderer>();
        }).ToList();

        _tube.UpdateMesh(new List<ShapeRenderer>());
        Assert.False(_tube.gameObject.activeSelf);

        _tube.UpdateMesh(links);
        Assert.True(_tube.gameObject.activeSelf);
        // Three links make two segments: 2 * 8 * 4 = 64 vertices.
        Assert.Equal(64, _tube.Mesh.VertexCount);
        Assert.True(Vector3.Distance(_tube.Mesh.vertices[2], new Vector3(1f, 0.5f, 0f)) <= _tube.radius + 1e-4f);
    }

    [Fact]
    public void The_fade_in_raises_both_alphas_from_0_to_1_over_half_a_second_keeping_the_colours()
    {
        var light = new Color(0.2f, 0.4f, 0.6f, 1f);
        var shadow = new Color(0.1f, 0.1f, 0.3f, 1f);
        _renderer.properties.SetColor("_LightColor", light);
        _renderer.properties.SetColor("_ShadowColor", shadow);
        _tube.SetFadeShow();

        _host.RunFrames(1);
        var early = _renderer.properties.GetColor("_LightColor", Color.Clear);
        Assert.InRange(early.a, 0f, 0.2f);
        // Comparing the whole colour at its own current alpha shows that red, green and blue stay
        // fixed during the fade.
        Assert.Equal(light.WithAlpha(early.a), early);
        _host.RunSeconds(0.25f);
        // The wide range around the middle of the fade leaves the shape of the easing open.
        Assert.InRange(_renderer.properties.GetColor("_ShadowColor", Color.Clear).a, 0.3f, 0.95f);
        // Together with the earlier steps this passes 0.5 s, so the tween has ended and the
        // colours must match exactly.
        _host.RunSeconds(0.3f);
        Assert.Equal(light, _renderer.properties.GetColor("_LightColor", Color.Clear));
        Assert.Equal(shadow, _renderer.properties.GetColor("_ShadowColor", Color.Clear));
        Assert.Equal(light, _renderer.EffectiveColor);
    }

    [Fact]
    public void The_flicker_goes_to_the_flick_colour_twice_and_ends_on_the_base_colour()
    {
        var baseColor = new Color(0.2f, 0.2f, 0.2f, 1f);
        var flick = new Color(1f, 1f, 1f, 1f);
        _renderer.properties.SetColor("_LightColor", baseColor);
        var seq = _tube.FlickColor(flick, 0.2f, 0.1f)!;
        // Two rounds of 0.2 + 0.1 seconds make 0.6.
        Assert.Equal(0.6f, seq.Duration, 4);

        Color At() => _renderer.properties.GetColor("_LightColor", Color.Clear);
        _host.RunSeconds(0.15f);
        Assert.Equal(baseColor, At());
        _host.RunSeconds(0.15f); // 0.3 s: the end of the first part
        // Bounds instead of exact colours here and at 0.4 s allow for a frame that lands slightly
        // beside the turning point.
        Assert.True(At().r > 0.9f, "not at the flick colour: " + At());
        _host.RunSeconds(0.1f); // 0.4 s: back to base
        Assert.True(At().r < 0.3f, "not back at the base colour: " + At());
        // Brings the total to 0.7 s, past the sequence's 0.6 s, so the base colour must be back
        // exactly.
        _host.RunSeconds(0.3f);
        Assert.Equal(baseColor, At());
    }
}
