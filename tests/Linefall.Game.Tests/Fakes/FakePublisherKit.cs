/*
 * Stands in for the publisher kit, so that tests can check which tracking and advert calls are
 * made, and in what order, from the texts in Calls. A rewarded advert is available only once the
 * test adds its placement to Available, and its outcome arrives only when the test invokes
 * PendingRewarded.
 */
using Config;
using Services;
using Services.Ads;

namespace Linefall.Game.Tests.Fakes;

/// <summary>Records every call as a short text.</summary>
internal sealed class FakePublisherKit : IPublisherKit
{
    public List<string> Calls { get; } = new();

    public HashSet<string> Available { get; } = new();

    /// <summary>
    /// The callback of the latest showRewarded. A second show replaces it, and invoking it does not
    /// clear it.
    /// </summary>
    public Action<bool>? PendingRewarded { get; private set; }

    /// <summary>The initialisation progress the kit reports (ready unless a test holds it back).</summary>
    public float initializationProgress { get; set; } = 1f;

    public TervoGameConfig gameConfig { get; } = new();

    public void init(TervoConfig withConfig) => Calls.Add("init:" + withConfig.appKey);

    public void refreshConfig() => Calls.Add("refreshConfig");

    public void trackLevelStarted(int level) => Calls.Add($"trackLevelStarted({level})");

    public void trackChunkStarted(string chunkName, int seqNum) => Calls.Add($"trackChunkStarted({chunkName},{seqNum})");

    public void trackChunkCompleted() => Calls.Add("trackChunkCompleted()");

    public void trackChunkFailed() => Calls.Add("trackChunkFailed()");

    public void trackLevelCompleted(int level, int score) => Calls.Add($"trackLevelCompleted({level},{score})");

    public void trackLevelFailed(int level, int score) => Calls.Add($"trackLevelFailed({level},{score})");

    public bool isRewardedAvailable(string placement)
    {
        // The question is recorded too, so an expected call list has to include availability
        // checks, even those answered false.
        Calls.Add($"isRewardedAvailable({placement})");
        return Available.Contains(placement);
    }

    public void showRewarded(string placement, Action<bool> onClose)
    {
        Calls.Add($"showRewarded({placement})");
        PendingRewarded = onClose;
    }

    public void showRateAppPopup() => Calls.Add("showRateAppPopup()");
}
