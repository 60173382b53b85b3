/// <summary>What the last version check found (kept for the run; a screen may show it).</summary>
public sealed class VersionInfo
{
    public string currVersion = string.Empty;
    public bool haveNewVersion;
    public string newVersion = string.Empty;
    public string newVersionDesc = string.Empty;
    public string newVersionUrl = "about:blank";
    public bool forceUpdate;
    public bool isChecking;
    public Action? onVersionChecked;
}
