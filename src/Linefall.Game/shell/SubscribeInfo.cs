using Linefall.Engine;

/// <summary>
/// A subscription to a placement's readiness: after <see cref="delay"/> seconds (then every <see cref="interval"/>
/// when it loops) the readiness is asked, and <see cref="callback"/> hears of every change. It ends when
/// unsubscribed or when its run ends; nothing depends on a finaliser.
/// </summary>
public sealed class SubscribeInfo
{
    public string adName = string.Empty;
    public bool loop;
    public float interval = 1f;
    public float delay;
    public bool ignoreTimeScale;
    public Action<bool>? callback;
    public bool isReady;
    public float lastCallbackTime;

    /// <summary>The routine that polls (stopped when unsubscribed).</summary>
    internal Routine? timer;

    public bool IsActive => timer != null;
}
