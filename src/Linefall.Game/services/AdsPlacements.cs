/*
 * Names advertisement placements as compile-time constants, which are copied into calling
 * assemblies, so changing a value means rebuilding those too.
 */
namespace Services.Ads;

/// <summary>The placement names the game passes when it asks for an advertisement.</summary>
public static class AdsPlacements
{
    public const string InterFailRetry = "ad_interstitial_fail_retry";
    public const string InterWinNext = "ad_interstitial_win_next";
    public const string InterRestart = "ad_interstitial_restart";
    public const string InterBetweenStages = "ad_interstitial_between_stages";
    public const string RewardedGetCup = "dj_mfzs";
    public const string RewardedSkipLevelFailPanel = "pass_mfzs";
    /// <summary>
    /// Equal to the fail panel's value, so a receiver of the string cannot tell the two apart.
    /// </summary>
    public const string RewardedSkipLevelHud = "pass_mfzs";
    public const string RewardedTishiHud = "level_fail_mfzs";
}
