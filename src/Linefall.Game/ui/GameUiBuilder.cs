using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// Builds the game scene's screens in code when the scene is created: the HUD buttons (restart, rewarded skip,
/// settings, skin), the skin-changed notice, and the win, fail, retry, skin and settings panels, as children of its object (the UI root), and hands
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

        if (ui.btnSettings == null)
        {
            // Over the restart button, which shows once the player has started drawing.
            ui.btnSettings = UiBuild.Button("Settings Button", root, new Vector2(0f, 0f), new Vector2(125f, 110f), new Vector2(190f, 110f), "hud.settings", UiBuild.Grey, 52f);
            ui.settingsButton ??= ui.btnSettings.gameObject.AddComponent<SettingsButton>();
            if (ui.btnRestart != null) ui.settingsButton.restartButtonGroup ??= ui.btnRestart.GetComponent<CanvasGroup>() ?? ui.btnRestart.gameObject.AddComponent<CanvasGroup>();
        }

        if (ui.btnSkip == null)
        {
            ui.btnSkip = UiBuild.RewardedButton("Skip Button", root, new Vector2(1f, 0f), new Vector2(-125f, 110f), new Vector2(190f, 110f), "hud.skip", UiBuild.Orange, 52f);
        }

        if (ui.btnSkin == null)
        {
            ui.btnSkin = UiBuild.Button("Skin Button", root, new Vector2(0f, 0f), new Vector2(125f, 250f), new Vector2(190f, 110f), "hud.skin", UiBuild.Green, 52f);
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

        ui.winPanel ??= PanelLayouts.BuildWin(root, ui);
        ui.failPanel ??= PanelLayouts.BuildFail(root, ui);
        ui.retryGamePanel ??= PanelLayouts.BuildRetry(root, ui);
        ui.skinPanel ??= SkinPanelLayout.Build(root, ui);
        ui.settingsPanel ??= SettingsPanelLayout.Build(root);
    }
}
