/*
 * Declares one call per game event, none returning a result, so callers cannot learn whether an
 * event was recorded.
 */
namespace Analytics;

/// <summary>One analytics back end. The game reports only through <see cref="AnalyticsService.Instance"/>.</summary>
public interface IAnalyticsService
{
    void TrackGameStart(string configVersion);

    void TrackFirstGameStart(string configVersion);

    void TrackLevelStart(int levelNumber);

    /// <summary>
    /// Only the start call carries chunkName; completion and failure identify the chunk by seqNum
    /// alone.
    /// </summary>
    void TrackLevelChunkStart(string chunkName, int seqNum);

    void TrackLevelChunkComplete(int seqNum);

    void TrackLevelChunkFail(int seqNum);

    void TrackLevelComplete(int levelNumber);

    void TrackLevelFail(int levelNumber);

    void TrackLevelRestart(int levelNumber);

    void TrackLevelSkip(int levelNumber);

    void TrackInterstitialStarted(string placementId);

    void TrackRewardedStarted(string placementId);

    void TrackRewardedCompleted(string placementId);
}
