using Linefall.Engine;

namespace Services.Ads;

/// <summary>
/// The game's advertising gate. It shows no interstitials and no banners: an interstitial request runs its
/// continuation at once. Rewarded videos are forwarded to the publisher kit.
/// </summary>
public static class AdsService
{
    public static void ShowBanner()
    {
    }

    public static void HideBanner()
    {
    }

    /// <summary>No advertisement; <paramref name="action"/> runs before this returns (it may be absent).</summary>
    public static void ShowInterstitial(string placement, Action? action) => action?.Invoke();

    public static bool IsRewardedAvailable(string place)
    {
        var kit = Tervo.Kit;
        if (kit == null)
        {
            Log.Error("AdsService: no publisher kit is set, no rewarded video for " + place);
            return false;
        }

        return kit.isRewardedAvailable(place);
    }

    /// <summary>Shows the kit's rewarded video when one is available; otherwise reports false at once.</summary>
    public static void ShowRewarded(string place, Action<bool> onCloseCallback)
    {
        ArgumentNullException.ThrowIfNull(onCloseCallback);
        if (IsRewardedAvailable(place)) Tervo.Kit!.showRewarded(place, onCloseCallback);
        else onCloseCallback(false);
    }
}
