using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// Builds the game scene's screens in code when the scene is created: the HUD buttons (restart, rewarded skip,
/// settings, skin), the skin-changed notice, the notice that progress cannot be saved, and the win, fail, retry,
/// skin and settings panels, as children of its object (the UI root), and hands
/// them to the <see cref="UIManager"/> on the same object. Fields the scene already set are left alone.
/// </summary>
public sealed class GameUiBuilder : Component
{
    /// <summary>Drawn above every panel and the ad stand-ins, and lets every touch through to what lies below.</summary>
    public const int SaveNoticeSortingOrder = 300;

    public UIManager? uiManager;

    private bool _built;

    protected override void Awake() => Build();

    /// <summary>Builds once; later calls do nothing.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        var ui = uiManager ?? GetComponent<UIManager>();
        if (ui == null)
        {
            Log.Error("GameUiBuilder: no UIManager on " + name + "; the screens are not built");
            return;
        }

        var root = transform;
        if (ui.labelLevel == null)
        {
            ui.labelLevel = UiBuild.Label("Level Label", root, new Vector2(0.5f, 0f), new Vector2(0f, HudLayout.RowY), new Vector2(500f, 100f), "", 64f, UiBuild.Ink);
        }

        if (ui.btnRestart == null)
        {
            ui.btnRestart = UiBuild.Button("Restart Button", root, new Vector2(0f, 0f), new Vector2(HudLayout.CornerX, HudLayout.RowY), HudLayout.ButtonSize, "hud.restart", UiBuild.Blue, HudLayout.ButtonFontSize);
        }

        if (ui.btnSettings == null)
        {
            // Over the restart button, which shows once the player has started drawing.
            ui.btnSettings = UiBuild.Button("Settings Button", root, new Vector2(0f, 0f), new Vector2(HudLayout.CornerX, HudLayout.RowY), HudLayout.ButtonSize, "hud.settings", UiBuild.Grey, HudLayout.ButtonFontSize);
            ui.settingsButton ??= ui.btnSettings.gameObject.AddComponent<SettingsButton>();
            if (ui.btnRestart != null) ui.settingsButton.restartButtonGroup ??= ui.btnRestart.GetComponent<CanvasGroup>() ?? ui.btnRestart.gameObject.AddComponent<CanvasGroup>();
        }

        if (ui.btnSkip == null)
        {
            ui.btnSkip = UiBuild.RewardedButton("Skip Button", root, new Vector2(1f, 0f), new Vector2(-HudLayout.CornerX, HudLayout.RowY), HudLayout.ButtonSize, "hud.skip", UiBuild.Orange, HudLayout.ButtonFontSize);
        }

        if (ui.btnSkin == null)
        {
            ui.btnSkin = UiBuild.Button("Skin Button", root, new Vector2(1f, 0f), new Vector2(-HudLayout.SecondCornerX, HudLayout.RowY), HudLayout.ButtonSize, "hud.skin", UiBuild.Green, HudLayout.ButtonFontSize);
            ui.skinButton ??= ui.btnSkin.gameObject.AddComponent<SkinButton>();
        }

        if (ui.changeSucc == null)
        {
            var notice = UiBuild.Rect("Change Succ", root, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(620f, 110f));
            UiBuild.AddImage(notice, UiBuild.Green, 55f, raycastTarget: false);
            var text = UiBuild.AddLocalizedText(UiBuild.Fill("Label", notice.transform), "hud.skin_changed", 56f, Color.White);
            text.wordWrap = false;
            notice.SetActive(false);
            ui.changeSucc = notice;
        }

        if (GetComponentInChildren<SaveNotice>(true) == null) BuildSaveNotice(root);
        if (ui.holdCue == null)
        {
            var holder = UiBuild.Fill("Hold Cue", root);
            ui.holdCue = holder.AddComponent<HoldToTightenCue>();
            ui.holdCue.cue = BuildNotice("Cue", holder.transform, new Vector2(0f, 330f), new Vector2(820f, 160f), "tutorial.hold_to_tighten", UiBuild.Ink.WithAlpha(0.85f));
        }

        if (GetComponent<HudLayout>() == null)
        {
            var layout = gameObject.AddComponent<HudLayout>();
            layout.canvas = GetComponent<Canvas>();
            layout.restart = ui.btnRestart != null ? UiBuild.RectOf(ui.btnRestart) : null;
            layout.settings = ui.btnSettings != null ? UiBuild.RectOf(ui.btnSettings) : null;
            layout.skin = ui.btnSkin != null ? UiBuild.RectOf(ui.btnSkin) : null;
            layout.skip = ui.btnSkip;
            layout.label = ui.labelLevel != null ? UiBuild.RectOf(ui.labelLevel) : null;
            layout.plate = root.FindChild("Level Plate")?.gameObject.GetComponent<RectTransform>();
            layout.counter = root.FindChild("Lines Counter")?.gameObject.GetComponent<RectTransform>();
            layout.counterController = Runtime.Current?.FindFirst<Border.CountLinesController>();
            layout.bar = BuildHudBar(root);
            // Laid out at once, so the lines counter is in its place before its intro first flies it back there.
            layout.Apply();
        }

        ui.winPanel ??= PanelLayouts.BuildWin(root, ui);
        ui.failPanel ??= PanelLayouts.BuildFail(root, ui);
        ui.retryGamePanel ??= PanelLayouts.BuildRetry(root, ui);
        ui.skinPanel ??= SkinPanelLayout.Build(root, ui);
        ui.settingsPanel ??= SettingsPanelLayout.Build(root);
        if (ui.debugUI == null && Services.DebugMode.IsOn(Runtime.Current)) ui.debugUI = DebugUILayout.Build(root, ui);
    }

    private static void BuildSaveNotice(Transform root)
    {
        var holder = UiBuild.Fill("Save Notice", root);
        holder.AddComponent<Canvas>().sortingOrder = SaveNoticeSortingOrder;
        var notice = holder.AddComponent<SaveNotice>();
        var plate = UiBuild.Rect("Plate", holder.transform, new Vector2(0.5f, 0f), new Vector2(0f, 440f), new Vector2(1000f, 150f));
        UiBuild.AddImage(plate, UiBuild.Pink, 40f, raycastTarget: false);
        var text = UiBuild.AddLocalizedText(UiBuild.Fill("Label", plate.transform), SaveNotice.TextKey, 44f, Color.White);
        text.wordWrap = true;
        notice.panel = plate;
        notice.messageText = text;
        plate.SetActive(false);
    }

    /// <summary>The HUD's top bar: full width, <see cref="HudLayout.BandHeight"/> high, behind everything else of the HUD.</summary>
    private static GameObject BuildHudBar(Transform root)
    {
        var bar = new GameObject("HUD Bar");
        bar.transform.SetParent(root, false);
        var rt = bar.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(0f, HudLayout.BandHeight);
        // The camera draws nothing under it (its viewport starts below the band); it takes the touches in the band, so
        // no stroke starts under the HUD.
        UiBuild.AddImage(bar, new Color(0.93f, 0.95f, 0.98f, 0.6f), 0f);
        var line = UiBuild.Rect("Divider", bar.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 3f));
        var lineRect = line.GetComponent<RectTransform>()!;
        lineRect.anchorMin = new Vector2(0f, 1f);
        lineRect.anchorMax = new Vector2(1f, 1f);
        UiBuild.AddImage(line, UiBuild.Ink.WithAlpha(0.12f), 0f, raycastTarget: false);
        bar.transform.SetSiblingIndex(0);
        return bar;
    }

    /// <summary>
    /// A pulsing notice showing the string-table key <paramref name="textKey"/>, centred <paramref name="position"/>
    /// from the middle of the screen; it starts hidden and never takes a touch.
    /// </summary>
    internal static GameObject BuildNotice(string name, Transform parent, Vector2 position, Vector2 size, string textKey, Color background)
    {
        var notice = UiBuild.Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        UiBuild.AddImage(notice, background, MathF.Min(70f, size.Y / 2f), raycastTarget: false);
        var k = size.Y / 160f;
        var label = UiBuild.Label("Text", notice.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - 40f, 120f * k), textKey, 60f * k, Color.White);
        label.wordWrap = false;
        notice.AddComponent<PulseAnimator>();
        notice.SetActive(false);
        return notice;
    }
}
