using Linefall.Engine;

/// <summary>
/// The static wrapper over the platform SDK's advertising placements. So far it opens interstitials
/// (plaques) by name and turns the SDK's answer into the caller's actions; banners, rewarded videos and
/// native adverts join it with the shell.
/// </summary>
public static class AD
{
    /// <summary>
    /// Opens the interstitial <paramref name="name"/>. An empty name answers <see cref="AdResult.Failed"/> at once;
    /// with <see cref="GameTest.isSkipPlaqueAd"/> it answers <see cref="AdResult.Success"/> at once (play-again false).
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
        Log.Error("=========> OpenPlaque adName:" + name + (GameTest.isSkipPlaqueAd ? "True" : "False"));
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
        Log.Error($"=========> AD Plaque [{name}] open result = {result}");
        switch (result)
        {
            case AdResult.Success:
                onPlayed?.Invoke(parameters?.GetIsPlayAgain() ?? false);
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
