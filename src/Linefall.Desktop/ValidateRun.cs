using Levels;
using Linefall.Engine;
using Linefall.Game;
using Linefall.Kits;

namespace Linefall.Desktop;

/// <summary>
/// --validate: loads every template and every level of the list on a headless runtime and prints one line per
/// problem ("file: what is wrong"), or "validate: ok" when there is none. Nothing is saved and no log file is
/// written; the log's own lines stay off the console, since each problem is printed once, as its line.
/// </summary>
public static class ValidateRun
{
    public const string OkLine = "validate: ok";

    public static int Run(CommandLine options)
    {
        var consoleWas = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        IReadOnlyList<ContentProblem> problems;
        try
        {
            using var host = new HeadlessHost(options.Width, options.Height);
            GameComponents.RegisterAll(host.Runtime.Registry);
            var levels = RemoteConfigFile.Load(RemoteConfigFile.DefaultPath, options.RemoteOverrides).levelsConfig;
            problems = new LevelValidator(host.Runtime).Run(levels);
        }
        finally
        {
            Log.ConsoleEnabled = consoleWas;
        }

        foreach (var p in problems) Console.Out.WriteLine(p.ToString());
        if (problems.Count > 0)
        {
            Console.Out.WriteLine($"validate: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}");
            return Program.ExitFailure;
        }

        Console.Out.WriteLine(OkLine);
        return Program.ExitOk;
    }
}
