using Config;
using Levels;
using Linefall.Engine;
using Linefall.Kits;

namespace Linefall.Desktop;

/// <summary>--curve FILE: writes the table of the levels (chunks, mechanics, idea taught) made from the level list.</summary>
public static class CurveRun
{
    /// <summary>Where the repository keeps the table.</summary>
    public const string DocumentPath = "docs/levels.md";

    /// <summary>The table for the level list of the remote configuration file (with this run's --remote values).</summary>
    public static string Generate(IReadOnlyList<RemoteConfigOverride>? overrides = null)
    {
        var json = RemoteConfigFile.Load(RemoteConfigFile.DefaultPath, overrides).levelsConfig;
        var levels = json == null ? null : LevelsConfig.Parse(json)?.levels;
        return LevelCurve.Markdown(levels ?? Array.Empty<LevelConfig>(), path => LevelPlanner.ContentResourceExists(path) ? Content.ReadResourceText(path) : null);
    }

    public static int Run(CommandLine options)
    {
        string text;
        try
        {
            text = Generate(options.RemoteOverrides);
        }
        catch (System.Text.Json.JsonException e)
        {
            Console.Error.WriteLine($"Linefall: the level list or a chunk is not valid JSON ({e.Message}); run --validate");
            return Program.ExitFailure;
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(options.CurvePath!));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(options.CurvePath!, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Linefall: cannot write {options.CurvePath} ({e.Message})");
            return Program.ExitFailure;
        }

        Console.Out.WriteLine($"curve: {options.CurvePath} written");
        return Program.ExitOk;
    }
}
