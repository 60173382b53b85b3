using Linefall.Engine;
using Linefall.Engine.UI;
using Services;

namespace UI;

/// <summary>Shows the publisher kit's rate-the-app prompt as a small modal card (its message from the string table) until the player dismisses it.</summary>
public sealed class RateAppView : Component
{
    public GameObject? panel;
    public Text? messageText;
    public Button? okButton;

    /// <summary>The order the Back key sees the prompt at.</summary>
    public int backOrder = AdStandIns.SortingOrder + 10;

    private IDisposable? _backEntry;

    public bool IsShown => panel != null && panel.activeSelf;

    protected override void Start()
    {
        okButton?.onClick.AddListener(OnOkClick);
        _backEntry = BackRoute.Current?.Register(this, backOrder, () => Tervo.Kit?.rateAppPrompt is { IsVisible: true }, OnOkClick);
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
        Tervo.Kit?.rateAppPrompt?.Dismiss();
        Refresh();
    }
}
