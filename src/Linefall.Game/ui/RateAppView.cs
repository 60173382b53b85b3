using Linefall.Engine;
using Linefall.Engine.UI;
using Services;

namespace UI;

/// <summary>
/// Shows the publisher kit's rate-the-app prompt as a small modal card until the player answers: rate, or
/// put it off with the second button or the Back key.
/// </summary>
public sealed class RateAppView : Component
{
    public GameObject? panel;
    public Text? messageText;
    public Button? okButton;
    public Button? laterButton;

    public bool IsShown => panel != null && panel.activeSelf;

    protected override void Start()
    {
        okButton?.onClick.AddListener(OnOkClick);
        laterButton?.onClick.AddListener(OnLaterClick);
        BackKey.Pressed.Add(OnBackKey);
    }

    protected override void OnDestroy() => BackKey.Pressed.Remove(OnBackKey);

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        var prompt = Tervo.Kit?.rateAppPrompt;
        var visible = prompt is { IsVisible: true };
        if (panel != null && panel.activeSelf != visible) panel.SetActive(visible);
        if (visible && messageText != null) messageText.text = prompt!.Text;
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

    private void OnBackKey() => HandleBack();
}
