using Linefall.Engine;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Linefall.Engine.Tests.Physics;

/// <summary>
/// The engine's garbage-free overlap test answers as the physics library's own test does, for every kind of pair the
/// game's colliders make (circles, boxes, a rotated box, segments, chains), in either order, on a sweep of placements
/// from well apart through touching to deep inside (a thin band around the exact touching distance left out, where
/// the two round differently).
/// </summary>
public sealed class ShapeOverlapTests
{
    private static Shape Make(string kind) => kind switch
    {
        "circle" => new CircleShape(0.5f, 1f),
        "box" => new PolygonShape(PolygonTools.CreateRectangle(0.6f, 0.3f), 1f),
        "tilted" => new PolygonShape(PolygonTools.CreateRectangle(0.8f, 0.2f, new Vector2(0.1f, 0), 0.6f), 1f),
        "edge" => new EdgeShape(new Vector2(-1, -0.2f), new Vector2(1, 0.3f)),
        "chain" => new ChainShape(new Vertices { new(-1.5f, 0), new(-0.5f, 0.4f), new(0.5f, 0.4f), new(1.5f, -0.3f) }),
        _ => throw new ArgumentException(kind),
    };

    public static TheoryData<string, string> Pairs()
    {
        var kinds = new[] { "circle", "box", "tilted", "edge", "chain" };
        var data = new TheoryData<string, string>();
        foreach (var a in kinds)
        {
            foreach (var b in kinds) data.Add(a, b);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void It_agrees_with_the_librarys_overlap_test(string kindA, string kindB)
    {
        var a = Make(kindA);
        var b = Make(kindB);
        var overlap = new ShapeOverlap();
        var checkedPlacements = 0;
        var touching = 0;
        for (var angle = 0f; angle < 6.2f; angle += 0.7f)
        {
            for (var d = 0f; d < 3.2f; d += 0.037f)
            {
                var xfA = new XForm(new Vector2(0.2f, -0.1f), 0.3f);
                var xfB = new XForm(new Vector2(0.2f + d * MathF.Cos(angle), -0.1f + d * MathF.Sin(angle)), angle * 0.5f);
                for (var childA = 0; childA < a.ChildCount; childA++)
                {
                    var expected = false;
                    for (var childB = 0; childB < b.ChildCount; childB++) expected |= Collision.TestOverlap(a, childA, b, childB, ref xfA, ref xfB);
                    if (NearTheEdge(a, childA, b, ref xfA, ref xfB)) continue;
                    Assert.True(expected == overlap.Any(a, childA, b, ref xfA, ref xfB),
                        $"{kindA}[{childA}] and {kindB} {d:F3} apart at {angle:F1}: the library says {expected}");
                    checkedPlacements++;
                    if (expected) touching++;
                }
            }
        }

        Assert.True(touching > 0 && touching < checkedPlacements, "the sweep crosses from touching to apart");
    }

    /// <summary>Within a hair of touching: the distance between the two cores within 0.002 of their two radii (skins) together.</summary>
    private static bool NearTheEdge(Shape a, int childA, Shape b, ref XForm xfA, ref XForm xfB)
    {
        for (var childB = 0; childB < b.ChildCount; childB++)
        {
            var input = new DistanceInput
            {
                ProxyA = new DistanceProxy(a, childA),
                ProxyB = new DistanceProxy(b, childB),
                TransformA = xfA,
                TransformB = xfB,
                UseRadii = false,
            };
            Distance.ComputeDistance(out var output, out _, input);
            if (MathF.Abs(output.Distance - a.Radius - b.Radius) < 0.002f) return true;
        }

        return false;
    }
}
