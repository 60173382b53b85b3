using System.Text.Json;
using Linefall.Engine;

/// <summary>
/// The version check. Without an update server in the shell settings (the local build) it answers "no update"
/// from the installed version file content/Config/version.json; nothing is asked over the network.
/// </summary>
public static class VersionUpdate
{
    public const string DefVersionDesc = "检测到新版本，更多有趣内容等你来更新！";
    public const string VersionFile = "version.json";

    private static readonly RuntimeLocal<VersionInfo> _info = new(() => new VersionInfo());

    /// <summary>The last check's answer.</summary>
    public static VersionInfo Info => _info.Value;

    /// <summary>Raised after every check.</summary>
    public static event Action? onVersionChecked
    {
        add => Info.onVersionChecked += value;
        remove => Info.onVersionChecked -= value;
    }

    /// <summary>Checks for a newer version; a call while a check runs is ignored.</summary>
    public static void CheckVersionUpdate()
    {
        var info = Info;
        if (info.isChecking) return;
        info.isChecking = true;
        info.currVersion = InstalledVersion();
        if (string.IsNullOrWhiteSpace(GameCtrl.Settings.versionServer))
        {
            info.haveNewVersion = false;
            info.forceUpdate = false;
            Log.Info($"GetUpdateInfo:  no update server is configured; version {info.currVersion} is the newest");
        }
        else
        {
            // Asking a distribution's update server belongs to its SDK; this build has none.
            info.haveNewVersion = false;
            Log.Warning("GetUpdateInfo:  an update server is configured but this build cannot ask it; no update is offered");
        }

        info.isChecking = false;
        info.onVersionChecked?.Invoke();
    }

    private static string InstalledVersion()
    {
        var path = Path.Combine(Content.Root, "Config", VersionFile);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.TryGetProperty("version", out var v) && v.GetString() is { Length: > 0 } version) return version;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning($"The version file {VersionFile} could not be read ({e.GetType().Name})");
        }

        return "0.0.0";
    }
}
