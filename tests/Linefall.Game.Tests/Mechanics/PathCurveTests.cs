/*
 * Checks PathCurve, which turns a list of points into a line that can be sampled by travelled
 * distance. Theory rows sample one fixed bent path under each EndOfPathInstruction, and the facts
 * cover closed, smooth and degenerate curves. Each test builds its own curve, so nothing carries
 * over between them.
 */
using System.Numerics;
using Mechanics;

namespace Linefall.Game.Tests.MechanicsTests;

public class PathCurveTests
{
    /// <summary>
    /// The sides measure 4 and 3, so the corner lies at distance 4 and the end at 7; the rows below
    /// are worked out from that.
    /// </summary>
    private static readonly Vector2[] L = { new(0, 0), new(4, 0), new(4, 3) };

    public static TheoryData<float, EndOfPathInstruction, float, float> Points => new()
    {
        { 2f, EndOfPathInstruction.Loop, 2f, 0f },
        { 5f, EndOfPathInstruction.Loop, 4f, 1f },
        // Past the end (length 7): loop starts over, reverse comes back, stop stays.
        { 9f, EndOfPathInstruction.Loop, 2f, 0f },
        { 9f, EndOfPathInstruction.Reverse, 4f, 1f },
        { 13f, EndOfPathInstruction.Reverse, 1f, 0f },
        { 9f, EndOfPathInstruction.Stop, 4f, 3f },
        // Before the start.
        { -1f, EndOfPathInstruction.Loop, 4f, 2f },
        { -1f, EndOfPathInstruction.Reverse, 1f, 0f },
        { -1f, EndOfPathInstruction.Stop, 0f, 0f },
    };

    /// <summary>
    /// For example, 9 under Loop becomes 9 − 7 = 2, under Reverse 14 − 9 = 5, and −1 under Loop
    /// becomes 6, which is 2 up the second side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void A_point_is_taken_at_a_travelled_distance_under_each_end_behaviour(float distance, EndOfPathInstruction end, float x, float y)
    {
        var curve = new PathCurve(L);
        Assert.Equal(7f, curve.Length, 4);
        var p = curve.GetPointAtDistance(distance, end);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    [Fact]
    public void A_closed_curve_joins_its_ends_and_a_smooth_one_passes_through_its_points()
    {
        // The closing side adds 2 to the three drawn ones, and distance 7 lies halfway down it.
        var square = new PathCurve(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) }, closed: true);
        Assert.Equal(8f, square.Length, 4);
        Assert.Equal(new Vector2(0, 1), square.GetPointAtDistance(7f));

        var smooth = new PathCurve(L, smooth: true, samplesPerSegment: 8);
        Assert.Contains(smooth.Vertices, v => Vector2.Distance(v, L[1]) < 1e-4f);
        Assert.Equal(L[2], smooth.Vertices[^1]);
        Assert.True(smooth.Length >= 6.5f);
    }

    [Fact]
    public void Degenerate_input_gives_a_point_not_a_fault()
    {
        var single = new PathCurve(new[] { new Vector2(3, 1), new Vector2(3, 1), new Vector2(float.NaN, 0) });
        Assert.Equal(0f, single.Length);
        Assert.Equal(new Vector2(3, 1), single.GetPointAtDistance(10f, EndOfPathInstruction.Reverse));
        Assert.Equal(Vector2.Zero, new PathCurve(Array.Empty<Vector2>()).GetPointAtDistance(1f));
    }
}
