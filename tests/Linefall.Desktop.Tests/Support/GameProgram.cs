namespace Linefall.Desktop.Tests.Support;

/// <summary>Runs the built game (Linefall.dll, copied next to the tests by the project reference) as its own process.</summary>
public static class GameProgram
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    public static string DllPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Linefall.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("The game's Linefall.dll is not next to the tests", path);
            return path;
        }
    }

    /// <summary>Runs the game without a display (argument errors, --headless); <paramref name="environment"/> sets or (null) removes variables.</summary>
    public static ProcessResult Run(IEnumerable<string> arguments, TimeSpan? timeout = null, IReadOnlyDictionary<string, string?>? environment = null) =>
        ProcessRunner.Run("dotnet", Prepend(DllPath, arguments), timeout ?? DefaultTimeout, CleanEnvironment(environment));

    /// <summary>Runs the game with a display: the current one, or a virtual one from xvfb-run.</summary>
    public static ProcessResult RunWithDisplay(IEnumerable<string> arguments, TimeSpan? timeout = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var (file, args) = DisplayEnvironment.WithDisplay("dotnet", Prepend(DllPath, arguments));
        return ProcessRunner.Run(file, args, timeout ?? DefaultTimeout, CleanEnvironment(environment));
    }

    /// <summary>Runs a shell script with a display (for driving the window with xdotool while it runs).</summary>
    public static ProcessResult RunScriptWithDisplay(string script, TimeSpan? timeout = null)
    {
        var (file, args) = DisplayEnvironment.WithDisplay("sh", ["-c", script]);
        return ProcessRunner.Run(file, args, timeout ?? DefaultTimeout, CleanEnvironment());
    }

    /// <summary>The game must not pick up a data folder from the environment of whoever runs the tests.</summary>
    private static Dictionary<string, string?> CleanEnvironment(IReadOnlyDictionary<string, string?>? extra = null)
    {
        var environment = new Dictionary<string, string?> { ["LINEFALL_DATA_DIR"] = null };
        foreach (var (key, value) in extra ?? new Dictionary<string, string?>()) environment[key] = value;
        return environment;
    }

    private static List<string> Prepend(string first, IEnumerable<string> rest)
    {
        var list = new List<string> { first };
        list.AddRange(rest);
        return list;
    }
}
