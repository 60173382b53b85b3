using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Linefall.Engine;

/// <summary>
/// Whether two placed shapes touch, as the physics library's own overlap test decides it (the distance between
/// them, skins included, under its tolerance), without its garbage: the library builds a vertex array for each
/// shape on every call, a few hundred bytes per pair, every step, for a moving trigger checked against the walls.
/// A circle (the balls, resized in place) is measured directly against the other shape. Any other pair goes through
/// the library's distance routine with the shapes' vertex lists made once per shape: polygons, segments and chains
/// are never changed in place (a changed collider gets new shapes).
/// </summary>
internal sealed class ShapeOverlap
{
    /// <summary>The library's tolerance: closer than this counts as touching.</summary>
    private const float Tolerance = 1.1920929E-06f;

    private readonly ConditionalWeakTable<Shape, DistanceProxy[]> _proxies = new();

    /// <summary>True when piece <paramref name="childA"/> of <paramref name="a"/> touches any piece of <paramref name="b"/>.</summary>
    public bool Any(Shape a, int childA, Shape b, ref AetherTransform xfA, ref AetherTransform xfB)
    {
        for (var childB = 0; childB < b.ChildCount; childB++)
        {
            if (Test(a, childA, b, childB, ref xfA, ref xfB)) return true;
        }

        return false;
    }

    public bool Test(Shape a, int childA, Shape b, int childB, ref AetherTransform xfA, ref AetherTransform xfB)
    {
        if (a is CircleShape circleA) return CircleTouches(circleA, ref xfA, b, childB, ref xfB);
        if (b is CircleShape circleB) return CircleTouches(circleB, ref xfB, a, childA, ref xfA);
        var input = new DistanceInput
        {
            ProxyA = Proxy(a, childA),
            ProxyB = Proxy(b, childB),
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < Tolerance;
    }

    private DistanceProxy Proxy(Shape shape, int child)
    {
        if (!_proxies.TryGetValue(shape, out var proxies))
        {
            proxies = new DistanceProxy[shape.ChildCount];
            for (var i = 0; i < proxies.Length; i++) proxies[i] = new DistanceProxy(shape, i);
            _proxies.AddOrUpdate(shape, proxies);
        }

        return proxies[child];
    }

    private static bool CircleTouches(CircleShape circle, ref AetherTransform xfCircle, Shape other, int child, ref AetherTransform xfOther)
    {
        // The circle's centre in the other shape's frame.
        var centre = AetherTransform.Divide(AetherTransform.Multiply(circle.Position, ref xfCircle), ref xfOther);
        var reach = circle.Radius + other.Radius + Tolerance;
        switch (other)
        {
            case CircleShape c:
                return (centre - c.Position).LengthSquared() < reach * reach;
            case PolygonShape polygon:
                return DistanceToPolygon(polygon, centre) < reach;
            case EdgeShape edge:
                return DistanceToSegment(centre, edge.Vertex1, edge.Vertex2) < reach;
            case ChainShape chain:
            {
                var v = chain.Vertices;
                return DistanceToSegment(centre, v[child], v[child + 1 < v.Count ? child + 1 : 0]) < reach;
            }
            default:
                return false;
        }
    }

    /// <summary>0 inside the convex polygon, else the distance to its outline.</summary>
    private static float DistanceToPolygon(PolygonShape polygon, AVector2 p)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var inside = true;
        for (var i = 0; i < vertices.Count; i++)
        {
            if (Dot(normals[i], p - vertices[i]) > 0f)
            {
                inside = false;
                break;
            }
        }

        if (inside) return 0f;
        var best = float.PositiveInfinity;
        for (var i = 0; i < vertices.Count; i++)
        {
            var d = DistanceToSegment(p, vertices[i], vertices[i + 1 < vertices.Count ? i + 1 : 0]);
            if (d < best) best = d;
        }

        return best;
    }

    private static float Dot(AVector2 a, AVector2 b) => a.X * b.X + a.Y * b.Y;

    private static float DistanceToSegment(AVector2 p, AVector2 a, AVector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return (p - (a + ab * t)).Length();
    }
}
