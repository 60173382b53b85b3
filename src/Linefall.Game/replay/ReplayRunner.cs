using Linefall.Engine;

namespace Replay;

/// <summary>
/// Plays a replay on a headless host whose game scene has just been started, until the level is won or
/// failed or the time limit (virtual seconds) runs out. A level that is left alone waits for the player, so a
/// replay that draws nothing ends unfinished.
/// </summary>
public static class ReplayRunner
{
    public const float DefaultTimeLimit = 90f;

    /// <param name="afterEachFrame">Called after every frame (a tool answers prompts a player would answer here).</param>
    /// <param name="stopWhen">Ends the replay early, unfinished, once it answers true (the program was asked to stop).</param>
    public static LevelResult Run(HeadlessHost host, StrokeReplay replay, float timeLimit = DefaultTimeLimit, Action? afterEachFrame = null,
        Func<bool>? stopWhen = null)
    {
        var source = new ReplayPointerSource(replay);
        var previous = host.PointerModule.Source;
        host.PointerModule.Source = source;
        try
        {
            var outcome = new LevelOutcome();
            host.RunUntil(() =>
            {
                afterEachFrame?.Invoke();
                return outcome.Result != LevelResult.Unfinished || stopWhen?.Invoke() == true;
            }, timeLimit);
            var result = outcome.Result;
            Log.Info($"Replay finished: {LevelOutcome.Describe(result)} after {host.Elapsed:0.0} s, {source.StrokesDrawn} of {replay.strokes.Count} strokes drawn");
            return result;
        }
        finally
        {
            host.PointerModule.Source = previous;
        }
    }
}
