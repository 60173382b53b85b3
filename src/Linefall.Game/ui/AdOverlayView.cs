using Linefall.Engine;
using Linefall.Engine.UI;
using Localization;

namespace UI;

/// <summary>
/// Shows the platform SDK's simulated interstitial while it is open: a labelled full-screen modal that closes
/// by itself after a moment, or at once when clicked anywhere.
/// </summary>
public sealed class AdOverlayView : Component
{
    public GameObject? panel;
    public Text? labelText;
    public Button? closeButton;

    /// <summary>The order the Back key sees the overlay at.</summary>
    public int backOrder = AdStandIns.SortingOrder + 20;

    private IAdOverlayView? _shown;
    private IDisposable? _backEntry;

    public IAdOverlayView? Shown => _shown;

    protected override void Start()
    {
        closeButton?.onClick.AddListener(OnClick);
        _backEntry = BackRoute.Current?.Register(this, backOrder, () => PlatformSdk.Current?.currentOverlay is { IsOpen: true }, OnClick);
    }

    protected override void OnDestroy() => _backEntry?.Dispose();

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        var overlay = PlatformSdk.Current?.currentOverlay;
        _shown = overlay is { IsOpen: true } ? overlay : null;
        if (panel != null && panel.activeSelf != (_shown != null)) panel.SetActive(_shown != null);
        if (_shown != null && labelText != null) LocalizedText.Bind(labelText, "ad.interstitial.label", _shown.Label);
    }

    public void OnClick()
    {
        PlatformSdk.Current?.currentOverlay?.Close();
        Refresh();
    }
}
