using System.Globalization;
using Core.Prefs;
using Data;
using Linefall.Engine;
using Linefall.Engine.UI;
using Localization;
using States;

namespace UI;

/// <summary>
/// The developer tools of a --debug run (never built in normal play): a button that opens the debug panel,
/// the count of active small balls, and in the panel the test tools, level stepping (never below the first level), hiding the
/// HUD, the finger cursor, the chroma-key background, the ball faces and the balls-per-big-ball slider.
/// </summary>
public sealed class DebugUI : Component
{
    public const string ShowHandDebug = "ShowHandDebug";
    public const string ActiveBallsKey = "debug.balls";

    public Button? btnDebugPanel;
    public Button? btnPrevLevel;
    public Button? btnNextLevel;
    public Button? btnToggleUI;
    public Button? btnChromaKey;
    public Button? btnShowHand;
    public Button? btnSetSmileLasso;
    public Button? btnChangeSmallBallsOnSmile;
    public Button? btnTools;
    public Text? labelActiveBalls;

    /// <summary>The HUD parts the toggle hides: the restart button, the line counter and the level label.</summary>
    public GameObject? btnRestart;
    public GameObject? linesCounter;
    public GameObject? levelHolder;

    public GameObject? debugPanel;
    public BackgroundClickHandler? debugPanelBack;
    public ChromaKey? chromaKey;
    public DrawHand? drawHand;
    public BallFaces? ballFaces;
    public AddSmallBalls? addSmallBalls;

    /// <summary>The test tools popup the tools button opens.</summary>
    public ToolsPopUp? toolsPopUp;

    private bool _uiTurnedOff;
    private int _shownBalls = -1;

    public bool IsPanelOpen => debugPanel != null && debugPanel.activeSelf;

    public void Init()
    {
        btnDebugPanel?.onClick.AddListener(ShowPanel);
        btnPrevLevel?.onClick.AddListener(PrevLevel);
        btnNextLevel?.onClick.AddListener(NextLevel);
        btnToggleUI?.onClick.AddListener(ToggleUI);
        if (chromaKey != null) btnChromaKey?.onClick.AddListener(chromaKey.ChangeColor);
        btnShowHand?.onClick.AddListener(ToggleHand);
        if (ballFaces != null)
        {
            btnSetSmileLasso?.onClick.AddListener(ballFaces.SetSmile);
            btnChangeSmallBallsOnSmile?.onClick.AddListener(ballFaces.SetSmallBallsSmile);
        }

        if (toolsPopUp != null) btnTools?.onClick.AddListener(ShowTools);
        if (debugPanelBack != null) debugPanelBack.onClick = HidePanel;
        linesCounter ??= Runtime.Current?.FindFirst<Border.CountLinesController>()?.gameObject;
        ShowHand();
        addSmallBalls?.ApplyStored();
    }

    public void ShowPanel() => debugPanel?.SetActive(true);

    /// <summary>Opens the test tools over the debug panel, which closes.</summary>
    public void ShowTools()
    {
        HidePanel();
        toolsPopUp?.Show();
    }

    /// <summary>Closes the debug panel (its backdrop, the Back key).</summary>
    public void HidePanel() => debugPanel?.SetActive(false);

    /// <summary>The previous level, restarted at once; on the first level nothing changes.</summary>
    public void PrevLevel()
    {
        var data = GameData.Inst();
        var index = data.GetCurrentLevelIndex();
        if (index <= 0)
        {
            Log.Info("DebugUI: already on the first level");
            return;
        }

        data.SetCurrentLevelIndex(index - 1);
        Restart();
    }

    public void NextLevel()
    {
        var data = GameData.Inst();
        data.SetCurrentLevelIndex(data.GetCurrentLevelIndex() + 1);
        Restart();
    }

    /// <summary>The first press hides the restart button, the line counter and the level label; the next shows them.</summary>
    public void ToggleUI()
    {
        btnRestart?.SetActive(_uiTurnedOff);
        linesCounter?.SetActive(_uiTurnedOff);
        levelHolder?.SetActive(_uiTurnedOff);
        _uiTurnedOff = !_uiTurnedOff;
    }

    public void ToggleHand()
    {
        var value = new PrefsIntValue(ShowHandDebug, 0);
        value.SetValue(value.GetValue() == 1 ? 0 : 1);
        ShowHand();
    }

    protected override void Update()
    {
        var count = GameManager.Instance?.GetBallsManager()?.GetActiveBallsAmount() ?? 0;
        if (count == _shownBalls || labelActiveBalls == null) return;
        _shownBalls = count;
        LocalizedText.Bind(labelActiveBalls, ActiveBallsKey, count.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowHand()
    {
        if (drawHand != null) drawHand.enabled = new PrefsIntValue(ShowHandDebug, 0).GetValue() == 1;
    }

    private static void Restart()
    {
        var gm = GameManager.Instance;
        if (gm != null) gm.Restart(true, false, null);
        else Log.Error("DebugUI: no game manager to restart the level");
    }
}
