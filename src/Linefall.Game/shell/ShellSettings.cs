using System.Text.Json;
using Config;
using Linefall.Engine;

/// <summary>
/// The distribution's settings of the shell, kept out of the code: the network-time host, the test project ids,
/// the location service's host and access key, the test identity of the social login, and the version server.
/// Read from content/Config/shell_settings.json, then from shell_settings.json in the data folder (which may
/// add what a distribution keeps private, such as the location key); the key also comes from the environment
/// variable LINEFALL_LOCATION_KEY. Never logged as a whole.
/// </summary>
public sealed class ShellSettings
{
    public const string FileName = "shell_settings.json";
    public const string LocationKeyVariable = "LINEFALL_LOCATION_KEY";

    /// <summary>Host of the network-time service (its "/getTime" path is asked); only its answers set the clock.</summary>
    public string timeHost { get; set; } = string.Empty;

    public List<string> testProjectIds { get; set; } = new();

    /// <summary>Host of the location-by-IP service ("/location/ip").</summary>
    public string locationHost { get; set; } = string.Empty;

    /// <summary>The location service's access key (secret: never logged).</summary>
    public string locationKey { get; set; } = string.Empty;

    public string testOpenId { get; set; } = string.Empty;
    public string testAccessToken { get; set; } = string.Empty;
    public string testNickname { get; set; } = string.Empty;
    public string testHeadImgUrl { get; set; } = string.Empty;

    /// <summary>The version-check server; empty means the check answers from the local version file.</summary>
    public string versionServer { get; set; } = string.Empty;

    /// <summary>The network-time endpoint, or empty when no time host is configured.</summary>
    public string TimeUrl => string.IsNullOrWhiteSpace(timeHost) ? string.Empty : "https://" + timeHost.Trim() + "/getTime";

    /// <summary>The built-in file, then the data folder's, then the environment.</summary>
    public static ShellSettings Load(string? dataFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = Read(Path.Combine(Content.Root, "Config", FileName)) ?? new ShellSettings();
        if (!string.IsNullOrEmpty(dataFolder))
        {
            var local = Read(Path.Combine(dataFolder, FileName));
            if (local != null) settings = Merge(settings, local);
        }

        var key = environment(LocationKeyVariable);
        if (!string.IsNullOrWhiteSpace(key)) settings.locationKey = key.Trim();
        return settings;
    }

    private static ShellSettings? Read(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<ShellSettings>(File.ReadAllText(path), ConfigJson.Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // The message of a parse error can quote the file; only its name and the kind of fault are logged.
            Log.Warning($"Shell settings {Path.GetFileName(path)} could not be read ({e.GetType().Name}); they are ignored");
            return null;
        }
    }

    private static ShellSettings Merge(ShellSettings baseline, ShellSettings local) => new()
    {
        timeHost = Pick(local.timeHost, baseline.timeHost),
        testProjectIds = local.testProjectIds is { Count: > 0 } ids ? ids : baseline.testProjectIds,
        locationHost = Pick(local.locationHost, baseline.locationHost),
        locationKey = Pick(local.locationKey, baseline.locationKey),
        testOpenId = Pick(local.testOpenId, baseline.testOpenId),
        testAccessToken = Pick(local.testAccessToken, baseline.testAccessToken),
        testNickname = Pick(local.testNickname, baseline.testNickname),
        testHeadImgUrl = Pick(local.testHeadImgUrl, baseline.testHeadImgUrl),
        versionServer = Pick(local.versionServer, baseline.versionServer),
    };

    private static string Pick(string? preferred, string fallback) => string.IsNullOrWhiteSpace(preferred) ? fallback : preferred;
}
