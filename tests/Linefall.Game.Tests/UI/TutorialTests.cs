/*
 * Checks the tutorials, the hint, the hold cue and the dotted trail by running them in a headless
 * game and looking at what is shown. Most tests start a game from level strings, hang a tutorial
 * under a chunk with AddTutorial or a wrapper of it, let the host run for some frames or seconds,
 * and then read visibility and positions. Start has to come before that, because the tutorial is
 * parented to the behaviour of a chunk in the loaded level. Strokes and phases are driven through
 * the session, while the hold cue test presses the scripted pointer and the trail test needs only
 * a bare host.
 */
using System.Numerics;
using Data.Session;
using Linefall.Engine;
using Linefall.Game.Tests.Flow;
using States;
using UI;

namespace Linefall.Game.Tests.UI;

/// <summary>
/// The tutorials of a chunk: the tracing hand shows only while its stroke can be drawn in the chunk being played
/// and is gone for good at the first stroke; the hint waits five seconds of real time without drawing.
/// </summary>
public class TutorialTests
{
    /// <summary>
    /// Positions are relative to the chunk. AddTutorial adds the chunk's position, so a test that
    /// compares world positions has to add it as well.
    /// </summary>
    private static readonly Vector3[] Stroke = { new(-2f, 15f, 0f), new(3f, 5f, 0f), new(8f, -5f, 0f) };

    /// <summary>A tutorial of type <typeparamref name="T"/> under chunk <paramref name="chunk"/>, with a hand (and trail) and its points.</summary>
    private static T AddTutorial<T>(FlowGame game, int chunk, IReadOnlyList<Vector3> points, Action<T, GameObject[], GameObject, TrailRenderer>? setUp = null)
        where T : Component, new()
    {
        var parent = game.Level.GetChunkInfo(chunk).Chunk.GetBehaviour().transform;
        var root = new GameObject(typeof(T).Name);
        // The object stays inactive until points, hand and trail are assigned, so the component
        // first becomes active with its fields filled.
        root.SetActive(false);
        root.transform.SetParent(parent, false);
        var pts = points.Select((p, i) =>
        {
            var go = new GameObject("Point " + (i + 1));
            go.transform.SetParent(root.transform, false);
            // This sets the world position after parenting, which is why the chunk's offset is
            // added by hand: with the chunk at (0, 20, 0), the first stroke point lands at (-2,
            // 35, 0).
            go.transform.position = p + parent.position;
            return go;
        }).ToArray();
        var hand = new GameObject("Hand");
        hand.transform.SetParent(root.transform, false);
        var trail = hand.AddComponent<TrailRenderer>();
        var tutorial = root.AddComponent<T>();
        setUp?.Invoke(tutorial, pts, hand, trail);
        root.SetActive(true);
        return tutorial;
    }

    /// <summary>
    /// Only null falls back to the default stroke. An empty list is passed on as it is, which the
    /// test with zero points relies on.
    /// </summary>
    private static Tutor AddTutor(FlowGame game, int chunk, bool forLasso = false, IReadOnlyList<Vector3>? points = null) =>
        AddTutorial<Tutor>(game, chunk, points ?? Stroke, (t, pts, hand, trail) =>
        {
            t.forLassoPart = forLasso;
            t.tutorPoints = pts;
            t.hand = hand;
            t.trail = trail;
        });

    private static Hint AddHint(FlowGame game, int chunk) =>
        AddTutorial<Hint>(game, chunk, Stroke, (h, pts, hand, trail) =>
        {
            h.tutorPoints = pts;
            h.hand = hand;
            h.trail = trail;
        });

    /// <summary>
    /// Both checks are needed: hiding the root leaves the hand's own activeSelf unchanged, and the
    /// hand can be switched off under an active root. The lookup depends on the name "Hand" given
    /// in AddTutorial.
    /// </summary>
    private static bool HandShown(Component tutorial) =>
        tutorial.gameObject.activeInHierarchy && tutorial.transform.FindChild("Hand")!.gameObject.activeSelf;

    [Fact]
    public void The_tutorial_traces_the_stroke_and_vanishes_for_good_at_the_first_stroke()
    {
        using var game = new FlowGame().WithLevels("|FB2,FB1", "|FB1").Start();
        var tutor = AddTutor(game, 0);
        game.Host.RunSeconds(1f);
        Assert.True(tutor.IsActive);
        Assert.True(HandShown(tutor));
        var hand = tutor.hand!.transform.position;
        // After one second the hand must have left the first point, which shows that it moves and
        // is not merely visible.
        Assert.NotEqual(Stroke[0] + game.Level.GetChunkInfo(0).Chunk.GetBehaviour().transform.position, hand);

        // The session's input event plays the part of the first stroke, so no pointer is needed
        // here.
        game.Session.SendInputEvent();
        Assert.False(tutor.gameObject.activeSelf);

        // The stage goes on, back to drawing: the tutorial stays gone.
        game.Session.SetBorderPhaseState(BorderPhaseState.BallsFalling);
        game.Session.SetBorderPhaseState(BorderPhaseState.Draw);
        game.Host.RunSeconds(1f);
        Assert.False(tutor.gameObject.activeSelf);
        Assert.True(tutor.IsHidden);
        Assert.Empty(game.Host.Runtime.Errors);
    }

    [Fact]
    public void A_border_tutorial_of_the_second_chunk_waits_until_that_chunk_is_played()
    {
        using var game = new FlowGame().WithLevels("|FB1,FB1", "|FB1").Start();
        // The tutorial hangs under chunk 1 while chunk 0 is being played, so it must stay inactive
        // although its object exists and is switched on.
        var second = AddTutor(game, 1);
        game.Host.RunSeconds(0.5f);
        Assert.False(second.IsActive);
        Assert.False(HandShown(second));

        // The order matters: the lines of the first chunk are drawn, then its win is reported, and
        // only then can the run reach stage 1.
        game.DrawAllLines();
        game.GM.OnBorderChunkWinConditionReached();
        game.RunUntilStage(1);
        game.Host.RunSeconds(0.2f);
        Assert.True(second.IsActive);
        Assert.True(HandShown(second));
    }

    [Theory]
    // lasso sub-state the level is put in, whether the lasso tutorial shows
    [InlineData(LassoPhaseState.Draw, true)]
    [InlineData(LassoPhaseState.Squeeze, false)]
    [InlineData(LassoPhaseState.Fail, false)]
    public void A_lasso_tutorial_shows_only_while_the_loop_can_be_drawn(LassoPhaseState state, bool shown)
    {
        using var game = new FlowGame().WithLevels("FL1|FB1", "|FB1").Start();
        var tutor = AddTutor(game, 0, forLasso: true);
        game.Host.RunFrames(2);
        // The tutorial is active before the state is set, so a false result below comes from the
        // new sub-state and not from a tutorial that never started.
        Assert.True(tutor.IsActive);
        game.Session.SetLassoPhaseState(state);
        game.Host.RunFrames(2);
        Assert.Equal(shown, tutor.IsActive);
        Assert.Equal(shown, HandShown(tutor));
    }

    [Theory]
    // tutor points: none, one, two; the hand is hidden without points, waits on a single one, moves with two
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Too_few_tutor_points_do_not_break_the_tutorial(int count)
    {
        using var game = new FlowGame().WithLevels("|FB1", "|FB1").Start();
        // With a count of 0 this is an empty array, not null, so AddTutor does not replace it with
        // the full stroke.
        var tutor = AddTutor(game, 0, points: Stroke.Take(count).ToArray());
        game.Host.RunSeconds(6f);
        Assert.Empty(game.Host.Runtime.Errors);
        Assert.True(tutor.IsActive);
        Assert.Equal(count > 0, HandShown(tutor));
        // Over the six seconds, 0 points give a hidden hand and no pass, 1 point a visible hand
        // and no pass, and 2 points a visible hand with at least one pass.
        Assert.Equal(count >= 2, tutor.Pass!.Passes > 0);
        if (count == 1) Assert.Equal(tutor.pathPoints[0], tutor.hand!.transform.position);

        game.Session.SendInputEvent();
        Assert.False(tutor.gameObject.activeSelf);
    }

    [Theory]
    // seconds before the first stroke (none: never), whether the hint was ever shown in 10 s
    [InlineData(-1f, true)]
    [InlineData(3f, false)]
    [InlineData(4.9f, false)]
    public void The_hint_comes_after_five_seconds_without_drawing_and_never_after_a_stroke(float drawAt, bool everShown)
    {
        using var game = new FlowGame().WithLevels("|FB1", "|FB1").Start();
        var hint = AddHint(game, 0);
        var shownAt = -1f;
        // Taken after the hint was added, so the times below are measured from the hint's start
        // and not from the host's.
        var start = (float)game.Host.Elapsed;
        var drawn = false;
        // The condition returns false each time, so the run lasts the full 10 seconds and the
        // lambda serves as a probe that draws and observes on the way.
        game.Host.RunUntil(() =>
        {
            var t = (float)game.Host.Elapsed - start;
            // A negative drawAt means no stroke, and the drawn flag keeps the event to a single
            // one. With 4.9 the stroke falls just before the five second mark, the tightest case.
            if (!drawn && drawAt >= 0f && t >= drawAt)
            {
                drawn = true;
                game.Session.SendInputEvent();
            }

            // Keeps the first sighting only; -1 stands for "not seen yet".
            if (shownAt < 0f && hint.IsShown) shownAt = t;
            return false;
        }, 10f);

        Assert.Equal(everShown, shownAt >= 0f);
        // The window around 5 seconds leaves room for the frame steps in which time is sampled.
        if (everShown) Assert.InRange(shownAt, 4.95f, 5.2f);
        else Assert.True(hint.IsHidden);
    }

    [Fact]
    public void The_hint_counts_real_time_also_while_play_is_paused()
    {
        using var game = new FlowGame().WithLevels("|FB1", "|FB1").Start();
        var hint = AddHint(game, 0);
        // With a scale of 0 scaled time stands still, so the hint can appear only if it counts
        // unscaled time. The finally block restores the scale even when the assertion fails.
        Time.TimeScale = 0f;
        try
        {
            game.Host.RunSeconds(5.2f);
            Assert.True(hint.IsShown);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_editor_passes_only_through_the_points_that_are_switched_on()
    {
        using var game = new FlowGame().WithLevels("|FB1", "|FB1").Start();
        var points = new[] { new Vector3(-6f, 10f, 0f), new Vector3(0f, 20f, 0f), new Vector3(6f, 10f, 0f), new Vector3(10f, 0f, 0f) };
        GameObject[]? pts = null;
        var editor = AddTutorial<TutorEditor>(game, 0, points, (e, p, hand, trail) =>
        {
            // AddTutorial returns only the component, so the point objects are caught here for
            // switching one off and for comparing positions.
            pts = p;
            e.tutorPoints = p;
            e.hand = hand;
            e.trail = trail;
            e.cicleTutorDuration = 0.5f;
        });
        // Index 1 is the object named "Point 2". It is switched off after the editor became
        // active, so the editor has to notice the change while running.
        pts![1].SetActive(false);
        game.Host.RunSeconds(0.7f);

        Assert.Equal(3, editor.GetCurPos());
        var path = editor.Pass!.Path!;
        var through = new[] { pts[0], pts[2], pts[3] }.Select(p => p.transform.position).ToArray();
        // The path holds Resolution samples per segment, so samples 0, Resolution and 2 *
        // Resolution must be exactly the first, third and fourth points.
        for (var i = 0; i < through.Length; i++) Assert.Equal(through[i], path.Samples[i * path.Resolution]);
        // The skipped point at (0, 20) lies about 11.7 units from its neighbours at (-6, 10) and
        // (6, 10), so a sample within 3 units would mean the path still bends towards it.
        Assert.DoesNotContain(path.Samples, s => Vector3.Distance(s, pts[1].transform.position) < 3f);

        using var log = Log.Capture();
        // Disabling the editor is what writes the point positions to the log, so the capture has
        // to be open before this. The switched-off point is listed too.
        editor.enabled = false;
        Assert.True(log.Contains("Point 2; PosX的值 "));
    }

    [Fact]
    public void The_dotted_trail_leaves_gaps_where_the_emission_paused()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Mover");
        var trail = go.AddComponent<TrailRenderer>();
        // Ten seconds outlast the five frames, so no vertex expires, and the minimum distance of
        // 0.01 is far below the step of 1, so no emitting move is dropped.
        trail.time = 10f;
        trail.minVertexDistance = 0.01f;
        foreach (var (x, emitting) in new[] { (0f, true), (1f, true), (2f, false), (3f, true), (4f, true) })
        {
            trail.emitting = emitting;
            go.transform.position = new Vector3(x, 0f, 0f);
            host.RunFrames(1);
        }

        // The move to x = 2 adds no vertex, which leaves 0, 1, 3 and 4. The vertex at 0 has no
        // predecessor and the one at 3 follows the pause, so only those at 1 and 4 are joined.
        Assert.Equal(4, trail.positionCount);
        Assert.Equal(new[] { false, true, false, true }, Enumerable.Range(0, 4).Select(trail.IsJoinedToPrevious));
    }

    [Theory]
    // seconds after the lasso closed when the finger goes down (none: never), whether the cue showed before it
    [InlineData(-1f, true)]
    [InlineData(1.5f, false)]
    [InlineData(3f, true)]
    public void The_hold_cue_shows_two_seconds_after_the_lasso_closed_and_goes_at_the_first_press(float pressAt, bool shownBefore)
    {
        using var game = new UiGame().WithLevels("FL1|FB1", "|FB1").Start();
        var cue = game.UI.holdCue!;
        game.Host.RunSeconds(3f);
        // Three seconds pass before the squeeze phase without a cue, so elapsed time alone does
        // not bring it up.
        Assert.False(cue.IsShown);

        game.Flow.Session.SetLassoPhaseState(LassoPhaseState.Squeeze);
        var wasShown = false;
        var shownAt = -1f;
        var start = (float)game.Host.Elapsed;
        game.Host.RunUntil(() =>
        {
            var t = (float)game.Host.Elapsed - start;
            if (cue.IsShown && shownAt < 0f) shownAt = t;
            wasShown |= cue.IsShown;
            // Stops at the moment of the press, or after 4 seconds when there is none. With 1.5
            // the run ends before the two second delay is over, so the cue has not been seen.
            return pressAt >= 0f && t >= pressAt;
        }, 4f);
        Assert.Equal(shownBefore, wasShown);
        if (wasShown) Assert.InRange(shownAt, 1.95f, 2.1f);
        if (pressAt < 0f) return;

        game.Host.Pointer.Down(new Vector2(Screen.Width / 2f, Screen.Height * 0.4f));
        game.Host.RunFrames(2);
        Assert.False(cue.IsShown);
        game.Host.Pointer.Up();
        // Three seconds exceed the cue's two second delay, so a delay that started again after the
        // release would be caught. In the 1.5 case this also shows that an early press cancels the
        // cue.
        game.Host.RunSeconds(3f);
        Assert.False(cue.IsShown);
    }
}
