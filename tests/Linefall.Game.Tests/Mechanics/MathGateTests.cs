/*
 * Drives the multiplier and subtraction gates, and the helpers for labels, haptics and spawn
 * points, inside a MechanicsScene that each test creates and disposes. Gates come from Multiplier
 * or Subtraction, which place a shipped template with a few fields changed through JSON. A test
 * then drops balls, steps the host by frames or seconds, and reads live ball counts, label text
 * and the gate's queue. Expected values depend on that stepping, so changing a start height, a gap
 * or a run time can break a test whose gate still works.
 */
using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using Mechanics.MathComponents;

namespace Linefall.Game.Tests.MechanicsTests;

/// <summary>The shipped gate templates on real physics: balls fall through a 4 x 1.2 plate at (0, 0).</summary>
public class MathGateTests
{
    /// <summary>
    /// The text in more is pasted straight after the factor inside the JSON object, so it must be
    /// empty or begin with a comma, as in ,"affectBallOnlyOnce":true.
    /// </summary>
    private static ComponentMultiplier Multiplier(MechanicsScene s, int factor, Vector2 at = default, string more = "") =>
        s.Place("Mechanics/MultiplierGate", at, "{\"type\":\"ComponentMultiplier\",\"multiplier\":" + factor + more + "}")
            .GetComponent<ComponentMultiplier>()!;

    /// <summary>
    /// Placed at the origin, so balls dropped at x 0 meet it.
    /// </summary>
    private static ComponentSubtraction Subtraction(MechanicsScene s, int value) =>
        s.Place("Mechanics/SubtractionGate", Vector2.Zero, "{\"type\":\"ComponentSubtraction\",\"value\":" + value + "}")
            .GetComponent<ComponentSubtraction>()!;

    [Fact]
    public void An_x2_gate_makes_one_ball_in_the_frame_after_the_entry_near_the_entry_that_grows_in_and_collides_after_a_tenth()
    {
        using var s = new MechanicsScene();
        var gate = Multiplier(s, 2);
        Assert.Equal("X2", gate.label!.text);
        var ball = s.Ball(new Vector2(0.2f, 2f));
        var probe = ball.gameObject.AddComponent<TriggerProbe>();

        // Stops in the frame where the probe first reports an entry, so the checks below see the
        // new ball before it has had time to grow or turn dynamic.
        Assert.True(s.RunUntil(() => probe.EntryPoint != null, 3f));
        Assert.Equal(2, s.LiveBalls);
        // Index 1 is the new ball because the dropped ball was active first and holds index 0.
        var twin = s.Manager.GetActiveBalls()[1];
        var entry = probe.EntryPoint!.Value;
        // Compares x and y only; the new ball may lie up to 0.3 from the entry point, with 0.05 of
        // slack.
        Assert.InRange(Vector2.Distance(new Vector2(twin.transform.position.X, twin.transform.position.Y), new Vector2(entry.X, entry.Y)), 0f, 0.3f + 0.05f);
        Assert.InRange(twin.transform.localScale.X, 0.4f, 0.6f);
        Assert.Equal(RigidbodyType2D.Kinematic, twin.GetBody()!.bodyType);
        Assert.True(twin.Collider!.isTrigger);
        Assert.True(gate.IsInCooldown(twin));
        Assert.Empty(gate.ballsInQueue);

        var largest = 0f;
        // Thirty frames are half a second, enough for the growth to finish; the largest scale is
        // sampled every frame because the ball overshoots its final size on the way.
        for (var i = 0; i < 30; i++)
        {
            s.Host.RunFrames(1);
            largest = MathF.Max(largest, twin.transform.localScale.X);
        }

        var final = twin.transform.localScale.X;
        Assert.InRange(final, 0.78f, 1.3f);
        // For a final scale of 1 the peak must lie between 1.25 and 1.31.
        Assert.InRange(largest, final * 1.25f, final * 1.31f);
        Assert.Equal(RigidbodyType2D.Dynamic, twin.GetBody()!.bodyType);
        Assert.False(twin.Collider!.isTrigger);
        Assert.Equal(2, s.LiveBalls);
    }

    /// <summary>
    /// A batch of n units yields n - 1 balls, so splitting a copy costs a ball: x10 is served as 5
    /// + 5 units, giving 4 + 4 new balls and 9 live ones instead of 10.
    /// </summary>
    public static TheoryData<int, int, int, int> Batches => new()
    {
        // factor, balls entering in one step, new balls after the entry frame, after the next one
        { 3, 3, 3, 5 }, // 2 + 1 of 2 units, then the second copy's last unit (none) and the third copy (2)
        { 10, 1, 4, 8 }, // two batches of 5, each one ball fewer
        { 2, 1, 1, 1 },
        { 1, 1, 0, 0 }, // a copy of one unit spawns nothing
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void Pending_copies_are_served_at_most_five_units_a_frame_each_batch_one_ball_short(int factor, int balls, int afterFirst, int afterSecond)
    {
        using var s = new MechanicsScene();
        var gate = Multiplier(s, factor);
        // Up to three balls start at x -1, 0 and 1, inside the plate's half width of 2, and at one
        // height so that they enter together.
        var probes = Enumerable.Range(0, balls).Select(i => s.Ball(new Vector2(-1f + i, 2f)).gameObject.AddComponent<TriggerProbe>()).ToList();

        Assert.True(s.RunUntil(() => probes[0].EntryPoint != null, 3f));
        // The per-frame counts hold only if all copies are queued in the same step, so this is
        // checked first.
        Assert.All(probes, p => Assert.Equal(probes[0].EntryFrame, p.EntryFrame));
        Assert.Equal(balls + afterFirst, s.LiveBalls);
        s.Balls.ArmHaptics();
        s.Host.RunFrames(1);
        Assert.Equal(balls + afterSecond, s.LiveBalls);
        // Further frames must add nothing once the queue has been drained.
        s.Host.RunFrames(3);
        Assert.Equal(balls + afterSecond, s.LiveBalls);
        Assert.Empty(gate.ballsInQueue);
    }

    [Fact]
    public void A_gate_of_factor_one_drops_its_copy_and_makes_nothing()
    {
        using var s = new MechanicsScene();
        var gate = Multiplier(s, 1);
        var probe = s.Ball(new Vector2(0f, 1.2f)).gameObject.AddComponent<TriggerProbe>();
        Assert.True(s.RunUntil(() => probe.EntryPoint != null, 3f));
        // The single unit is used up in the entry frame itself, leaving nothing queued for a later
        // one.
        Assert.Empty(gate.ballsInQueue);
        Assert.Equal(1, s.LiveBalls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_factor_below_one_counts_as_one_and_is_reported(int factor)
    {
        using var s = new MechanicsScene();
        var gate = Multiplier(s, factor);
        Assert.Equal(1, gate.Multiplier);
        Assert.Equal("X1", gate.label!.text);
        Assert.True(s.Balls.Logs.Contains(LogLevel.Warning, "is below 1"));
        s.Ball(new Vector2(0f, 1.5f));
        // In one second a free ball falls about 4 units, from 1.5 to -2.5, so it has passed the
        // whole plate by the time balls are counted.
        s.Host.RunSeconds(1f);
        Assert.Equal(1, s.LiveBalls);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void A_ball_that_comes_back_through_the_gate_counts_again_only_when_cooldowns_run_out(bool once, int expected)
    {
        using var s = new MechanicsScene();
        Multiplier(s, 2, default, ",\"affectBallOnlyOnce\":" + (once ? "true" : "false"));
        // Thrown up through the plate and clear of it, it falls back through it about 1.6 s later.
        s.Ball(new Vector2(0f, -1.4f), new Vector2(0f, 8f));
        // The ball peaks near y 2.6 after 1 s and is back at -1.4 after 2 s, so 2.4 s covers both
        // crossings.
        s.Host.RunSeconds(2.4f);
        Assert.Equal(expected, s.LiveBalls);
    }

    [Fact]
    public void Three_x3_gates_in_a_row_stop_at_the_live_ball_ceiling_and_say_so_once()
    {
        using var s = new MechanicsScene();
        s.Manager.liveBallsCeiling = 30;
        // Scaling x by 3 makes each plate 12 wide, so balls that spread out between gates still
        // meet the next one.
        for (var i = 0; i < 3; i++) Multiplier(s, 3, new Vector2(0f, -3f * i), "").transform.localScale = new Vector3(3f, 1f, 1f);
        // Eight balls tripled three times would be 8 x 27 = 216, far beyond the ceiling of 30.
        for (var i = 0; i < 8; i++) s.Ball(new Vector2(-2.8f + i * 0.8f, 2f));

        var most = 0;
        for (var f = 0; f < 240; f++)
        {
            s.Host.RunFrames(1);
            most = Math.Max(most, s.LiveBalls);
        }

        // Equality on the peak demands both that the ceiling is reached and that no frame goes
        // over it.
        Assert.Equal(30, most);
        Assert.Single(s.Balls.Logs.Entries, e => e.Message.Contains("live balls reached", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2, 4, 2)]
    [InlineData(3, 2, 2)]
    [InlineData(0, 3, 0)]
    public void A_subtraction_gate_takes_the_next_balls_then_shows_zero_fades_and_lets_the_rest_pass(int value, int balls, int removed)
    {
        using var s = new MechanicsScene();
        var gate = Subtraction(s, value);
        // In this template the plate's face is the first child of a node named Multiplier,
        // although the gate subtracts.
        var face = gate.transform.FindChild("Multiplier")!.GetChild(0).gameObject.GetComponent<ShapeRenderer>()!;
        // One after another, 1.5 apart.
        for (var i = 0; i < balls; i++) s.Ball(new Vector2(0f, 2f + 1.5f * i));

        // The highest ball starts at 6.5 and a free fall of 2.5 s covers 25 units, so every ball
        // has reached the gate by then.
        s.Host.RunSeconds(2.5f);
        Assert.Equal(balls - removed, s.LiveBalls);
        // With value 3 and two balls the gate is not done and its label reads -1; with value 0 it
        // is done without removing a ball.
        var done = value - removed <= 0;
        Assert.Equal(done, gate.IsDone);
        Assert.Equal(done ? "0" : "-" + (value - removed), gate.label!.text);
        if (!done) return;
        Assert.Equal(0f, gate.label.transform.localScale.X, 3);
        Assert.Equal(ComponentSubtraction.DoneAlpha, face.EffectiveColor.a, 3);
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 1)]
    [InlineData(0.25f, 2)]
    public void Gates_vibrate_at_most_once_per_0_23_seconds_together(float gap, int lights)
    {
        using var s = new MechanicsScene();
        var haptics = s.Balls.Haptics;
        s.Balls.ArmHaptics();
        // The limit is held by the static helper and not by a gate, which is why two bare calls
        // can test it.
        MathObjectsUtil.Vibrate(haptics);
        s.Host.RunSeconds(gap);
        s.Balls.ArmHaptics();
        MathObjectsUtil.Vibrate(haptics);
        Assert.Equal(lights, s.Balls.HapticBackend.Played.Count(p => p == "LightImpact"));
    }

    [Fact]
    public void A_label_pulse_is_kept_while_it_plays_and_hiding_stops_it_where_it_is()
    {
        using var s = new MechanicsScene();
        var label = new GameObject("Label").transform;
        Assert.True(MathObjectsUtil.PulseLabel(label, 2f));
        s.Host.RunFrames(2);
        var mid = label.localScale.X;
        Assert.InRange(mid, 2.01f, 2.5f);
        Assert.False(MathObjectsUtil.PulseLabel(label, 2f));
        // Exact equality, since a refused pulse must leave the running one's scale untouched.
        Assert.Equal(mid, label.localScale.X);

        s.Host.RunSeconds(0.2f);
        Assert.Equal(2f, label.localScale.X, 3);
        // Starts a fresh pulse so that HideLabel meets one in progress; a pulse left running would
        // pull the scale away from zero.
        Assert.True(MathObjectsUtil.PulseLabel(label, 2f));

        var hide = MathObjectsUtil.HideLabel(label);
        s.Host.RunSeconds(0.25f);
        Assert.False(hide.IsPlaying);
        Assert.Equal(0f, label.localScale.X, 3);
        // The same steps serve every pulse: no component or tween is added per start.
        Assert.Single(label.gameObject.components.OfType<ScaleSteps>());
    }

    [Fact]
    public void New_balls_are_not_put_inside_a_wall_that_covers_half_the_spawn_circle()
    {
        using var s = new MechanicsScene();
        s.Wall("Left Half", new Vector2(-1f, 0f), new Vector2(2f, 2f));
        s.Host.RunFrames(1);
        // The wall fills x from -2 to 0, so any point with a negative x is inside it. Evenly
        // spread picks would put about 100 of 200 there; at most 10 are tolerated.
        var inside = Enumerable.Range(0, 200).Count(_ => ComponentMultiplier.FreeSpawnPoint(Vector2.Zero).X < 0f);
        Assert.InRange(inside, 0, 10);
    }
}
