using Linefall.Engine;
using Linefall.Engine.UI;
using Services;

namespace UI;

/// <summary>
/// A small debug button of the local build: switches the rewarded videos of the local publisher kit between
/// ready and not ready, so the rewarded buttons can be seen appearing and disappearing in the window.
/// </summary>
public sealed class RewardedDebugToggle : Component
{
    public Button? button;
    public Text? label;

    public static string LabelFor(bool enabled) => enabled ? "视频广告：有" : "视频广告：无";

    protected override void Start() => button?.onClick.AddListener(Toggle);

    protected override void LateUpdate()
    {
        if (label != null) label.text = LabelFor(Tervo.Kit?.rewardedVideosEnabled ?? false);
    }

    public void Toggle()
    {
        var kit = Tervo.Kit;
        if (kit == null) return;
        kit.rewardedVideosEnabled = !kit.rewardedVideosEnabled;
        Log.Info("RewardedDebugToggle: rewarded videos " + (kit.rewardedVideosEnabled ? "ready" : "not ready"));
    }
}
