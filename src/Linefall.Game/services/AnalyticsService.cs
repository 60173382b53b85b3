using Linefall.Engine;

namespace Analytics;

/// <summary>
/// The one analytics facade: fans every event out to its back ends in order. A back end that throws is
/// logged and skipped; before <see cref="Initialize"/> every call goes to a do-nothing back end.
/// </summary>
public sealed class AnalyticsService : IAnalyticsService
{
    private readonly IAnalyticsService[] _services;

    public AnalyticsService(IAnalyticsService[] services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services.ToArray();
    }

    /// <summary>The facade, or the do-nothing back end (with an error line) before <see cref="Initialize"/>.</summary>
    public static IAnalyticsService Instance
    {
        get
        {
            var installed = Runtime.Current?.Services.Get<AnalyticsService>();
            if (installed != null) return installed;
            Log.Error("AnalyticsService is not initialized, call Initialize() before use.");
            return NoopAnalyticsService.Instance;
        }
    }

    /// <summary>The facade exists on the running runtime.</summary>
    public static bool IsInitialized => Runtime.Current?.Services.Get<AnalyticsService>() != null;

    /// <summary>Creates the facade over the publisher kit's back end; a second call only logs.</summary>
    public static void Initialize() => Initialize(new IAnalyticsService[] { new TervoAnalyticsService() });

    /// <summary>Creates the facade over the given back ends (tests, or another back end list).</summary>
    public static void Initialize(IAnalyticsService[] services)
    {
        var runtime = Runtime.Current;
        if (runtime == null)
        {
            Log.Error("AnalyticsService.Initialize: no runtime is running");
            return;
        }

        if (runtime.Services.Get<AnalyticsService>() != null)
        {
            Log.Error("AnalyticsService has already been called");
            return;
        }

        runtime.Services.Set(new AnalyticsService(services));
    }

    public void TrackGameStart(string configVersion) => ForEachService(s => s.TrackGameStart(configVersion));

    public void TrackFirstGameStart(string configVersion) => ForEachService(s => s.TrackFirstGameStart(configVersion));

    public void TrackLevelStart(int levelNumber) => ForEachService(s => s.TrackLevelStart(levelNumber));

    public void TrackLevelChunkStart(string chunkName, int seqNum) => ForEachService(s => s.TrackLevelChunkStart(chunkName, seqNum));

    public void TrackLevelChunkComplete(int seqNum) => ForEachService(s => s.TrackLevelChunkComplete(seqNum));

    public void TrackLevelChunkFail(int seqNum) => ForEachService(s => s.TrackLevelChunkFail(seqNum));

    public void TrackLevelComplete(int levelNumber) => ForEachService(s => s.TrackLevelComplete(levelNumber));

    public void TrackLevelFail(int levelNumber) => ForEachService(s => s.TrackLevelFail(levelNumber));

    public void TrackLevelRestart(int levelNumber) => ForEachService(s => s.TrackLevelRestart(levelNumber));

    public void TrackLevelSkip(int levelNumber) => ForEachService(s => s.TrackLevelSkip(levelNumber));

    public void TrackInterstitialStarted(string placementId) => ForEachService(s => s.TrackInterstitialStarted(placementId));

    public void TrackRewardedStarted(string placementId) => ForEachService(s => s.TrackRewardedStarted(placementId));

    public void TrackRewardedCompleted(string placementId) => ForEachService(s => s.TrackRewardedCompleted(placementId));

    private void ForEachService(Action<IAnalyticsService> action)
    {
        foreach (var service in _services)
        {
            try
            {
                action(service);
            }
            catch (Exception e)
            {
                Log.Error(e.ToString());
            }
        }
    }
}
