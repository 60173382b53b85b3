using Linefall.Engine;

namespace Linefall.Desktop;

/// <summary>--headless: the same scenes on the engine's virtual clock, with nothing drawn.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine options)
    {
        var frames = options.FrameLimit ?? CommandLine.DefaultHeadlessFrames;
        using var host = new HeadlessHost(options.Width, options.Height, Rng.CurrentSeed);
        Startup.StartScenes(host.Runtime, options);
        host.RunFrames(frames);
        Log.Info($"Headless run finished after {frames} frames ({host.Runtime.Errors.Count} errors)");
        return Program.ExitOk;
    }
}
