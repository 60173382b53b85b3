using System.Globalization;
using Linefall.Engine;
using Linefall.Engine.UI;
using Services;

namespace UI;

/// <summary>
/// Shows the publisher kit's rewarded video while one is open: a modal labelled as a simulated advert, with
/// the countdown to the reward and a close button. Closing before the countdown ends earns nothing.
/// </summary>
public sealed class RewardedVideoView : Component
{
    public const string Title = "模拟广告（激励视频）";

    public GameObject? panel;
    public Text? placementText;
    public Text? countdownText;
    public Button? closeButton;
    public Text? closeLabel;

    /// <summary>The order the Back key sees the modal at (above every other screen).</summary>
    public int backOrder = AdStandIns.SortingOrder + 30;

    private IRewardedVideo? _shown;
    private IDisposable? _backEntry;

    /// <summary>The video on screen, or none.</summary>
    public IRewardedVideo? Shown => _shown;

    public static string CountdownText(float secondsLeft) => secondsLeft > 0f
        ? "奖励倒计时 " + ((int)MathF.Ceiling(secondsLeft)).ToString(CultureInfo.InvariantCulture) + " 秒"
        : "奖励已获得！";

    protected override void Start()
    {
        closeButton?.onClick.AddListener(OnCloseClick);
        _backEntry = BackRoute.Current?.Register(this, backOrder, () => Tervo.Kit?.currentRewardedVideo is { IsOpen: true }, OnBack);
    }

    protected override void OnDestroy() => _backEntry?.Dispose();

    protected override void LateUpdate() => Refresh();

    /// <summary>Follows the kit's state: opens, updates or closes the modal.</summary>
    public void Refresh()
    {
        var video = Tervo.Kit?.currentRewardedVideo;
        _shown = video is { IsOpen: true } ? video : null;
        if (panel != null && panel.activeSelf != (_shown != null)) panel.SetActive(_shown != null);
        if (_shown == null) return;
        if (placementText != null) placementText.text = "广告位：" + _shown.Placement;
        if (countdownText != null) countdownText.text = CountdownText(_shown.SecondsLeft);
        if (closeLabel != null) closeLabel.text = _shown.IsRewardEarned ? "领取奖励" : "关闭（无奖励）";
        if (closeButton != null)
        {
            var image = closeButton.GetComponent<Image>();
            if (image != null) image.color = _shown.IsRewardEarned ? UiBuild.Green : UiBuild.Grey;
        }
    }

    /// <summary>Back closes the video without its reward.</summary>
    public void OnBack()
    {
        Tervo.Kit?.currentRewardedVideo?.CloseWithoutReward();
        Refresh();
    }

    public void OnCloseClick()
    {
        var video = Tervo.Kit?.currentRewardedVideo;
        video?.Close();
        Refresh();
    }
}
