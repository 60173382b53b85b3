using System.Collections;
using Data;
using Linefall.Engine;
using Linefall.Engine.UI;
using Localization;
using States;

namespace UI;

/// <summary>
/// The skin panel: nine skins (the cups "1" to "9") in a 3 x 3 grid. A skin not owned yet is earned with
/// rewarded videos ("skin_mfzs"), 2 each or 3 for the last three; an owned skin can be used. One video runs at a
/// time and counts for the skin that was selected when it was asked for, whatever the player selects while it
/// plays. Opened from the HUD, a change reloads the level with the new skin; opened from the win panel, a change
/// only shows the skin-changed notice and the next level uses it.
/// </summary>
public sealed partial class SkinPanel : Component
{
    public const string VideoPlacement = "skin_mfzs";
    public const float VideoRecheckSeconds = 2f;
    public const int SkinCount = 9;

    /// <summary>The name of the cups panel the win panel shows; hidden while this panel is open from there.</summary>
    public const string CupMetaObjectName = "CupMetaUIPanel";

    public static readonly IReadOnlyList<string> cupIds = new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>Videos needed to own the skin of each grid index.</summary>
    public static readonly IReadOnlyList<int> AdsNum = new[] { 2, 2, 2, 2, 2, 2, 3, 3, 3 };

    public Button? btnUse;
    public Button? btnGet;
    public Button? btnClose;
    public Button? btnClose0;
    public Button? closeGetPanel;
    public Text? needText;
    public GameObject? GetPanel;
    public Image? unlockSkinImg;

    /// <summary>The grid cells; cell i selects the skin of index i.</summary>
    public Button?[] items = new Button?[SkinCount];

    public GameObject?[] imgSkinSels = new GameObject?[SkinCount];
    public GameObject?[] unlockeds = new GameObject?[SkinCount];
    public Image?[] SkinSprite = new Image?[SkinCount];
    public UIManager? uiManager;

    public bool changeSkin;
    public int CurSel;
    public bool fromWinStataus;
    public GameObject? go;
    public bool videoReady;
    public float mytime;

    private readonly List<Action> _itemHandlers = new();
    private int? _videoFor;
    private bool _goWasActive;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>The grid index the running video counts for, or none.</summary>
    public int? VideoFor => _videoFor;

    private readonly List<IDisposable> _backEntries = new();

    public void Init()
    {
        // Back closes the unlock pop-up over the panel first, then the panel.
        foreach (var entry in _backEntries) entry.Dispose();
        _backEntries.Clear();
        if (BackRoute.Current is { } route)
        {
            _backEntries.Add(route.Register(this, SkinPanelLayout.SortingOrder, () => IsOpen, Close));
            _backEntries.Add(route.Register(this, SkinPanelLayout.SortingOrder + 5, () => IsOpen && GetPanel is { activeSelf: true }, OnCloseGetPanel));
        }

        btnUse?.onClick.AddListener(OnClickBtnUse);
        btnGet?.onClick.AddListener(OnClickBtnGet);
        btnClose?.onClick.AddListener(OnClickBtnClose);
        btnClose0?.onClick.AddListener(OnClickBtnClose);
        closeGetPanel?.onClick.AddListener(OnCloseGetPanel);
        _itemHandlers.Clear();
        for (var i = 0; i < items.Length; i++)
        {
            var index = i;
            Action handler = () => OnClickItems(index);
            _itemHandlers.Add(handler);
            items[i]?.onClick.AddListener(handler);
        }
    }

    public void Show(float showDelay, bool fromWin, GameObject? gos)
    {
        GameCtrl.inst.showSkinPanel = true;
        go = gos;
        fromWinStataus = fromWin;
        if (fromWin)
        {
            AD.CloseLoadMsg();
            var hidden = HiddenObject();
            _goWasActive = hidden != null && hidden.activeSelf;
            hidden?.SetActive(false);
            LogHidden(hidden);
        }

        changeSkin = false;
        CurSel = Math.Clamp(CurSel, 0, SkinCount - 1);
        if (showDelay > 0f) Host.StartRoutine(ShowAfter(showDelay));
        else gameObject.SetActive(true);
        GetPanel?.SetActive(false);
        RefreshUi();
    }

    /// <summary>Closes the panel as its close buttons do (the Back key and other screens may call it).</summary>
    public void Close()
    {
        if (IsOpen) OnClickBtnClose();
    }

    public void OnClickItems(int index)
    {
        if (index < 0 || index >= SkinCount)
        {
            Log.Warning($"SkinPanel: there is no skin at index {index}");
            return;
        }

        CurSel = index;
        RefreshUi();
    }

    public void OnClickBtnGet()
    {
        if (_videoFor != null) return; // one video at a time
        var index = CurSel;
        if (StateOf(index) == StateOwned) return;
        _videoFor = index;
        btnGet?.gameObject.SetActive(false);
        AD.OpenVideo(VideoPlacement, () => VideoCallBack(index), onCompleted: OnVideoFinished);
    }

    /// <summary>A video was watched for the skin of <paramref name="index"/> (the one selected at the click).</summary>
    public void VideoCallBack(int index)
    {
        if (index < 0 || index >= SkinCount) return;
        var id = cupIds[index];
        var record = GameCupDataManager.Inst();
        var state = record.GetCupLockData(id);
        record.SetCupWatchAd(id);
        var watched = record.GetCupWatchAdNum(id);
        if (state == StateNotReceived || watched >= AdsNum[index])
        {
            record.SetCupUnlocked(id, StateOwned);
            GameData.Inst().GetCupsData().UnLockCup(id);
            if (unlockSkinImg != null && SkinSprite[index] != null) unlockSkinImg.color = SkinSprite[index]!.color;
            GetPanel?.SetActive(true);
            changeSkin = true;
        }

        RefreshUi();
    }

    public void OnClickBtnUse()
    {
        if (StateOf(CurSel) != StateOwned) return;
        var id = cupIds[CurSel];
        GameData.Inst().GetCupsData().ChangeCup(id);
        Log.Info("====换杯子" + id);
        changeSkin = true;
        OnClickBtnClose();
    }

    public void OnClickBtnClose()
    {
        gameObject.SetActive(false);
        Log.Info("fromWinStataus=>" + (fromWinStataus ? "True" : "False"));
        var ctrl = GameCtrl.inst;
        if (fromWinStataus)
        {
            AD.ShowLoadMsgL();
            var hidden = HiddenObject();
            if (_goWasActive) hidden?.SetActive(true);
            LogHidden(hidden);
            if (!changeSkin)
            {
                ctrl.showSkinPanel = false;
                return;
            }

            GameManager.Instance?.ShowChangeTip();
        }
        else if (changeSkin)
        {
            ctrl.ShowChangeSucc = true;
            var gm = GameManager.Instance;
            if (gm != null) gm.ChangeSkinAndLoadScene();
            else Log.Error("SkinPanel: no game manager to reload the level with the new skin");
        }

        ctrl.showSkinPanel = false;
    }

    public void OnCloseGetPanel() => GetPanel?.SetActive(false);

    protected override void Update()
    {
        if (videoReady || _videoFor != null) return;
        mytime += Time.DeltaTime;
        if (mytime < VideoRecheckSeconds) return;
        mytime = 0f;
        videoReady = AD.IsVideoReady(VideoPlacement, true);
        RefreshGetButton(StateOf(CurSel));
    }

    protected override void OnDestroy()
    {
        foreach (var entry in _backEntries) entry.Dispose();
        _backEntries.Clear();
        btnUse?.onClick.RemoveListener(OnClickBtnUse);
        btnGet?.onClick.RemoveListener(OnClickBtnGet);
        btnClose?.onClick.RemoveListener(OnClickBtnClose);
        btnClose0?.onClick.RemoveListener(OnClickBtnClose);
        closeGetPanel?.onClick.RemoveListener(OnCloseGetPanel);
        for (var i = 0; i < items.Length && i < _itemHandlers.Count; i++) items[i]?.onClick.RemoveListener(_itemHandlers[i]);
    }

    private void OnVideoFinished()
    {
        _videoFor = null;
        RefreshUi();
    }

    private IEnumerator ShowAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        gameObject.SetActive(true);
    }

    private Component Host => uiManager != null ? uiManager : (Component?)GetComponentInParent<UIManager>() ?? this;

    private GameObject? HiddenObject() => go ?? GameObject.Find(CupMetaObjectName);

    private void LogHidden(GameObject? found) =>
        Log.Info("胜利界面，打开皮肤，需要隐藏杯子模型====go" + (go?.name ?? "null") + ";    mygo=>" + (found?.name ?? "null"));
}
