/// <summary>
/// The shell's channel and test switches of the running game. Only the interstitial switch exists so far; it is
/// raised by the channel configuration and makes every interstitial count as played without asking the SDK.
/// </summary>
public static class GameTest
{
    /// <summary>Interstitials are not requested and count as played.</summary>
    public static bool isSkipPlaqueAd
    {
        get => ShellState.Current.SkipPlaqueAd;
        set => ShellState.Current.SkipPlaqueAd = value;
    }
}
