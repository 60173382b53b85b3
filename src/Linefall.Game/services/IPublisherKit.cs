using Config;
using Services.Ads;

namespace Services;

/// <summary>
/// The publisher kit as the game calls it: start-up, initialisation progress, the delivered remote
/// configuration, level and chunk analytics, rewarded videos and the rate-the-app prompt.
/// The names follow the kit's own API.
/// </summary>
public interface IPublisherKit
{
    /// <summary>Starts the kit; progress then moves from 0 to 1.</summary>
    void init(TervoConfig withConfig);

    /// <summary>Initialisation progress in [0, 1]; the kit is ready at 1.</summary>
    float initializationProgress { get; }

    /// <summary>The delivered remote configuration ("game_settings"); only meaningful once initialised.</summary>
    TervoGameConfig gameConfig { get; }

    /// <summary>Fetches the remote configuration again; the start-up record's update callback follows.</summary>
    void refreshConfig();

    void trackLevelStarted(int level);

    void trackChunkStarted(string chunkName, int seqNum);

    void trackChunkCompleted();

    void trackChunkFailed();

    void trackLevelCompleted(int level, int score);

    void trackLevelFailed(int level, int score);

    bool isRewardedAvailable(string placement);

    /// <summary>Shows a rewarded video; <paramref name="onClose"/> gets true when the reward was earned.</summary>
    void showRewarded(string placement, Action<bool> onClose);

    void showRateAppPopup();

    /// <summary>The rewarded video on screen, or none (a kit that draws its own videos shows none here).</summary>
    IRewardedVideo? currentRewardedVideo => null;

    /// <summary>The rate-the-app prompt the game's UI shows, or none when the kit draws its own.</summary>
    IRateAppPrompt? rateAppPrompt => null;

    /// <summary>
    /// A debug switch of local kits: while false every rewarded placement reports not ready. Kits without
    /// such a switch ignore it.
    /// </summary>
    bool rewardedVideosEnabled
    {
        get => true;
        set { }
    }
}
