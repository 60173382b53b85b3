namespace Linefall.Kits;

/// <summary>How a local stand-in answers requests for one placement.</summary>
public enum AdAnswer
{
    /// <summary>Ready: the advertisement shows at once.</summary>
    Ready,

    /// <summary>Not ready: the request is answered "not ready" at once.</summary>
    NotReady,

    /// <summary>Failed: the request is answered "failed" at once.</summary>
    Failed,

    /// <summary>Ready only after a delay of ticked seconds; a request made before waits for it.</summary>
    Delayed,
}
