using Linefall.Engine;

/// <summary>
/// The review-period switch of a rewarded button that has a text badge to show in place of its video icon. On the
/// oppo channel group the icon shows when the video-icon switch allows it and the text with its background when it
/// does not; every other channel shows the icon and hides the text and background.
/// </summary>
public sealed class AuditSwitchRVdock : Component
{
    public GameObject? adImg;
    public GameObject? adText;
    public GameObject? adBg;

    protected override void OnEnable()
    {
        var icon = !GameTest.isOppoChanel || GameTest.IsVideoIconShow();
        GameTest.MySetActive(adImg, icon);
        GameTest.MySetActive(adText, !icon);
        GameTest.MySetActive(adBg, !icon);
    }
}
