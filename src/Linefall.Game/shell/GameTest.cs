/// <summary>
/// The shell's static channel and test switches. Only the interstitial switch exists so far; it is raised
/// by the channel configuration and makes every interstitial count as played without asking the SDK.
/// </summary>
public static class GameTest
{
    /// <summary>Interstitials are not requested and count as played.</summary>
    public static bool isSkipPlaqueAd;

    /// <summary>Lowers the switches again, as at process start. Tests only.</summary>
    internal static void ResetForTests() => isSkipPlaqueAd = false;
}
