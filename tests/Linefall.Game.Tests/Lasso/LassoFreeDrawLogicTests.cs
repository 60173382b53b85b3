/*
 * Feeds pointer events straight into LassoFreeDrawLogic, with no scene or physics, and checks the
 * points it records. A stroke is a press, some drags and a release; Path grows during the drags,
 * and a release that closes the loop leaves the result in LastClosedPath. Walk and StrokeEndingAt
 * build strokes with an exact number of points, so the tests can state exact counts. They rely on
 * a drag adding only whole steps of 1.0.
 */
using System.Numerics;
using Lasso;

namespace Linefall.Game.Tests.Lasso;

/// <summary>The path sampler: whole steps of 1.0 towards the finger, strokes too short forgotten, loops closed on their start.</summary>
public class LassoFreeDrawLogicTests
{
    /// <summary>Walks one whole step in each direction: a drag 1.5 away adds exactly one point 1.0 along it.</summary>
    private static void Walk(LassoFreeDrawLogic logic, params Vector2[] directions)
    {
        // The last point is read again for each direction because the drag before it moved the end
        // of the path. The 0.5 left over from a 1.5 drag is too short for a second step. A press
        // must have come first, or Path has no last point.
        foreach (var d in directions)
        {
            var last = logic.Path[^1];
            logic.OnPointerDrag(last + Vector2.Normalize(d) * 1.5f);
        }
    }

    private static Vector2[] Repeat(Vector2 d, int n) => Enumerable.Repeat(d, n).ToArray();

    /// <summary>An intersection point of two circles.</summary>
    private static Vector2 Intersect(Vector2 c1, float r1, Vector2 c2, float r2)
    {
        // The value a is the distance from c1 along the line of centres to the foot of the common
        // chord, and h is half that chord. Max keeps rounding from putting a negative number under
        // the root when the circles barely touch. The centres must differ, as d is a divisor, and
        // the point returned lies to the left of the direction from c1 to c2.
        var d = Vector2.Distance(c1, c2);
        var a = (r1 * r1 - r2 * r2 + d * d) / (2 * d);
        var h = MathF.Sqrt(MathF.Max(0f, r1 * r1 - a * a));
        var u = (c2 - c1) / d;
        return c1 + u * a + new Vector2(-u.Y, u.X) * h;
    }

    /// <summary>Down at the origin, 4 steps up, 3 right, then <paramref name="legSteps"/> straight steps to a point <paramref name="endDistance"/> from the start.</summary>
    private static LassoFreeDrawLogic StrokeEndingAt(float endDistance, int legSteps, out Vector2 end)
    {
        var logic = new LassoFreeDrawLogic(null, null);
        logic.OnPointerDown(Vector2.Zero);
        Walk(logic, Repeat(Vector2.UnitY, 4));
        Walk(logic, Repeat(Vector2.UnitX, 3));
        // The corner is (3, 4), exactly 5 from the start, with 8 points recorded so far. The two
        // circles meet only if a triangle with sides 5, legSteps and endDistance exists, as with 8
        // and 3.4 or 5 and 0.03.
        var corner = logic.Path[^1];
        end = Intersect(Vector2.Zero, endDistance, corner, legSteps);
        var target = end;
        for (var i = 0; i < legSteps; i++)
        {
            var last = logic.Path[^1];
            // The remaining distance divided by the remaining steps is a vector of length 1.
            // Aiming afresh from the last point keeps rounding errors from adding up along the
            // leg.
            var rest = legSteps - i;
            logic.OnPointerDrag(last + (target - last) / rest * 1.5f);
        }

        return logic;
    }

    [Fact]
    public void The_path_advances_in_whole_steps_and_never_takes_the_finger_position()
    {
        var logic = new LassoFreeDrawLogic(null, null);
        logic.OnPointerDown(new Vector2(1, 1));
        Assert.Equal(new[] { new Vector2(1, 1) }, logic.Path);

        // This drag is 0.9 from the only point, so nothing is added. The next is 3.5 away and adds
        // three points, leaving the last 0.5 unused.
        logic.OnPointerDrag(new Vector2(1.9f, 1));
        Assert.Single(logic.Path);
        logic.OnPointerDrag(new Vector2(4.5f, 1));
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, logic.Path.Select(p => MathF.Round(p.X, 4)));
        Assert.All(logic.Path.Skip(1).Zip(logic.Path), pair => Assert.Equal(1f, Vector2.Distance(pair.First, pair.Second), 4));
    }

    [Fact]
    public void A_stroke_ending_3_4_from_its_start_is_closed_by_three_steps_and_the_start_itself()
    {
        var logic = StrokeEndingAt(3.4f, 8, out var end);
        Assert.Equal(16, logic.Path.Count);
        Assert.Equal(3.4f, Vector2.Distance(logic.Path[^1], Vector2.Zero), 3);

        Assert.True(logic.OnPointerUp(end));
        var closed = logic.LastClosedPath!;
        // 16 drawn points, three steps back at 2.4, 1.4 and 0.4 from the start, then the start
        // itself make 20.
        Assert.Equal(20, closed.Count);
        Assert.Equal(new[] { 2.4f, 1.4f, 0.4f }, closed.Skip(16).Take(3).Select(p => MathF.Round(p.Length(), 3)));
        Assert.Equal(Vector2.Zero, closed[^1]);
        Assert.Equal(Vector2.Zero, closed[0]);
    }

    [Fact]
    public void A_stroke_ending_0_03_from_its_start_gets_no_extra_closing_point()
    {
        var logic = StrokeEndingAt(0.03f, 5, out var end);
        Assert.Equal(13, logic.Path.Count);

        Assert.True(logic.OnPointerUp(end));
        var closed = logic.LastClosedPath!;
        // The count stays at 8 + 5 = 13, and the last point keeps its 0.03 offset instead of being
        // moved onto the start.
        Assert.Equal(13, closed.Count);
        Assert.Equal(0.03f, closed[^1].Length(), 3);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Strokes_of_fewer_than_10_points_are_forgotten(int points, bool closes)
    {
        var logic = new LassoFreeDrawLogic(null, null);
        logic.OnPointerDown(Vector2.Zero);
        // The press records the first point, so points - 1 steps give the wanted count.
        Walk(logic, Repeat(Vector2.UnitX, points - 1));
        Assert.Equal(points, logic.Path.Count);

        Assert.Equal(closes, logic.OnPointerUp(logic.Path[^1]));
        if (closes)
        {
            // Walked back along the line to the start: 9 steps out, 9 steps back.
            Assert.Equal(2 * points - 1, logic.LastClosedPath!.Count);
            Assert.Empty(logic.Path);
        }
        else
        {
            Assert.Null(logic.LastClosedPath);
            Assert.Empty(logic.Path);
        }

        // The player may draw again at once.
        logic.OnPointerDown(new Vector2(5, 5));
        Assert.Single(logic.Path);
    }

    [Fact]
    public void Drags_and_releases_without_a_press_do_nothing()
    {
        var logic = new LassoFreeDrawLogic(null, null);
        logic.OnPointerDrag(new Vector2(3, 3));
        Assert.Empty(logic.Path);
        Assert.False(logic.OnPointerUp(new Vector2(3, 3)));
        logic.OnPointerDown(Vector2.Zero);
        // A NaN position must not reach Path, since later steps are measured from its last point.
        logic.OnPointerDrag(new Vector2(float.NaN, 2));
        Assert.Single(logic.Path);
    }
}
