using Linefall.Engine;
using Linefall.Engine.Storage;
using Replay;
using States;

namespace Linefall.Desktop.Tests;

/// <summary>
/// Balls lying in the holder while the player thinks fall asleep, so a long look at a level costs the physics step
/// almost nothing; the moment the last line opens the latch every ball is awake again and none sleeps while they
/// fall (the mechanics count falling balls by their triggers, which report nothing for a sleeping body), and the
/// level is still won. Played on the real game scene: level 2's recorded answer with the first line drawn only
/// after eight seconds.
/// </summary>
public sealed class WaitingBallsRestTests : IDisposable
{
    private readonly TempFolder _dir = new("linefall-rest");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_pile_waiting_for_the_lines_sleeps_and_every_ball_wakes_and_stays_awake_once_they_fall()
    {
        const int level = 1;
        var replay = StrokeReplay.Load(Path.Combine(Content.Root, "Solutions", $"level-{level}.json"));
        Assert.NotNull(replay);
        replay.strokes[0].delay = 8f;
        var dir = _dir.File("data");
        using var host = new HeadlessHost(CommandLine.DefaultWidth, CommandLine.DefaultHeight, 1);
        host.Runtime.Services.Set(PreferenceStore.Open(dir));
        GameStartup.Install(host.Runtime, dir);
        GameStartup.StartGame(host.Runtime, level);

        var asleepBeforeTheLines = 0;
        var mostAsleepWhileFalling = 0;
        var fallingFrames = 0;
        void AfterFrame()
        {
            var session = GameManager.Instance?.GetSessionData();
            var balls = GameManager.Instance?.GetBallsManager()?.GetActiveBalls();
            if (session == null || balls == null) return;
            var asleep = 0;
            foreach (var ball in balls)
            {
                if (ball.rb != null && ball.rb.IsSleeping()) asleep++;
            }

            if (host.Elapsed is > 6.5f and < 7.5f) asleepBeforeTheLines = Math.Max(asleepBeforeTheLines, asleep == balls.Count ? asleep : 0);
            if (session.IsBorderPhaseState(BorderPhaseState.BallsFalling))
            {
                fallingFrames++;
                mostAsleepWhileFalling = Math.Max(mostAsleepWhileFalling, asleep);
            }
        }

        var result = ReplayRunner.Run(host, replay, ReplayRunner.DefaultTimeLimit, AfterFrame);

        Assert.Equal(LevelResult.Won, result);
        Assert.True(asleepBeforeTheLines > 100, $"the pile in the holder did not sleep ({asleepBeforeTheLines} balls asleep)");
        Assert.True(fallingFrames > 60, "the balls were seen falling");
        Assert.Equal(0, mostAsleepWhileFalling);
    }
}
