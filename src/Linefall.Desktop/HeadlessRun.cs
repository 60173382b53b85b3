using Linefall.Engine;
using Replay;

namespace Linefall.Desktop;

/// <summary>
/// --headless: the same scenes on the engine's virtual clock, with nothing drawn. With --replay it plays the
/// level with the recorded strokes and prints "result: won", "result: failed" or "result: unfinished" last.
/// </summary>
public static class HeadlessRun
{
    /// <summary>The replay's result line; the program prints it last, after the log is closed.</summary>
    public static string? ResultLine { get; private set; }

    public static int Run(CommandLine options)
    {
        using var host = new HeadlessHost(options.Width, options.Height, Rng.CurrentSeed);
        if (options.ReplayPath != null) return RunReplay(host, options);
        var frames = options.FrameLimit ?? CommandLine.DefaultHeadlessFrames;
        Startup.StartScenes(host.Runtime, options);
        var lifetime = host.Runtime.Services.GetOrAdd(() => new ApplicationLifetime());
        for (var i = 0; i < frames && !lifetime.QuitRequested; i++) host.RunFrames(1);
        Log.Info($"Headless run finished after {frames} frames ({host.Runtime.Errors.Count} errors)");
        return Program.ExitOk;
    }

    private static int RunReplay(HeadlessHost host, CommandLine options)
    {
        var replay = StrokeReplay.Load(options.ReplayPath!);
        if (replay == null)
        {
            Console.Error.WriteLine($"Linefall: the replay {options.ReplayPath} cannot be used (see the log)");
            return Program.ExitFailure;
        }

        Startup.StartScenes(host.Runtime, options);
        // A recorded player answered the rate-the-app prompt; a replay does the same, or the prompt would keep
        // the drawing panel covered.
        var kits = host.Runtime.GetModule<KitsModule>();
        var result = ReplayRunner.Run(host, replay, options.TimeLimit ?? ReplayRunner.DefaultTimeLimit,
            () => kits?.Kit.RateAppNotice.Dismiss());
        ResultLine = "result: " + LevelOutcome.Describe(result);
        return Program.ExitOk;
    }
}
