namespace Linefall.Kits;

/// <summary>
/// A simulated interstitial (or video) placement on screen: a labelled overlay that closes by itself after
/// <see cref="LocalPlatformSdk.InterstitialSeconds"/> of ticked time or by a click, and then reports its
/// completion exactly once.
/// </summary>
public sealed class AdOverlay : IAdOverlayView
{
    private Action? _onClosed;

    internal AdOverlay(string placement, float seconds, Action onClosed)
    {
        Placement = placement;
        SecondsLeft = seconds;
        _onClosed = onClosed;
    }

    public string Placement { get; }

    /// <summary>The text the overlay shows.</summary>
    public string Label => "AD: " + Placement;

    public bool IsOpen => _onClosed != null;

    public float SecondsLeft { get; private set; }

    internal void Tick(float dt)
    {
        if (!IsOpen) return;
        SecondsLeft -= dt;
        if (SecondsLeft <= 1e-5f) Close();
    }

    /// <summary>Closes the overlay (a click, or the time ran out) and reports completion once.</summary>
    public void Close()
    {
        var callback = _onClosed;
        if (callback == null) return;
        _onClosed = null;
        SecondsLeft = 0f;
        callback();
    }
}
