/*
 * Checks where the game camera stands at level start and how it travels between stages. The
 * camera, controller and session are built by hand around a three-chunk `FakeLevel`, and `Start`
 * hands the session to the controller before any move is asked for. Tests then request a move,
 * step the host and compare the camera's height, while a listener records every finished stage
 * move. The target height depends on whether there is a lasso, on the session's chunk index and on
 * the requested part.
 */
using System.Numerics;
using Core.Camera;
using Data.Session;
using Linefall.Engine;
using Linefall.Game.Tests.Fakes;

namespace Linefall.Game.Tests.Flow;

public class GameCameraControllerTests : IDisposable
{
    /// <summary>
    /// Also used to narrow ranges, so that a height "between" two stops excludes both of them.
    /// </summary>
    private const float Tolerance = 1e-3f;
    /// <summary>
    /// Created by an initialiser, so the host exists before the constructor body makes its first
    /// `GameObject`.
    /// </summary>
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Holds the part number reported for each finished move, in order.
    /// </summary>
    private readonly List<int> _finished = new();
    private readonly SessionData _session = new();
    private readonly GameCameraController _controller;
    private readonly Linefall.Engine.Camera _cam;

    public GameCameraControllerTests()
    {
        _cam = new GameObject("Main Camera").AddComponent<Linefall.Engine.Camera>();
        // X and Z get distinctive values so that the tests can see that only the height changes.
        _cam.transform.position = new Vector3(0.5f, 3f, -50f);
        _controller = new GameObject("CameraController").AddComponent<GameCameraController>();
        _controller.cam = _cam;
        _controller.SetStageMoveFinishedListener(_finished.Add);
    }

    public void Dispose()
    {
        // The errors are copied before the host goes away, and asserted only after it is disposed,
        // so a failure here does not leave the host open.
        var errors = _host.Runtime.Errors.ToArray();
        _host.Dispose();
        Assert.Empty(errors);
    }

    private float Y => _cam.transform.position.Y;

    private void Start(bool hasLasso)
    {
        _session.SetCurrentLevel(new FakeLevel(3, hasLasso));
        _controller.Init(_session);
    }

    [Theory]
    [InlineData(true, 17f)]
    [InlineData(false, 12f)]
    public void At_level_start_the_camera_frames_the_first_chunk(bool hasLasso, float y)
    {
        Start(hasLasso);
        Assert.Equal(new Vector3(0.5f, y, -50f), _cam.transform.position);
    }

    [Fact]
    public void After_the_lasso_win_it_waits_a_second_then_glides_two_seconds_and_moves_on_without_waiting()
    {
        Start(hasLasso: true);
        _controller.TranslateToNextBorderStage(false, 1f, 1);
        // One second of waiting and two of gliding end at 3.0 s. The checks fall at 0.98 s, still
        // waiting, at 1.98 s, in mid-glide, and at 3.03 s, just past the end.
        _host.RunSeconds(0.98f);
        Assert.Equal(17f, Y, Tolerance);
        _host.RunSeconds(1.0f);
        Assert.InRange(Y, -31f + Tolerance, 17f - Tolerance);
        Assert.Empty(_finished);
        _host.RunSeconds(1.05f);
        Assert.Equal(-31f, Y, Tolerance);
        Assert.Equal(new[] { 1 }, _finished);

        // The game manager moves the chunk index on only after the move.
        _session.IncCurrentChunkIndex(1);
        // The part is 1 again, and the raised chunk index supplies the rest: one chunk is 50
        // units, so -31 becomes -81.
        _controller.TranslateToNextBorderStage(false, 0f, 1);
        _host.RunSeconds(1.0f);
        Assert.InRange(Y, -81f + Tolerance, -31f - Tolerance);
        _host.RunSeconds(1.05f);
        Assert.Equal(-81f, Y, Tolerance);
        Assert.Equal(new[] { 1, 1 }, _finished);
        Assert.Equal(0.5f, _cam.transform.position.X);
        Assert.Equal(-50f, _cam.transform.position.Z);
    }

    [Fact]
    public void Without_lasso_the_first_stage_move_goes_to_minus_38()
    {
        Start(hasLasso: false);
        _controller.TranslateToNextBorderStage(false, 0f, 1);
        _host.RunSeconds(2.05f);
        Assert.Equal(-38f, Y, Tolerance);
        Assert.Equal(new[] { 1 }, _finished);
    }

    /// <summary>
    /// Part 2 at chunk index 0 ends at -81, the same height as part 1 at index 1. Without a lasso
    /// the stops are -38 and -38 - 50 = -88.
    /// </summary>
    [Theory]
    [InlineData(true, 1, -31f)]
    [InlineData(true, 2, -81f)]
    [InlineData(false, 2, -88f)]
    public void An_immediate_move_jumps_and_reports_nothing(bool hasLasso, int part, float y)
    {
        Start(hasLasso);
        _controller.TranslateToNextBorderStage(true, 0f, part);
        Assert.Equal(y, Y, Tolerance);
        // Longer than any glide, so a move or report left pending by the jump would show up.
        _host.RunSeconds(3f);
        Assert.Equal(y, Y, Tolerance);
        Assert.Empty(_finished);
    }

    [Fact]
    public void While_balls_fall_the_camera_sinks_one_unit_after_a_pause()
    {
        Start(hasLasso: true);
        _controller.TranslateToNextBorderStage(true, 0f, 1);
        _controller.TranslateToChunkFinish();
        // At 0.78 s the camera has not moved, yet the translation already counts as running,
        // because the pause is part of it. By 3.88 s it has sunk the full unit.
        _host.RunSeconds(0.78f);
        Assert.Equal(-31f, Y, Tolerance);
        Assert.True(_controller.IsFinishTranslationRunning());
        _host.RunSeconds(1.5f);
        Assert.InRange(Y, -32f + Tolerance, -31f - Tolerance);
        _host.RunSeconds(1.6f);
        Assert.Equal(-32f, Y, Tolerance);
        Assert.False(_controller.IsFinishTranslationRunning());
        Assert.Empty(_finished);
    }

    /// <summary>
    /// The win comes once during the pause, at 0.4 s, and once while the camera is already sinking,
    /// at 2.0 s.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(2.0f)]
    public void A_stage_win_stops_the_falling_move_and_aims_by_the_chunk_index(float winAfter)
    {
        Start(hasLasso: true);
        _controller.TranslateToNextBorderStage(true, 0f, 1);
        _session.IncCurrentChunkIndex(1);
        _controller.TranslateToChunkFinish();
        _host.RunSeconds(winAfter);
        _controller.TranslateToNextBorderStage(false, 0f, 1);
        Assert.False(_controller.IsFinishTranslationRunning());
        _host.RunSeconds(2.05f);
        Assert.Equal(-81f, Y, Tolerance);
        // Two more seconds show that the stopped falling move does not come back and pull the
        // camera off its new stop.
        _host.RunSeconds(2f);
        Assert.Equal(-81f, Y, Tolerance);
        Assert.Equal(new[] { 1 }, _finished);
    }
}
