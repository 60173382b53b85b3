using Linefall.Engine;
using Linefall.Engine.UI;
using Localization;
using Services;

namespace UI;

/// <summary>
/// Shows the publisher kit's rewarded video while one is open: a modal labelled as a simulated advert, with
/// the countdown to the reward and a close button. Closing before the countdown ends earns nothing.
/// </summary>
public sealed class RewardedVideoView : Component
{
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

    /// <summary>Shows the seconds left to the reward (whole seconds, rounded up), or that it was earned.</summary>
    public static void ShowCountdown(Text label, float secondsLeft)
    {
        if (secondsLeft > 0f) LocalizedText.Bind(label, "ad.rewarded.countdown", (int)MathF.Ceiling(secondsLeft));
        else LocalizedText.Bind(label, "ad.rewarded.earned");
    }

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
        if (placementText != null) LocalizedText.Bind(placementText, "ad.rewarded.placement", _shown.Placement);
        if (countdownText != null) ShowCountdown(countdownText, _shown.SecondsLeft);
        if (closeLabel != null) LocalizedText.Bind(closeLabel, _shown.IsRewardEarned ? "ad.rewarded.claim" : "ad.rewarded.close");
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
