/*
 * Drives the border drawing logic with pointer input in world coordinates and checks the line that
 * results. Press moves the finger along a path and leaves it down, so several calls form one
 * touch; Lift ends it, and Stroke does both. While the finger is down the line is read through
 * Current, and after the lift the finished lines come from Lines. xUnit makes a new instance of
 * the class for each test case, so every case has its own scene, which starts with three lines to
 * spend.
 */
using System.Numerics;
using Border;
using Mechanics;
using States;

namespace Linefall.Game.Tests.Border;

/// <summary>Finger strokes through the drawing panel become lines: the sampling, refusals and anchor snaps.</summary>
public sealed class BorderDrawLogicTests : IDisposable
{
    private const float Tolerance = 1e-3f;
    private readonly BorderScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Throws when no line is being drawn, so a test that reads it after a lift or an anchor snap
    /// fails with a clear reason.
    /// </summary>
    private BorderObject Current => _scene.Logic.CurrentBorder ?? throw new InvalidOperationException("no line is being drawn");

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_drag_of_1_3_units_adds_points_at_0_6_and_1_2_and_the_rest_waits_for_the_next_drag()
    {
        // Points are 0.6 apart, so 1.3 units give two steps after the first point and leave 0.1
        // over.
        _scene.Press(new Vector2(-2f, 1f), new Vector2(-0.7f, 1f));

        Assert.Equal(3, Current.GetPointsAmount());
        Near(new Vector2(-2f, 1f), Current.EdgePoints[0]);
        Near(new Vector2(-1.4f, 1f), Current.EdgePoints[1]);
        Near(new Vector2(-0.8f, 1f), Current.EdgePoints[2]);

        // 0.1 is pending: 0.45 more makes 0.55, still short of a step; 0.1 more completes it.
        _scene.Press(new Vector2(-0.7f, 1f), new Vector2(-0.25f, 1f));
        Assert.Equal(3, Current.GetPointsAmount());
        // The pending length is now 0.65, enough for one step. The new point lies 0.6 after the
        // last one, at -0.2, and not under the finger at -0.15.
        _scene.Press(new Vector2(-0.25f, 1f), new Vector2(-0.15f, 1f));
        Assert.Equal(4, Current.GetPointsAmount());
        Near(new Vector2(-0.2f, 1f), Current.EdgePoints[3]);
    }

    [Fact]
    public void A_fast_drag_adds_every_step_in_one_event_and_never_the_finger_position()
    {
        // A single move covers 3.1 units, which makes five steps and, with the first point, six
        // points. The last one is at x = 0 and the remaining 0.1 adds none.
        _scene.Host.Pointer.Down(_scene.ToScreen(new Vector2(-3f, 0f))).MoveTo(_scene.ToScreen(new Vector2(0.1f, 0f)));
        _scene.Flush();

        Assert.Equal(6, Current.GetPointsAmount());
        for (var i = 0; i < 6; i++) Near(new Vector2(-3f + 0.6f * i, 0f), Current.EdgePoints[i]);
    }

    /// <summary>
    /// A step of 0.6 is tested with a ray of 0.66, so a wall at 0.65 refuses it and one at 0.67
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(0.62f, false)] // the step ends 0.02 before the wall, but the ray looks 10 % beyond it
    [InlineData(0.65f, false)]
    [InlineData(0.67f, true)]
    [InlineData(0.8f, true)]
    public void A_step_looks_ten_percent_beyond_itself(float wallDistance, bool accepted)
    {
        // A solid wall whose left face is wallDistance to the right of the first point.
        _scene.Box("Default", false, new Vector2(wallDistance + 0.5f, 0f), new Vector2(1f, 4f));
        // The drag is just longer than one step, so exactly one step is tried and the count can
        // only be 1 or 2.
        _scene.Press(new Vector2(0f, 0f), new Vector2(0.61f, 0f));

        Assert.False(_scene.Logic.BorderRestrictedFromTheStart);
        Assert.Equal(accepted ? 2 : 1, Current.GetPointsAmount());
    }

    /// <summary>
    /// In these cases a solid collider blocks unless it is on AllowDrawingLayer or Border, while a
    /// trigger blocks only on NotDrawingMask.
    /// </summary>
    [Theory]
    [InlineData("Default", false, true)]
    [InlineData("Obstacle", false, true)]
    [InlineData("AllowDrawingLayer", false, false)]
    [InlineData("NotDrawingMask", true, true)]
    [InlineData("Default", true, false)]
    [InlineData("AllowDrawingLayer", true, false)]
    [InlineData("Border", false, false)]
    public void The_blocking_table_decides_both_the_first_point_and_later_steps(string layer, bool trigger, bool blocks)
    {
        _scene.Box(layer, trigger, new Vector2(0f, 0f), new Vector2(1f, 1f));

        // Starting on it.
        _scene.Press(new Vector2(0f, 0f), new Vector2(0.7f, 0f));
        Assert.Equal(blocks, _scene.Logic.BorderRestrictedFromTheStart);
        Assert.Equal(blocks ? 0 : 2, Current.GetPointsAmount());
        _scene.Lift();
        // Neither outcome leaves a line, since two points are too few to keep. The second stroke
        // therefore starts in a scene without lines.
        Assert.Empty(_scene.Lines());

        // Crossing it.
        _scene.Stroke(new Vector2(-3f, 0.2f), new Vector2(3.1f, 0.2f));
        var line = Assert.Single(_scene.Lines());
        // The box's left face is at -0.5, so a blocked line must end before it. An unblocked
        // stroke of 6.1 units makes ten steps and so eleven points.
        if (blocks) Assert.True(line.EdgePoints[^1].X < -0.5f, "the line grew into the zone: " + line.EdgePoints[^1]);
        else Assert.Equal(11, line.GetPointsAmount());
    }

    [Fact]
    public void A_refused_first_point_keeps_the_whole_stroke_refused_and_is_discarded_on_lift()
    {
        _scene.Box("NotDrawingMask", true, new Vector2(0f, 0f), new Vector2(1f, 1f));
        // The finger leaves the zone and ends well clear of it, yet the stroke must stay refused,
        // because the decision made at the first point holds for the whole touch.
        _scene.Press(new Vector2(0f, 0f), new Vector2(4f, 0f));

        Assert.True(_scene.Logic.BorderRestrictedFromTheStart);
        Assert.Equal(0, Current.GetPointsAmount());
        Assert.True(Current.disableVolumeRenderer!.Mesh.VertexCount > 0, "the refused segment is shown");
        _scene.Lift();

        Assert.Empty(_scene.Lines());
        // The discarded stroke costs nothing, so all three lines are still there.
        Assert.Equal(3, _scene.Session.GetLevelLinesCount());
        Assert.Equal(new[] { "input", "end" }, _scene.Inputs);
    }

    [Fact]
    public void A_refused_step_stops_growth_for_that_drag_and_growth_resumes_when_a_later_step_is_allowed()
    {
        // A wall below the path: the stroke bends down into it, then up and away again.
        _scene.Box("Default", false, new Vector2(0f, -1.5f), new Vector2(4f, 1f));
        // The wall fills y from -2 to -1 and x from -2 to 2, so the last leg of this path runs
        // down through it.
        _scene.Press(new Vector2(-3f, 0f), new Vector2(-1.5f, 0f), new Vector2(-1.2f, -2.5f));
        var stopped = Current.GetPointsAmount();
        Assert.True(Current.GetLastPoint().Y > -1f, "the line entered the wall: " + Current.GetLastPoint());
        Assert.True(Current.disableVolumeRenderer!.Mesh.VertexCount > 0, "the refused segment is shown");

        // The same touch goes on and the finger comes back up to free space. Once a step is
        // accepted, the mesh that showed the refused segment must be empty again.
        _scene.Press(new Vector2(-1.2f, -2.5f), new Vector2(-1.5f, 1.5f));
        Assert.True(Current.GetPointsAmount() > stopped, "growth resumed");
        Assert.Empty(Current.disableVolumeRenderer!.Mesh.vertices);
    }

    /// <summary>
    /// A length of 0.9 allows one step and so two points; 1.3 allows two steps and so three points,
    /// the fewest that make a line.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 2, false)]
    [InlineData(1.3f, 3, true)]
    public void Two_points_are_discarded_for_free_and_three_cost_a_line(float length, int points, bool counted)
    {
        var reduced = new List<int>();
        _scene.Session.OnLineReduced += reduced.Add;
        _scene.Press(new Vector2(0f, 0f), new Vector2(length, 0f));
        Assert.Equal(points, Current.GetPointsAmount());
        _scene.Lift();

        // The event carries the number of lines left, so the first line spent out of three reports
        // 2.
        Assert.Equal(counted ? new[] { 2 } : Array.Empty<int>(), reduced);
        Assert.Equal(counted ? 1 : 0, _scene.Lines().Count);
        Assert.False(_scene.Logic.IsDrawing);
        Assert.Equal(new[] { "input", "end" }, _scene.Inputs);
    }

    [Fact]
    public void Starting_within_the_snap_radius_of_a_free_anchor_starts_on_the_anchor()
    {
        var anchor = _scene.Anchor(new Vector2(-2f, 0f));
        // The finger lands about 1.04 units from the anchor, which is within the snap radius, and
        // the first point moves onto the anchor itself.
        _scene.Press(new Vector2(-1f, 0.3f), new Vector2(2f, 0.3f));

        Near(new Vector2(-2f, 0f), Current.EdgePoints[0]);
        Assert.Same(anchor, Current.StartAnchor);
        Assert.Equal(Anchor.State.UsedInDraw, anchor.GetState());
    }

    [Fact]
    public void Starting_near_an_anchor_that_is_taken_starts_at_the_finger()
    {
        var anchor = _scene.Anchor(new Vector2(-2f, 0f));
        // The distance is the same as in the test above, so only the anchor's state can prevent
        // the snap.
        anchor.SetUsedInDraw();
        _scene.Press(new Vector2(-1f, 0.3f), new Vector2(2f, 0.3f));

        Near(new Vector2(-1f, 0.3f), Current.EdgePoints[0]);
        Assert.Null(Current.StartAnchor);
    }

    [Fact]
    public void Starting_far_from_an_anchor_does_not_snap()
    {
        // The touch begins 2 units away, outside the snap radius, so the anchor must stay free.
        var anchor = _scene.Anchor(new Vector2(-2f, 0f));
        _scene.Press(new Vector2(0f, 0f), new Vector2(2f, 0f));

        Near(Vector2.Zero, Current.EdgePoints[0]);
        Assert.Equal(Anchor.State.Free, anchor.GetState());
    }

    [Fact]
    public void Passing_a_free_anchor_ends_the_line_on_it_and_costs_one_line()
    {
        var end = _scene.Anchor(new Vector2(2f, 1f));
        // The path passes 1 unit below the anchor and goes on to x = 4. The line must end on the
        // anchor during the drag, without waiting for the lift.
        _scene.Press(new Vector2(-3f, 0f), new Vector2(4f, 0f));

        Assert.False(_scene.Logic.IsDrawing);
        // The line is paid for at the moment of the snap, while the finger is still down.
        Assert.Equal(2, _scene.Session.GetLevelLinesCount());
        var line = Assert.Single(_scene.Lines());
        Near(new Vector2(2f, 1f), line.EdgePoints[^1]);
        Assert.Same(end, line.EndAnchor);
        Assert.Equal(Anchor.State.Used, end.GetState());
        var count = line.GetPointsAmount();

        // The rest of the touch is ignored; the lift only ends the input.
        _scene.Press(new Vector2(4f, 0f), new Vector2(6f, 0f));
        _scene.Lift();
        Assert.Equal(count, line.GetPointsAmount());
        Assert.Single(_scene.Lines());
        Assert.Equal(new[] { "input", "end" }, _scene.Inputs);
    }

    [Fact]
    public void A_discarded_line_frees_the_anchor_it_took()
    {
        var anchor = _scene.Anchor(new Vector2(0f, 0f));
        // The touch starts 0.5 from the anchor and takes it. Even measured from the anchor, the
        // stroke is only 1 unit long, which is too short for three points.
        _scene.Stroke(new Vector2(0.5f, 0f), new Vector2(1f, 0f));

        Assert.Empty(_scene.Lines());
        Assert.Equal(Anchor.State.Free, anchor.GetState());
        // Both the state and the collider radius have to return to their free values.
        Assert.Equal(Anchor.FreeColliderRadius, anchor.circleCollider!.radius);
    }

    [Theory]
    [InlineData(GameState.BorderPhase, BorderPhaseState.BallsFalling)]
    [InlineData(GameState.BorderPhase, BorderPhaseState.Fail)]
    [InlineData(GameState.LassoPhase, BorderPhaseState.Draw)]
    public void A_touch_outside_border_drawing_does_nothing_and_sends_no_input(GameState game, BorderPhaseState border)
    {
        // The lasso row goes through the session's lasso setter, so its border value is not
        // applied.
        if (game == GameState.LassoPhase) _scene.Session.SetLassoPhaseState(LassoPhaseState.Draw);
        else _scene.Session.SetBorderPhaseState(border);
        _scene.Stroke(new Vector2(-3f, 0f), new Vector2(3f, 0f));

        Assert.Empty(_scene.Lines());
        Assert.Empty(_scene.Inputs);
        Assert.Equal(3, _scene.Session.GetLevelLinesCount());
    }

    [Fact]
    public void A_touch_that_began_while_drawing_is_followed_to_the_end_whatever_the_phase_does()
    {
        _scene.Press(new Vector2(-3f, 0f), new Vector2(-1f, 0f));
        // The phase is checked when a touch begins, so changing it halfway must not cut the line
        // off.
        _scene.Session.SetBorderPhaseState(BorderPhaseState.BallsFalling);
        _scene.Press(new Vector2(-1f, 0f), new Vector2(1f, 0f));
        _scene.Lift();

        var line = Assert.Single(_scene.Lines());
        // The touch covers 4 units in all, which makes six steps and seven points; the first press
        // alone would give only four.
        Assert.True(line.GetPointsAmount() >= 7);
        Assert.Equal(new[] { "input", "end" }, _scene.Inputs);
    }

    [Fact]
    public void Lines_may_cross_other_lines()
    {
        // The anchors sit at both ends of the vertical stroke and are about 3 units from the
        // horizontal one, so they cannot catch the second line.
        _scene.Anchor(new Vector2(0f, -3f));
        _scene.Anchor(new Vector2(0f, 3f));
        _scene.Stroke(new Vector2(0f, -3f), new Vector2(0f, 3f));
        _scene.Stroke(new Vector2(-3f, 0.1f), new Vector2(3.1f, 0.1f));

        Assert.Equal(2, _scene.Lines().Count);
        // Eleven points mean that the second stroke kept its full 6.1 units and was not stopped
        // where it meets the first line at x = 0.
        Assert.Contains(_scene.Lines(), l => l.GetPointsAmount() == 11 && Math.Abs(l.EdgePoints[0].Y - 0.1f) < 0.01f);
    }
}
