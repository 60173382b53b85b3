/*
 * Compares the polygon of CupLook.FillOutline with that of CupLook.Outline for each shape at a
 * low, a middle and a high level. The fill has to stay inside the body and reach its surface line
 * without passing it, and a separate check on the bowl rules out a plain box. Inside and
 * DistanceToSegment do the geometry on bare points, so no scene is needed.
 */
using System.Numerics;
using Finish;

namespace Linefall.Game.Tests.FinishTests;

/// <summary>The cup's fill follows the outline of its body instead of filling a box.</summary>
public class CupFillOutlineTests
{
    private const float HalfWidth = 5.5f;
    private const float Height = 8f;
    private const float Wall = 0.5f;

    public static TheoryData<string, float> ShapesAndLevels()
    {
        var data = new TheoryData<string, float>();
        foreach (var shape in CupLook.Shapes)
        {
            foreach (var level in new[] { 0.1f, 0.5f, 0.95f }) data.Add(shape, level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndLevels))]
    public void The_fill_stays_inside_the_body_and_under_its_level(string shape, float level)
    {
        // The level is a fraction of the height between the walls: 0.5 gives 0.5 + 0.5 * 7 = 4.
        var top = Wall + level * (Height - 2f * Wall);
        var fill = CupLook.FillOutline(shape, HalfWidth, Height, Wall, top);
        var body = CupLook.Outline(shape, HalfWidth, Height);

        Assert.True(fill.Count >= 3);
        foreach (var p in fill)
        {
            Assert.True(p.Y <= top + 1e-4f, $"{shape}: fill point {p} above the level {top}");
            Assert.True(Inside(body, p), $"{shape}: fill point {p} outside the body");
        }

        // Without this, a fill that ends short of its level would pass the checks above.
        Assert.Contains(fill, p => MathF.Abs(p.Y - top) < 1e-4f);
    }

    [Fact]
    public void A_low_fill_of_the_bowl_is_narrower_than_the_bowl_is_wide()
    {
        var fill = CupLook.FillOutline("bowl", HalfWidth, Height, Wall, Wall + 0.1f * (Height - 2f * Wall));
        var width = fill.Max(p => p.X) - fill.Min(p => p.X);
        // The space between the walls is 10 wide, so at this height of 1.2 the fill must be
        // narrower than 8.
        Assert.True(width < (HalfWidth - Wall) * 2f * 0.8f, $"the low fill is {width} wide: a box, not the bowl's curve");
    }

    private static bool Inside(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        // On the edge counts as inside: the fill touches the inner wall at most.
        var inside = false;
        // j trails i and starts at the last point, so the closing edge is tested too.
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if (DistanceToSegment(p, a, b) < 1e-3f) return true;
            // Even-odd rule: each edge crossed to the right of p flips the result. The first
            // comparison skips horizontal edges, which also keeps the divisor from being zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }

        return inside;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // An edge of no length takes t = 0 instead of dividing by zero; the clamp keeps the
        // nearest point on the segment.
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
