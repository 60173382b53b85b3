/*
 * Sweeps circles over a grid around each test shape and compares PhysicsQueries.CircleTouches with
 * the physics library's own overlap test, forgiving a disagreement only where the solver's answer
 * flips within 0.001 of the radius. A second test repeats a circle query in a small scene and
 * measures the bytes allocated. The aliases keep the engine's System.Numerics vectors apart from
 * the library's Vector2.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using NVector2 = System.Numerics.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Linefall.Engine.Tests.Physics;

/// <summary>
/// Circle queries against polygons and edges use their own distance test instead of the physics library's solver
/// (which allocates for every pair): it must answer as the solver does, and make no garbage.
/// </summary>
public sealed class CircleOverlapTests
{
    public static TheoryData<string, float> Shapes() => new()
    {
        { "box", 0f },
        { "box", 0.7f },
        { "triangle", 2.1f },
        { "sliver", -0.4f },
        { "edge", 0f },
        { "edge", 1.2f },
    };

    /// <summary>
    /// CreateRectangle takes half extents, so the box is 3 by 1. The sliver narrows from 0.1 high
    /// to a point over a length of 4. Any name not listed gives the edge.
    /// </summary>
    private static Shape Make(string kind) => kind switch
    {
        "box" => new PolygonShape(PolygonTools.CreateRectangle(1.5f, 0.5f), 1f),
        "triangle" => new PolygonShape(new Vertices(new[] { new Vector2(-1f, -0.5f), new Vector2(1.5f, -0.2f), new Vector2(0f, 1.3f) }), 1f),
        "sliver" => new PolygonShape(new Vertices(new[] { new Vector2(-2f, 0f), new Vector2(2f, -0.05f), new Vector2(2f, 0.05f) }), 1f),
        _ => new EdgeShape(new Vector2(-1.5f, 0.3f), new Vector2(1f, -0.8f)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_circle_touches_a_polygon_or_an_edge_exactly_when_the_solver_says_so(string kind, float angle)
    {
        var shape = Make(kind);
        var xf = new AetherTransform(new Vector2(0.4f, -0.3f), angle);
        var circle = new CircleShape(1f, 1f);
        // Counts the disagreements let through at the boundary, not the circles checked.
        var checkedNearby = 0;
        // The grid reaches past the shapes: the sliver's corners lie about 2 from its origin at x
        // = 0.4, so a circle of 0.9 can touch it only up to about x = 3.3.
        for (var x = -3.5f; x <= 3.5f; x += 0.13f)
        {
            for (var y = -3f; y <= 3f; y += 0.11f)
            {
                foreach (var r in new[] { 0.05f, 0.3f, 0.9f })
                {
                    var ours = PhysicsQueries.CircleTouches(xf, shape, new NVector2(x, y), r);
                    var solver = SolverSays(circle, shape, xf, x, y, r);
                    if (ours == solver) continue;
                    // Only right on the boundary may the two differ: a hair smaller or larger, the solver agrees with itself.
                    Assert.True(SolverSays(circle, shape, xf, x, y, r - 1e-3f) != SolverSays(circle, shape, xf, x, y, r + 1e-3f),
                        $"{kind} at {angle}: circle ({x}, {y}) r {r}: ours {ours}, solver {solver}");
                    checkedNearby++;
                }
            }
        }

        // Caps what the check above forgives, since a small constant offset could pass circle by
        // circle yet add up to many disagreements among roughly 8,900 circles.
        Assert.True(checkedNearby < 10, $"{checkedNearby} boundary disagreements");
    }

    [Fact]
    public void A_circle_query_among_boxes_and_edges_allocates_nothing()
    {
        using var scene = new PhysicsScene();
        for (var i = 0; i < 8; i++) PhysicsScene.StaticBox(new NVector2(i * 1.5f, 0f), new NVector2(1f, 0.5f), name: $"box {i}");
        var line = new GameObject("line");
        line.AddComponent<EdgeCollider2D>().points = new[] { new NVector2(-2f, 1f), new NVector2(12f, 1.2f) };
        var buffer = new Collider2D[32];
        // A first call outside the measured stretch takes one-off costs such as JIT compilation.
        Physics2D.OverlapCircleNonAlloc(new NVector2(5f, 0.5f), 3f, buffer);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = 0;
        for (var i = 0; i < 50; i++) found = Physics2D.OverlapCircleNonAlloc(new NVector2(5f + i * 0.01f, 0.5f), 3f, buffer);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the query did real work: at its last centre, x = 5.49, the boxes at 3, 4.5, 6
        // and 7.5 all have their centres within the radius of 3.
        Assert.True(found >= 4, $"found {found}");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Sets the radius on the circle passed in and leaves it so, which lets one shape serve the
    /// whole sweep. The circle is placed by its transform, not by its shape.
    /// </summary>
    private static bool SolverSays(CircleShape circle, Shape shape, AetherTransform xf, float x, float y, float r)
    {
        circle.Radius = r;
        var xfA = new AetherTransform(new Vector2(x, y), 0f);
        return Collision.TestOverlap(circle, 0, shape, 0, ref xfA, ref xf);
    }
}
