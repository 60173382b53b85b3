/*
 * Builds the settings panel's object tree and hands its buttons and texts to the components that
 * drive them. Build makes the layer, backdrop and card, adds the rows from top to bottom through
 * RowLabel and ToggleRow, and ends with the legal page. It attaches no click handlers and reads no
 * settings: the returned panel does that in its own Init and Show. Positions are offsets from the
 * card's centre, with smaller y higher up.
 */
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// Builds the settings panel in code: a modal layer with a card of rows (sound, vibration, simulated
/// interstitials, each with an on/off button; the simulated rewarded videos' readiness; the language; the smoothing
/// of edges, auto, on or off, with a note that it applies at the next start), the
/// privacy and user-agreement buttons, the contact text, and the in-game page those two open.
/// </summary>
public static class SettingsPanelLayout
{
    /// <summary>
    /// SettingsPanel.Init registers its Back entries at this order and at this order plus 5,
    /// matching the two layers built here; change them together.
    /// </summary>
    public const int SortingOrder = 40;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static SettingsPanel Build(Transform parent)
    {
        var layer = UiBuild.ModalLayer("Settings Panel", parent, SortingOrder);
        var beside = UiBuild.Fill("Backdrop", layer.transform);
        UiBuild.AddImage(beside, Color.Clear);
        var backdrop = beside.AddComponent<BackgroundClickHandler>();
        var card = UiBuild.CardRect("Card", layer.transform, Vector2.Zero, new Vector2(940f, 1560f)).transform;
        UiBuild.Label("Title", card, Centre, new Vector2(0f, -680f), new Vector2(700f, 120f), "settings.title", 90f, UiBuild.Blue);

        // The component sits on the layer itself, so when the panel deactivates its own object,
        // the backdrop, the card and the legal page go with it.
        var panel = layer.AddComponent<SettingsPanel>();
        panel.backgroundClickHandler = backdrop;
        panel.closeButton = UiBuild.Button("Close", card, Centre, new Vector2(380f, -680f), new Vector2(120f, 120f), "common.close_mark", UiBuild.Grey, 72f);
        panel.soundButton = ToggleRow(card, "Sound", -500f, "settings.sound");
        panel.hapticButton = ToggleRow(card, "Vibration", -360f, "settings.vibration");
        panel.interstitialButton = ToggleRow(card, "Interstitials", -220f, "settings.interstitials");
        RowLabel(card, "Rewarded Label", -80f, "settings.rewarded");
        // This row is built by hand because SettingsPanel holds no field for it: the added
        // component listens for the click and repaints the button itself in LateUpdate.
        var videos = UiBuild.Button("Rewarded Debug Toggle", card, Centre, new Vector2(240f, -80f), new Vector2(340f, 100f), SettingsPanel.OnKey, UiBuild.Green, 48f);
        var toggle = videos.gameObject.AddComponent<RewardedDebugToggle>();
        toggle.button = videos;
        toggle.label = videos.transform.Find("Label")?.gameObject.GetComponent<Text>();
        // Replaces the component's default debug keys, so this row reads on and off like the other
        // toggles.
        toggle.onKey = SettingsPanel.OnKey;
        toggle.offKey = SettingsPanel.OffKey;
        toggle.tintButton = true;

        RowLabel(card, "Language Label", 60f, "settings.language");
        // The two buttons share the toggle column: 180 wide at x 140 and 340, they span 50 to 230
        // and 250 to 430, leaving a gap of 20. Both start grey until UpdateSettingsValue marks the
        // language in use.
        panel.chineseButton = UiBuild.Button("Chinese", card, Centre, new Vector2(140f, 60f), new Vector2(180f, 100f), "settings.lang_zh", UiBuild.Grey, 48f);
        panel.englishButton = UiBuild.Button("English", card, Centre, new Vector2(340f, 60f), new Vector2(180f, 100f), "settings.lang_en", UiBuild.Grey, 44f);

        panel.smoothEdgesButton = ToggleRow(card, "Smooth Edges", 190f, "settings.smooth_edges");
        // At y 265 and 50 high, the note starts at 240, exactly where the 100-high row centred on
        // 190 ends.
        UiBuild.Label("Smooth Edges Note", card, Centre, new Vector2(0f, 265f), new Vector2(840f, 50f), "settings.next_start", 34f, UiBuild.Grey);

        panel.yszcButton = UiBuild.Button("Privacy", card, Centre, new Vector2(0f, 370f), new Vector2(720f, 120f), "settings.privacy", UiBuild.Blue, 56f);
        panel.yhxyButton = UiBuild.Button("Agreement", card, Centre, new Vector2(0f, 510f), new Vector2(720f, 120f), "settings.agreement", UiBuild.Blue, 56f);
        // Built without text; the panel fills it from the platform's contact value the first time
        // it is shown.
        panel.ContentsUs = UiBuild.Label("Contact", card, Centre, new Vector2(0f, 660f), new Vector2(840f, 160f), "", 40f, UiBuild.Grey);
        panel.legalPage = BuildLegalPage(layer.transform);
        return panel;
    }

    /// <summary>
    /// The label spans x -420 to 40 (centre -190, width 460), which clears a toggle button starting
    /// at 70. Wrapping is off, so a long text stays on one line.
    /// </summary>
    private static void RowLabel(Transform card, string name, float y, string key)
    {
        var label = UiBuild.Label(name, card, Centre, new Vector2(-190f, y), new Vector2(460f, 100f), key, 52f, UiBuild.Ink);
        label.alignment = TextAlignment.Left;
        label.wordWrap = false;
    }

    /// <summary>
    /// The green "on" look is only a starting state; UpdateSettingsValue replaces it with the
    /// stored value when the panel is shown.
    /// </summary>
    private static Button ToggleRow(Transform card, string name, float y, string key)
    {
        RowLabel(card, name + " Label", y, key);
        return UiBuild.Button(name, card, Centre, new Vector2(240f, y), new Vector2(340f, 100f), SettingsPanel.OnKey, UiBuild.Green, 48f);
    }

    /// <summary>
    /// Title and body start empty and are filled when a page is opened. The body covers y -640 to
    /// 600, between the title's lower edge at -685 and the close button's upper edge at 660.
    /// </summary>
    private static LegalPagePanel BuildLegalPage(Transform parent)
    {
        var layer = UiBuild.ModalLayer("Legal Page", parent, SortingOrder + 5);
        var card = UiBuild.CardRect("Card", layer.transform, Vector2.Zero, new Vector2(980f, 1700f)).transform;
        var page = layer.AddComponent<LegalPagePanel>();
        page.titleText = UiBuild.Label("Title", card, Centre, new Vector2(0f, -740f), new Vector2(900f, 110f), "", 72f, UiBuild.Blue);
        page.bodyText = UiBuild.Label("Body", card, Centre, new Vector2(0f, -20f), new Vector2(880f, 1240f), "", 40f, UiBuild.Ink);
        page.bodyText.alignment = TextAlignment.TopLeft;
        page.bodyText.lineSpacing = 1.3f;
        page.closeButton = UiBuild.Button("Close", card, Centre, new Vector2(0f, 720f), new Vector2(420f, 120f), "common.close", UiBuild.Grey, 56f);
        return page;
    }
}
