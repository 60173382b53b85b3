using Linefall.Engine;
using Linefall.Engine.UI;

/// <summary>A hidden button: ten taps, each within 1 s of the last, open the SDK's marketing debug dialog.</summary>
#pragma warning disable CS8981 // The distributor's name for this widget is all lower case.
public sealed class yingxiaobao : Component
#pragma warning restore CS8981
{
    public const int RequiredTapCount = 10;
    public const float ResetTime = 1.0f;

    public Button? button;

    private readonly MultiTapCounter _taps = new(RequiredTapCount, ResetTime);

    protected override void Start() => button?.onClick.AddListener(OnTap);

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnTap);

    private void OnTap()
    {
        if (!_taps.Tap(Time.UnscaledTime)) return;
        Log.Info("===调用营销包");
        PlatformSdk.Current?.ShowYXDebugDialog();
    }
}
