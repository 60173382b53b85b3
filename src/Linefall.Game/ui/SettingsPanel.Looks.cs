using Linefall.Engine.UI;
using Localization;

namespace UI;

/// <summary>How the settings panel shows its toggles and the chosen language.</summary>
public sealed partial class SettingsPanel
{
    public const string OnKey = "settings.on";
    public const string OffKey = "settings.off";

    /// <summary>Shows each toggle's stored value and marks the language in use.</summary>
    public void UpdateSettingsValue()
    {
        ShowToggle(soundButton, Settings.IsSoundOn());
        ShowToggle(hapticButton, Settings.IsHapticOn());
        ShowToggle(interstitialButton, Settings.IsInterstitialsOn());
        var language = GameStrings.Of(Linefall.Engine.Runtime.Current).Language;
        ShowChoice(chineseButton, language == Languages.Chinese);
        ShowChoice(englishButton, language == Languages.English);
    }

    /// <summary>True when the toggle button shows "on".</summary>
    public static bool ShowsOn(Button? toggle) => toggle?.transform.Find("Label")?.gameObject.GetComponent<LocalizedText>()?.key == OnKey;

    private static void ShowToggle(Button? toggle, bool on)
    {
        if (toggle == null) return;
        var label = toggle.transform.Find("Label")?.gameObject.GetComponent<Text>();
        if (label != null) LocalizedText.Bind(label, on ? OnKey : OffKey);
        var image = toggle.GetComponent<Image>();
        if (image != null) image.color = on ? UiBuild.Green : UiBuild.Grey;
    }

    private static void ShowChoice(Button? choice, bool chosen)
    {
        var image = choice?.GetComponent<Image>();
        if (image != null) image.color = chosen ? UiBuild.Blue : UiBuild.Grey;
    }
}
