using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// Builds the game scene's screens in code when the scene is created: the HUD buttons (restart, rewarded skip),
/// the skin-changed notice, the notice that progress cannot be saved, and the win, fail and retry panels, as children of its object (the UI root), and hands
/// them to the <see cref="UIManager"/> on the same object. Fields the scene already set are left alone.
/// </summary>
public sealed class GameUiBuilder : Component
{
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
            ui.labelLevel = UiBuild.Label("Level Label", root, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(500f, 100f), "", 64f, UiBuild.Ink);
        }

        if (ui.btnRestart == null)
        {
            ui.btnRestart = UiBuild.Button("Restart Button", root, new Vector2(0f, 0f), new Vector2(125f, 110f), new Vector2(190f, 110f), "hud.restart", UiBuild.Blue, 52f);
        }

        if (ui.btnSkip == null)
        {
            ui.btnSkip = UiBuild.RewardedButton("Skip Button", root, new Vector2(1f, 0f), new Vector2(-125f, 110f), new Vector2(190f, 110f), "hud.skip", UiBuild.Orange, 52f);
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
            ui.holdCue.cue = BuildNotice("Cue", holder.transform, new Vector2(0f, 330f), TutorialTexts.HoldToTightenZh, TutorialTexts.HoldToTightenEn, UiBuild.Ink.WithAlpha(0.85f));
        }

        ui.winPanel ??= PanelLayouts.BuildWin(root, ui);
        ui.failPanel ??= PanelLayouts.BuildFail(root, ui);
        ui.retryGamePanel ??= PanelLayouts.BuildRetry(root, ui);
    }

    private static void BuildSaveNotice(Transform root)
    {
        var holder = UiBuild.Rect("Save Notice", root, new Vector2(0.5f, 0f), new Vector2(0f, 440f), new Vector2(1000f, 150f));
        var notice = holder.AddComponent<SaveNotice>();
        var plate = UiBuild.Fill("Plate", holder.transform);
        UiBuild.AddImage(plate, UiBuild.Pink, 40f, raycastTarget: false);
        var text = UiBuild.AddText(UiBuild.Fill("Label", plate.transform), SaveNoticeTexts.CannotSave, 44f, Color.White);
        text.wordWrap = true;
        notice.panel = plate;
        notice.messageText = text;
        plate.SetActive(false);
    }

    /// <summary>
    /// A pulsing two-line notice (the game's Chinese over English) centred <paramref name="position"/> from the middle
    /// of the screen; it starts hidden and never takes a touch.
    /// </summary>
    internal static GameObject BuildNotice(string name, Transform parent, Vector2 position, string zh, string en, Color background)
    {
        var notice = UiBuild.Rect(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(820f, 190f));
        UiBuild.AddImage(notice, background, 70f, raycastTarget: false);
        var top = UiBuild.Label("Text", notice.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(780f, 90f), zh, 64f, Color.White);
        top.wordWrap = false;
        var bottom = UiBuild.Label("Text En", notice.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(780f, 60f), en, 44f, Color.White.WithAlpha(0.85f));
        bottom.wordWrap = false;
        notice.AddComponent<PulseAnimator>();
        notice.SetActive(false);
        return notice;
    }
}
