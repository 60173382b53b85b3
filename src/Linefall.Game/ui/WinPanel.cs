using System.Collections;
using System.Globalization;
using System.Numerics;
using Config;
using Data;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using Linefall.Engine.UI;
using Services;
using States;

namespace UI;

/// <summary>
/// The level-won panel: the level label, the cup collection's progress (the cups meta panel) and the way on.
/// While a cup is still being collected, Next and Skin appear when the fill ends; a full cup offers the rewarded
/// get-cup button and, after a configured delay, the lose-cup button grows in. Next and Lose cup each act once:
/// their handlers are detached before the scene reloads into the next level.
/// </summary>
public sealed class WinPanel : Component, CupMetaController
{
    public const string GetCupPlacement = "dj_mfzs";
    public const string DisappearTriggerName = "disappear";

    /// <summary>The id of the get-cup button's "disappear" animation trigger.</summary>
    public static readonly int TriggerDisappear = DisappearTriggerName.GetHashCode(StringComparison.Ordinal);

    public Button? btnNext;
    public Button? btnSkin;
    public Button? btnLoseCup;
    public RewardedButtonHandler? btnGetCup;
    public Text? labelLevel;
    public CupMetaUIPanel? cupMetaUIPanel;

    /// <summary>The "new cup" message shown once the cup has been received.</summary>
    public GameObject? newCupNotice;
    public UIManager? uiManager;

    public bool rewardGiven;
    public bool myLoadShow;
    public bool disable;

    private Sequence? _loseCupSequence;

    /// <summary>The lose-cup button's growth (none before the cup was offered).</summary>
    public Sequence? LoseCupSequence => _loseCupSequence;

    public void Init()
    {
        btnNext?.onClick.AddListener(OnNextClick);
        btnSkin?.onClick.AddListener(OnBtnSkin);
        btnLoseCup?.onClick.AddListener(OnLoseCupClick);
        btnGetCup?.Init(GetCupPlacement, OnGetCupRewardedShown, () => rewardGiven);
        cupMetaUIPanel?.Init(this);
    }

    public void Show(float showDelay)
    {
        var host = uiManager != null ? (Component)uiManager : GetComponentInParent<UIManager>() ?? (Component)this;
        host.StartRoutine(ShowRoutine(showDelay));
        GetData();
        GameData.Inst().GetCupsData().PrintCurInfo();
    }

    public void ShowNextButton()
    {
        btnNext?.gameObject.SetActive(true);
        btnSkin?.gameObject.SetActive(true);
    }

    public void OnCupPartialFillCompleted() => ShowNextButton();

    public void OnCupFullFillCompleted()
    {
        btnGetCup?.gameObject.SetActive(true);
        if (btnLoseCup == null) return;
        btnLoseCup.gameObject.SetActive(true);
        var t = btnLoseCup.transform;
        t.localScale = Vector3.Zero;
        _loseCupSequence = Tweens.Sequence().SetLink(btnLoseCup.gameObject);
        _loseCupSequence.AppendInterval(Math.Max(0f, GameConfig().loseCupButtonDelaySeconds));
        _loseCupSequence.Append(t.TweenScale(1f, 0.5f));
    }

    public void OnGetCupRewardedShown(bool success)
    {
        if (!success) return;
        rewardGiven = true;
        GameData.Inst().GetCupsData().ReceiveCupToUnlock();
        StartRoutine(CupReceived());
    }

    public void OnNextClick()
    {
        ExitGameManager.LevelType = "next";
        if (!UiChannel.IsOppo) AD.OpenPlaque("level_win");
        ProcessNextLevel();
    }

    public void OnLoseCupClick()
    {
        ExitGameManager.LevelType = "next";
        if (!UiChannel.IsOppo) AD.OpenPlaque("level_win");
        GameData.Inst().GetCupsData().DiscardCupToUnlock();
        ProcessNextLevel();
    }

    public void OnBtnSkin() => GameManager.Instance?.ShowSkinPanel(true, cupMetaUIPanel?.gameObject);

    public void ProcessNextLevel()
    {
        btnSkin?.onClick.RemoveListener(OnBtnSkin);
        btnNext?.onClick.RemoveListener(OnNextClick);
        btnLoseCup?.onClick.RemoveListener(OnLoseCupClick);
        var gm = GameManager.Instance;
        if (gm != null) gm.RestartWithInterstitial("ad_interstitial_win_next", false);
        else Log.Error("WinPanel: no game manager to load the next level");
    }

    /// <summary>
    /// Refreshes the distributor values this panel reads: "jg" is the play-time interstitial interval (45 when it
    /// is not above 0). A value that is not an integer is logged and changes nothing.
    /// </summary>
    public void GetData()
    {
        var sdk = PlatformSdk.Current;
        var result = sdk != null;
        Log.Debug("=====请求游戏数据，result=》" + result);
        if (!result || disable) return;
        var jgText = sdk!.GetConfigValue("jg");
        if (jgText == null) return;
        if (!GameCtrl.inst.ApplyPlaqueTime(jgText))
        {
            Log.Error("WinPanel: the configuration value jg=\"" + jgText + "\" is not an integer; nothing changed");
        }
    }

    protected override void OnDisable()
    {
        disable = true;
        if (myLoadShow)
        {
            myLoadShow = false;
            AD.CloseLoadMsg();
        }
    }

    private IEnumerator ShowRoutine(float showDelay)
    {
        if (showDelay > 0f) yield return new WaitForSeconds(showDelay);
        var session = GameManager.Instance?.GetSessionData();
        if (labelLevel != null && session != null) UIManager.SetLevelText(labelLevel, session.GetLevelDisplayNumber());
        gameObject.SetActive(true);

        var cups = GameData.Inst().GetCupsData();
        if (cups.HasNoCupToUnlock() || !GameConfig().IsCupsFillingMetaEnable() || cupMetaUIPanel == null)
        {
            ShowNextButton();
        }
        else
        {
            var cup = cups.GetCupToUnlock();
            var initial = cups.GetCupUnlockProgressRatio();
            cups.IncreaseCupUnlockProgressPoints();
            var now = cups.GetCupUnlockProgressRatio();
            Log.Debug("=initialProgress=>" + initial.ToString(CultureInfo.InvariantCulture) + ";  newProgress=>" + now.ToString(CultureInfo.InvariantCulture));
            cupMetaUIPanel.Show(cup.Style, initial, now, cups.IsCupUnlockProgressTargetReached());
        }

        if (AD.isLoadMsgOpened)
        {
            myLoadShow = false;
        }
        else
        {
            myLoadShow = true;
            AD.ShowLoadMsgL();
        }

        GameManager.Instance?.GetSoundManager()?.MyWinState();
        if (UiChannel.IsOppo) AD.OpenPlaque("level_win");
    }

    private IEnumerator CupReceived()
    {
        // The get-cup button's "disappear": it shrinks away.
        if (btnGetCup != null)
        {
            var go = btnGetCup.gameObject;
            go.transform.TweenScale(0f, 0.25f).SetLink(go).OnComplete(() => go.SetActive(false));
        }

        btnLoseCup?.gameObject.SetActive(false);
        cupMetaUIPanel?.AnimateReceivedState();
        if (newCupNotice != null)
        {
            cupMetaUIPanel?.currentPercentText?.gameObject.SetActive(false);
            newCupNotice.SetActive(true);
        }

        yield return new WaitForSeconds(0.5f);
        ShowNextButton();
    }

    private static TervoGameConfig GameConfig() => Tervo.Kit?.gameConfig ?? new TervoGameConfig();
}
