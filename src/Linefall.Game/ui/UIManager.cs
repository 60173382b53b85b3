using System.Collections;
using Data.Session;
using Linefall.Engine;
using Linefall.Engine.UI;
using Localization;
using States;

namespace UI;

/// <summary>
/// The game scene's UI root: the in-level controls (level label, restart, skip, skin) and the end-of-level
/// panels. The game manager initialises it once per level start and asks it for the win and fail panels;
/// every way out of a panel reloads the game scene through the game manager. Every screen the game asked for
/// is also kept in <see cref="Requests"/> (win, fail, retry, skin, changeSucc), each with a log line, and a
/// missing panel only logs.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>How long the skin-changed notice stays.</summary>
    public const float ChangeSuccSeconds = 2f;

    public Button? btnRestart;
    public Button? btnSkin;
    public WinPanel? winPanel;
    public FailPanel? failPanel;
    public RetryGamePanel? retryGamePanel;

    /// <summary>HUD text showing the level number.</summary>
    public Text? labelLevel;

    /// <summary>The skin panel and the HUD skin button's own component (on <see cref="btnSkin"/>).</summary>
    public SkinPanel? skinPanel;
    public SkinButton? skinButton;

    /// <summary>The settings panel and the HUD settings button (its own component on <see cref="btnSettings"/>).</summary>
    public SettingsPanel? settingsPanel;
    public SettingsButton? settingsButton;
    public Button? btnSettings;

    /// <summary>The developer tools; only a --debug run builds them.</summary>
    public DebugUI? debugUI;

    public RewardedButtonHandler? btnSkip;
    public RewardedButtonHandler? btnTishi;

    /// <summary>The skin-changed notice.</summary>
    public GameObject? changeSucc;

    /// <summary>The "hold to tighten" cue of the lasso.</summary>
    public HoldToTightenCue? holdCue;

    private readonly List<string> _requests = new();
    private readonly WaitForSeconds mywait = new(ChangeSuccSeconds);
    private SessionData? _sessionData;
    private SkipButtonHandler? _skipButtonHandler;
    private Routine? mycor;

    /// <summary>The screens asked for since <see cref="Init"/>, in order ("win", "fail", "retry", "skin", "changeSucc").</summary>
    public IReadOnlyList<string> Requests => _requests;

    public SessionData? SessionData => _sessionData;

    public SkipButtonHandler? SkipButtonHandler => _skipButtonHandler;

    /// <summary>The string-table key of the HUD and panel label of a level ("关卡 " and the number in Chinese).</summary>
    public const string LevelTextKey = "hud.level";

    /// <summary>Shows the level number on a HUD or panel label, in the current language.</summary>
    public static void SetLevelText(Text label, int levelDisplayNumber) => LocalizedText.Bind(label, LevelTextKey, levelDisplayNumber);

    public void Init(SessionData sessionData)
    {
        ArgumentNullException.ThrowIfNull(sessionData);
        _sessionData = sessionData;
        _requests.Clear();
        btnRestart?.onClick.AddListener(OnRestartClick);
        btnSkin?.onClick.AddListener(OnBtnSkin);

        winPanel?.Init();
        failPanel?.Init();
        debugUI?.Init();
        if (settingsButton != null) settingsButton.Init(sessionData);
        skinButton?.Init(sessionData);
        settingsPanel?.Init();
        btnSettings?.onClick.AddListener(OnBtnSettings);
        retryGamePanel?.Init();
        skinPanel?.Init();

        if (labelLevel != null) SetLevelText(labelLevel, sessionData.GetLevelDisplayNumber());
        if (btnSkip != null) _skipButtonHandler = new SkipButtonHandler(btnSkip, sessionData);
        holdCue?.Init(sessionData);
    }

    public void ShowWinPanel()
    {
        Record("win");
        if (winPanel != null) winPanel.Show(0f);
    }

    public void ShowFailPanel()
    {
        Record("fail");
        if (failPanel != null) failPanel.Show();
    }

    public void ShowRetryGamePanel()
    {
        Record("retry");
        if (retryGamePanel != null) retryGamePanel.Show();
    }

    /// <summary>Opens the skin panel (show delay 0).</summary>
    public void ShowSkinPanel(bool fromWin, GameObject? go)
    {
        Record("skin");
        if (skinPanel != null) skinPanel.Show(0f, fromWin, go);
    }

    /// <summary>Shows the skin-changed notice for 2 seconds; a second call within them starts the 2 seconds again.</summary>
    public void ShowChangeSucc()
    {
        Record("changeSucc");
        if (mycor != null) StopRoutine(mycor);
        mycor = null;
        if (changeSucc == null)
        {
            Log.Error("====空空空");
            return;
        }

        if (!changeSucc.activeInHierarchy) changeSucc.SetActive(true);
        mycor = StartRoutine(HideChangeSucc());
    }

    public void OnRestartClick()
    {
        ExitGameManager.LevelType = "restart";
        AD.OpenPlaque("restart_game");
        btnRestart?.onClick.RemoveListener(OnRestartClick);
        var gm = GameManager.Instance;
        if (gm != null) gm.RestartWithInterstitial("ad_interstitial_restart", true);
        else Log.Error("UIManager: no game manager to restart the level");
    }

    public void OnBtnSkin() => ShowSkinPanel(false, null);

    /// <summary>The HUD settings button: opens the settings panel.</summary>
    public void OnBtnSettings()
    {
        Record("settings");
        if (settingsPanel != null) settingsPanel.Show();
    }

    private IEnumerator HideChangeSucc()
    {
        yield return mywait;
        if (changeSucc != null) changeSucc.SetActive(false);
        mycor = null;
    }

    private void Record(string screen)
    {
        _requests.Add(screen);
        Log.Info("UIManager: " + screen + " screen requested");
    }
}
