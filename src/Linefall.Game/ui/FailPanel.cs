using System.Collections;
using Config;
using Core.Prefs;
using Data;
using Linefall.Engine;
using Linefall.Engine.UI;
using Services;
using States;

namespace UI;

/// <summary>
/// The level-lost panel, shown one second after the loss: restart, and a rewarded skip once the player has
/// failed the same level often enough. The fail count belongs to one level index and is stored, so it survives
/// restarts of the level and of the game, and starts again on every new level.
/// </summary>
public sealed class FailPanel : Component
{
    public const float ShowDelay = 1.0f;
    public const string KeyNumberLevelFail = "KeyNumberLevelFail";
    public const string KeyCountFailOnLevel = "KeyCountFailOnLevel";
    public const string SkipPlacement = "pass_mfzs";

    public Button? btnRestart;
    public Text? labelLevel;
    public RewardedButtonHandler? skipLevelButton;
    public UIManager? uiManager;
    public bool myLoadShow;

    private PrefsNonNegativeIntValue? _countLevelFailOnLevel;

    /// <summary>Fail panels shown on the current level (the stored count).</summary>
    public int FailCount => _countLevelFailOnLevel?.GetValue() ?? 0;

    public void Init()
    {
        btnRestart?.onClick.AddListener(OnRestartClick);
        skipLevelButton?.Init(SkipPlacement, SkipLevel);
        CheckNextLevel();
    }

    public void Show()
    {
        var host = uiManager != null ? (Component)uiManager : GetComponentInParent<UIManager>() ?? (Component)this;
        host.StartRoutine(ShowRoutine());
        CheckShowSkippLevelButton();
        GameManager.Instance?.HapticService?.MakeFailScreen();
    }

    /// <summary>Binds the stored fail count to the current level: a new level index starts it again at 0.</summary>
    public void CheckNextLevel()
    {
        var levelFail = new PrefsNonNegativeIntValue(KeyNumberLevelFail, 0);
        _countLevelFailOnLevel = new PrefsNonNegativeIntValue(KeyCountFailOnLevel, 0);
        var current = GameData.Inst().GetCurrentLevelIndex();
        if (levelFail.GetValue() == current) return;
        levelFail.SetValue(Math.Max(0, current));
        _countLevelFailOnLevel.SetValue(0);
    }

    /// <summary>Counts this fail; from the configured number of fails on, the skip button is offered.</summary>
    public void CheckShowSkippLevelButton()
    {
        if (_countLevelFailOnLevel == null) CheckNextLevel();
        var count = _countLevelFailOnLevel!;
        count.AddValue(1);
        if (count.GetValue() >= GameConfig().showSkipButtonAfterFailsAmount) skipLevelButton?.gameObject.SetActive(true);
    }

    public void OnRestartClick()
    {
        if (!UiChannel.IsOppo) AD.OpenPlaque("level_fail");
        btnRestart?.onClick.RemoveListener(OnRestartClick);
        var gm = GameManager.Instance;
        if (gm != null) gm.Restart(false, true, "ad_interstitial_fail_retry");
        else Log.Error("FailPanel: no game manager to restart the level");
    }

    public void SkipLevel(bool success)
    {
        if (success) GameManager.Instance?.SkipLevel();
    }

    protected override void OnDisable()
    {
        if (!myLoadShow) return;
        myLoadShow = false;
        AD.CloseLoadMsg();
    }

    private IEnumerator ShowRoutine()
    {
        yield return new WaitForSeconds(ShowDelay);
        GameManager.Instance?.GetSoundManager()?.FailState();
        var session = GameManager.Instance?.GetSessionData();
        if (labelLevel != null && session != null) UIManager.SetLevelText(labelLevel, session.GetLevelDisplayNumber());
        gameObject.SetActive(true);
        if (AD.isLoadMsgOpened)
        {
            myLoadShow = false;
        }
        else
        {
            myLoadShow = true;
            AD.ShowLoadMsgL();
        }

        if (UiChannel.IsOppo) AD.OpenPlaque("level_fail");
    }

    private static TervoGameConfig GameConfig() => Tervo.Kit?.gameConfig ?? new TervoGameConfig();
}
