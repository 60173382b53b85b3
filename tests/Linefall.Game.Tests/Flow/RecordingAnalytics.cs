/*
 * Replaces the analytics back end in the flow tests, turning each overridden call into text so
 * that a test can compare names, arguments and order at once.
 */
using Analytics;

namespace Linefall.Game.Tests.Flow;

/// <summary>An analytics back end that records every level and stage event as a short text.</summary>
internal sealed class RecordingAnalytics : AnalyticsServiceAdapter
{
    /// <summary>
    /// Entries stay in call order and are not cleared here, so tests skip the start events or count
    /// matches when they need only later ones.
    /// </summary>
    public List<string> Events { get; } = new();

    public override void TrackLevelStart(int levelNumber) => Events.Add($"levelStart({levelNumber})");

    public override void TrackLevelChunkStart(string chunkName, int seqNum) => Events.Add($"chunkStart({chunkName},{seqNum})");

    public override void TrackLevelChunkComplete(int seqNum) => Events.Add($"chunkComplete({seqNum})");

    public override void TrackLevelChunkFail(int seqNum) => Events.Add($"chunkFail({seqNum})");

    public override void TrackLevelComplete(int levelNumber) => Events.Add($"levelComplete({levelNumber})");

    public override void TrackLevelFail(int levelNumber) => Events.Add($"levelFail({levelNumber})");

    public override void TrackLevelRestart(int levelNumber) => Events.Add($"levelRestart({levelNumber})");

    public override void TrackLevelSkip(int levelNumber) => Events.Add($"levelSkip({levelNumber})");
}
