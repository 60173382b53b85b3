/*
 * Checks the controls on a single tween: Complete, Kill, Pause, Play, Restart and Goto, also when
 * called from the tween's own callbacks or on a tween owned by a sequence. Many tests start from
 * HalfWay, which returns a tween stopped in mid-flight with counters attached, then apply a
 * control and run on to see what still changes. IsActive tells whether the tween is still alive,
 * IsPlaying whether time moves it.
 */
using Linefall.Engine.Tweening;

namespace Linefall.Engine.Tests.Tweening;

public class TweenControlTests : TweenTestBase
{
    private float _x;
    private int _completes;
    private int _kills;

    /// <summary>
    /// Plays a linear 0 to 10 tween for half of its 1 s, so callers start with _x at 5 and a tween
    /// that is still playing. The counters show how often OnComplete and OnKill fire afterwards.
    /// </summary>
    private ValueTween<float> HalfWay()
    {
        _x = 0f;
        var t = Tweens.To(() => _x, v => _x = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => _completes++).OnKill(() => _kills++);
        Run(0.5f);
        Assert.Equal(5f, _x, 4);
        return t;
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_OnComplete_once()
    {
        var t = HalfWay();
        t.Complete();
        // The first call has already completed and killed the tween, so this one must change
        // nothing and fire no callback again.
        t.Complete();
        Run(1f);
        Assert.Equal(10f, _x);
        Assert.Equal(1, _completes);
        Assert.Equal(1, _kills);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_skips_OnComplete()
    {
        var t = HalfWay();
        t.Kill();
        // Time goes on after the kill to show that the tween no longer writes the value.
        Run(1f);
        Assert.Equal(5f, _x, 4);
        Assert.Equal(0, _completes);
        Assert.Equal(1, _kills);
        Assert.False(t.IsActive);
        Assert.False(t.IsPlaying);
        Assert.Equal(0, Manager.Count);
    }

    [Fact]
    public void Kill_with_completing_reaches_the_end_first()
    {
        var t = HalfWay();
        t.Kill(complete: true);
        t.Kill(complete: true);
        Assert.Equal(10f, _x);
        Assert.Equal(1, _completes);
        Assert.Equal(1, _kills);
    }

    [Fact]
    public void Complete_on_a_tween_still_in_its_delay_fires_start_and_complete()
    {
        _x = 2f;
        var log = new List<string>();
        var t = Tweens.To(() => _x, v => _x = v, 4f, 1f).SetDelay(3f)
            .OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete"));
        Run(1f);
        // Only 1 s of the 3 s delay has passed. Completing skips the rest, yet OnStart must still
        // come before OnComplete.
        t.Complete();
        Assert.Equal(4f, _x);
        Assert.Equal(new[] { "start", "complete" }, log);
    }

    [Fact]
    public void Pause_holds_the_value_and_Play_resumes()
    {
        var t = HalfWay();
        t.Pause();
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        Run(5f);
        Assert.Equal(5f, _x, 4);
        t.Play();
        // The 5 s spent paused are not caught up: 0.5 + 0.25 = 0.75 of the way gives 7.5.
        Run(0.25f);
        Assert.Equal(7.5f, _x, 4);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_value_and_plays_again()
    {
        // With auto-kill on, completion would kill the tween and leave nothing to restart.
        var t = HalfWay().SetAutoKill(false);
        Run(1f);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);
        t.Restart();
        Assert.Equal(0f, _x);
        Assert.True(t.IsPlaying);
        Run(0.25f);
        Assert.Equal(2.5f, _x, 4);
        Run(1f);
        Assert.Equal(2, _completes);
    }

    [Fact]
    public void Goto_shows_the_time_and_pauses_unless_asked_to_play()
    {
        var t = HalfWay();
        t.Goto(0.2f);
        Assert.Equal(2f, _x, 4);
        Assert.Equal(0.2f, t.Elapsed, 4);
        Run(0.5f);
        Assert.Equal(2f, _x, 4);
        // With andPlay the tween goes on from 0.9, so 0.05 s later it stands at 0.95, or 9.5.
        t.Goto(0.9f, andPlay: true);
        Run(0.05f);
        Assert.Equal(9.5f, _x, 4);
        // A time past the end is held to the end value, and it completes and kills the tween even
        // without andPlay.
        t.Goto(5f);
        Assert.Equal(10f, _x);
        Assert.Equal(1, _completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Controls_on_a_nested_tween_are_ignored_with_a_warning()
    {
        _x = 0f;
        var inner = Tweens.To(() => _x, v => _x = v, 1f, 1f);
        Tweens.Sequence().Append(inner);
        using var log = Log.Capture();
        // Once appended, the tween is run by its sequence, so direct calls only log a warning and
        // leave both value and state alone.
        inner.Kill();
        inner.Complete();
        Assert.True(inner.IsActive);
        Assert.Equal(0f, _x);
        Assert.True(log.Contains(LogLevel.Warning, "inside a sequence"));
    }

    [Fact]
    public void Complete_from_inside_its_own_update_is_applied_after_the_update()
    {
        _x = 0f;
        var completes = 0;
        ValueTween<float>? t = null;
        t = Tweens.To(() => _x, v => _x = v, 10f, 1f)
            .OnUpdate(() => t!.Complete()).OnComplete(() => completes++);
        Run(0.1f);
        // The request made during the update has taken effect by the time Run returns, although
        // only 0.1 s of the 1 s has passed.
        Assert.Equal(10f, _x);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Restart_from_OnComplete_keeps_an_auto_kill_tween_alive()
    {
        _x = 0f;
        var completes = 0;
        ValueTween<float>? t = null;
        t = Tweens.To(() => _x, v => _x = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Only the first completion restarts the tween; the second lets auto-kill remove it.
            // Auto-kill therefore has to respect a restart made inside OnComplete.
            if (++completes < 2) t!.Restart();
        });
        Run(1f);
        Assert.True(t.IsActive);
        Assert.Equal(0f, _x);
        Run(0.5f);
        Assert.Equal(5f, _x, 4);
        Run(0.5f);
        Assert.Equal(2, completes);
        Assert.False(t.IsActive);
    }
}
