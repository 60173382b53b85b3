using Linefall.Engine;
using Replay;

namespace Linefall.Desktop;

/// <summary>
/// --headless: the same scenes on the engine's virtual clock, with nothing drawn. With --replay it plays the
/// level with the recorded strokes and prints "result: won", "result: failed" or "result: unfinished" last; with
/// --monkey a random player plays it and "monkey: ok" (or the first problem it met) is printed last.
/// </summary>
public static class HeadlessRun
{
    /// <summary>The replay's result line; the program prints it last, after the log is closed.</summary>
    public static string? ResultLine { get; private set; }

    public static int Run(CommandLine options, StopRequest stop)
    {
        using var host = new HeadlessHost(options.Width, options.Height, Rng.CurrentSeed);
        if (options.ReplayPath != null) return RunReplay(host, options, stop);
        if (options.MonkeySeed != null) return RunMonkey(host, options, stop);
        var limit = options.FrameLimit ?? CommandLine.DefaultHeadlessFrames;
        Startup.StartScenes(host.Runtime, options);
        var lifetime = host.Runtime.Services.GetOrAdd(() => new ApplicationLifetime());
        var frames = 0;
        for (; frames < limit && !stop.IsRequested && !lifetime.QuitRequested; frames++) host.RunFrames(1);
        Log.Info($"Headless run finished after {frames} frames ({Startup.Logged.Summary})");
        return Program.ExitOk;
    }

    private static int RunMonkey(HeadlessHost host, CommandLine options, StopRequest stop)
    {
        Startup.StartScenes(host.Runtime, options);
        var result = MonkeyRunner.Run(host, options.MonkeySeed!.Value, options.FrameLimit ?? CommandLine.DefaultMonkeyFrames, stopWhen: () => stop.IsRequested);
        ResultLine = result.Line;
        Log.Info($"Headless monkey finished after {result.Frames} frames: {result.Line} ({Startup.Logged.Summary})");
        return result.Ok ? Program.ExitOk : Program.ExitFailure;
    }

    private static int RunReplay(HeadlessHost host, CommandLine options, StopRequest stop)
    {
        var replay = StrokeReplay.Load(options.ReplayPath!);
        if (replay == null)
        {
            Console.Error.WriteLine($"Linefall: the replay {options.ReplayPath} cannot be used (see the log)");
            return Program.ExitFailure;
        }

        Startup.StartScenes(host.Runtime, options);
        var result = ReplayRunner.Run(host, replay, options.TimeLimit ?? ReplayRunner.DefaultTimeLimit, stopWhen: () => stop.IsRequested);
        ResultLine = "result: " + LevelOutcome.Describe(result);
        Log.Info($"Headless replay finished: {LevelOutcome.Describe(result)} ({Startup.Logged.Summary})");
        return Program.ExitOk;
    }
}
