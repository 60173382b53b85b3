using Linefall.Engine;
using Services;

public static partial class AD
{
    /// <summary>Seconds a lazy readiness answer is kept.</summary>
    public const float INTERVAL_LAZY_READY = 5.0f;

    /// <summary>The placement of the rewarded video on screen, or none.</summary>
    public static string? VideoInFlight => _run.ValueOrNull?.VideoInFlight;

    /// <summary>
    /// Whether a rewarded video of the placement can be played now (always with the channel's skip-video switch).
    /// When ready and <paramref name="isForUI"/>, the ready handlers hear of it; one that throws is logged and skipped.
    /// </summary>
    public static bool IsVideoReady(string name, bool isForUI = true)
    {
        if (string.IsNullOrEmpty(name)) return false;
        var kit = Tervo.Kit;
        var ready = GameTest.isSkipVideoAd || (kit != null && kit.isRewardedAvailable(name));
        if (ready && isForUI) Notify(Run.EventVideoReady, name, "eventVideReady");
        return ready;
    }

    /// <summary>The readiness asked at most every <see cref="INTERVAL_LAZY_READY"/> seconds per placement; the stored answer in between.</summary>
    public static bool IsVideoReady_Lazy(string name, bool isForUI = true)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (!Run.LazyReadyStates.TryGetValue(name, out var state)) Run.LazyReadyStates[name] = state = new LazyReadyState();
        var now = Time.UnscaledTime;
        if (!state.asked || now >= state.lastTime + INTERVAL_LAZY_READY)
        {
            state.isReady = IsVideoReady(name, isForUI);
            state.lastTime = now;
            state.asked = true;
        }

        return state.isReady;
    }

    /// <summary>Forgets the stored answer, so the next lazy query asks at once.</summary>
    public static void ResetVideoReady_Lazy(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!Run.LazyReadyStates.TryGetValue(name, out var state)) Run.LazyReadyStates[name] = state = new LazyReadyState();
        state.lastTime = -INTERVAL_LAZY_READY - 1f;
        state.isReady = false;
        state.asked = false;
    }

    public static void OpenVideo(string name, Action? onPlayed, Action? onFailed = null, Action? onNotReady = null, Action? onCompleted = null) =>
        OpenVideo(name, (Action<bool>?)(onPlayed == null ? null : _ => onPlayed()), onFailed, onNotReady, onCompleted);

    /// <summary>
    /// Plays a rewarded video. <paramref name="onPlayed"/> (with the play-again flag) runs only when it was watched to
    /// the reward; a video that fails or is closed early calls <paramref name="onFailed"/>, one that is not ready
    /// <paramref name="onNotReady"/>; <paramref name="onCompleted"/> follows every outcome. One video is in flight at
    /// a time: a second call while one plays is answered <see cref="AdResult.Failed"/> and the first keeps its own
    /// result. With the channel's skip-video switch the reward comes at once (eCPM 1).
    /// </summary>
    public static void OpenVideo(string name, Action<bool>? onPlayed, Action? onFailed = null, Action? onNotReady = null, Action? onCompleted = null)
    {
        var run = Run;
        void Report(AdResult result, bool playAgain, int ecpmValue)
        {
            Log.Debug($"=========> AD Video [{name}] open result = {result}");
            if (run.VideoInFlight == name) run.VideoInFlight = null;
            Route(result, () =>
            {
                run.Ecpm = ecpmValue;
                MyGameTj.VideoShow(name);
                onPlayed?.Invoke(playAgain);
                Notify(run.EventVideoPlayed, name, "eventVideoPlayed");
            }, () =>
            {
                onFailed?.Invoke();
                Notify(run.EventVideoFailed, name, "eventVideoFailed");
            }, onNotReady, onCompleted);
        }

        if (run.VideoInFlight != null)
        {
            Log.Warning($"=========> AD Video [{name}] refused: the video [{run.VideoInFlight}] is still playing");
            Route(AdResult.Failed, () => { }, onFailed, onNotReady, onCompleted);
            return;
        }

        run.Ecpm = 0;
        if (string.IsNullOrEmpty(name))
        {
            Report(AdResult.Failed, false, 0);
            return;
        }

        if (GameTest.isSkipVideoAd)
        {
            Report(AdResult.Success, !GameTest.debugPlayAgain, 1);
            return;
        }

        var kit = Tervo.Kit;
        if (kit == null)
        {
            Log.Error("=========> AD Video [" + name + "]: no publisher kit is set");
            Report(AdResult.Failed, false, 0);
            return;
        }

        if (!kit.isRewardedAvailable(name))
        {
            Report(AdResult.NotReady, false, 0);
            return;
        }

        run.VideoInFlight = name;
        var answered = false;
        kit.showRewarded(name, earned =>
        {
            // Each answer goes to the call that asked for it, once.
            if (answered) return;
            answered = true;
            Report(earned ? AdResult.Success : AdResult.Failed, false, earned ? 1 : 0);
        });
    }

    public static void RegEventVideoReady(Action<string>? handler, bool multi = false) => Reg(Run.EventVideoReady, handler, multi);

    public static void RegEventVideoPlayed(Action<string>? handler, bool multi = false) => Reg(Run.EventVideoPlayed, handler, multi);

    public static void RegEventVideoFailed(Action<string>? handler, bool multi = false) => Reg(Run.EventVideoFailed, handler, multi);

    public static void UnRegEventVideoReady(Action<string>? handler) => UnReg(Run.EventVideoReady, handler);

    public static void UnRegEventVideoPlayed(Action<string>? handler) => UnReg(Run.EventVideoPlayed, handler);

    public static void UnRegEventVideoFailed(Action<string>? handler) => UnReg(Run.EventVideoFailed, handler);

    private static void Reg(List<Action<string>> list, Action<string>? handler, bool multi)
    {
        if (handler == null) return;
        if (!multi) list.Remove(handler);
        list.Add(handler);
    }

    private static void UnReg(List<Action<string>> list, Action<string>? handler)
    {
        if (handler != null) list.Remove(handler);
    }

    private static void Notify(List<Action<string>> handlers, string name, string what)
    {
        foreach (var handler in handlers.ToArray())
        {
            try
            {
                handler(name);
            }
            catch (Exception e)
            {
                Log.Error(what + " EXCPTION : " + e.Message);
            }
        }
    }
}
