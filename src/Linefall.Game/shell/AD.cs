using Linefall.Engine;
using Services;

/// <summary>
/// The static wrapper over the advertising placements. It opens interstitials (plaques) by name and turns the
/// SDK's answer into the caller's actions, opens and closes the load-message native advert, and plays rewarded
/// videos. In this build the rewarded videos are the publisher kit's (one video modal with its countdown for the
/// whole game); banners and the mini-video advert join it with the shell.
/// </summary>
public static class AD
{
    /// <summary>The native advert placed into the panels.</summary>
    public const string LoadMsg = "load_msg";

    public const string Banner = "banner";

    /// <summary>The banner is open (set by <see cref="OpenBanner"/>, cleared by <see cref="CloseBanner"/>).</summary>
    public static bool isBannerShowing
    {
        get => ShellState.Current.BannerShowing;
        private set => ShellState.Current.BannerShowing = value;
    }

    /// <summary>Opens the banner unless the channel skips banners or one is showing.</summary>
    public static void OpenBanner()
    {
        if (GameTest.skipBanner || isBannerShowing) return;
        var sdk = PlatformSdk.Current;
        if (sdk == null)
        {
            Log.Warning("=========> AD Banner: no platform SDK is set");
            return;
        }

        sdk.OpenAd(Banner);
        isBannerShowing = true;
    }

    public static void CloseBanner()
    {
        isBannerShowing = false;
        PlatformSdk.Current?.CloseAd(Banner);
    }

    /// <summary>The load-message advert is open (set by <see cref="ShowLoadMsgL"/>/<see cref="ShowLoadMsgH"/>, cleared by <see cref="CloseLoadMsg"/>).</summary>
    public static bool isLoadMsgOpened
    {
        get => ShellState.Current.LoadMsgOpened;
        private set => ShellState.Current.LoadMsgOpened = value;
    }

    /// <summary>Opens the load-message advert in the low slot.</summary>
    public static void ShowLoadMsgL() => OpenLoadMsg("L");

    /// <summary>Opens the load-message advert in the high slot.</summary>
    public static void ShowLoadMsgH() => OpenLoadMsg("H");

    public static void CloseLoadMsg()
    {
        Log.Debug("=========> AD CloseLoadMsg");
        PlatformSdk.Current?.CloseAd(LoadMsg);
        isLoadMsgOpened = false;
    }

    /// <summary>Whether a rewarded video of the placement can be played now.</summary>
    public static bool IsVideoReady(string name, bool isForUI = true)
    {
        if (string.IsNullOrEmpty(name)) return false;
        var kit = Tervo.Kit;
        return kit != null && kit.isRewardedAvailable(name);
    }

    /// <summary>
    /// Plays a rewarded video. <paramref name="onPlayed"/> runs only when it was watched to the reward; a video
    /// that fails or is closed early calls <paramref name="onFailed"/>, one that is not ready <paramref name="onNotReady"/>;
    /// <paramref name="onCompleted"/> follows every outcome. Every action may be absent.
    /// </summary>
    public static void OpenVideo(
        string name,
        Action? onPlayed,
        Action? onFailed = null,
        Action? onNotReady = null,
        Action? onCompleted = null)
    {
        void Report(AdResult result)
        {
            Log.Debug($"=========> AD Video [{name}] open result = {result}");
            Route(result, () =>
            {
                MyGameTj.VideoShow(name);
                onPlayed?.Invoke();
            }, onFailed, onNotReady, onCompleted);
        }

        var kit = Tervo.Kit;
        if (string.IsNullOrEmpty(name) || kit == null)
        {
            if (kit == null) Log.Error("=========> AD Video [" + name + "]: no publisher kit is set");
            Report(AdResult.Failed);
            return;
        }

        if (!kit.isRewardedAvailable(name))
        {
            Report(AdResult.NotReady);
            return;
        }

        var answered = false;
        kit.showRewarded(name, earned =>
        {
            if (answered) return;
            answered = true;
            Report(earned ? AdResult.Success : AdResult.Failed);
        });
    }

    private static void OpenLoadMsg(string slot)
    {
        var sdk = PlatformSdk.Current;
        if (sdk == null)
        {
            Log.Error("=========> AD LoadMsg" + slot + ": no platform SDK is set");
            return;
        }

        sdk.OpenAd(LoadMsg);
        isLoadMsgOpened = true;
    }

    /// <summary>
    /// Opens the interstitial <paramref name="name"/>. An empty name answers <see cref="AdResult.Failed"/> at once;
    /// with <see cref="GameTest.isSkipPlaqueAd"/> it answers <see cref="AdResult.Success"/> at once (play-again false);
    /// with the simulated interstitials off in the settings nothing is shown and it answers <see cref="AdResult.NotReady"/>.
    /// Otherwise the SDK is asked and its later answer is handled. <paramref name="onCompleted"/> follows every answer.
    /// Every action may be absent.
    /// </summary>
    public static void OpenPlaque(
        string name,
        Action<bool>? onPlayed = null,
        Action? onFailed = null,
        Action? onNotReady = null,
        Action? onCompleted = null)
    {
        Log.Debug("=========> OpenPlaque adName:" + name + (GameTest.isSkipPlaqueAd ? "True" : "False"));
        void Answer(AdResult result, AdParams? parameters) =>
            OnOpenPlaqueCallback(name, result, parameters, onPlayed, onFailed, onNotReady, onCompleted);

        if (string.IsNullOrEmpty(name))
        {
            Answer(AdResult.Failed, null);
            return;
        }

        if (GameTest.isSkipPlaqueAd)
        {
            Answer(AdResult.Success, null);
            return;
        }

        if (!Data.GameData.Inst().GetSettings().IsInterstitialsOn())
        {
            Log.Info("=========> AD Plaque [" + name + "] not shown: the simulated interstitials are off in the settings");
            Answer(AdResult.NotReady, null);
            return;
        }

        var sdk = PlatformSdk.Current;
        if (sdk == null)
        {
            Log.Error("=========> AD Plaque [" + name + "]: no platform SDK is set");
            Answer(AdResult.Failed, null);
            return;
        }

        sdk.OpenAd(name, Answer);
    }

    private static void OnOpenPlaqueCallback(
        string name,
        AdResult result,
        AdParams? parameters,
        Action<bool>? onPlayed,
        Action? onFailed,
        Action? onNotReady,
        Action? onCompleted)
    {
        Log.Debug($"=========> AD Plaque [{name}] open result = {result}");
        Route(result, () => onPlayed?.Invoke(parameters?.GetIsPlayAgain() ?? false), onFailed, onNotReady, onCompleted);
    }

    /// <summary>Runs the action of the outcome, then <paramref name="onCompleted"/> whatever it was.</summary>
    private static void Route(AdResult result, Action onSuccess, Action? onFailed, Action? onNotReady, Action? onCompleted)
    {
        switch (result)
        {
            case AdResult.Success:
                onSuccess();
                break;
            case AdResult.Failed:
                onFailed?.Invoke();
                break;
            case AdResult.NotReady:
                onNotReady?.Invoke();
                break;
        }

        onCompleted?.Invoke();
    }
}
