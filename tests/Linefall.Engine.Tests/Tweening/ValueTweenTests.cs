/*
 * Checks what a single tween writes over time: easing, delay, loops, relative ends, zero duration,
 * several value types and the order of callbacks. Most tests give _x a start value, build a tween
 * over it with TweenX, advance the manager with Run and compare _x. xUnit makes a new instance for
 * each test case, so neither _x nor the manager is shared between cases. The expected numbers
 * follow from ease and elapsed time, so Ease.Linear is set wherever a plain proportion is
 * expected.
 */
using System.Numerics;
using Linefall.Engine.Tweening;

namespace Linefall.Engine.Tests.Tweening;

public class ValueTweenTests : TweenTestBase
{
    private float _x;

    /// <summary>
    /// The tween gets a getter and not a start value, because it reads _x only when it starts
    /// running; until then a test may still change the field.
    /// </summary>
    private ValueTween<float> TweenX(float end, float duration) => Tweens.To(() => _x, v => _x = v, end, duration);

    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1.0f, 10f)]
    [InlineData(1.5f, 15f)]
    [InlineData(2.0f, 20f)]
    public void Linear_value_at_time(float time, float expected)
    {
        _x = 0f;
        TweenX(20f, 2f).SetEase(Ease.Linear);
        // A zero-length tick starts the tween at time 0 before the four equal steps. From 0 to 20
        // over 2 s the value is ten times the elapsed time, so 1.5 s gives 15.
        Run(0f);
        Run(time, 4);
        Assert.Equal(expected, _x, 4);
    }

    [Fact]
    public void Without_an_ease_the_default_OutQuad_is_used()
    {
        _x = 0f;
        var t = TweenX(1f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        Run(0.5f);
        // OutQuad is 1 - (1 - t)², so half the time gives 1 - 0.25 = 0.75, where a linear ease
        // would give 0.5.
        Assert.Equal(0.75f, _x, 5);
    }

    [Theory]
    [InlineData(1.7f)]
    [InlineData(1000f)]
    public void A_tick_past_the_end_lands_exactly_on_the_end_value(float tick)
    {
        _x = 0.1f;
        var completes = 0;
        var t = TweenX(0.7f, 0.3f).SetEase(Ease.InOutCirc).OnComplete(() => completes++);
        Run(tick);
        // Compared without a tolerance: the end value has to arrive as given, with no rounding
        // error from interpolating between 0.1 and 0.7.
        Assert.Equal(0.7f, _x);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
        Assert.Equal(0, Manager.Count);
    }

    [Fact]
    public void Delay_waits_before_reading_the_start_value_and_starting()
    {
        _x = 0f;
        var starts = 0;
        var t = TweenX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        Run(0.25f);
        _x = 4f; // changed during the delay: the tween starts from here
        // This tick uses up the delay exactly, 0.25 + 0.25 s. The tween starts and reads 4 but has
        // no time left to move, so OnStart has run while the value is unchanged.
        Run(0.25f);
        Assert.Equal(1, starts);
        Assert.Equal(4f, _x);
        Run(0.5f);
        // Half of the way from 4 to 10, 4 + 3 = 7. A start read at creation would have given 5.
        Assert.Equal(7f, _x, 4);
        Assert.Equal(4f, t.StartValue);
        Run(0.6f);
        Assert.Equal(10f, _x);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Relative_end_is_added_to_the_start()
    {
        _x = 3f;
        TweenX(2f, 1f).SetRelative();
        Run(2f);
        Assert.Equal(5f, _x);
    }

    // 3 loops of 0 -> 10 over 1 s, linear, sampled at a given time.
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 3.0f, 10f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.0f, 0f)]
    [InlineData(LoopType.Yoyo, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 3.0f, 10f)]
    [InlineData(LoopType.Incremental, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3.0f, 30f)]
    public void Loops_continue_according_to_their_type(LoopType type, float time, float expected)
    {
        _x = 0f;
        TweenX(10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        // Seven ticks make most loop borders fall inside a tick, so the time left over has to
        // carry into the next loop. Yoyo at 1.25 s is a quarter into the way back, 10 - 2.5 = 7.5;
        // Incremental at 1.5 s is 10 from the finished loop plus 5.
        Run(time, 7);
        Assert.Equal(expected, _x, 3);
    }

    [Fact]
    public void Two_yoyo_loops_go_there_and_back_with_the_ease_mirrored()
    {
        _x = 0f;
        var steps = 0;
        var completes = 0;
        TweenX(1f, 1f).SetEase(Ease.InCubic).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        Run(0.5f);
        Assert.Equal(0.125f, _x, 5);
        Run(1.0f); // 0.5 s into the way back
        // The way back retraces the curve, so its middle is again 0.5³ = 0.125. Easing the return
        // afresh from 1 to 0 would give 0.875.
        Assert.Equal(0.125f, _x, 5);
        Assert.Equal(1, steps);
        Run(0.5f);
        Assert.Equal(0f, _x);
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void One_big_tick_over_several_loops_fires_every_step_and_one_complete()
    {
        _x = 0f;
        var log = new List<string>();
        TweenX(1f, 0.1f).SetLoops(4)
            .OnStart(() => log.Add("start")).OnStepComplete(() => log.Add("step"))
            .OnUpdate(() => log.Add("update")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Run(5f);
        // All four loops fit in the one tick. Each fires its own step, but the update comes once
        // after them, and completion precedes the kill.
        Assert.Equal(new[] { "start", "step", "step", "step", "step", "update", "complete", "kill" }, log);
        Assert.Equal(1f, _x);
    }

    [Fact]
    public void Infinite_loops_never_complete()
    {
        _x = 0f;
        var completes = 0;
        var steps = 0;
        var t = TweenX(1f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++).OnStepComplete(() => steps++);
        // 100.1 s hold 400.4 loops of 0.25 s, so 400 whole steps. The odd 0.1 s keeps the end away
        // from a loop border, where rounding in the summed ticks could change the count.
        Run(100.1f, 1000);
        Assert.True(t.IsActive);
        Assert.True(t.IsPlaying);
        Assert.Equal(0, completes);
        Assert.Equal(400, steps);
        Assert.Equal(float.PositiveInfinity, t.FullDuration);
        // Without a last loop there is no end state to jump to, so this must leave the tween
        // running and fire nothing.
        t.Complete();
        Assert.True(t.IsActive);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void Vector_and_colour_tweens_interpolate_every_component()
    {
        var v2 = Vector2.Zero;
        var v3 = new Vector3(1, 1, 1);
        var c = Color.Black;
        Tweens.To(() => v2, v => v2 = v, new Vector2(2, -4), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v3, v => v3 = v, new Vector3(3, 1, -1), 1f).SetEase(Ease.Linear);
        Tweens.To(() => c, v => c = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Vector2(1, -2), v2);
        Assert.Equal(new Vector3(2, 1, 0), v3);
        // Black starts opaque, so alpha falls from 1 towards 0 while red and green rise.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), c);
        Run(0.5f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), c);
    }

    [Fact]
    public void Float_factory_reports_values_from_its_own_start()
    {
        var values = new List<float>();
        // No variable is read here: the start is given as 100 and each value goes to the callback.
        // The last tick overshoots by 0.1 s and still reports exactly the end.
        Tweens.Float(100f, 0f, 0.2f, values.Add).SetEase(Ease.Linear);
        Run(0f);
        Run(0.1f);
        Run(0.2f);
        Assert.Equal(new[] { 100f, 50f, 0f }, values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Zero_duration_tween_jumps_to_the_end_on_its_first_tick()
    {
        _x = 1f;
        var completes = 0;
        TweenX(9f, 0f).OnComplete(() => completes++);
        // Creating the tween writes nothing; even without a duration the jump waits for a tick,
        // and one of 0 s is enough.
        Assert.Equal(1f, _x);
        Run(0f);
        Assert.Equal(9f, _x);
        Assert.Equal(1, completes);
    }
}
