using System.Text.Json;
using Linefall.Engine;

namespace Linefall.Kits;

/// <summary>
/// The local platform SDK's settings file: {"channel": "...", "projectId": "...", "values": {"name": "value"}}.
/// A missing or unreadable file gives the defaults (channel "local", no values).
/// </summary>
public sealed class PlatformSdkSettings
{
    public const string DefaultChannel = "local";

    public string channel = DefaultChannel;
    public string projectId = string.Empty;
    public Dictionary<string, string> values = new();

    /// <summary>Per-placement interstitial schedules by level.</summary>
    public Dictionary<string, LevelSchedule> schedule = new();

    /// <summary>The SDK offers its own exit dialog (off: the game shows its exit panel).</summary>
    public bool nativeExit;

    public const string FileName = "platform_sdk.json";

    /// <summary>The shipped settings of the local SDK: content/Config/platform_sdk.json.</summary>
    public static string DefaultPath => Path.Combine(Content.Root, "Config", FileName);

    public static PlatformSdkSettings Load(string? path)
    {
        if (path == null) return new PlatformSdkSettings();
        try
        {
            var text = File.ReadAllText(path);
            var settings = JsonSerializer.Deserialize<PlatformSdkSettings>(text, Config.ConfigJson.Options)
                ?? throw new JsonException("the file holds no settings");
            settings.channel ??= DefaultChannel;
            settings.projectId ??= string.Empty;
            settings.values ??= new Dictionary<string, string>();
            settings.schedule ??= new Dictionary<string, LevelSchedule>();
            return settings;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Platform SDK settings {path} could not be read ({e.Message}); using the defaults");
            return new PlatformSdkSettings();
        }
    }
}
