using Config;
using Linefall.Game.Tests.Fakes;
using Services;
using Services.Ads;

namespace Linefall.Game.Tests.UI;

/// <summary>
/// A publisher kit whose rewarded videos behave like the local stand-in's: one at a time, a countdown ticked by
/// <see cref="TestKitTicker"/>, the reward only when closed after the countdown. Placements are ready unless
/// listed in <see cref="NotReady"/>; a placement in <see cref="Failing"/> is ready but its video fails at once.
/// The remote configuration is the wrapped fake's, so tests keep changing it there.
/// </summary>
internal sealed class TestRewardedKit : IPublisherKit
{
    private readonly FakePublisherKit _inner;

    public TestRewardedKit(FakePublisherKit inner, float countdownSeconds = 3f)
    {
        _inner = inner;
        CountdownSeconds = countdownSeconds;
    }

    public float CountdownSeconds { get; }

    public HashSet<string> NotReady { get; } = new();

    public HashSet<string> Failing { get; } = new();

    public List<string> Shown { get; } = new();

    public List<bool> Outcomes { get; } = new();

    public TestRewardedVideo? Video { get; private set; }

    public float initializationProgress => 1f;

    public TervoGameConfig gameConfig => _inner.gameConfig;

    public IRewardedVideo? currentRewardedVideo => Video is { IsOpen: true } v ? v : null;

    public bool rewardedVideosEnabled { get; set; } = true;

    public void init(TervoConfig withConfig) => _inner.init(withConfig);

    public void refreshConfig() => _inner.refreshConfig();

    public void trackLevelStarted(int level) => _inner.trackLevelStarted(level);

    public void trackChunkStarted(string chunkName, int seqNum) => _inner.trackChunkStarted(chunkName, seqNum);

    public void trackChunkCompleted() => _inner.trackChunkCompleted();

    public void trackChunkFailed() => _inner.trackChunkFailed();

    public void trackLevelCompleted(int level, int score) => _inner.trackLevelCompleted(level, score);

    public void trackLevelFailed(int level, int score) => _inner.trackLevelFailed(level, score);

    public bool isRewardedAvailable(string placement) =>
        rewardedVideosEnabled && currentRewardedVideo == null && !NotReady.Contains(placement);

    public void showRewarded(string placement, Action<bool> onClose)
    {
        if (!isRewardedAvailable(placement))
        {
            onClose(false);
            return;
        }

        Shown.Add(placement);
        void Report(bool earned)
        {
            Outcomes.Add(earned);
            onClose(earned);
        }

        if (Failing.Contains(placement))
        {
            Report(false);
            return;
        }

        Video = new TestRewardedVideo(placement, CountdownSeconds, Report);
    }

    public void showRateAppPopup() => _inner.showRateAppPopup();

    public void Tick(float dt)
    {
        if (Video is { IsOpen: true }) Video.Tick(dt);
    }
}
