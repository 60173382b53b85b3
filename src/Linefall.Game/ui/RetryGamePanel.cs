using System.Collections;
using Linefall.Engine;
using Linefall.Engine.UI;
using States;

namespace UI;

/// <summary>
/// The rewarded retry from the failed stage. The game manager opens it on a loss at stage 2 or 3 of a level with
/// more than one chunk, before the fail panel. Retry plays a video and, once watched, resumes the level at the
/// failed stage; cancel hands over to the fail panel.
/// </summary>
public sealed class RetryGamePanel : Component
{
    public const float ShowDelay = 1.0f;
    public const string RetryPlacement = "level_fail_mfzs";

    public Button? btnRetr;
    public Button? btnCancle;
    public UIManager? uiManager;
    public bool myLoadShow;

    private IDisposable? _backEntry;

    public void Init()
    {
        btnRetr?.onClick.AddListener(OnbtnRetrClick);
        btnCancle?.onClick.AddListener(OnbtnCancleClick);
        // Back is the cancel button while the panel is up.
        _backEntry?.Dispose();
        _backEntry = BackRoute.Current?.Register(this, PanelLayouts.PanelSortingOrder, () => gameObject.activeInHierarchy, OnbtnCancleClick);
    }

    protected override void OnDestroy() => _backEntry?.Dispose();

    public void Show()
    {
        var host = uiManager != null ? (Component)uiManager : GetComponentInParent<UIManager>() ?? (Component)this;
        host.StartRoutine(ShowRoutine());
    }

    public void OnbtnRetrClick() => AD.OpenVideo(RetryPlacement, () =>
    {
        if (!gameObject.IsAlive() || !gameObject.activeInHierarchy)
        {
            Log.Info("RetryGamePanel: the retry reward came after the panel was left; nothing changes");
            return;
        }

        CloseLoadMsg();
        RemoveEvent();
        GameManager.Instance?.RetryGame();
    });

    public void OnbtnCancleClick()
    {
        RemoveEvent();
        CloseLoadMsg();
        gameObject.SetActive(false);
        GameManager.Instance?.ShowFailPanel();
    }

    public void RemoveEvent()
    {
        btnRetr?.onClick.RemoveListener(OnbtnRetrClick);
        btnCancle?.onClick.RemoveListener(OnbtnCancleClick);
    }

    public void CloseLoadMsg()
    {
        if (!myLoadShow) return;
        myLoadShow = false;
        AD.CloseLoadMsg();
    }

    private IEnumerator ShowRoutine()
    {
        yield return new WaitForSeconds(ShowDelay);
        GameManager.Instance?.GetSoundManager()?.FailState();
        gameObject.SetActive(true);
        if (AD.isLoadMsgOpened)
        {
            myLoadShow = false;
        }
        else
        {
            myLoadShow = true;
            AD.ShowLoadMsgH();
        }
    }
}
