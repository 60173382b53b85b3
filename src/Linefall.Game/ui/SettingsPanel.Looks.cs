/*
 * Paints the settings panel from stored state. UpdateSettingsValue reads the settings and the
 * language in use, then sets each button's label key and colour; Show, the toggle handlers and
 * ChooseLanguage call it after they act, and nothing here changes a setting. ShownKey and ShowsOn
 * read the other way, from the key bound to a label back to the state on display. A missing
 * button, label or image is skipped.
 */
using Data;
using Linefall.Engine.UI;
using Localization;

namespace UI;

/// <summary>How the settings panel shows its toggles and the chosen language.</summary>
public sealed partial class SettingsPanel
{
    public const string OnKey = "settings.on";
    public const string OffKey = "settings.off";
    public const string AutoKey = "settings.auto";

    /// <summary>Shows each toggle's stored value and marks the language in use.</summary>
    public void UpdateSettingsValue()
    {
        ShowToggle(soundButton, Settings.IsSoundOn());
        ShowToggle(hapticButton, Settings.IsHapticOn());
        ShowToggle(interstitialButton, Settings.IsInterstitialsOn());
        ShowSmoothEdges(smoothEdgesButton, Settings.SmoothEdges());
        // The language comes from the running game's strings, not from the settings data; if it is
        // neither of the two, both buttons turn grey.
        var language = GameStrings.Of(Linefall.Engine.Runtime.Current).Language;
        ShowChoice(chineseButton, language == Languages.Chinese);
        ShowChoice(englishButton, language == Languages.English);
    }

    /// <summary>True when the toggle button shows "on".</summary>
    public static bool ShowsOn(Button? toggle) => ShownKey(toggle) == OnKey;

    private static void ShowToggle(Button? toggle, bool on)
    {
        if (toggle == null) return;
        // The label is found by its child name, so renaming "Label" would leave the text unchanged
        // without an error.
        var label = toggle.transform.Find("Label")?.gameObject.GetComponent<Text>();
        if (label != null) LocalizedText.Bind(label, on ? OnKey : OffKey);
        var image = toggle.GetComponent<Image>();
        if (image != null) image.color = on ? UiBuild.Green : UiBuild.Grey;
    }

    /// <summary>The key the smoothing button shows: auto, on or off.</summary>
    public static string? ShownKey(Button? button) => button?.transform.Find("Label")?.gameObject.GetComponent<LocalizedText>()?.key;

    private static void ShowSmoothEdges(Button? button, string value)
    {
        if (button == null) return;
        var label = button.transform.Find("Label")?.gameObject.GetComponent<Text>();
        // Three states share two colours: any value other than on or off shows as auto, and only
        // off is grey below.
        var key = value switch
        {
            SettingsData.SmoothEdgesOn => OnKey,
            SettingsData.SmoothEdgesOff => OffKey,
            _ => AutoKey,
        };
        if (label != null) LocalizedText.Bind(label, key);
        var image = button.GetComponent<Image>();
        if (image != null) image.color = value == SettingsData.SmoothEdgesOff ? UiBuild.Grey : UiBuild.Green;
    }

    private static void ShowChoice(Button? choice, bool chosen)
    {
        var image = choice?.GetComponent<Image>();
        if (image != null) image.color = chosen ? UiBuild.Blue : UiBuild.Grey;
    }
}
