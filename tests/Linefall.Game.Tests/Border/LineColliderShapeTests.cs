using System.Numerics;
using Border;
using Linefall.Engine;

namespace Linefall.Game.Tests.Border;

/// <summary>
/// The drawn line's collider is its strip, for every shape of stroke: every point within the radius of the stroke
/// is inside it, nothing farther than radius + 0.3 is, and no piece of it is missing along the way. Strokes go
/// through the real draw logic (the pointer, the 0.6 spacing) on real physics.
/// </summary>
public sealed class LineColliderShapeTests : IDisposable
{
    private readonly BorderScene _scene = new(lines: 9);

    public void Dispose() => _scene.Dispose();

    private static readonly Dictionary<string, Vector2[]> Shapes = new()
    {
        ["straight"] = new[] { new Vector2(-5f, 0f), new Vector2(5f, 0f) },
        ["bent"] = new[] { new Vector2(-5f, 3f), new Vector2(0f, -1f), new Vector2(5f, 3f) },
        ["u-turn"] = new[] { new Vector2(-4f, 3f), new Vector2(4f, 3f), new Vector2(4f, 1.8f), new Vector2(-4f, 1.8f) },
        ["zig-zag"] = Enumerable.Range(0, 9).Select(i => new Vector2(-4f + i, i % 2 == 0 ? 2f : -2f)).ToArray(),
        ["curl"] = Enumerable.Range(0, 41).Select(i => Spiral(i / 40f * 3.5f * MathF.PI)).ToArray(),
        ["hairpin"] = new[] { new Vector2(-4f, 0.5f), new Vector2(4f, 0.5f), new Vector2(-4f, -0.3f) },
        ["self-crossing"] = Enumerable.Range(0, 41).Select(i => Eight(i / 40f * 2f * MathF.PI)).ToArray(),
    };

    private static Vector2 Spiral(float t) => new Vector2(MathF.Cos(t), MathF.Sin(t)) * (1.2f + 0.35f * t);

    private static Vector2 Eight(float t) => new(4f * MathF.Sin(t), 2.5f * MathF.Sin(2f * t));

    public static TheoryData<string> ShapeNames() => new(Shapes.Keys);

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void The_collider_covers_the_strip_and_nothing_beyond_it(string shape)
    {
        _scene.Stroke(Shapes[shape]);
        var line = Assert.Single(_scene.Lines());
        Assert.True(line.GetPointsAmount() > 3, "the stroke was not drawn: " + line.GetPointsAmount());
        var collider = line.polyCollider!;
        var points = line.EdgePoints;
        var radius = line.GetRadius();

        var rng = new Random(5);
        var missing = new List<Vector2>();
        var extra = new List<Vector2>();
        // Along the stroke and across it: every sample within the radius (less a hair for the shapes' skin) is inside.
        for (var i = 1; i < points.Count; i++)
        {
            for (var k = 0; k < 6; k++)
            {
                var along = Vector2.Lerp(points[i - 1], points[i], (float)rng.NextDouble());
                var angle = (float)(rng.NextDouble() * 2 * Math.PI);
                var sample = along + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (float)rng.NextDouble() * (radius - 0.02f);
                if (!collider.OverlapPoint(sample)) missing.Add(sample);
            }
        }

        // Around the stroke's box: every sample farther than radius + 0.3 from the stroke is outside.
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y)) - new Vector2(2f);
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y)) + new Vector2(2f);
        for (var k = 0; k < 3000; k++)
        {
            var sample = new Vector2(min.X + (float)rng.NextDouble() * (max.X - min.X), min.Y + (float)rng.NextDouble() * (max.Y - min.Y));
            if (DistanceToStroke(points, sample) > radius + 0.3f && collider.OverlapPoint(sample)) extra.Add(sample);
        }

        Assert.True(missing.Count == 0, $"{shape}: {missing.Count} points on the strip are not covered, e.g. {string.Join(", ", missing.Take(3))}");
        Assert.True(extra.Count == 0, $"{shape}: {extra.Count} points off the strip collide, e.g. {string.Join(", ", extra.Take(3))}");
    }

    [Fact]
    public void Each_new_point_adds_only_its_own_pieces()
    {
        _scene.Press(new Vector2(-5f, 0f), new Vector2(-3.9f, 0f));
        var line = _scene.Logic.CurrentBorder!;
        var collider = line.polyCollider!;
        Assert.True(collider.OverlapPoint(new Vector2(-4.5f, 0.3f)));
        Assert.False(collider.OverlapPoint(new Vector2(-3.7f, -0.35f)));
        var before = collider.shapeCount;
        Assert.Equal(3, before);
        _scene.Press(new Vector2(-3.9f, 0f), new Vector2(-3.35f, 0f));
        Assert.Equal(3, line.GetPointsAmount());
        // A circle on the new point and a rectangle for the segment to it; the first pieces stay as they were.
        Assert.Equal(before + 2, collider.shapeCount);
        Assert.True(collider.OverlapPoint(new Vector2(-3.7f, -0.35f)));
    }

    private static float DistanceToStroke(IReadOnlyList<Vector2> points, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var d = points[i] - a;
            var t = d.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + d * t));
        }

        return best;
    }
}
