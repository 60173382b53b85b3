using System.Collections;
using Linefall.Engine;

public static partial class AD
{
    /// <summary>
    /// Asks the placement's readiness after <paramref name="delay"/> seconds (at least 0) and, with
    /// <paramref name="loop"/>, every <paramref name="intrval"/> seconds (at least 1) after that; the callback hears
    /// of every change (so the first call comes when a video is ready). The polling runs on the shell controller,
    /// in real time with <paramref name="ignoreTimeScale"/>, until unsubscribed or the run ends.
    /// </summary>
    public static SubscribeInfo SubscribeVideoReady(string name, bool loop, float intrval, float delay, bool ignoreTimeScale, Action<bool> callback)
    {
        var info = new SubscribeInfo
        {
            adName = name ?? string.Empty,
            loop = loop,
            interval = float.IsFinite(intrval) ? Math.Max(1f, intrval) : 1f,
            delay = float.IsFinite(delay) ? Math.Max(0f, delay) : 0f,
            ignoreTimeScale = ignoreTimeScale,
            callback = callback,
        };
        Run.Subscribes.Add(info);
        info.timer = GameCtrl.inst.StartRoutine(Poll(info));
        return info;
    }

    /// <summary>Ends the first subscription of that placement with that callback.</summary>
    public static void UnsubscribeVideoReady(string name, Action<bool> callback)
    {
        var info = Run.Subscribes.Find(s => s.adName == name && s.callback == callback);
        if (info != null) UnsubscribeVideoReady(info);
    }

    public static void UnsubscribeVideoReady(SubscribeInfo? info)
    {
        if (info == null) return;
        if (info.timer != null && GameCtrl.HasInstance) GameCtrl.inst.StopRoutine(info.timer);
        info.timer = null;
        Run.Subscribes.Remove(info);
    }

    /// <summary>The subscriptions in force.</summary>
    public static IReadOnlyList<SubscribeInfo> Subscriptions => Run.Subscribes;

    private static IEnumerator Poll(SubscribeInfo info)
    {
        object Wait(float seconds) => info.ignoreTimeScale ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);

        yield return Wait(info.delay);
        while (true)
        {
            var ready = IsVideoReady(info.adName, true);
            if (ready != info.isReady)
            {
                info.isReady = ready;
                info.lastCallbackTime = Time.UnscaledTime;
                info.callback?.Invoke(ready);
            }

            if (!info.loop) break;
            yield return Wait(info.interval);
        }

        info.timer = null;
        Run.Subscribes.Remove(info);
    }
}
