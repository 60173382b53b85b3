/*
 * Keeps three live lists and serves them in a fixed order in each late update: seconds timers,
 * frame timers, waits, then the OnMonoUpdate subscribers. Adding only appends an entry; each run
 * copies its list just before walking it, so actions change the live list while the walk goes on
 * over the copy. Removal also sets the entry's removed flag, which is how a walk under way learns
 * of it. As the copies are taken one after another, a one-frame timer added by a seconds action
 * fires in the same frame.
 */
using Linefall.Engine;

/// <summary>
/// Timers driven once a frame, in the late update (after the frame's update and routines): seconds timers
/// (scaled or unscaled time), frame timers and condition waits, then <see cref="OnMonoUpdate"/>. Each list is
/// walked from the last entry to the first, so an action may add entries (first handled on the next frame)
/// or remove entries, its own included.
/// </summary>
public sealed class GameTimer : SingletonComponent<GameTimer>
{
    /// <summary>
    /// Take entries out through the remove methods: one taken straight from the list lacks its
    /// removed flag and would still fire in a walk under way.
    /// </summary>
    [NonSerializedData]
    public List<SecondsTimerInfo> secondsTimers = new();

    [NonSerializedData]
    public List<FrameTimerInfo> frameTimers = new();

    [NonSerializedData]
    public List<WaitConditionInfo> waits = new();

    /// <summary>
    /// Reused copies, filled and emptied within one run. Clearing them at the end keeps finished
    /// entries and their actions from being held until the next frame.
    /// </summary>
    private readonly List<SecondsTimerInfo> _secondsWalk = new();
    private readonly List<FrameTimerInfo> _framesWalk = new();
    private readonly List<WaitConditionInfo> _waitsWalk = new();

    /// <summary>Raised every frame after the timers with (delta time, unscaled delta time).</summary>
    public event Action<float, float>? OnMonoUpdate;

    // ---- seconds timers ----

    /// <summary>Fires once after <paramref name="seconds"/> of scaled time.</summary>
    public SecondsTimerInfo AddTimer(float seconds, Action? action) => AddTimer(seconds, 1, false, action);

    public SecondsTimerInfo AddTimer(float seconds, int loops, Action? action) => AddTimer(seconds, loops, false, action);

    /// <summary>Fires once after <paramref name="seconds"/> of unscaled time.</summary>
    public SecondsTimerInfo AddUnscaleTimer(float seconds, Action? action) => AddTimer(seconds, 1, true, action);

    public SecondsTimerInfo AddUnscaleTimer(float seconds, int loops, Action? action) => AddTimer(seconds, loops, true, action);

    /// <summary>
    /// Negative loops repeat without end; zero never fires and is dropped on the next walk. A timer
    /// added during a frame's update is credited with that frame's whole delta time.
    /// </summary>
    public SecondsTimerInfo AddTimer(float seconds, int loops, bool unscale, Action? action)
    {
        var entry = new SecondsTimerInfo { seconds = seconds, loops = loops, unscale = unscale, action = action };
        secondsTimers.Add(entry);
        return entry;
    }

    /// <summary>Removes every seconds timer with this action.</summary>
    public void RemoveTimer(Action? action)
    {
        // A null argument would otherwise match, and remove, every entry that has no action.
        if (action == null) return;
        // Delegates are equal when method and target are, so naming the same method of the same
        // object again finds its entries.
        RemoveWhere(secondsTimers, e => Equals(e.action, action));
    }

    public void RemoveTimer(SecondsTimerInfo? entry) => RemoveEntry(secondsTimers, entry);

    // ---- frame timers ----

    /// <summary>Fires once on the next frame.</summary>
    public FrameTimerInfo AddFrameTimer(Action? action) => AddFrameTimer(1, 1, action);

    public FrameTimerInfo AddFrameTimer(int frames, Action? action) => AddFrameTimer(frames, 1, action);

    /// <summary>
    /// With 3 frames and 2 loops the action runs on the third and sixth walks. Zero or negative
    /// frames act like 1, because the count is already 1 when first compared.
    /// </summary>
    public FrameTimerInfo AddFrameTimer(int frames, int loops, Action? action)
    {
        var entry = new FrameTimerInfo { frames = frames, loops = loops, action = action };
        frameTimers.Add(entry);
        return entry;
    }

    public void RemoveFrameTimer(Action? action)
    {
        if (action == null) return;
        RemoveWhere(frameTimers, e => Equals(e.action, action));
    }

    public void RemoveFrameTimer(FrameTimerInfo? entry) => RemoveEntry(frameTimers, entry);

    // ---- condition waits ----

    /// <summary>Calls <paramref name="action"/> once, on the first frame on which <paramref name="condition"/> holds.</summary>
    public WaitConditionInfo WaitUtil(Func<bool>? condition, Action? action)
    {
        var entry = new WaitConditionInfo { condition = condition, action = action };
        waits.Add(entry);
        return entry;
    }

    public void RemoveWaitUtil(Action? action)
    {
        if (action == null) return;
        RemoveWhere(waits, e => Equals(e.action, action));
    }

    public void RemoveWaitUtil(WaitConditionInfo? entry) => RemoveEntry(waits, entry);

    // ---- the frame ----

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var unscaledDt = Time.UnscaledDeltaTime;
        RunSecondsTimers(dt, unscaledDt);
        RunFrameTimers();
        RunWaits();
        try
        {
            // One try covers the whole subscriber list: when a subscriber throws, those after it
            // are not called in that frame.
            OnMonoUpdate?.Invoke(dt, unscaledDt);
        }
        catch (Exception e)
        {
            Report("OnMonoUpdate", e);
        }
    }

    private void RunSecondsTimers(float dt, float unscaledDt)
    {
        Snapshot(secondsTimers, _secondsWalk);
        for (var i = _secondsWalk.Count - 1; i >= 0; i--)
        {
            var e = _secondsWalk[i];
            if (e.removed) continue;
            if (!e.IsValid)
            {
                RemoveEntry(secondsTimers, e);
                continue;
            }

            if (e.loops != 0)
            {
                e.secondsPassed += e.unscale ? unscaledDt : dt;
                if (e.secondsPassed >= e.seconds)
                {
                    Fire(e.action, "a seconds timer");
                    // Lowered after the action, so an action that sets its own entry's loops to 0
                    // ends the timer. Negative loops stay as they are.
                    if (e.loops > 0) e.loops--;
                    // The overshoot is not carried over: with 1 second and frames of 0.4 it fires
                    // at 1.2 and restarts from 0, so firings come 1.2 seconds apart. A long frame
                    // still gives only one firing.
                    if (e.loops != 0) e.secondsPassed = 0;
                }
            }

            if (e.loops == 0) RemoveEntry(secondsTimers, e);
        }

        _secondsWalk.Clear();
    }

    private void RunFrameTimers()
    {
        Snapshot(frameTimers, _framesWalk);
        for (var i = _framesWalk.Count - 1; i >= 0; i--)
        {
            var e = _framesWalk[i];
            if (e.removed) continue;
            if (!e.IsValid)
            {
                RemoveEntry(frameTimers, e);
                continue;
            }

            if (e.loops != 0)
            {
                e.framesPassed++;
                if (e.framesPassed >= e.frames)
                {
                    Fire(e.action, "a frame timer");
                    if (e.loops > 0) e.loops--;
                    if (e.loops != 0) e.framesPassed = 0;
                }
            }

            if (e.loops == 0) RemoveEntry(frameTimers, e);
        }

        _framesWalk.Clear();
    }

    private void RunWaits()
    {
        Snapshot(waits, _waitsWalk);
        for (var i = _waitsWalk.Count - 1; i >= 0; i--)
        {
            var e = _waitsWalk[i];
            if (e.removed) continue;
            if (!e.IsValid)
            {
                RemoveEntry(waits, e);
                continue;
            }

            if (!e.isDone && Holds(e))
            {
                Fire(e.action, "a wait");
                e.isDone = true;
            }

            // Tested apart from the firing, because a condition that throws marks the wait done
            // and returns false: the action is skipped, yet the entry leaves here.
            if (e.isDone) RemoveEntry(waits, e);
        }

        _waitsWalk.Clear();
    }

    private bool Holds(WaitConditionInfo e)
    {
        // A wait without a condition counts as met and fires on its first walk.
        if (e.condition == null) return true;
        try
        {
            return e.condition();
        }
        catch (Exception ex)
        {
            // A condition that throws would throw every frame: the wait is dropped instead.
            Report("the condition of a wait", ex);
            e.isDone = true;
            return false;
        }
    }

    /// <summary>
    /// Stops an action's exception here, so the firing still counts and the walk goes on. If it
    /// escaped, loops would not be lowered and the timer would be due again on the next frame.
    /// </summary>
    private void Fire(Action? action, string what)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Report($"the action of {what}", e);
        }
    }

    private static void Report(string what, Exception e)
    {
        var message = $"GameTimer: {what} failed: {e}";
        if (Runtime.Current != null) Runtime.Current.ReportError(message);
        else Log.Error(message);
    }

    private static void Snapshot<TEntry>(List<TEntry> from, List<TEntry> into)
    {
        into.Clear();
        into.AddRange(from);
    }

    /// <summary>
    /// Does no harm when repeated: an action may remove its own entry, and the walk then removes it
    /// again, finding nothing in the list.
    /// </summary>
    private static void RemoveEntry<TEntry>(List<TEntry> list, TEntry? entry)
        where TEntry : GameTimerEntry<TEntry>
    {
        if (entry == null) return;
        entry.removed = true;
        list.Remove(entry);
    }

    private static void RemoveWhere<TEntry>(List<TEntry> list, Func<TEntry, bool> match)
        where TEntry : GameTimerEntry<TEntry>
    {
        // Walks backwards so that RemoveAt shifts only entries already checked.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!match(list[i])) continue;
            list[i].removed = true;
            list.RemoveAt(i);
        }
    }
}
