/*
 * Checks how the count of remaining lines drives the label, the connector's latch and the move to
 * the falling phase. Each test starts the shipped game scene with a short level string, then
 * either lowers the count on the session, lets the intro animation run, or draws a real stroke.
 * Results are read from the controller held by the game manager and from the session, whose phase
 * event links the last line to the falling balls.
 */
using System.Numerics;
using Border;
using Linefall.Engine;
using Linefall.Engine.UI;
using Linefall.Game.Tests.Flow;
using States;

namespace Linefall.Game.Tests.Border;

/// <summary>The lines-left label and the latch it opens, in the game scene with its game manager.</summary>
public sealed class CountLinesControllerTests : IDisposable
{
    private readonly FlowGame _game = new();

    public void Dispose() => _game.Dispose();

    private CountLinesController Counter => _game.GM.countLinesController!;

    /// <summary>
    /// Registers the shipped scene under the game's scene name before starting, so that the test
    /// runs against the real label and drawing panel. In these strings the digit after FB is the
    /// number of lines in that stage.
    /// </summary>
    private FlowGame StartShipped(params string[] levels)
    {
        _game.Host.Runtime.Scenes.Register(FlowGame.SceneName, () => _game.Host.Runtime.Templates.LoadScene("Scenes/Game"));
        return _game.WithLevels(levels).Start();
    }

    [Fact]
    public void The_last_line_opens_the_latch_and_tells_the_game_manager_once()
    {
        StartShipped("|FB2");
        var chunk = _game.Level.GetChunkInfo(0)!;
        var connector = chunk.ConnectorIn;
        Assert.NotNull(connector);
        Assert.True(connector!.HasLatch());
        // Counts only changes to BallsFalling, so other phase changes do not disturb the check
        // that it happens once.
        var falling = 0;
        _game.Session.OnBorderPhaseStateChanged += s => falling += s == BorderPhaseState.BallsFalling ? 1 : 0;
        Assert.Equal("2", Counter.countText!.text);

        // With one line left the latch must still hold; only the step from 1 to 0 opens it,
        // changes the phase and hides the label.
        _game.Session.ReduceLineCount();
        Assert.Equal("1", Counter.countText.text);
        Assert.True(connector.HasLatch());
        Assert.Equal(0, falling);

        _game.Session.ReduceLineCount();
        Assert.Equal("0", Counter.countText.text);
        Assert.False(connector.HasLatch());
        Assert.Equal(1, falling);
        Assert.True(_game.Session.IsBorderPhaseState(BorderPhaseState.BallsFalling));
        Assert.False(Counter.textHolder!.activeSelf);

        // A further call at zero must not announce the falling phase a second time.
        _game.Session.ReduceLineCount();
        Assert.Equal(1, falling);
    }

    [Fact]
    public void A_stage_of_one_line_shows_the_label_at_once()
    {
        StartShipped("|FB1");
        Assert.Equal("1", Counter.countText!.text);
        Assert.True(Counter.textHolder!.activeInHierarchy);
        // With a single line no intro is played, and the flag for having shown it stays unset, so
        // a later stage can still give the longer first intro.
        Assert.Null(Counter.IntroSequence);
        Assert.False(_game.Data.RestartApplication().HasLinesCounterTutorShown());
    }

    [Fact]
    public void The_label_pulses_twice_the_first_time_then_once_and_flies_back_to_its_place()
    {
        StartShipped("|FB3");
        var rect = Counter.textHolder!.transform.parent!.gameObject.GetComponent<RectTransform>()!;
        // The first intro lasts 2 seconds and sets the flag at once, before the animation has
        // finished. Meanwhile the label is anchored to the middle of its parent.
        Assert.Equal(2f, Counter.IntroSequence!.Duration, 4);
        Assert.True(_game.Data.RestartApplication().HasLinesCounterTutorShown());
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.anchorMin);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);

        _game.Host.RunSeconds(1.0f);
        Assert.True(rect.transform.localScale.X > 0.5f);
        // This brings the total to 2.6 seconds, past the end of the 2-second sequence, so the
        // label should be back under its top-centre anchors at full scale.
        _game.Host.RunSeconds(1.6f);
        Assert.Equal(new Vector2(0.5f, 1f), rect.anchorMin);
        Assert.Equal(new Vector2(0.5f, 1f), rect.anchorMax);
        Assert.True(Vector2.Distance(global::UI.HudLayout.CounterPositionInBand, rect.anchoredPosition) < 0.01f, "not back in place: " + rect.anchoredPosition);
        Assert.Equal(Vector3.One, rect.transform.localScale);

        // Entering Draw again replays the intro; with the flag now set it takes 1 second instead
        // of 2.
        Counter.OnBorderPhaseStateChanged(BorderPhaseState.Draw);
        Assert.Equal(1f, Counter.IntroSequence!.Duration, 4);
    }

    [Fact]
    public void The_label_keeps_its_place_on_the_screen_when_its_anchors_come_back()
    {
        StartShipped("|FB3");
        var rect = Counter.textHolder!.transform.parent!.gameObject.GetComponent<RectTransform>()!;
        var centre = new Vector2(0.5f, 0.5f);
        var before = rect.GetCanvasRect().center;
        // Keeps the centre from just before each frame, so that when the loop stops, before and
        // after lie one frame either side of the anchor change. The limit of 200 frames ends the
        // loop if the anchors never change.
        for (var frame = 0; frame < 200 && rect.anchorMin == centre; frame++)
        {
            before = rect.GetCanvasRect().center;
            _game.Host.RunFrames(1);
        }

        // Proves that the loop stopped because the anchors changed and not because it ran out of
        // frames. The same anchored position means another place under new anchors, so a missing
        // conversion would show as a jump.
        Assert.NotEqual(centre, rect.anchorMin);
        var after = rect.GetCanvasRect().center;
        Assert.True(Vector2.Distance(before, after) < 10f, $"the label jumped from {before} to {after}");
    }

    [Fact]
    public void At_the_start_of_a_lasso_level_the_label_shows_0_and_no_latch_opens()
    {
        StartShipped("FL1|FB2");
        // The first stage has no border lines to count, so the label shows 0 while the session is
        // still in the lasso's Draw phase; the 2 belongs to the next stage.
        Assert.Equal("0", Counter.countText!.text);
        Assert.True(_game.Session.IsLassoPhaseState(LassoPhaseState.Draw));
    }

    [Fact]
    public void A_stroke_through_the_shipped_drawing_panel_draws_the_last_line_and_the_balls_fall()
    {
        StartShipped("|FB1");
        var inputs = 0;
        _game.Session.OnDrawInput += () => inputs++;
        var cam = Camera.main!;
        var centre = new Vector2(cam.transform.position.X, cam.transform.position.Y);
        Vector2 Screen(Vector2 world)
        {
            var s = cam.WorldToScreenPoint(new Vector3(world, 0f));
            return new Vector2(s.X, s.Y);
        }

        // Thirteen points 0.5 apart run from -3 to 3 around the camera's centre, and one more at
        // 3.1 makes the stroke 6.1 long. At a spacing of 0.6 that gives ten segments, hence the 11
        // points expected below.
        var points = Enumerable.Range(0, 13).Select(i => Screen(centre + new Vector2(-3f + 0.5f * i, 0f))).Append(Screen(centre + new Vector2(3.1f, 0f))).ToList();
        _game.Host.Pointer.Stroke(points);
        // Runs one frame more than the number of pending pointer events, so that the final lift is
        // also handled.
        _game.Host.RunFrames(_game.Host.Pointer.Pending + 1);

        // The whole stroke counts as one input, however many moves it is made of.
        Assert.Equal(1, inputs);
        Assert.Equal(0, _game.Session.GetLevelLinesCount());
        Assert.True(_game.Session.IsBorderPhaseState(BorderPhaseState.BallsFalling));
        var line = Assert.Single(_game.Host.Runtime.FindAll<BorderObject>());
        Assert.Equal(11, line.GetPointsAmount());
        Assert.Contains("Border", line.gameObject.name);
        Assert.Equal(LayerMask.NameToLayer("Border"), line.gameObject.layer);
        Assert.Empty(_game.Host.Runtime.Errors);
    }
}
