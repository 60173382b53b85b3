/*
 * Checks how TweenManager ticks, kills and owns tweens, including changes made from callbacks in
 * the middle of a tick. The factories on Tweens register new tweens with the manager of the
 * running Runtime, which the base class exposes as Manager. Nothing moves until a test calls Run,
 * which passes the same time to both clocks, or Tick, which takes scaled and unscaled time
 * separately. Most expected values are therefore plain sums of the ticked seconds on a linear
 * ease.
 */
using Linefall.Engine.Tweening;

namespace Linefall.Engine.Tests.Tweening;

public class TweenManagerTests : TweenTestBase
{
    /// <summary>
    /// A link target whose life the test ends by hand; nothing is notified, so the manager has to
    /// look at IsAlive itself.
    /// </summary>
    private sealed class Owner : ITweenLinkTarget
    {
        public bool IsAlive { get; set; } = true;
    }

    [Fact]
    public void Scaled_and_unscaled_tweens_use_their_own_clock()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // The first argument is scaled time and the second unscaled, so only the unscaled tween
        // may move here.
        Manager.Tick(0f, 0.5f); // game paused (time scale 0)
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 5);
        Manager.Tick(0.25f, 0.1f);
        Assert.Equal(0.25f, scaled, 5);
        // 0.5 + 0.1 from the two unscaled deltas; the 0.25 of scaled time must not count.
        Assert.Equal(0.6f, unscaled, 5);
    }

    [Fact]
    public void A_tween_whose_link_owner_died_is_killed_on_the_next_tick_without_completing()
    {
        var owner = new Owner();
        var x = 0f;
        var completes = 0;
        var kills = 0;
        var t = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLink(owner)
            .OnComplete(() => completes++).OnKill(() => kills++);
        // A paused tween does not advance, but its owner must still be checked, or it would stay
        // in the manager for good.
        var paused = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetLink(owner);
        paused.Pause();
        Run(0.5f);
        owner.IsAlive = false;
        // The owner is already dead, but the kill waits for the next tick.
        Assert.True(t.IsActive);
        Run(0.1f);
        Assert.False(t.IsActive);
        Assert.False(paused.IsActive);
        // 10 x 0.5 from the first tick. Neither the 0.1 s tick nor a jump to the end value may be
        // applied after the owner's death.
        Assert.Equal(5f, x, 4);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.Equal(0, Manager.Count);
    }

    [Fact]
    public void A_nested_tween_whose_owner_died_is_skipped_by_its_sequence()
    {
        var owner = new Owner();
        float a = 0f, b = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).SetLink(owner))
            .Join(Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear));
        Run(0.5f);
        owner.IsAlive = false;
        Run(0.25f);
        // The linked tween stops at 0.5 while the joined one goes on to 0.5 + 0.25, so one dead
        // owner does not end the sequence.
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(0.75f, b, 4);
    }

    [Fact]
    public void Tweens_created_and_killed_from_callbacks_during_a_tick_are_safe()
    {
        float a = 0f, b = 0f, c = 0f;
        ValueTween<float>? created = null;
        ValueTween<float>? second = null;
        // Tweens tick in the order they were created. This one is made before second, so its
        // callback can kill second ahead of its turn; the captured variable is filled in below,
        // before the first tick.
        var first = Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            second!.Kill();
            // OnUpdate runs on every tick, and the null check keeps it from creating another tween
            // each time.
            created ??= Tweens.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear);
        });
        second = Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);

        Run(0.5f);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(0f, b); // killed before its turn in the same tick
        Assert.False(second.IsActive);
        Assert.NotNull(created);
        Assert.Equal(0f, c); // joins on the next tick
        // The two left are first and created.
        Assert.Equal(2, Manager.Count);

        Run(0.25f);
        // Only this tick counts; the 0.5 s of the tick in which it was created is not credited to
        // it.
        Assert.Equal(0.25f, c, 4);
        Assert.True(first.IsActive);
    }

    [Fact]
    public void KillAll_and_self_kill_from_a_callback_during_a_tick()
    {
        var hits = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // A for loop shares one variable among its closures, so without this copy the calls
            // would all add 5.
            var n = i;
            Tweens.DelayedCall(0.1f * (i + 1), () =>
            {
                hits.Add(n);
                if (n == 1) Manager.KillAll();
            });
        }

        Tween? self = null;
        self = Tweens.To(() => 0f, _ => { }, 1f, 10f).OnUpdate(() => self!.Kill());
        // One tick of 1 s makes the five calls, due at 0.1 to 0.5 s, fall due together. KillAll
        // from the second must also stop those still waiting in the same tick, which leaves 0 and
        // 1.
        Run(1f);
        Assert.Equal(new[] { 0, 1 }, hits);
        Assert.Equal(0, Manager.Count);
        Assert.False(self.IsActive);
    }

    [Fact]
    public void Kill_by_target_or_id_and_KillWhere()
    {
        var target = new object();
        var completes = 0;
        var x = 0f;
        var a = Tweens.To(() => x, v => x = v, 5f, 1f).SetTarget(target).OnComplete(() => completes++);
        var b = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId("pulse");
        var c = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId("pulse");
        var d = Tweens.To(() => 0f, _ => { }, 1f, 3f);
        Assert.True(Manager.IsTweening("pulse"));
        // Killing with complete set moves the value to its end and fires OnComplete without any
        // tick. The return value is the number of tweens killed.
        Assert.Equal(1, Manager.Kill(target, complete: true));
        Assert.Equal(5f, x);
        Assert.Equal(1, completes);
        Assert.Equal(2, Manager.Kill("pulse"));
        Assert.False(Manager.IsTweening("pulse"));
        Assert.Equal(0, Manager.Kill("nothing"));
        // d has neither a target nor an id, yet null must not match it.
        Assert.Equal(0, Manager.Kill(null));
        Assert.Equal(1, Manager.KillWhere(t => t.Duration > 2f));
        Assert.False(a.IsActive || b.IsActive || c.IsActive || d.IsActive);
        Assert.Equal(0, Manager.Count);
    }

    [Fact]
    public void Factories_register_with_the_current_manager_and_Add_moves_a_tween()
    {
        var other = new TweenManager();
        var x = 0f;
        var t = Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        Assert.Same(Manager, t.Manager);
        other.Add(t);
        Assert.Equal(0, Manager.Count);
        Assert.Equal(1, other.Count);
        // Run ticks the old manager, so x must stay at 0: a tween belongs to one manager at a
        // time.
        Run(0.5f);
        Assert.Equal(0f, x);
        other.Tick(0.5f, 0.5f);
        Assert.Equal(0.5f, x, 4);
    }

    [Fact]
    public void Appending_to_a_sequence_takes_the_tween_out_of_the_manager()
    {
        var t = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        Assert.Equal(1, Manager.Count);
        var seq = Tweens.Sequence().Append(t);
        // The count stays at 1 because the sequence registers itself while the appended tween
        // leaves. Left in the manager, that tween would be advanced twice per tick.
        Assert.Equal(1, Manager.Count);
        Assert.Null(t.Manager);
        Assert.Same(seq, t.Parent);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_kills_only_its_tween()
    {
        var x = 0f;
        var bad = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var good = Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        using var log = Log.Capture();
        Run(0.5f);
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        Assert.Equal(0.5f, x, 4);
        Assert.True(log.Contains(LogLevel.Error, "boom"));
        // A second tick shows that the manager goes on working after the exception: 0.5 + 0.1 =
        // 0.6.
        Run(0.1f);
        Assert.Equal(0.6f, x, 4);
    }

    [Fact]
    public void The_factories_join_the_running_runtimes_manager_and_without_one_a_tween_never_runs()
    {
        Assert.Same(Manager, TweenManager.Current);
        // Ends the runtime early. xUnit calls Dispose again after the test, so disposing a runtime
        // twice must be harmless.
        Dispose();

        var x = 0f;
        var orphan = Tweens.To(() => x, v => x = v, 1f, 0.1f);
        Assert.NotNull(TweenManager.Current);
        Assert.NotSame(Manager, TweenManager.Current);
        // One second is ten times the tween's length, so x would change if the tween had joined
        // the old manager.
        Manager.Tick(1f, 1f);
        Assert.Equal(0f, x);
        Assert.NotNull(orphan);
    }
}
