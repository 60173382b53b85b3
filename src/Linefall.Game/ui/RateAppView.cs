using Linefall.Engine;
using Linefall.Engine.UI;
using Services;

namespace UI;

/// <summary>
/// Shows the publisher kit's rate-the-app prompt as a small modal card (its texts from the string table) until the
/// player answers: rate, or put it off with the second button or the Back key.
/// </summary>
public sealed class RateAppView : Component
{
    public GameObject? panel;
    public Text? messageText;
    public Button? okButton;
    public Button? laterButton;

    /// <summary>The order the Back key sees the prompt at.</summary>
    public int backOrder = AdStandIns.SortingOrder + 10;

    private IDisposable? _backEntry;

    public bool IsShown => panel != null && panel.activeSelf;

    protected override void Start()
    {
        okButton?.onClick.AddListener(OnOkClick);
        laterButton?.onClick.AddListener(OnLaterClick);
        _backEntry = BackRoute.Current?.Register(this, backOrder, () => Tervo.Kit?.rateAppPrompt is { IsVisible: true }, () => HandleBack());
    }

    protected override void OnDestroy() => _backEntry?.Dispose();

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        var prompt = Tervo.Kit?.rateAppPrompt;
        var visible = prompt is { IsVisible: true };
        if (panel != null && panel.activeSelf != visible) panel.SetActive(visible);
    }

    public void OnOkClick()
    {
        Tervo.Kit?.rateAppPrompt?.Rate();
        Refresh();
    }

    public void OnLaterClick() => HandleBack();

    /// <summary>The Back key: puts the prompt off when it is open. True when it was open (the press is used up).</summary>
    public bool HandleBack()
    {
        var prompt = Tervo.Kit?.rateAppPrompt;
        if (prompt is not { IsVisible: true }) return false;
        prompt.Dismiss();
        Refresh();
        return true;
    }

}
