using System.Runtime.InteropServices;
using Data;
using Linefall.Engine;
using Linefall.Engine.Storage;

namespace Linefall.Desktop.Rendering;

/// <summary>
/// Whether the window smooths edges with 4x multisampling. `--msaa on|off|auto`, else the player's stored choice
/// (the settings panel's "smooth edges"); auto (the default) turns it on
/// only when the OpenGL driver is not a software one, because there it costs most of the frame. The choice is made
/// before the window opens, so auto goes by what the machine shows then: a software driver forced by the
/// environment, no GPU render node, or a virtual X server. Once the window is open the driver's own name is logged,
/// and a software driver found with multisampling on says so.
/// </summary>
public static class Multisampling
{
    public const string Auto = "auto";
    public const string On = "on";
    public const string Off = "off";

    private const uint GlRenderer = 0x1F01;

    public static bool IsSetting(string? value) => value is Auto or On or Off;

    /// <summary>The choice stored by the settings panel; a value that is none of the three is logged and read as auto.</summary>
    public static string Stored(PreferenceStore store)
    {
        var value = store.GetString(SettingsData.KeySmoothEdges, Auto);
        if (!IsSetting(value)) Log.Warning($"The stored smooth-edges choice \"{value}\" is not auto, on or off; using auto");
        return SettingsData.ReadSmoothEdges(value);
    }

    /// <summary>Whether to ask for multisampling with the setting <paramref name="setting"/> (null: auto).</summary>
    public static bool Wanted(string? setting) => setting switch
    {
        On => true,
        Off => false,
        _ => !LooksLikeSoftwareRendering(
            Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"),
            Environment.GetEnvironmentVariable("GALLIUM_DRIVER"),
            OperatingSystem.IsLinux() && !HasRenderNode(),
            Environment.GetEnvironmentVariable("XAUTHORITY")),
    };

    /// <summary>
    /// The guess before a window exists: software when the environment forces a software driver, when a Linux machine
    /// has no GPU render node, or when the X server is the virtual one that xvfb-run starts (its authority file).
    /// </summary>
    public static bool LooksLikeSoftwareRendering(string? alwaysSoftware, string? galliumDriver, bool noRenderNode, string? xauthority) =>
        (!string.IsNullOrEmpty(alwaysSoftware) && alwaysSoftware != "0" && !alwaysSoftware.Equals("false", StringComparison.OrdinalIgnoreCase))
        || galliumDriver is "llvmpipe" or "softpipe" or "swr"
        || noRenderNode
        || (xauthority != null && Path.GetFileName(Path.GetDirectoryName(xauthority) ?? "").StartsWith("xvfb-run.", StringComparison.Ordinal));

    /// <summary>Whether an OpenGL renderer name is one of the software drivers.</summary>
    public static bool IsSoftwareRenderer(string? name) =>
        name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                         || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                         || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
                         || name.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>Logs the driver of the open window and whether multisampling suits it.</summary>
    public static void LogRenderer(bool multisampling)
    {
        var name = RendererName();
        var software = IsSoftwareRenderer(name);
        Log.Info($"OpenGL renderer: {name ?? "unknown"}; multisampling {(multisampling ? "on" : "off")}");
        if (software && multisampling) Log.Info("Multisampling is on with a software renderer; smooth edges off (settings, or --msaa off) draws much faster");
    }

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The OpenGL driver's name for the open window, or null where it cannot be asked.</summary>
    public static string? RendererName()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var p = glGetString(GlRenderer);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);
}
