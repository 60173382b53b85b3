/*
 * Redraws one LassoLineRenderer through lines of 2 to 40 points and then 60, reading its mesh
 * after the redraws. The counts must follow the current line while the arrays stay the same
 * objects, until a line outgrows them.
 */
using System.Numerics;
using Lasso;
using Linefall.Engine;

namespace Linefall.Game.Tests.Lasso;

/// <summary>The lasso ribbon drawn through a changing number of points: the part in use is exact, the arrays are kept.</summary>
public sealed class LassoLineRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static List<Vector2> Line(int n) => Enumerable.Range(0, n).Select(i => new Vector2(i, 0.1f * i * i)).ToList();

    [Fact]
    public void A_ribbon_redrawn_shorter_and_longer_uses_exactly_its_points_and_keeps_its_arrays()
    {
        var ribbon = new GameObject("ribbon").AddComponent<LassoLineRenderer>();
        var lines = Enumerable.Range(2, 39).Select(Line).ToList();
        // The longest line, 40 points, goes first so that the arrays reach full size before
        // allocations are counted; otherwise growth would show up in the measured loop.
        ribbon.UpdateMesh(lines[^1]);
        var mesh = ribbon.meshRenderer!.mesh!;
        var vertices = mesh.vertices;

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var line in lines) ribbon.UpdateMesh(line);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(vertices, mesh.vertices);

        // lines[3] has 5 points: two vertices per point give 10, and 4 segments of two triangles
        // give 24 indices. Array entries beyond these counts are leftovers from longer lines.
        ribbon.UpdateMesh(lines[3]);
        Assert.Equal(2 * 5, mesh.VertexCount);
        Assert.Equal(6 * 4, mesh.TriangleIndexCount);
        Assert.All(mesh.triangles.Take(mesh.TriangleIndexCount), index => Assert.InRange(index, 0, mesh.VertexCount - 1));
        for (var i = 0; i < 5; i++)
        {
            var centre = (mesh.vertices[2 * i] + mesh.vertices[2 * i + 1]) / 2f;
            Assert.True(Vector3.Distance(new Vector3(lines[3][i], 0f), centre) < 1e-4f);
        }

        // A longer ribbon than ever grows the arrays.
        ribbon.UpdateMesh(Line(60));
        Assert.Equal(120, mesh.VertexCount);
        Assert.True(mesh.vertices.Length >= 120);
    }
}
