/*
 * Gives the analytics events empty virtual bodies, so a subclass overrides what it needs and the
 * remaining calls do nothing.
 */
namespace Analytics;

/// <summary>A back end that ignores every event; derive from it to handle only some.</summary>
public class AnalyticsServiceAdapter : IAnalyticsService
{
    /// <summary>
    /// When called through AnalyticsService, an exception from an override is logged and the next
    /// back end still gets the event.
    /// </summary>
    public virtual void TrackGameStart(string configVersion)
    {
    }

    public virtual void TrackFirstGameStart(string configVersion)
    {
    }

    public virtual void TrackLevelStart(int levelNumber)
    {
    }

    /// <summary>
    /// The chunk's name is passed only here; complete and fail carry just seqNum, so an override
    /// needing the name there must remember it.
    /// </summary>
    public virtual void TrackLevelChunkStart(string chunkName, int seqNum)
    {
    }

    public virtual void TrackLevelChunkComplete(int seqNum)
    {
    }

    public virtual void TrackLevelChunkFail(int seqNum)
    {
    }

    public virtual void TrackLevelComplete(int levelNumber)
    {
    }

    public virtual void TrackLevelFail(int levelNumber)
    {
    }

    public virtual void TrackLevelRestart(int levelNumber)
    {
    }

    public virtual void TrackLevelSkip(int levelNumber)
    {
    }

    public virtual void TrackInterstitialStarted(string placementId)
    {
    }

    public virtual void TrackRewardedStarted(string placementId)
    {
    }

    public virtual void TrackRewardedCompleted(string placementId)
    {
    }
}
