/*
 * Checks GameTimer, which keeps separate lists of seconds timers, frame timers and waits and works
 * through them once a frame, after the components' updates. Each test adds entries, lets the host
 * run a set number of frames at a sixtieth of a second, then compares what fired, in which frame,
 * and what is left in the lists. Frame numbers can be compared exactly because the count starts
 * from zero in each test. Scenes, object destruction and time scale are driven through the same
 * host, and errors raised by actions are collected by the runtime.
 */
using Linefall.Engine;

namespace Linefall.Game.Tests.Shell;

public sealed class GameTimerTests : ShellHostTest
{
    /// <summary>
    /// Shared by the actions of one test, so that the order of firing across different kinds of
    /// entry can be compared.
    /// </summary>
    private readonly List<string> _fired = new();

    private GameTimer Timer => GameTimer.inst;

    [Fact]
    public void A_one_shot_seconds_timer_fires_once_and_leaves_the_list()
    {
        var firedAt = new List<int>();
        var entry = Timer.AddTimer(0.25f, () => firedAt.Add(Time.FrameCount));
        Assert.Equal(1, entry.loops);
        Assert.False(entry.unscale);
        Host.RunFrames(60);
        var at = Assert.Single(firedAt);
        // 0.25 s is 15 frames, but the summed float steps may end just short of it, which delays
        // the firing to frame 16.
        Assert.InRange(at, 15, 16);
        Assert.Empty(Timer.secondsTimers);
    }

    /// <summary>
    /// A count of 0 is dropped without firing and a negative one never runs out, so only the −1 row
    /// is still listed at the end.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-1, 8)]
    public void A_looping_seconds_timer_fires_its_loops_then_is_removed(int loops, int expectedFires)
    {
        // 0.25 s is 15 or 16 frames of 1/60 s: 130 frames hold 8 firings either way.
        var fires = 0;
        var entry = Timer.AddTimer(0.25f, loops, () => fires++);
        Host.RunFrames(130);
        Assert.Equal(expectedFires, fires);
        Assert.Equal(loops < 0, Timer.secondsTimers.Contains(entry));
    }

    [Fact]
    public void An_endless_timer_fires_until_it_is_removed()
    {
        var fires = 0;
        void Tick() => fires++;
        Timer.AddTimer(0.1f, -1, Tick);
        Timer.AddTimer(0.5f, -1, Tick);
        Host.RunFrames(62);
        // In 62 frames the 0.1 s timer fires 8 to 10 times, at 7 or 6 frames apiece, and the 0.5 s
        // timer twice, at 30 or 31.
        Assert.InRange(fires, 10, 12);
        // Converting Tick again gives an equal delegate, so this one call finds both entries. A
        // lambda written out a second time would match neither.
        Timer.RemoveTimer(Tick);
        Assert.Empty(Timer.secondsTimers);
        var before = fires;
        Host.RunFrames(60);
        Assert.Equal(before, fires);
    }

    [Fact]
    public void Unscaled_timers_run_while_scaled_time_stands_still()
    {
        // With the scale at 0, scaled time gains nothing however many frames run, while unscaled
        // time still advances by a sixtieth of a second.
        Time.TimeScale = 0f;
        Timer.AddTimer(0.1f, () => _fired.Add("scaled"));
        Timer.AddUnscaleTimer(0.1f, () => _fired.Add("unscaled"));
        Timer.AddUnscaleTimer(0.1f, 2, () => _fired.Add("unscaled-twice"));
        var explicitEntry = Timer.AddTimer(0.1f, 1, true, () => _fired.Add("explicit"));
        Assert.True(explicitEntry.unscale);
        Host.RunFrames(30);
        Assert.Equal(1, _fired.Count(f => f == "explicit"));
        Assert.Equal(1, _fired.Count(f => f == "unscaled"));
        Assert.Equal(2, _fired.Count(f => f == "unscaled-twice"));
        Assert.DoesNotContain("scaled", _fired);
        Time.TimeScale = 1f;
        // The scaled timer was held, not lost: 0.1 s needs about 6 frames once time moves again,
        // so 10 are enough.
        Host.RunFrames(10);
        Assert.Contains("scaled", _fired);
    }

    [Fact]
    public void Timers_due_in_the_same_frame_fire_from_the_last_added_to_the_first()
    {
        // Added deliberately in an order unlike the expected one. Each list runs from back to
        // front, frame timers come before waits, and OnMonoUpdate is raised last with both delta
        // times.
        Timer.AddTimer(0.1f, () => _fired.Add("s1"));
        Timer.AddTimer(0.1f, () => _fired.Add("s2"));
        Timer.AddFrameTimer(() => _fired.Add("f1"));
        Timer.AddFrameTimer(() => _fired.Add("f2"));
        Timer.WaitUtil(() => true, () => _fired.Add("w1"));
        Timer.WaitUtil(() => true, () => _fired.Add("w2"));
        Timer.OnMonoUpdate += (dt, udt) => _fired.Add($"mono:{dt == Time.DeltaTime && udt == Time.UnscaledDeltaTime}");
        Host.RunFrames(1);
        Assert.Equal(new[] { "f2", "f1", "w2", "w1", "mono:True" }, _fired);
        _fired.Clear();
        Host.RunUntil(() => _fired.Contains("s1"));
        // The run stops in the frame where s1 fires, so the last three entries are that whole
        // frame; the earlier ones hold only the per-frame event.
        Assert.Equal(new[] { "s2", "s1", "mono:True" }, _fired.TakeLast(3));
        Assert.All(_fired.SkipLast(3), f => Assert.Equal("mono:True", f));
    }

    [Fact]
    public void Timers_run_after_the_frames_update()
    {
        // Both start at −1, so if timers ran before the components' Update, seen would still be −1
        // after the frame.
        var updated = -1;
        var seen = -1;
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        probe.onUpdate = () => updated = Time.FrameCount;
        Timer.AddFrameTimer(() => seen = updated);
        Host.RunFrames(1);
        Assert.Equal(1, seen);
    }

    /// <summary>
    /// An interval of 0 behaves like 1, since an entry is looked at once per frame. In the endless
    /// row the next firing would be frame 12, past the 8 that are run.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(3, 1, new[] { 3 })]
    [InlineData(3, 2, new[] { 3, 6 })]
    [InlineData(2, 3, new[] { 2, 4, 6 })]
    [InlineData(0, 2, new[] { 1, 2 })]
    [InlineData(4, -1, new[] { 4, 8 })]
    public void Frame_timers_fire_every_frames_frames_for_their_loops(int frames, int loops, int[] expectedFrames)
    {
        var at = new List<int>();
        var entry = Timer.AddFrameTimer(frames, loops, () => at.Add(Time.FrameCount));
        Host.RunFrames(8);
        Assert.Equal(expectedFrames, at);
        Assert.Equal(loops < 0, Timer.frameTimers.Contains(entry));
    }

    [Fact]
    public void Frame_timer_shortcuts_fire_once()
    {
        var at = new List<string>();
        Timer.AddFrameTimer(() => at.Add($"next@{Time.FrameCount}"));
        Timer.AddFrameTimer(3, () => at.Add($"three@{Time.FrameCount}"));
        Host.RunFrames(10);
        // Without a frame count the entry is due in the next frame, which is frame 1 here.
        Assert.Equal(new[] { "next@1", "three@3" }, at);
        Assert.Empty(Timer.frameTimers);
    }

    [Fact]
    public void Removing_frame_timers_by_action_or_entry()
    {
        void A() => _fired.Add("a");
        Timer.AddFrameTimer(2, -1, A);
        Timer.AddFrameTimer(3, -1, A);
        var b = Timer.AddFrameTimer(1, -1, () => _fired.Add("b"));
        Timer.AddFrameTimer(1, -1, () => _fired.Add("c"));
        // Removal by action ignores the interval and takes both entries of A; removal by entry
        // takes just b, leaving c to fire in each of the 3 frames.
        Timer.RemoveFrameTimer(A);
        Timer.RemoveFrameTimer(b);
        Host.RunFrames(3);
        Assert.Equal(new[] { "c", "c", "c" }, _fired);
        Assert.Single(Timer.frameTimers);
    }

    [Fact]
    public void A_wait_fires_once_on_the_first_frame_its_condition_holds()
    {
        var open = false;
        var checks = 0;
        var at = new List<int>();
        var entry = Timer.WaitUtil(() =>
        {
            checks++;
            return open;
        }, () => at.Add(Time.FrameCount));
        Host.RunFrames(3);
        Assert.Equal(3, checks);
        Assert.Empty(at);
        open = true;
        Host.RunFrames(3);
        Assert.Equal(new[] { 4 }, at);
        // Three failed checks and one that holds make 4. The two remaining frames add none,
        // because a finished wait leaves the list and its condition is not evaluated again.
        Assert.Equal(4, checks);
        Assert.True(entry.isDone);
        Assert.Empty(Timer.waits);
    }

    [Fact]
    public void Removing_waits_by_action_or_entry()
    {
        void A() => _fired.Add("a");
        Timer.WaitUtil(() => true, A);
        var b = Timer.WaitUtil(() => true, () => _fired.Add("b"));
        Timer.WaitUtil(() => true, () => _fired.Add("c"));
        Timer.RemoveWaitUtil(A);
        Timer.RemoveWaitUtil(b);
        // The cast picks the entry overload, as a bare null would fit the action one too. Null is
        // accepted and removes nothing, so c still fires.
        Timer.RemoveWaitUtil((WaitConditionInfo?)null);
        Host.RunFrames(2);
        Assert.Equal(new[] { "c" }, _fired);
    }

    [Fact]
    public void Entries_bound_to_a_destroyed_object_are_dropped_without_firing()
    {
        var owner = new GameObject("owner");
        var keeper = new GameObject("keeper");
        // Every entry bound to owner would come due within the 10 frames, so the binding alone
        // explains its silence.
        Timer.AddTimer(0.05f, () => _fired.Add("seconds")).Bind(owner);
        Timer.AddFrameTimer(1, () => _fired.Add("frames")).Bind(owner);
        Timer.WaitUtil(() => true, () => _fired.Add("wait")).Bind(owner);
        Timer.AddFrameTimer(1, () => _fired.Add("kept")).Bind(keeper);
        var unbound = Timer.AddFrameTimer(2, () => _fired.Add("unbound"));
        Assert.False(unbound.isBinded);
        GameObject.Destroy(owner);
        Host.RunFrames(10);
        Assert.Equal(new[] { "kept", "unbound" }, _fired);
        Assert.Empty(Timer.secondsTimers);
        Assert.Empty(Timer.frameTimers);
        Assert.Empty(Timer.waits);
    }

    [Fact]
    public void A_bound_entry_fires_while_its_object_lives_and_stops_when_it_dies()
    {
        var owner = new GameObject("owner");
        // Bind returns the entry itself, which is what lets it be chained onto the add call and
        // still be kept for removal.
        var entry = Timer.AddFrameTimer(1, -1, () => _fired.Add("tick")).Bind(owner);
        Assert.True(entry.isBinded);
        Assert.Same(owner, entry.bindObject);
        Host.RunFrames(3);
        GameObject.Destroy(owner);
        Host.RunFrames(3);
        Assert.Equal(3, _fired.Count);
        Assert.Empty(Timer.frameTimers);
    }

    [Fact]
    public void A_scene_reload_drops_entries_bound_to_scene_objects_and_keeps_the_rest()
    {
        // The scene builder runs at each load, so each load adds a timer bound to a new level
        // object.
        Runtime.Scenes.Register("A", () => Timer.AddFrameTimer(1, -1, () => _fired.Add("level")).Bind(new GameObject("level")));
        Runtime.Scenes.LoadSceneNow("A");
        Timer.AddFrameTimer(1, -1, () => _fired.Add("process"));
        Host.RunFrames(1);
        Runtime.Scenes.LoadSceneNow("A");
        // Cleared after the reload so that only firings of the second level are compared.
        _fired.Clear();
        Host.RunFrames(1);
        // The first level's entry is gone; the reloaded level added a fresh one.
        Assert.Equal(new[] { "level", "process" }, _fired);
        Assert.Equal(2, Timer.frameTimers.Count);
    }

    [Fact]
    public void An_action_may_add_entries_that_run_from_the_next_frame_and_remove_entries_running_now()
    {
        var at = new List<string>();
        // Declared before the lambda because it captures the variables, and reads the entries from
        // them only when it fires.
        FrameTimerInfo? self = null;
        FrameTimerInfo? victim = null;
        victim = Timer.AddFrameTimer(1, -1, () => at.Add($"victim@{Time.FrameCount}"));
        // Added after victim and so run before it: victim is removed in frame 1 before its turn
        // comes and never fires. The entry added by this action waits for frame 2, even though it
        // asks for just one frame.
        self = Timer.AddFrameTimer(1, -1, () =>
        {
            at.Add($"self@{Time.FrameCount}");
            Timer.AddFrameTimer(1, () => at.Add($"added@{Time.FrameCount}"));
            Timer.RemoveFrameTimer(self);
            Timer.RemoveFrameTimer(victim);
        });
        Host.RunFrames(3);
        Assert.Equal(new[] { "self@1", "added@2" }, at);
        Assert.Empty(Timer.frameTimers);
    }

    [Fact]
    public void A_seconds_action_may_remove_itself_and_add_a_new_timer()
    {
        var fires = 0;
        SecondsTimerInfo? entry = null;
        entry = Timer.AddTimer(0.05f, -1, () =>
        {
            fires++;
            // The entry is removed while it is firing, and despite its endless loops it must not
            // come back. Each delay takes 3 or 4 frames, so 20 frames leave ample room for a
            // second firing.
            Timer.RemoveTimer(entry);
            Timer.AddTimer(0.05f, () => _fired.Add($"again@{Time.FrameCount}"));
        });
        Host.RunFrames(20);
        Assert.Equal(1, fires);
        Assert.Single(_fired);
        Assert.Empty(Timer.secondsTimers);
    }

    [Fact]
    public void Removing_seconds_timers_by_action_removes_them_all_and_by_entry_only_that_one()
    {
        void A() => _fired.Add("a");
        Timer.AddTimer(0.05f, A);
        Timer.AddUnscaleTimer(0.05f, 3, A);
        var b1 = Timer.AddTimer(0.05f, () => _fired.Add("b1"));
        Timer.AddTimer(0.05f, () => _fired.Add("b2"));
        // Matches scaled and unscaled timers alike, whatever loops they have left.
        Timer.RemoveTimer(A);
        Timer.RemoveTimer(b1);
        Host.RunFrames(10);
        Assert.Equal(new[] { "b2" }, _fired);
    }

    [Fact]
    public void A_throwing_action_is_reported_and_the_other_timers_still_run()
    {
        // Added first, so it runs last among the frame timers; what must survive its exception is
        // the waits list that follows.
        Timer.AddFrameTimer(() => throw new InvalidOperationException("bad timer"));
        Timer.AddFrameTimer(() => _fired.Add("ok"));
        Timer.AddFrameTimer(() => _fired.Add("first"));
        Timer.WaitUtil(() => throw new InvalidOperationException("bad condition"), () => _fired.Add("never"));
        Host.RunFrames(3);
        Assert.Equal(new[] { "first", "ok" }, _fired);
        // Throwing uses an entry up: neither is tried again in frames 2 and 3, which leaves one
        // error for each of them.
        Assert.Empty(Timer.frameTimers);
        Assert.Empty(Timer.waits);
        Assert.Contains(Runtime.Errors, e => e.Contains("bad timer"));
        Assert.Contains(Runtime.Errors, e => e.Contains("bad condition"));
        ExpectedErrors = 2;
    }

    [Fact]
    public void OnMonoUpdate_is_raised_every_frame_until_removed()
    {
        var calls = 0;
        void Count(float dt, float udt) => calls++;
        Timer.OnMonoUpdate += Count;
        Host.RunFrames(4);
        // Unsubscribing works because Count converts to an equal delegate each time; the second
        // four frames must add no calls.
        Timer.OnMonoUpdate -= Count;
        Host.RunFrames(4);
        Assert.Equal(4, calls);
    }
}
