using Linefall.Engine;

/// <summary>
/// The review-period switch of a rewarded button's video icon: each time the button is shown, the icon shows
/// exactly when the distributor's video-icon switch allows it.
/// </summary>
public sealed class AuditSwitch : Component
{
    /// <summary>The video icon of the rewarded button.</summary>
    public GameObject? adImg;

    protected override void OnEnable() => GameTest.MySetActive(adImg, GameTest.IsVideoIconShow());
}
