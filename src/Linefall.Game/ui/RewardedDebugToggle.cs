using Linefall.Engine;
using Linefall.Engine.UI;
using Localization;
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

    /// <summary>The string-table keys of the label while videos are ready and while they are not.</summary>
    public string onKey = "debug.videos_on";
    public string offKey = "debug.videos_off";

    /// <summary>Colour the button green while videos are ready and grey while not.</summary>
    public bool tintButton;

    /// <summary>The string-table key of the playfield button's label for the readiness shown.</summary>
    public static string KeyFor(bool enabled) => enabled ? "debug.videos_on" : "debug.videos_off";

    protected override void Start() => button?.onClick.AddListener(Toggle);

    protected override void LateUpdate()
    {
        var enabled = Tervo.Kit?.rewardedVideosEnabled ?? false;
        if (label != null) LocalizedText.Bind(label, enabled ? onKey : offKey);
        if (tintButton && button?.GetComponent<Image>() is { } image) image.color = enabled ? UiBuild.Green : UiBuild.Grey;
    }

    public void Toggle()
    {
        var kit = Tervo.Kit;
        if (kit == null) return;
        kit.rewardedVideosEnabled = !kit.rewardedVideosEnabled;
        Log.Info("RewardedDebugToggle: rewarded videos " + (kit.rewardedVideosEnabled ? "ready" : "not ready"));
    }
}
