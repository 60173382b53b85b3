using Linefall.Engine;
using Linefall.Engine.UI;

/// <summary>
/// The exit confirmation. When shown it opens the load-message advert in the high slot unless one is open
/// (and remembers that it did) and hides the cups panel; Sure saves and closes the game; Cancel hides the panel.
/// Both close the advert only if this panel opened it.
/// </summary>
public sealed class ExitGamePanel : Component
{
    public Button? sureBtn;
    public Button? cancleBtn;

    /// <summary>The cups panel's object, hidden while this panel is open (none in scenes without one).</summary>
    public GameObject? cupGo;

    /// <summary>This panel opened the load-message advert.</summary>
    public bool mySetAcitve;

    private bool _attached;

    public bool IsOpen => gameObject.activeSelf;

    public void Show()
    {
        Attach();
        gameObject.SetActive(true);
        if (!AD.isLoadMsgOpened)
        {
            mySetAcitve = true;
            AD.ShowLoadMsgH();
        }
        else
        {
            mySetAcitve = false;
        }

        // The game scene has no cups panel of its own; only a scene that has one hides it.
        if (cupGo != null) GameTest.MySetActive(cupGo, false);
    }

    public void OnSureBtnClick()
    {
        ExitGameManager.showExit = false;
        CloseLoadMsg();
        RestoreCups();
        ExitGameManager.SaveAndQuit();
    }

    public void OnCancleBtnClick()
    {
        gameObject.SetActive(false);
        ExitGameManager.showExit = false;
        CloseLoadMsg();
        RestoreCups();
    }

    protected override void Start() => Attach();

    private void Attach()
    {
        if (_attached) return;
        _attached = true;
        sureBtn?.onClick.AddListener(OnSureBtnClick);
        cancleBtn?.onClick.AddListener(OnCancleBtnClick);
    }

    private void CloseLoadMsg()
    {
        if (!mySetAcitve) return;
        mySetAcitve = false;
        AD.CloseLoadMsg();
    }

    private void RestoreCups()
    {
        var skinPanelOpen = GameCtrl.HasInstance && GameCtrl.inst.showSkinPanel;
        if (cupGo != null && !skinPanelOpen) GameTest.MySetActive(cupGo, true);
    }
}
