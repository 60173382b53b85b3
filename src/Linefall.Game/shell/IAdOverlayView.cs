/// <summary>
/// An interstitial the platform SDK has on screen, as the game's UI shows it: a labelled overlay that closes by
/// itself after a moment or by a click.
/// </summary>
public interface IAdOverlayView
{
    string Placement { get; }

    /// <summary>The text the overlay shows.</summary>
    string Label { get; }

    float SecondsLeft { get; }

    bool IsOpen { get; }

    /// <summary>A click on the overlay: it closes and reports its completion once.</summary>
    void Close();
}
