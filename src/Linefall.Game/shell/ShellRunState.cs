/// <summary>
/// The shell's values for one run of the game, held by the runtime (see <c>RuntimeLocal</c>): the statistics
/// wrapper's last level name and video events, the home-show flag and the banner hook, the open load-message
/// advert, the test switches and the play-time values of the level being played. A new runtime starts with
/// fresh values, as a new process would.
/// </summary>
public sealed class ShellRunState
{
    public string CurrLevelName = string.Empty;

    public Action<string>? OnVideoAdShow;
    public Action<string>? OnVideoAdPlay;
    public Action<string>? OnVideoAdSuccess;
    public Action<string>? OnVideoAdFail;

    public bool HomeShown;
    public Action OpenBanner = () => { };

    public bool LoadMsgOpened;
    public bool BannerShowing;

    public bool SkipPlaqueAd;
    public bool TestEnabled;
    public bool SkipVideoAd;
    public bool SkipBanner;
    public bool SkipLoadmsg;
    public bool OppoChannel;
    public bool XiaomiChannel;
    public bool OpenHutui = true;
    public bool MoreGame;
    public bool OppoVideoIconShow = true;
    public bool VideoSwitchAsked;
    public int VideoSwitchQueries;
    public int CurShowGameInTimes;
    public int CurShowLevelWinTimes;
    public bool UseAdDebug;
    public bool DebugAdReady;
    public bool DebugNoAd;
    public bool DebugPlayAgain;

    public bool ShowExit;
    public int SettingCloseTimes;

    public string LevelType = "play";
    public bool StartGame;
    public bool UseTishi;
    public float GameSecond;
    public float PlaqueShow;
}
