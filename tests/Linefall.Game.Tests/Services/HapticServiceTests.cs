/*
 * Tests which pulses reach a haptic back end and how often. Requests go to a HapticService, which
 * applies a four-frame gate and passes them to the variant chosen by the setting; the fake back
 * end records the presets played. Time is a frame number owned by the test, so a test moves it
 * forward and calls Update where a game loop would. Some tests skip the service and call the iOS
 * or debug variant directly.
 */
using Haptic;
using Linefall.Engine;
using Linefall.Game.Tests.Fakes;

namespace Linefall.Game.Tests.Services;

public sealed class HapticServiceTests : IDisposable
{
    private readonly FakeHapticBackend _backend = new();
    /// <summary>
    /// Starts switched on, so a test that wants silence must turn it off itself.
    /// </summary>
    private readonly FakeHapticSetting _setting = new(true);
    /// <summary>
    /// The service reads this field through a delegate, so changing it is enough to move the
    /// service's clock.
    /// </summary>
    private int _frame = 100;

    // The variant and the gate live on the runtime; each test runs its own.
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Initialises the service before handing it out. It reads the frame live from the field, and
    /// its frame time is fixed at 1/60 s.
    /// </summary>
    private HapticService Service()
    {
        var service = new HapticService(_backend, _setting, () => _frame, () => 1f / 60f);
        service.Initialize();
        return service;
    }

    /// <summary>
    /// The frame number goes up before Update, so the tick sees the new frame. A call with 4 thus
    /// gives four separate ticks, not one jump.
    /// </summary>
    private void NextFrame(HapticService service, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _frame++;
            service.Update();
        }
    }

    /// <summary>
    /// Each row is the first request on a new service, so the gate is open, and an empty array
    /// means the variant itself plays nothing for that request. Disable draw plays the same preset
    /// as failure.
    /// </summary>
    public static TheoryData<string, Action<HapticService>, string[]> PlayingVariant => new()
    {
        { "finish cup", s => s.SetFinishCup(), Array.Empty<string>() },
        { "ball after finish cup", s => s.MakeBallInCupAfterFinishCup(), Array.Empty<string>() },
        { "shoot ball", s => s.MakeShootBall(), Array.Empty<string>() },
        { "light", s => s.MakeLight(), new[] { "LightImpact" } },
        { "soft", s => s.MakeSoft(), new[] { "SoftImpact" } },
        { "medium", s => s.MakeMedium(), new[] { "MediumImpact" } },
        { "heavy", s => s.MakeHeavy(), new[] { "HeavyImpact" } },
        { "multiply", s => s.MakeMultiplyBalls(), new[] { "LightImpact" } },
        { "remove ball", s => s.MakeRemoveBall(), new[] { "LightImpact" } },
        { "success", s => s.MakeSuccess(), new[] { "Success" } },
        { "fail screen", s => s.MakeFailScreen(), Array.Empty<string>() },
        { "failure", s => s.MakeFailure(), new[] { "Failure" } },
        { "disable draw is the failure pattern", s => s.MakeDisableDraw(), new[] { "Failure" } },
        { "teleport", s => s.MakeTeleport(), Array.Empty<string>() },
        { "fan", s => s.MakeFan(), Array.Empty<string>() },
        { "burst", s => s.MakeBallsBurst(), new[] { "LightImpact" } },
    };

    [Theory]
    [MemberData(nameof(PlayingVariant))]
    public void Each_request_plays_the_playing_variant_preset(string what, Action<HapticService> request, string[] expected)
    {
        var service = Service();
        request(service);
        Assert.True(expected.SequenceEqual(_backend.Played), what);
    }

    [Fact]
    public void The_playing_variant_is_selected_while_the_setting_is_on()
    {
        // Called for its effect: initialising the service selects the current variant, which is
        // read from a static property below.
        Service();
        Assert.IsType<HapticServiceAndroid>(HapticService.CurrentHaptic);
        // No tick follows, so the swap to the empty variant must happen as soon as the setting
        // changes.
        _setting.Set(false);
        Assert.IsType<HapticServiceEmpty>(HapticService.CurrentHaptic);
    }

    [Fact]
    public void Fifty_balls_popped_in_one_frame_give_one_pulse()
    {
        var service = Service();
        // The first request closes the gate and the other 49 fall in the same frame, so they are
        // dropped and not queued.
        for (var i = 0; i < 50; i++) service.MakeRemoveBall();
        Assert.Equal(new[] { "LightImpact" }, _backend.Played);
    }

    /// <summary>
    /// The limit lies between the middle rows: 3 frames later the request is still dropped, 4
    /// frames later it plays. Waiting longer does not add pulses.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(10, 2)]
    public void A_second_request_needs_four_frames(int framesLater, int pulses)
    {
        var service = Service();
        service.MakeLight();
        NextFrame(service, framesLater);
        service.MakeLight();
        Assert.Equal(pulses, _backend.Played.Count);
    }

    [Fact]
    public void A_request_that_plays_nothing_still_blocks_the_next_three_frames()
    {
        var service = Service();
        // Shooting is silent but still starts the gate at frame 100. The request at 103 is dropped
        // without restarting the count, so the one at 104 passes.
        service.MakeShootBall();
        NextFrame(service, 3);
        service.MakeRemoveBall();
        Assert.Empty(_backend.Played);
        NextFrame(service);
        service.MakeRemoveBall();
        Assert.Equal(new[] { "LightImpact" }, _backend.Played);
    }

    [Fact]
    public void The_gate_is_the_same_whether_requests_come_before_or_after_the_tick()
    {
        var service = Service();
        service.MakeLight();
        // Moves the clock without Update. The second request must still pass, so the gate has to
        // go by the frame number and not by the number of ticks seen.
        _frame += 4; // the facade's own tick of this frame has not run yet
        service.MakeLight();
        Assert.Equal(2, _backend.Played.Count);
    }

    [Fact]
    public void With_the_setting_off_nothing_plays_and_turning_it_on_takes_effect_for_the_next_request()
    {
        _setting.Set(false);
        var service = Service();
        service.MakeLight();
        // The pauses of 4 frames keep the gate open for every request, so the silence can only
        // come from the setting.
        NextFrame(service, 4);
        service.MakeHeavy();
        NextFrame(service, 4);
        service.MakeBallsBurst();
        Assert.Empty(_backend.Played);
        _setting.Set(true);
        NextFrame(service, 4);
        service.MakeHeavy();
        Assert.Equal(new[] { "HeavyImpact" }, _backend.Played);
    }

    [Fact]
    public void The_gate_counter_survives_a_change_of_variant()
    {
        var service = Service();
        service.MakeLight();
        _setting.Set(false);
        _setting.Set(true);
        // Two frames are too few for the gate. If switching the setting off and on had reset it,
        // this request would have given a second pulse.
        NextFrame(service, 2);
        service.MakeLight();
        Assert.Single(_backend.Played);
    }

    [Fact]
    public void The_lasso_burst_passes_even_in_a_frame_that_already_pulsed()
    {
        var service = Service();
        service.MakeLight();
        service.MakeBallsBurst();
        // Two pulses in one frame: the burst goes around the gate that the light request has just
        // closed.
        Assert.Equal(new[] { "LightImpact", "LightImpact" }, _backend.Played);
        // The burst does not count for the gate.
        NextFrame(service, 4);
        service.MakeLight();
        Assert.Equal(3, _backend.Played.Count);
    }

    [Fact]
    public void Ball_in_cup_pulses_need_eight_frames_of_the_variant()
    {
        var service = Service();
        var pulses = new List<int>();
        // Traced: requests at 1 and 5 pass the gate, but the variant has not yet had more than 7
        // frames. At 9 it plays. At 13 only 4 frames have passed since then, at 17 there are 8, so
        // it plays again. The pulse after 33 would fall at 41, past the end of the loop.
        for (var f = 1; f <= 40; f++)
        {
            NextFrame(service);
            var before = _backend.Played.Count;
            service.MakeBallInCup();
            if (_backend.Played.Count > before) pulses.Add(f);
        }

        // The facade's gate lets a request through every 4th frame (1, 5, 9, ...); the variant then plays
        // only once more than 7 of its own frames have passed since its last pulse.
        Assert.Equal(new[] { 9, 17, 25, 33 }, pulses);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void ShouldThrottleHaptic_says_whether_four_frames_have_passed(int frames, bool throttled)
    {
        var service = Service();
        service.MakeLight();
        NextFrame(service, frames);
        // The question has a side effect: an answer of false counts as a request let through.
        // Asking again in the same frame therefore gives true, so callers should ask once per
        // request.
        Assert.Equal(throttled, service.ShouldThrottleHaptic());
        if (!throttled) Assert.True(service.ShouldThrottleHaptic()); // it restarted the count
    }

    [Fact]
    public void The_alternative_burst_is_a_ramp_every_tenth_of_a_second()
    {
        var backend = new FakeHapticBackend();
        // The routine is stepped by hand until it ends, so no time passes and the waits it asks
        // for are collected instead of being served.
        var steps = new HapticServiceIOS(backend).MakeBallsBurstWait();
        var waits = new List<float>();
        while (steps.MoveNext()) waits.Add(steps.Current.Seconds);
        // The strength climbs in steps of 0.16 from 0 to 0.64, a medium impact marks the top, and
        // then it falls from 0.8 back to 0.16.
        Assert.Equal(new[]
        {
            "fallback:SoftImpact",
            "constant(0,0,0.1)", "constant(0.16,0.16,0.1)", "constant(0.32,0.32,0.1)", "constant(0.48,0.48,0.1)", "constant(0.64,0.64,0.1)",
            "MediumImpact", "fallback:SoftImpact", "constant(0.8,0.8,0.1)",
            "constant(0.64,0.64,0.1)", "constant(0.48,0.48,0.1)", "constant(0.32,0.32,0.1)", "constant(0.16,0.16,0.1)",
        }, backend.Played);
        // The opening pattern is followed by no wait, while every later step lasts 0.1 s, the same
        // length as its constant pulse.
        Assert.Equal(0f, waits[0]);
        Assert.All(waits.Skip(1), w => Assert.Equal(0.1f, w));
    }

    [Fact]
    public void The_playing_burst_routine_ends_after_the_next_frame()
    {
        var service = Service();
        service.MakeBallsBurst();
        Assert.Equal(1, service.RunningRoutineCount);
        // The frame number is unchanged here, so the routine must stay alive; it ends in the tick
        // of frame 101. Its one pulse was played at the start, so ending adds none.
        service.Update(); // same frame: the routine goes on in the next one
        Assert.Equal(1, service.RunningRoutineCount);
        NextFrame(service);
        Assert.Equal(0, service.RunningRoutineCount);
        Assert.Equal(new[] { "LightImpact" }, _backend.Played);
    }

    /// <summary>
    /// A null line means the debug variant stays silent for that call. "MakeLSoft" is the exact
    /// text written. The burst row takes one step of its routine, because an iterator runs none of
    /// its body before MoveNext.
    /// </summary>
    public static TheoryData<Action<IHaptic>, string?> DebugLines => new()
    {
        { h => h.MakeSoft(), "HAPTIC MakeLSoft" },
        { h => h.SetFinishCup(), "HAPTIC SetFinishCup" },
        { h => h.MakeBallAfterFinishCup(), "HAPTIC MakeBallAfterFinishCup" },
        { h => h.MakeHeavy(), "HAPTIC MakeHeavy" },
        { h => h.MakeMultiplyBalls(), "HAPTIC MakeMultiplyBalls" },
        { h => h.MakeSuccess(), "HAPTIC MakeSuccess" },
        { h => h.MakeFailScreen(), "HAPTIC MakeFailScreen" },
        { h => h.MakeFailure(), "HAPTIC MakeFailure" },
        { h => h.MakeDisableDraw(), "HAPTIC MakeDisableDraw" },
        { h => h.MakeSelection(), "HAPTIC MakeSelection" },
        { h => h.MakeFan(), "HAPTIC MakeFan" },
        { h => h.PlayBallsInTube(), "HAPTIC PlayBallsInTube" },
        { h => h.MakeBallsBurstWait().MoveNext(), "HAPTIC MakeBallsBurst" },
        { h => h.MakeLight(), null },
        { h => h.MakeShootBall(), null },
        { h => h.MakeTeleport(), null },
    };

    [Theory]
    [MemberData(nameof(DebugLines))]
    public void The_debug_variant_only_writes_lines(Action<IHaptic> call, string? line)
    {
        using var log = Log.Capture();
        call(new HapticServiceDebug());
        // Null becomes an empty list, so the silent rows are checked as strictly as the others.
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, log.Messages);
    }
}
