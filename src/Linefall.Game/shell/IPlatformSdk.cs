using Linefall.Engine.UI;

/// <summary>
/// The distributor's platform SDK as the game calls it: statistics events, advertising placements,
/// named configuration values and the channel. The names follow the SDK's own API.
/// </summary>
public interface IPlatformSdk
{
    /// <summary>The distribution channel this build runs in.</summary>
    string Channel { get; }

    string ProjectId { get; }

    /// <summary>A named configuration value, or none when the SDK has no such value.</summary>
    string? GetConfigValue(string name);

    /// <summary>
    /// Fetches the SDK's game configuration (the named values); <paramref name="onFetched"/> is called once, later,
    /// on the main thread, with whether it arrived.
    /// </summary>
    void FetchGameConfig(Action<bool> onFetched);

    /// <summary>The SDK shows its own exit dialog (then the game shows none).</summary>
    bool IsSupportExit { get; }

    /// <summary>Shows the SDK's own exit dialog.</summary>
    void OpenExitGame();

    /// <summary>Logs in with a social platform (1 = WeChat); <paramref name="onResult"/> is called once with whether it worked.</summary>
    void SocialLogin(int platform, Action<bool> onResult);

    /// <summary>Asks the logged-in user's record; <paramref name="onResult"/> gets none on failure.</summary>
    void SocialUserInfo(int platform, Action<WechatUserInfo?> onResult);

    /// <summary>Opens the SDK's marketing debug dialog (a test tool).</summary>
    void ShowYXDebugDialog();

    /// <summary>Calls a function of the platform's activity by name (the screen debug dialog is one).</summary>
    void CallActivityFunction(string function);

    void TJCustomEvent(string eventId);

    void TJCustomEvent(string eventId, string label);

    /// <summary>A custom event with named parameters, in the given order.</summary>
    void TJCustomEvent(string eventId, IReadOnlyList<KeyValuePair<string, string>> parameters);

    void StartLevel(string level);

    void FinishLevel(string level, string score);

    void FailLevel(string level, string score);

    /// <summary>
    /// Opens a placement. <paramref name="resultCallback"/> is called once, later, on the main thread, with the
    /// outcome; <paramref name="startCallback"/> when the advertisement starts showing. Both may be absent.
    /// </summary>
    void OpenAd(string name, Action<AdResult, AdParams?>? resultCallback = null, Action? startCallback = null);

    void CloseAd(string name);

    bool IsAdReady(string name);

    /// <summary>The SDK's own schedule: whether the placement is due in that level.</summary>
    bool IsAdBeOpenInLevel(string name, int level);

    /// <summary>Opens the SDK's more-games page.</summary>
    void OpenMoreGame();

    /// <summary>
    /// Opens a native advert inside <paramref name="rect"/> (reference pixels of the canvas, origin top left) as soon
    /// as it is loaded. An SDK that places its native adverts itself opens the placement as usual.
    /// </summary>
    void OpenYsAdWhenReady(UIRect rect, string name) => OpenAd(name);

    /// <summary>The rectangle an open native advert was placed in, or none (opened without one, or not open).</summary>
    UIRect? PlacementRect(string name) => null;

    /// <summary>Whether a placement that stays on screen (the banner, a native advert) is showing; an SDK that draws its own answers false.</summary>
    bool IsPlacementShowing(string name) => false;

    /// <summary>The interstitial overlay on screen, or none (an SDK that draws its own adverts shows none here).</summary>
    IAdOverlayView? currentOverlay => null;
}
