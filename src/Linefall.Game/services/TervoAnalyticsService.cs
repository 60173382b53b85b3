using Linefall.Engine;
using Services;

namespace Analytics;

/// <summary>Forwards level and chunk events to the publisher kit; every other event is ignored.</summary>
public sealed class TervoAnalyticsService : AnalyticsServiceAdapter
{
    private readonly Func<IPublisherKit?> _kit;

    /// <param name="kit">The publisher kit; the process-wide <see cref="Tervo.Kit"/> when not given.</param>
    public TervoAnalyticsService(Func<IPublisherKit?>? kit = null)
    {
        _kit = kit ?? (() => Tervo.Kit);
    }

    public override void TrackLevelStart(int levelNumber) => Kit()?.trackLevelStarted(levelNumber);

    public override void TrackLevelChunkStart(string chunkName, int seqNum) => Kit()?.trackChunkStarted(chunkName, seqNum);

    public override void TrackLevelChunkComplete(int seqNum) => Kit()?.trackChunkCompleted();

    public override void TrackLevelChunkFail(int seqNum) => Kit()?.trackChunkFailed();

    public override void TrackLevelComplete(int levelNumber) => Kit()?.trackLevelCompleted(levelNumber, 0);

    public override void TrackLevelFail(int levelNumber) => Kit()?.trackLevelFailed(levelNumber, 0);

    /// <summary>The kit has no restart event: a restart is reported as a failed level.</summary>
    public override void TrackLevelRestart(int levelNumber) => Kit()?.trackLevelFailed(levelNumber, 0);

    private IPublisherKit? Kit()
    {
        var kit = _kit();
        if (kit == null) Log.Error("TervoAnalyticsService: no publisher kit is set, event dropped");
        return kit;
    }
}
