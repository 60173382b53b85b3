using Linefall.Engine;
using Services;

/// <summary>
/// The static wrapper over the advertising placements, with the channel switches of <see cref="GameTest"/> in
/// front of every call: the banner, the load-message and mini-video native adverts, interstitials (plaques) by name
/// and by level, and rewarded videos (in this build the publisher kit's, one in flight at a time, each result going
/// to the call that asked) with a lazy readiness cache, readiness subscriptions and events. Its state belongs to the
/// run (held by the runtime).
/// </summary>
public static partial class AD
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
        if (GameTest.skipLoadmsg) return;
        Log.Debug("=========> AD CloseLoadMsg");
        PlatformSdk.Current?.CloseAd(LoadMsg);
        isLoadMsgOpened = false;
    }

    private static AdRunState Run => _run.Value;

    private static readonly RuntimeLocal<AdRunState> _run = new(() => new AdRunState());

    /// <summary>The mini-video advert ("hutui").</summary>
    public const string Hutui = "mini_video";

    public static bool isHutuiOpened => Run.HutuiOpened;

    /// <summary>The eCPM of the last rewarded video watched (0 from the start of each video).</summary>
    public static int ecpm => Run.Ecpm;

    /// <summary>No adverts (test mode's ad debugging, else the stored choice).</summary>
    public static bool haveNoAD
    {
        get => (GameTest.isEnabled && GameTest.useAdDebug && GameTest.debugNoAd) || Run.NoAd;
        set => Run.NoAd = value;
    }

    /// <summary>Shows the mini-video advert unless the channel forbids it or a temporary hide is in force.</summary>
    public static void ShowHutui()
    {
        if (!GameTest.OpenHutui) return;
        Log.Debug($"=========> ShowHutui        deepWillRestore:{Run.HutuiDeepWillRestore}");
        if (Run.HutuiDeepWillRestore > 0) return;
        var marker = AdMarkers.Find<AdHutui>();
        if (marker != null) OpenHutuiRect(marker.Record());
        else OpenNative(Hutui, null, () => Run.HutuiOpened = true);
    }

    /// <summary>Hides the mini-video advert; with <paramref name="willRestore"/> the hide nests (a later show waits for it).</summary>
    public static void HideHutui(bool willRestore)
    {
        if (!GameTest.OpenHutui) return;
        Log.Debug($"=========> HideHutui        willRestore:{willRestore} deepWillRestore:{Run.HutuiDeepWillRestore}");
        Run.HutuiDeepWillRestore = willRestore ? Run.HutuiDeepWillRestore + 1 : 0;
        CloseHutui();
    }

    /// <summary>Ends one temporary hide (never below zero).</summary>
    public static void RestoreHutui() => Run.HutuiDeepWillRestore = Math.Max(0, Run.HutuiDeepWillRestore - 1);

    public static void CloseHutui()
    {
        if (!GameTest.OpenHutui) return;
        Run.HutuiOpened = false;
        Log.Debug("=========> AD CloseHutui");
        PlatformSdk.Current?.CloseAd(Hutui);
    }

    /// <summary>Adds a click action for a placement (once); an empty name or absent action is ignored.</summary>
    public static void RegisterAdClicked(string name, Action? action)
    {
        if (string.IsNullOrEmpty(name) || action == null) return;
        if (!Run.AdClicked.TryGetValue(name, out var list)) Run.AdClicked[name] = list = new List<Action>();
        if (!list.Contains(action)) list.Add(action);
    }

    public static void UnRegisterAdClicked(string name, Action? action)
    {
        if (action != null && Run.AdClicked.TryGetValue(name ?? string.Empty, out var list)) list.Remove(action);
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
