using System.Diagnostics;
using System.Globalization;
using Linefall.Desktop;
using Linefall.Engine;
using Linefall.Engine.Storage;

namespace Linefall.Bench;

/// <summary>
/// `restart [--count N]`: reloads the game scene N times (default 100) on one headless host, as the restart button
/// does, and prints the median and slowest reload (the load itself and the first frame after it, when the new scene
/// starts), and the managed memory after a full collection before the first reload and after the last: a reload that
/// leaks shows as growth.
/// </summary>
public static class RestartBench
{
    private const int FramesBetween = 10;

    public static int Run(string[] args)
    {
        var count = 100;
        var at = Array.IndexOf(args, "--count");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1))
        {
            Console.Error.WriteLine("--count takes a whole number of at least 1");
            return 2;
        }

        Log.ConsoleLevel = LogLevel.Warning;
        var dir = Directory.CreateTempSubdirectory("linefall-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(CommandLine.DefaultWidth, CommandLine.DefaultHeight, seed: 1);
            host.Runtime.Services.Set(PreferenceStore.Open(dir));
            GameStartup.Install(host.Runtime, dir);
            GameStartup.StartGame(host.Runtime, 0);
            host.RunFrames(FramesBetween);
            // A few unmeasured reloads compile the path first.
            for (var i = 0; i < 5; i++) Reload(host);
            var before = SettledMemory();
            var times = new double[count];
            for (var i = 0; i < count; i++) times[i] = Reload(host);
            var after = SettledMemory();
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"restarts={count} reload_ms_median={times[count / 2]:F2} reload_ms_max={times[^1]:F2} " +
                $"managed_kb_before={before / 1024} managed_kb_after={after / 1024} growth_kb={(after - before) / 1024}"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        return 0;
    }

    private static double Reload(HeadlessHost host)
    {
        var clock = Stopwatch.StartNew();
        host.Runtime.Scenes.LoadSceneNow(GameStartup.GameScene);
        host.RunFrames(1);
        var ms = clock.Elapsed.TotalMilliseconds;
        host.RunFrames(FramesBetween - 1);
        return ms;
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
