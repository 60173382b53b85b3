/// <summary>The ad wrapper's values for one run: open adverts, the lazy readiness cache, subscriptions, event handlers and the video in flight.</summary>
public sealed class AdRunState
{
    public bool HutuiOpened;
    public int HutuiDeepWillRestore;
    public readonly Dictionary<string, LazyReadyState> LazyReadyStates = new(StringComparer.Ordinal);
    public readonly List<SubscribeInfo> Subscribes = new();
    public readonly List<Action<string>> EventVideoReady = new();
    public readonly List<Action<string>> EventVideoPlayed = new();
    public readonly List<Action<string>> EventVideoFailed = new();
    public readonly Dictionary<string, List<Action>> AdClicked = new(StringComparer.Ordinal);

    /// <summary>The placement of the rewarded video in flight, or none.</summary>
    public string? VideoInFlight;
    public int Ecpm;
    public bool NoAd;
}
