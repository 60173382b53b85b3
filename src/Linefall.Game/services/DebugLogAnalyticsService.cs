/*
 * Turns each analytics event into one line of text and hands it to Log.Info, so nothing is sent or
 * stored here. The class holds no state, so calls may come in any order and repeats are written
 * again. Events with text join it straight into the line, while those with a number go through
 * Format first.
 */
using Linefall.Engine;

namespace Analytics;

/// <summary>A development back end that writes one information line per event.</summary>
public sealed class DebugLogAnalyticsService : IAnalyticsService
{
    /// <summary>
    /// A null configVersion joins as empty text, so the line then ends in "(configVersion = )" and
    /// nothing is thrown.
    /// </summary>
    public void TrackGameStart(string configVersion) =>
        Log.Info("Analytics: TrackGameStart (configVersion = " + configVersion + ")");

    public void TrackFirstGameStart(string configVersion) =>
        Log.Info("Analytics: TrackFirstGameStart (configVersion = " + configVersion + ")");

    public void TrackLevelStart(int levelNumber) =>
        Log.Info(Format("Analytics: TrackLevelStart (levelNumber = {0})", levelNumber));

    /// <summary>
    /// Only seqNum reaches the log; chunkName is dropped. The text says Stage, not Chunk: seqNum 3
    /// gives "TrackLevelStageStart (stageNumber = 3)", so search the log for that wording.
    /// </summary>
    public void TrackLevelChunkStart(string chunkName, int seqNum) =>
        Log.Info(Format("Analytics: TrackLevelStageStart (stageNumber = {0})", seqNum));

    public void TrackLevelChunkComplete(int seqNum) =>
        Log.Info(Format("Analytics: TrackLevelStageComplete (stageNumber = {0})", seqNum));

    public void TrackLevelChunkFail(int seqNum) =>
        Log.Info(Format("Analytics: TrackLevelStageFail (stageNumber = {0})", seqNum));

    public void TrackLevelComplete(int levelNumber) =>
        Log.Info(Format("Analytics: TrackLevelComplete (levelNumber = {0})", levelNumber));

    public void TrackLevelFail(int levelNumber) =>
        Log.Info(Format("Analytics: TrackLevelFail (levelNumber = {0})", levelNumber));

    public void TrackLevelRestart(int levelNumber) =>
        Log.Info(Format("Analytics: TrackLevelRestart (levelNumber = {0})", levelNumber));

    public void TrackLevelSkip(int levelNumber) =>
        Log.Info(Format("Analytics: TrackLevelSkip (levelNumber = {0})", levelNumber));

    public void TrackInterstitialStarted(string placementId) =>
        Log.Info("Analytics: TrackInterstitialStarted (placementId = " + placementId + ")");

    public void TrackRewardedStarted(string placementId) =>
        Log.Info("Analytics: TrackRewardedStarted (placementId = " + placementId + ")");

    public void TrackRewardedCompleted(string placementId) =>
        Log.Info("Analytics: TrackRewardedCompleted (placementId = " + placementId + ")");

    /// <summary>
    /// The invariant culture keeps the number's form, such as its minus sign, the same on every
    /// device language.
    /// </summary>
    private static string Format(string pattern, int number) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, number);
}
