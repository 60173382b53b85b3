using Linefall.Engine;

public static partial class AD
{
    public const string Pause = "pause";
    public const string LevelWin = "level_win";

    /// <summary>
    /// Opens the interstitial when the SDK's schedule has it due in <paramref name="level"/>; in every other case
    /// (skipped by the channel, not due) it answers <see cref="AdResult.Success"/> at once. A negative level or an
    /// empty name answers <see cref="AdResult.Failed"/>.
    /// </summary>
    public static void OpenPlaqueByLevel(string name, int level, Action<bool>? onPlayed = null, Action? onFailed = null, Action? onNotReady = null, Action? onCompleted = null)
    {
        Log.Debug($"=========> OpenPlaqueByLevel adName:{name}, level:{level}");
        if (level < 0 || string.IsNullOrEmpty(name))
        {
            Route(AdResult.Failed, () => { }, onFailed, onNotReady, onCompleted);
            return;
        }

        if (!GameTest.isSkipPlaqueAd && PlatformSdk.Current is { } sdk && sdk.IsAdBeOpenInLevel(name, level))
        {
            Log.Debug("=========> OpenPlaque " + name + ", level " + level);
            OpenPlaque(name, onPlayed, onFailed, onNotReady, onCompleted);
            return;
        }

        Route(AdResult.Success, () => onPlayed?.Invoke(false), onFailed, onNotReady, onCompleted);
    }

    /// <summary>The level-counting form: "pause" and "level_win" count their own requests; any other name uses level 0.</summary>
    public static void OpenPlaqueByLevel(string name, Action<bool>? onPlayed = null, Action? onFailed = null, Action? onNotReady = null, Action? onCompleted = null) =>
        OpenPlaqueByLevel(name, CountLevel(name), onPlayed, onFailed, onNotReady, onCompleted);

    /// <summary>The self-placing form: when due it opens without an answer (no action is called); otherwise it answers <see cref="AdResult.Success"/>.</summary>
    public static void OpenAutoPlaqueByLevel(string name, int level, Action<bool>? onPlayed = null, Action? onFailed = null, Action? onNotReady = null, Action? onCompleted = null)
    {
        Log.Debug($"=========> OpenPlaqueByLevel adName:{name}, level:{level}");
        if (level < 0 || string.IsNullOrEmpty(name))
        {
            Route(AdResult.Failed, () => { }, onFailed, onNotReady, onCompleted);
            return;
        }

        if (!GameTest.isSkipPlaqueAd && PlatformSdk.Current is { } sdk && sdk.IsAdBeOpenInLevel(name, level))
        {
            Log.Debug("=========> OpenPlaque " + name + ", level " + level);
            sdk.OpenAd(name);
            return;
        }

        Route(AdResult.Success, () => onPlayed?.Invoke(false), onFailed, onNotReady, onCompleted);
    }

    /// <summary>Opens the self-placing interstitial at once, with no answer.</summary>
    public static void OpenAutoPlaqueByLevel(string name)
    {
        if (!string.IsNullOrEmpty(name)) PlatformSdk.Current?.OpenAd(name);
    }

    public static void ClosePlaque(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        Log.Debug("=========> ClosePlaque " + name);
        PlatformSdk.Current?.CloseAd(name);
    }

    public static void CloseAD(string name)
    {
        if (!string.IsNullOrEmpty(name)) PlatformSdk.Current?.CloseAd(name);
    }

    private static int CountLevel(string name)
    {
        switch (name)
        {
            case Pause:
                return ++GameTest.curShowGameInTimes;
            case LevelWin:
                return ++GameTest.curShowLevelWinTimes;
            default:
                Log.Warning("===========这里可能出错了》》》》》》》》》》" + name);
                return 0;
        }
    }
}
