using Linefall.Engine;
using Linefall.Engine.UI;

/// <summary>The more-games button: shown only on the oppo channel group; a click opens the platform's more-games page.</summary>
public sealed class MoreGame : Component
{
    public Button? _moreGame;

    protected override void Awake() => Refresh();

    protected override void Start()
    {
        Refresh();
        _moreGame?.onClick.AddListener(OnClickMoreGame);
    }

    protected override void OnDestroy() => _moreGame?.onClick.RemoveListener(OnClickMoreGame);

    public void OnClickMoreGame()
    {
        Log.Info("更多精彩");
        PlatformSdk.Current?.OpenMoreGame();
    }

    private void Refresh()
    {
        // The channel groups are set when the shell starts; before that the channel itself decides.
        var oppo = GameTest.isOppoChanel || (PlatformSdk.Current?.Channel is { } channel && GameTest.OppoChannels.Contains(channel));
        Log.Debug("MoreGame: oppo channel " + oppo);
        if (_moreGame != null) _moreGame.gameObject.SetActive(oppo);
    }
}
