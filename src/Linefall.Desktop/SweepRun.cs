using System.Globalization;
using Config;
using Linefall.Engine;
using Linefall.Engine.Storage;
using Linefall.Kits;
using Replay;

namespace Linefall.Desktop;

/// <summary>
/// --sweep K: replays both solutions of every level (or of the one --level names) on the seeds 1 to K, each on a
/// fresh headless game with a temporary data folder, and prints a table of the win rates. A solution that wins
/// less than <see cref="RequiredWinRate"/> of its seeds makes the run fail: its level is a coin toss.
/// </summary>
public static class SweepRun
{
    public const double RequiredWinRate = 0.9;

    public static int Run(CommandLine options, StopRequest stop)
    {
        var json = RemoteConfigFile.Load(RemoteConfigFile.DefaultPath, options.RemoteOverrides).levelsConfig;
        var count = (json == null ? null : LevelsConfig.Parse(json)?.levels)?.Length ?? 0;
        var levels = options.Level is { } only ? [only] : Enumerable.Range(0, count).ToArray();
        var seeds = options.SweepSeeds!.Value;
        var below = 0;
        var consoleWas = Log.ConsoleEnabled;
        using var folder = new TemporaryFolder();
        Console.Out.WriteLine("| Level | Solution | Wins | Win rate |");
        Console.Out.WriteLine("| --- | --- | --- | --- |");
        try
        {
            Log.ConsoleEnabled = false;
            foreach (var level in levels)
            {
                foreach (var name in new[] { $"level-{level}", $"level-{level}-b" })
                {
                    var replay = StrokeReplay.Load(Path.Combine(Content.Root, "Solutions", name + ".json"));
                    var wins = 0;
                    for (var seed = 1; seed <= seeds && replay != null && !stop.IsRequested; seed++)
                    {
                        var data = Path.Combine(folder.Path, $"{name}-{seed}");
                        using var host = new HeadlessHost(options.Width, options.Height, seed);
                        host.Runtime.Services.Set(PreferenceStore.Open(data));
                        GameStartup.Install(host.Runtime, data, options);
                        GameStartup.StartGame(host.Runtime, level);
                        if (ReplayRunner.Run(host, replay, options.TimeLimit ?? ReplayRunner.DefaultTimeLimit) == LevelResult.Won) wins++;
                    }

                    var rate = (double)wins / seeds;
                    if (rate < RequiredWinRate) below++;
                    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {level + 1} | {name} | {wins}/{seeds} | {rate:P0} |"));
                }
            }
        }
        finally
        {
            Log.ConsoleEnabled = consoleWas;
        }

        Console.Out.WriteLine(below == 0 ? "sweep: ok" : $"sweep: {below} solution{(below == 1 ? "" : "s")} below {RequiredWinRate:P0}");
        return below == 0 ? Program.ExitOk : Program.ExitFailure;
    }

    /// <summary>A folder under the system's temporary folder, removed with everything in it.</summary>
    private sealed class TemporaryFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("linefall-sweep-").FullName;

        public void Dispose()
        {
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Linefall: the temporary folder {Path} could not be removed ({e.Message})");
            }
        }
    }
}
