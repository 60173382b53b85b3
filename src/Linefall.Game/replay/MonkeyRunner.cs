using System.Diagnostics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.UI;
using UI;

namespace Replay;

/// <summary>
/// Lets a <see cref="MonkeyPointerSource"/> play the running game for a number of frames and watches it: no
/// exception may escape a frame or be caught by the runtime, no error may be logged, no body may reach a position
/// that is not a number, the small balls in play may not pass the balls manager's ceiling, and no frame may take
/// longer than <see cref="StallSeconds"/> of real time. The first problem ends the run.
/// </summary>
public static class MonkeyRunner
{
    /// <summary>A frame that takes longer than this (wall clock) counts as a stalled loop.</summary>
    public const double StallSeconds = 5;

    public static MonkeyResult Run(HeadlessHost host, int seed, int frames, Func<bool>? stopWhen = null, double stallSeconds = StallSeconds)
    {
        var runtime = host.Runtime;
        var monkey = new MonkeyPointerSource(seed, () => Buttons(runtime), () => Restart(runtime), () => Skip(runtime));
        var previous = host.PointerModule.Source;
        host.PointerModule.Source = monkey;
        BallsManager? balls = null;
        var errorsBefore = runtime.Errors.Count;
        var clock = new Stopwatch();
        using var log = Log.Capture();
        try
        {
            for (var frame = 1; frame <= frames; frame++)
            {
                if (stopWhen?.Invoke() == true) return new MonkeyResult(seed, frame - 1, null, 0);
                clock.Restart();
                try
                {
                    host.RunFrames(1);
                }
                catch (Exception e)
                {
                    return Fail(seed, frame, $"exception during {monkey.Current}: {e.GetType().Name}: {e.Message}");
                }

                var took = clock.Elapsed.TotalSeconds;
                if (took > stallSeconds) return Fail(seed, frame, $"the frame loop stalled for {took:0.0} s during {monkey.Current}");
                if (runtime.Errors.Count > errorsBefore) return Fail(seed, frame, $"exception during {monkey.Current}: {runtime.Errors[errorsBefore]}");
                if (log.Entries.FirstOrDefault(e => e.Level == LogLevel.Error) is { Message: { } error })
                    return Fail(seed, frame, $"error logged during {monkey.Current}: {error}");
                if (host.Physics.FindNonFiniteBody() is { } lost)
                    return Fail(seed, frame, $"\"{lost.name}\" is at {lost.transform.position}, not a number, during {monkey.Current}");
                if (!balls.IsAlive()) balls = runtime.FindFirst<BallsManager>();
                if (balls != null && balls.GetActiveBallsAmount() > balls.LiveBallsCeiling)
                    return Fail(seed, frame, $"{balls.GetActiveBallsAmount()} small balls in play, over the ceiling of {balls.LiveBallsCeiling}");
            }

            Log.Info($"Monkey {seed}: {frames} frames, " + string.Join(", ", monkey.Counts.Select(c => $"{c.Value} {c.Key}")));
            return new MonkeyResult(seed, frames, null, 0);
        }
        finally
        {
            host.PointerModule.Source = previous;
        }
    }

    private static MonkeyResult Fail(int seed, int frame, string problem) => new(seed, frame, problem, frame);

    private static IReadOnlyList<Button> Buttons(Runtime runtime) =>
        runtime.FindAll<Button>().Where(b => b.gameObject.activeInHierarchy && b.IsInteractable()).ToList();

    private static Button? Restart(Runtime runtime) => Visible(runtime.FindFirst<UIManager>()?.btnRestart);

    private static Button? Skip(Runtime runtime) => Visible(runtime.FindFirst<UIManager>()?.btnSkip?.button);

    private static Button? Visible(Button? button) => button != null && button.gameObject.activeInHierarchy ? button : null;
}
