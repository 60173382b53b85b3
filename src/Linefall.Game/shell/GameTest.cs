using Linefall.Engine;

/// <summary>
/// The shell's channel and test switches of the running game. The channel groups are set from the SDK's channel
/// at shell start; the other switches are raised by the selected channel configuration (never lowered after that).
/// </summary>
public static class GameTest
{
    /// <summary>The oppo channel group (exactly these ids).</summary>
    public static readonly IReadOnlySet<string> OppoChannels = new HashSet<string>(StringComparer.Ordinal) { "oppo", "oppo2", "oppoml", "oppomj" };

    /// <summary>The xiaomi channel group, spelled exactly as the distributor registered them ("xioamiml" included).</summary>
    public static readonly IReadOnlySet<string> XiaomiChannels = new HashSet<string>(StringComparer.Ordinal) { "xiaomi", "xiaomimj", "xioamiml", "xmyy" };

    private static ShellRunState S => ShellState.Current;

    /// <summary>Test mode: the project id is a test id, or the channel configuration asks for the tools.</summary>
    public static bool isEnabled
    {
        get => S.TestEnabled;
        set => S.TestEnabled = value;
    }

    /// <summary>Rewarded videos count as ready and are granted without showing.</summary>
    public static bool isSkipVideoAd
    {
        get => S.SkipVideoAd;
        set => S.SkipVideoAd = value;
    }

    /// <summary>Interstitials are not requested and count as played.</summary>
    public static bool isSkipPlaqueAd
    {
        get => S.SkipPlaqueAd;
        set => S.SkipPlaqueAd = value;
    }

    /// <summary>The banner is never opened.</summary>
    public static bool skipBanner
    {
        get => S.SkipBanner;
        set => S.SkipBanner = value;
    }

    /// <summary>Load-message adverts are never opened or closed.</summary>
    public static bool skipLoadmsg
    {
        get => S.SkipLoadmsg;
        set => S.SkipLoadmsg = value;
    }

    public static bool isOppoChanel
    {
        get => S.OppoChannel;
        set => S.OppoChannel = value;
    }

    public static bool isXiaomiChanel
    {
        get => S.XiaomiChannel;
        set => S.XiaomiChannel = value;
    }

    /// <summary>The mini-video advert is allowed.</summary>
    public static bool OpenHutui
    {
        get => S.OpenHutui;
        set => S.OpenHutui = value;
    }

    public static bool MoreGame
    {
        get => S.MoreGame;
        set => S.MoreGame = value;
    }

    /// <summary>Whether the video icons of rewarded buttons show.</summary>
    public static bool OppoVideoIconShow
    {
        get => S.OppoVideoIconShow;
        set => S.OppoVideoIconShow = value;
    }

    /// <summary>How often "pause" was requested by level (the level-less scheduled interstitial counts it).</summary>
    public static int curShowGameInTimes
    {
        get => S.CurShowGameInTimes;
        set => S.CurShowGameInTimes = value;
    }

    /// <summary>How often "level_win" was requested by level.</summary>
    public static int curShowLevelWinTimes
    {
        get => S.CurShowLevelWinTimes;
        set => S.CurShowLevelWinTimes = value;
    }

    /// <summary>The ad debugging of test mode; the ad debug object turns it off when it goes, so it is never on for long.</summary>
    public static bool useAdDebug
    {
        get => S.UseAdDebug;
        set => S.UseAdDebug = value;
    }

    public static bool debugAdReady
    {
        get => S.DebugAdReady;
        set => S.DebugAdReady = value;
    }

    /// <summary>With ad debugging in test mode: no adverts.</summary>
    public static bool debugNoAd
    {
        get => S.DebugNoAd;
        set => S.DebugNoAd = value;
    }

    /// <summary>With skipped videos: the granted video reports no play-again.</summary>
    public static bool debugPlayAgain
    {
        get => S.DebugPlayAgain;
        set => S.DebugPlayAgain = value;
    }

    /// <summary>The most queries of the "vlogo" switch after the first.</summary>
    public const int RequestTimes = 5;

    /// <summary>Seconds between "vlogo" queries while the switch is not known.</summary>
    public const float VideoSwitchRetrySeconds = 3f;

    /// <summary>Whether the video icons of rewarded buttons show; the first call starts the "vlogo" switch query.</summary>
    public static bool IsVideoIconShow()
    {
        if (!S.VideoSwitchAsked)
        {
            GetOppoVideoStatus();
            Log.Info(" 获取激励视频开关000002=====>" + OppoVideoIconShow);
        }

        return OppoVideoIconShow;
    }

    /// <summary>Reads the distributor switch "vlogo" ("0" hides the icons, "1" shows them); an unknown answer is asked again 3 s later, at most five more times.</summary>
    public static void GetOppoVideoStatus()
    {
        S.VideoSwitchAsked = true;
        S.VideoSwitchQueries++;
        var value = PlatformSdk.Current?.GetConfigValue("vlogo");
        if (value is "0" or "1")
        {
            OppoVideoIconShow = value == "1";
            Log.Info("====获取成功，===>" + value);
            return;
        }

        if (S.VideoSwitchQueries <= RequestTimes && GameCtrl.HasInstance) GameCtrl.inst.StartRoutine(AskVideoSwitchLater());
    }

    /// <summary>Queries of the "vlogo" switch so far.</summary>
    public static int CurRequsetTimes => S.VideoSwitchQueries;

    private static System.Collections.IEnumerator AskVideoSwitchLater()
    {
        yield return new WaitForSecondsRealtime(VideoSwitchRetrySeconds);
        GetOppoVideoStatus();
    }

    /// <summary>Sets both channel groups from the channel id (only the exact ids of the lists count).</summary>
    public static void SetChannel(string? channel)
    {
        channel ??= string.Empty;
        isOppoChanel = OppoChannels.Contains(channel);
        isXiaomiChanel = XiaomiChannels.Contains(channel);
    }

    /// <summary>Raises test mode when <paramref name="projectId"/> is one of the configured test project ids.</summary>
    public static void CheckTestProjectId(string? projectId, IReadOnlyCollection<string> testProjectIds)
    {
        if (!string.IsNullOrEmpty(projectId) && testProjectIds.Contains(projectId)) isEnabled = true;
        Log.Info($"@@@@@@@@@@@@ ProjectId:{projectId} GameTest.isEnabled:{isEnabled}");
    }

    /// <summary>Raises the switches the channel configuration asks for; a false value leaves a switch as it was.</summary>
    public static void Apply(ChannelConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config.tool) isEnabled = true;
        if (config.skipAd) isSkipVideoAd = true;
        if (config.skipPlaqueAd) isSkipPlaqueAd = true;
        if (config.skipBanner) skipBanner = true;
        if (config.skipLoadmsg) skipLoadmsg = true;
        if (config.moregame) MoreGame = true;
        if (config.oppoHutui) OpenHutui = true;
    }

    /// <summary>
    /// Clears the game's data: every stored value, then the game's own files in the data folder (never the folder's
    /// other contents), and asks the host to end. A test tool; nothing in normal play calls it.
    /// </summary>
    public static void ResetGameData()
    {
        ShellGameData.DeleteAll();
        var folder = GameDataFolder.Current;
        var deleted = folder?.DeleteOwnFiles() ?? 0;
        Log.Info($"ResetGameData: the stored values were cleared and {deleted} of the game's files deleted");
        Runtime.Current?.Services.Get<ApplicationLifetime>()?.Quit(0);
    }

    /// <summary>Shows or hides <paramref name="obj"/> only when its state in the hierarchy differs.</summary>
    public static void MySetActive(GameObject? obj, bool visible)
    {
        if (obj == null)
        {
            Log.Warning("====空空空");
            return;
        }

        if (obj.activeInHierarchy && !visible) obj.SetActive(false);
        else if (!obj.activeInHierarchy && visible) obj.SetActive(true);
    }
}
