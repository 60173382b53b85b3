/*
 * Counts clicks on the assigned button through a MultiTapCounter and calls the platform activity
 * when a series completes.
 */
using Linefall.Engine;
using Linefall.Engine.UI;

/// <summary>A hidden button: <see cref="RequiredTapCount"/> close taps call the platform's screen debug dialog.</summary>
public sealed class MultiTap5Button : Component
{
    public const string ScreenDebugDialog = "screenDebugDialog";

    public int RequiredTapCount = 8;
    public float ResetTime = 1.0f;

    /// <summary>
    /// Must be assigned before Start, the only place that subscribes to it.
    /// </summary>
    public Button? button;

    private MultiTapCounter? _taps;

    protected override void Start()
    {
        // The counter copies both limits here, so later field changes have no effect.
        _taps = new MultiTapCounter(RequiredTapCount, ResetTime);
        button?.onClick.AddListener(OnTap);
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnTap);

    private void OnTap()
    {
        if (_taps == null || !_taps.Tap(Time.UnscaledTime)) return;
        Log.Info("===调用营销包");
        PlatformSdk.Current?.CallActivityFunction(ScreenDebugDialog);
    }
}
