/*
 * Checks how a Sequence places tweens, intervals and callbacks on one timeline and plays them
 * through loops, delays, nesting and early ends. Tests build a sequence, move time forward with
 * the inherited Run, and compare the driven values or a log of callback names. Many expected
 * values follow from linear tweens and simple arithmetic on the timeline. Several tests repeat the
 * same span with different tick counts, since the result must not depend on how time is sliced.
 */
using Linefall.Engine.Tweening;

namespace Linefall.Engine.Tests.Tweening;

public class SequenceTests : TweenTestBase
{
    /// <summary>
    /// The tweens read and write these fields through closures. xUnit creates a new instance per
    /// test case, so they only need resetting where one test plays several sequences.
    /// </summary>
    private float _x;
    private float _y;
    private float _z;

    /// <summary>
    /// The start value is not passed in; it is read through the getter when the tween begins.
    /// Linear easing keeps expected values proportional to time.
    /// </summary>
    private ValueTween<float> X(float end, float duration) => Tweens.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear);
    private ValueTween<float> Y(float end, float duration) => Tweens.To(() => _y, v => _y = v, end, duration).SetEase(Ease.Linear);
    private ValueTween<float> Z(float end, float duration) => Tweens.To(() => _z, v => _z = v, end, duration).SetEase(Ease.Linear);

    // x: 0 -> 10 in [0, 1], then 10 -> 20 in [1, 2]; y: 0 -> 5 in [0, 0.5] (joined to the first x);
    // z: 0 -> 1 in [0.25, 0.75] (inserted). Two yoyo loops: there in [0, 2], back in [2, 4].
    private Sequence KeySequence() => Tweens.Sequence()
        .Append(X(10f, 1f))
        .Join(Y(5f, 0.5f))
        .Append(X(20f, 1f))
        .Insert(0.25f, Z(1f, 0.5f))
        .SetLoops(2, LoopType.Yoyo);

    [Theory]
    [InlineData(0.5f, 5f, 5f, 0.5f)]
    [InlineData(0.25f, 2.5f, 2.5f, 0f)]
    [InlineData(1.0f, 10f, 5f, 1f)]
    [InlineData(1.5f, 15f, 5f, 1f)]
    [InlineData(2.0f, 20f, 5f, 1f)]
    [InlineData(2.5f, 15f, 5f, 1f)]
    [InlineData(3.0f, 10f, 5f, 1f)]
    [InlineData(3.5f, 5f, 5f, 0.5f)]
    [InlineData(3.75f, 2.5f, 2.5f, 0f)]
    [InlineData(4.0f, 0f, 0f, 0f)]
    [InlineData(9.0f, 0f, 0f, 0f)]
    public void Append_join_insert_and_yoyo_hit_the_key_times(float time, float x, float y, float z)
    {
        // One tick must give the same result as forty. At 3.5 s the yoyo is on its way back, at
        // timeline position 4 - 3.5 = 0.5, so x is 5, y is 5, and z, halfway through its 0.25 to
        // 0.75 window, is 0.5.
        foreach (var steps in new[] { 1, 3, 40 })
        {
            _x = _y = _z = 0f;
            var seq = KeySequence();
            // Duration covers a single loop: 2 s here, although both loops together take 4 s.
            Assert.Equal(2f, seq.Duration);
            Run(time, steps);
            Assert.Equal(x, _x, 3);
            Assert.Equal(y, _y, 3);
            Assert.Equal(z, _z, 3);
            Assert.Equal(time < 4f, seq.IsActive);
            // Times below 4 s leave the sequence running, and it would go on writing the same
            // fields during the next pass.
            Manager.KillAll();
        }
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { "a0", "a3", "a6", "end", "a0", "a3", "a6", "end", "complete" })]
    [InlineData(LoopType.Yoyo, new[] { "a0", "a3", "a6", "end", "a6", "a3", "a0", "complete" })]
    public void Callbacks_fire_at_their_times_in_order_even_when_one_tick_jumps_past_all(LoopType type, string[] expected)
    {
        foreach (var steps in new[] { 1, 7, 100 })
        {
            var log = new List<string>();
            _x = 0f;
            // The callbacks are inserted out of time order (0, 0.6, 0.3) to show that time decides
            // the firing order. In the yoyo case "end" sits at the turning point and fires once,
            // then the others fire in reverse; with Restart, "end" fires in both loops.
            Tweens.Sequence()
                .Append(X(1f, 1f))
                .InsertCallback(0f, () => log.Add("a0"))
                .InsertCallback(0.6f, () => log.Add("a6"))
                .InsertCallback(0.3f, () => log.Add("a3"))
                .AppendCallback(() => log.Add("end"))
                .SetLoops(2, type)
                .OnComplete(() => log.Add("complete"));
            Run(3f, steps);
            Assert.Equal(expected, log);
        }
    }

    [Fact]
    public void A_callback_fires_on_the_tick_that_reaches_its_time_not_before()
    {
        var hits = 0;
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => hits++).AppendInterval(0.5f);
        Run(0.49f);
        Assert.Equal(0, hits);
        // The two runs add up to 0.5 s, and reaching the callback's time exactly is enough to fire
        // it. The run after that shows it does not fire again.
        Run(0.01f);
        Assert.Equal(1, hits);
        Run(0.3f);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void Later_tweens_read_their_start_when_the_sequence_reaches_them()
    {
        _x = 1f;
        var seq = Tweens.Sequence().Append(X(3f, 1f)).Append(X(2f, 1f));
        _x = 0f; // before the start: the first tween starts from here
        Run(0.5f);
        Assert.Equal(1.5f, _x, 4);
        // At 1.5 s the second tween is halfway from 3 to 2. Had it read its start when the
        // sequence was built, it would not begin from 3.
        Run(1f);
        Assert.Equal(2.5f, _x, 4);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void Intervals_and_delays_place_items()
    {
        _x = 0f;
        _y = 0f;
        // The prepended 0.25 s shifts all items: x runs from 0.75 to 1.75, and y, after its own
        // 0.5 s delay, from 2.25 to 3.25. The tween's delay counts towards Duration, but the
        // sequence's own 1 s delay does not.
        var seq = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(X(1f, 1f))
            .Append(Y(1f, 1f).SetDelay(0.5f))
            .PrependInterval(0.25f)
            .SetDelay(1f);
        Assert.Equal(3.25f, seq.Duration);
        // After the 1 s delay this is timeline position 0.75, the very start of x.
        Run(1.75f);
        Assert.Equal(0f, _x);
        Run(0.5f);
        Assert.Equal(0.5f, _x, 4);
        Run(1.0f); // sequence time 2.25: x done, y just starting after its own delay
        Assert.Equal(1f, _x);
        Assert.Equal(0f, _y);
        Run(0.5f);
        Assert.Equal(0.5f, _y, 4);
    }

    [Fact]
    public void Sequences_nest()
    {
        _x = 0f;
        _y = 0f;
        // The inner sequence takes 2 s with its loops, so the outer one lasts 1 + 2 = 3 s per loop
        // and 6 s in all.
        var inner = Tweens.Sequence().Append(Y(1f, 0.5f)).Append(Y(0f, 0.5f)).SetLoops(2);
        var outer = Tweens.Sequence().Append(X(1f, 1f)).Append(inner).SetLoops(2, LoopType.Yoyo);
        // Once appended, the inner sequence and the tweens belong to their parent, so the manager
        // counts only the outer one.
        Assert.Equal(1, Manager.Count);
        Assert.Equal(3f, outer.Duration);
        Run(1.25f, 5);
        Assert.Equal(1f, _x);
        Assert.Equal(0.5f, _y, 4);
        Run(1.5f, 6); // 2.75: inner's second loop, 0.25 s into its second half
        Assert.Equal(0.5f, _y, 4);
        // Position on the way back is 6 - 3.25 = 2.75, the same point as in the step before, so y
        // is again 0.5.
        Run(0.5f, 2); // 3.25: on the way back, inside the inner sequence again
        Assert.Equal(0.5f, _y, 4);
        Run(2.75f, 3);
        Assert.Equal(0f, _x);
        Assert.Equal(0f, _y);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void Infinite_restart_sequence_repeats_from_the_start_values_and_never_completes()
    {
        // A blink: 100 -> 0 in 0.2 s, then a pause, looping forever.
        var blend = 0f;
        var completes = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.Float(100f, 0f, 0.2f, v => blend = v).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .SetLoops(-1)
            .OnComplete(() => completes++);
        Run(0.1f);
        Assert.Equal(50f, blend, 3);
        Run(1.15f); // 1.25: 0.05 s into the second loop, blinking from 100 again
        Assert.Equal(75f, blend, 3);
        Run(0.05f);
        Assert.Equal(50f, blend, 3);
        // One loop lasts 1.2 s, so this passes through hundreds of them; the sequence must stay
        // active without reporting completion.
        Run(600f, 600);
        Assert.True(seq.IsActive);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void Kill_without_completing_stops_the_sequence_where_it_is()
    {
        var log = new List<string>();
        _x = 0f;
        var seq = Tweens.Sequence().Append(X(10f, 1f)).AppendCallback(() => log.Add("cb"))
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Run(0.5f);
        seq.Kill();
        Run(1f);
        Assert.Equal(5f, _x, 4);
        Assert.Equal(new[] { "kill" }, log);
    }

    [Fact]
    public void Kill_with_completing_sets_end_values_and_skips_inner_callbacks()
    {
        var log = new List<string>();
        _x = 0f;
        _y = 0f;
        var seq = Tweens.Sequence().Append(X(10f, 1f)).AppendCallback(() => log.Add("cb")).Append(Y(3f, 1f))
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Run(0.5f);
        // Completing sets even y, whose tween had not begun, to its end value. The inner "cb" is
        // skipped, while the sequence's own OnComplete runs, and before OnKill. The manager has
        // dropped the sequence by the time Kill returns.
        seq.Kill(complete: true);
        Assert.Equal(10f, _x);
        Assert.Equal(3f, _y);
        Assert.Equal(new[] { "complete", "kill" }, log);
        Assert.Equal(0, Manager.Count);
    }

    [Fact]
    public void Complete_with_callbacks_fires_the_inner_ones_too()
    {
        var log = new List<string>();
        var seq = Tweens.Sequence().AppendInterval(1f).AppendCallback(() => log.Add("cb")).OnComplete(() => log.Add("complete"));
        // Works on a sequence that has not had a single tick; the flag makes the inner callbacks
        // fire before OnComplete.
        seq.Complete(withCallbacks: true);
        Assert.Equal(new[] { "cb", "complete" }, log);
    }

    [Fact]
    public void Sequence_ease_reshapes_the_whole_timeline()
    {
        _x = 0f;
        Tweens.Sequence().Append(X(1f, 0.5f)).Append(X(2f, 0.5f)).SetEase(Ease.InQuad);
        // InQuad turns half the time into 0.5 * 0.5 = 0.25 s, which is halfway through the first
        // tween. Without the sequence's ease x would already be 1.
        Run(0.5f); // eased time 0.25 of 1 s
        Assert.Equal(0.5f, _x, 4);
    }

    [Fact]
    public void Flicker_sequence_lasts_delay_plus_four_parts_and_ends_on_the_base_colour()
    {
        var baseColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        var c = baseColor;
        var done = 0;
        var seq = Tweens.Sequence().AppendInterval(0.3f);
        for (var i = 0; i < 4; i++)
        {
            // Steps alternate red, base, red, base, so the last one ends on the base colour. Each
            // starts from whatever colour the previous step left.
            var target = i % 2 == 0 ? Color.Red : baseColor;
            var step = Tweens.To(() => c, v => c = v, target, 0.175f);
            if (i == 3) step.SetEase(Ease.OutCirc);
            seq.Append(step);
        }

        seq.OnComplete(() => done++);
        Assert.Equal(0.3f + 4 * 0.175f, seq.Duration, 5);
        Run(0.3f + 0.175f);
        // Compared without tolerance: at 0.475 s the first step has just ended, and its end colour
        // must be exact.
        Assert.Equal(Color.Red, c);
        Run(0.525f);
        Assert.Equal(baseColor, c);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Bad_additions_are_refused_with_a_warning()
    {
        using var log = Log.Capture();
        var seq = Tweens.Sequence();
        var other = Tweens.Sequence().AppendInterval(1f);
        // This is the only addition that succeeds, hence the ItemCount of 1. The next three are
        // refused: a cycle through the nested sequence, the sequence itself, and a killed tween.
        seq.Append(other);
        other.Append(seq); // would be a cycle
        seq.Append(seq);
        var killed = X(1f, 1f);
        killed.Kill();
        seq.Append(killed);
        Assert.Equal(1, seq.ItemCount);
        Assert.True(log.Contains(LogLevel.Warning, "cannot contain itself"));
        Assert.True(log.Contains(LogLevel.Warning, "killed"));
        // A single tick counts as starting, and from then on the timeline is closed to additions.
        Run(0.1f);
        seq.AppendInterval(1f);
        Assert.True(log.Contains(LogLevel.Warning, "already started"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DelayedCall_fires_once_after_its_time_or_when_completed_early(bool completeEarly)
    {
        var hits = 0;
        var call = Tweens.DelayedCall(1f, () => hits++);
        Run(0.5f);
        Assert.Equal(0, hits);
        // Completing early fires the delayed call, unlike a callback appended to a sequence, which
        // Kill(complete: true) skips.
        if (completeEarly) call.Kill(complete: true);
        else Run(0.5f);
        Assert.Equal(1, hits);
        Run(2f);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void DelayedCall_killed_without_completing_never_fires()
    {
        var hits = 0;
        var call = Tweens.DelayedCall(1f, () => hits++);
        Run(0.5f);
        call.Kill();
        Run(2f);
        Assert.Equal(0, hits);
    }

    [Fact]
    public void Killing_the_sequence_from_its_own_callback_stops_the_rest()
    {
        var log = new List<string>();
        // Declared before it is built so that the callback can capture it; the variable is set by
        // the time the callback runs.
        Sequence? seq = null;
        seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("first"))
            .AppendInterval(0.1f)
            .AppendCallback(() =>
            {
                log.Add("second");
                seq!.Kill();
            })
            .AppendCallback(() => log.Add("third"))
            .OnComplete(() => log.Add("complete"));
        Run(1f);
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.False(seq.IsActive);
    }
}
