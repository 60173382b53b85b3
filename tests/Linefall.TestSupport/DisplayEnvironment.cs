namespace Linefall.TestSupport;

/// <summary>
/// Where the window tests can open a window: the current display, or a virtual one made by xvfb-run.
/// When neither exists the window tests are skipped with <see cref="SkipReason"/>.
/// </summary>
public static class DisplayEnvironment
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool CanOpenWindow => HasDisplay || XvfbRun != null;

    public static string? SkipReason =>
        CanOpenWindow ? null : "No display: DISPLAY is not set and xvfb-run is not installed (.ci/run installs it)";

    /// <summary>The command line that runs <paramref name="program"/> with a display (wrapped in xvfb-run when needed).</summary>
    public static (string FileName, List<string> Arguments) WithDisplay(string program, IEnumerable<string> arguments)
    {
        var list = new List<string>();
        if (HasDisplay)
        {
            list.AddRange(arguments);
            return (program, list);
        }

        list.AddRange(["-a", "-s", "-screen 0 1280x1024x24", program]);
        list.AddRange(arguments);
        return (XvfbRun ?? "xvfb-run", list);
    }

    /// <summary>Why a test that needs <paramref name="tool"/> cannot run, or null when the tool is installed.</summary>
    public static string? MissingTool(string tool, string package) =>
        FindOnPath(tool) == null ? $"{tool} is not installed (.ci/run installs {package})" : null;

    public static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }
}
