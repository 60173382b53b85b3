using System.Runtime.InteropServices;

namespace Linefall.Desktop;

/// <summary>
/// Looks, before the window is opened, for what opening it needs on Linux: an X display (DISPLAY; under
/// Wayland that is XWayland's) that answers, and the X11 and GL client libraries. The window library cannot
/// report these failures itself (it crashes on them), so the program checks first and explains.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The one line the program prints when it cannot open its window.</summary>
    public static string Message(string reason) =>
        $"Linefall: cannot open the window: {reason}. Run without a window with --headless, " +
        "or under a virtual display with xvfb-run (xvfb-run -a dotnet run --project src/Linefall.Desktop)";

    /// <summary>Why the window cannot be opened here, or null when it can be tried.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var problem = ProblemWith(Environment.GetEnvironmentVariable);
        return problem ?? ProblemWithServer();
    }

    /// <summary>The check on the environment alone.</summary>
    public static string? ProblemWith(Func<string, string?> environment)
    {
        var display = environment("DISPLAY");
        if (!string.IsNullOrWhiteSpace(display)) return null;
        return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
            ? "there is no display (DISPLAY and WAYLAND_DISPLAY are not set)"
            : "there is a Wayland display but no X display for it (DISPLAY is not set; the game's window needs XWayland)";
    }

    private static unsafe string? ProblemWithServer()
    {
        foreach (var library in new[] { "libGL.so.1", "libXrandr.so.2", "libXcursor.so.1", "libXi.so.6", "libXinerama.so.1" })
        {
            // Loaded and kept: the window library opens the same ones a moment later.
            if (!NativeLibrary.TryLoad(library, out _)) return $"the library {library} is not installed";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the library libX11.so.6 is not installed";
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var connection = open(0);
        if (connection == 0) return $"the display {Environment.GetEnvironmentVariable("DISPLAY")} does not answer";
        close(connection);
        return null;
    }
}
