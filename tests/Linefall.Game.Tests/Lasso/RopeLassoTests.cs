/*
 * Plays the rope lasso from stroke to outcome in a LassoScene and checks its timing, tearing,
 * sounds and session state. Most tests place balls or a spike, draw a loop with Draw, and run the
 * host until the rope is tight or the phase changes. Handlers on OnTightenedEvent are attached
 * before the stroke, because the rope starts to tighten by itself once it is laid. The last test
 * leaves the stroke out and drives a tiny rope of its own directly.
 */
using System.Numerics;
using Balls;
using Linefall.Engine;
using RopeLasso;
using States;

namespace Linefall.Game.Tests.Lasso;

/// <summary>The rope lasso on real physics: laid on the stroke, tightened until it stays stretched, then the outcome.</summary>
public class RopeLassoTests
{
    /// <summary>Counts the fixed steps and remembers the rope's rest length seen in each.</summary>
    private sealed class StepProbe : Component
    {
        public RopeLassoBody? body;
        public readonly List<float> RestLengths = new();

        public int Steps => RestLengths.Count;

        /// <summary>
        /// Adds one sample per fixed step, so the list length doubles as the step counter. Steps
        /// before the rope exists are stored as 0 to keep index and step number aligned.
        /// </summary>
        protected override void FixedUpdate() => RestLengths.Add(body?.Rope?.restLength ?? 0f);
    }

    private static readonly Vector2 Center = new(0, 22);

    private static RopeLassoBody Body(LassoScene s) => s.RopeController.activeLasso!;

    /// <summary>Draws the stroke and waits the frames the rope takes to be laid on it.</summary>
    private static void Draw(LassoScene s, IReadOnlyList<Vector2> stroke)
    {
        s.Draw(stroke);
        // The body has no usable rope straight after the pointer goes up; checks made before these
        // frames would look at a rope that is not laid yet.
        s.Host.RunFrames(3);
    }

    /// <summary>
    /// The loop is closed, with its last point on its first, and starts at the top by default:
    /// radius 9 begins at (0, 31).
    /// </summary>
    private static List<Vector2> Loop(float r = 9f, float startDegrees = 90f) => LassoScene.Ellipse(Center, r, r, startDegrees);

    [Fact]
    public void The_rope_is_declared_tight_twenty_steps_after_it_stops_shortening()
    {
        // Static balls cannot be pulled together, so the rope comes up against them and has to
        // stay stretched instead of dragging them along.
        using var s = LassoScene.Rope(LassoScene.HeldBall(-2.4f, 22), LassoScene.HeldBall(2.4f, 22));
        var probe = new GameObject("probe").AddComponent<StepProbe>();
        probe.body = Body(s);
        var tightAt = -1;
        var stretchedWhenTight = false;
        // The step number and the stretch are taken inside the event, since the host may run
        // further steps before RunUntil returns.
        Body(s).OnTightenedEvent += () =>
        {
            tightAt = probe.Steps;
            stretchedWhenTight = RopeLassoBody.IsStretched(Body(s).Rope!);
        };
        Draw(s, Loop());
        Assert.True(s.Host.RunUntil(() => tightAt >= 0, 10f), "the rope never got tight");

        var lengths = probe.RestLengths;
        // Sample i belongs to step i + 1. If the last drop is at index 99, it was seen at step
        // 100, and with a StepsToTight of 20 the event must come at step 120.
        var lastChange = Enumerable.Range(1, lengths.Count - 1).Last(i => lengths[i] < lengths[i - 1]);
        // The last shortening was seen at step lastChange + 1; the steps after it up to the declaration stayed stretched.
        Assert.Equal(RopeLassoBody.StepsToTight, tightAt - (lastChange + 1));
        Assert.True(stretchedWhenTight);
        // It shortened by 0.6 % of its first length per step while it ran free.
        var first = lengths.First(l => l > 0f);
        // The leading zeros from before the rope was laid are skipped. The sample after the first
        // real length shows one shortening: a length of 50 would become 49.7.
        var firstStep = lengths.FindIndex(l => l > 0f);
        Assert.Equal(first * (1f - RopeLassoBody.TightenStepShare), lengths[firstStep + 1], 2);
    }

    [Fact]
    public void The_rope_tightens_without_a_finger_and_no_hold_cue_is_shown()
    {
        using var s = LassoScene.Rope(LassoScene.HeldBall(0, 22));
        var tight = false;
        Body(s).OnTightenedEvent += () => tight = true;
        Draw(s, Loop(12f));
        var squeezeStart = Time.TimeSinceStart;
        // RunUntil sends no pointer input, unlike HoldUntil, so the rope has to get tight with no
        // finger down.
        Assert.True(s.Host.RunUntil(() => tight, 10f), "the rope never got tight");
        // The squeeze must outlast the cue's delay, or a missing cue would prove nothing.
        Assert.True(Time.TimeSinceStart - squeezeStart > global::UI.HoldToTightenCue.DefaultDelaySeconds, "the squeeze was too short to show the cue");
        Assert.False(s.Host.Runtime.FindFirst<global::UI.HoldToTightenCue>()?.IsShown ?? false);
        Assert.False(s.Logs.Contains("HoldToTightenCue"));
    }

    [Fact]
    public void All_balls_inside_burst_with_success_and_the_rope_tears_in_the_middle_half_a_second_later_and_reels_in()
    {
        using var s = LassoScene.Rope(LassoScene.FloatingBall(-3f, 22), LassoScene.FloatingBall(3f, 22));
        Draw(s, Loop(10f));
        Assert.True(s.IsLasso(LassoPhaseState.Squeeze));
        Assert.All(s.BigBalls, b => Assert.True(b.IsInsideLasso()));
        Assert.Equal(1, s.Sounds.RequestCount("StartTighten"));

        Assert.True(s.Host.RunUntil(() => s.IsLasso(LassoPhaseState.Success), 10f), "no success");
        var successAt = Time.TimeSinceStart;
        Assert.All(s.BigBalls, b => Assert.True(b.IsBursting));
        // TornElement stays at -1 while the rope is whole, and GetStrands then reports a single
        // strand. After the tear it reports two.
        Assert.Equal(-1, Body(s).TornElement);
        var strands = new List<List<Vector2>>();
        Assert.Equal(1, Body(s).Rope!.GetStrands(strands));

        Assert.True(s.Host.RunUntil(() => Body(s).TornElement >= 0, 2f), "the rope did not tear");
        Assert.InRange(Time.TimeSinceStart - successAt, RopeLassoGameController.BreakDelay - 0.05f, RopeLassoGameController.BreakDelay + 0.05f);
        Assert.Equal(2, Body(s).Rope!.GetStrands(strands));
        // Strands of nearly equal point counts mean the tear is in the middle; a difference of 2
        // is allowed for rounding.
        Assert.InRange(strands[0].Count - strands[1].Count, -2, 2);
        // The tear after a success is silent, whereas the tear at a spike plays RipRope once.
        Assert.Equal(0, s.Sounds.RequestCount("RipRope"));

        Assert.True(s.Host.RunUntil(() => Body(s).Rope!.restLength <= 0f, 8f), "the torn rope was not reeled in");
        // The rest length reaches zero before the reeling routine has ended, so it gets two more
        // frames to clear IsReeling.
        s.Host.RunFrames(2);
        Assert.False(Body(s).IsReeling);
        Assert.True(s.IsLasso(LassoPhaseState.Success));
    }

    [Fact]
    public void A_ball_left_outside_flashes_half_a_second_after_the_burst_and_the_lasso_fails()
    {
        // The second ball is about 17 units from the loop's centre, well beyond the radius of 7.
        // It is held so that it cannot drift in.
        using var s = LassoScene.Rope(LassoScene.FloatingBall(0, 22), LassoScene.HeldBall(-10, 36));
        var inside = s.BigBalls[0];
        var outside = s.BigBalls[1];
        var colour = outside.CurrentLightColor();
        Draw(s, Loop(7f));
        Assert.True(inside.IsInsideLasso());
        Assert.False(outside.IsInsideLasso());

        Assert.True(s.Host.RunUntil(() => s.IsLasso(LassoPhaseState.Fail), 10f), "no failure");
        Assert.True(inside.IsBursting);
        Assert.False(outside.IsBursting);
        // The two waits bracket the half second: at 0.4 s the colour must be unchanged, and at 0.7
        // s in total the green must have dropped.
        s.Host.RunSeconds(0.4f);
        Assert.Equal(colour, outside.CurrentLightColor());
        s.Host.RunSeconds(0.3f);
        Assert.True(outside.CurrentLightColor().g < colour.g - 0.1f, "the ball left out does not flash red after 0.5 s");
        s.Host.RunSeconds(1f);
        Assert.True(s.Sounds.RequestCount("FailureState") >= 1);
    }

    [Fact]
    public void A_critical_spike_the_rope_touches_fails_the_lasso_when_tight_and_tears_the_rope_next_to_it()
    {
        var spike = new Vector2(0, 16.5f);
        using var s = LassoScene.Rope(LassoScene.HeldBall(0, 22), LassoScene.ObstacleBox("Spike", spike.X, spike.Y, 1.2f, 1.2f));
        Vector2? nearest = null;
        var ends = new List<Vector2>();
        // The strands are copied at the moment of tightening, because later steps can move the
        // torn ends away from the spike. The rope is torn next to the spike if the rope point
        // nearest to it is also the end of a strand.
        Body(s).OnTightenedEvent += () =>
        {
            var rope = Body(s).Rope!;
            var strands = new List<List<Vector2>>();
            var count = rope.GetStrands(strands);
            for (var i = 0; i < count; i++)
            {
                ends.Add(strands[i][0]);
                ends.Add(strands[i][^1]);
            }

            nearest = strands.Take(count).SelectMany(p => p).MinBy(p => Vector2.Distance(p, spike));
        };
        Draw(s, LassoScene.Ellipse(new Vector2(0, 20), 8, 8, 90));
        // The detector already reports the spike before the rope is tight, yet the failure is
        // awaited separately, as the verdict falls at tightening.
        Assert.True(s.RopeController.InsideDetector!.IsInsideObstacle);

        Assert.True(s.Host.RunUntil(() => s.IsLasso(LassoPhaseState.Fail), 10f), "no failure");
        Assert.True(s.RopeController.NeedBreakLasso);
        Assert.Equal(1, s.Sounds.RequestCount("RipRope"));
        Assert.False(s.BigBalls[0].IsBursting);
        Assert.NotNull(nearest);
        Assert.Contains(nearest!.Value, ends);
        Assert.True(Vector2.Distance(nearest.Value, spike) < 1.5f, $"torn at {nearest}, the spike is at {spike}");
    }

    /// <summary>
    /// Length decides here, not shape: the small circle is closed but only about 7.5 units long,
    /// while the radius 7 loop drawn afterwards measures about 44.
    /// </summary>
    public static TheoryData<string, Vector2[]> ShortStrokes => new()
    {
        { "a tap", new[] { new Vector2(0, 30), new Vector2(0.05f, 30) } },
        { "a flick", new[] { new Vector2(0, 30), new Vector2(2, 30), new Vector2(4, 30) } },
        { "a small circle", LassoScene.Ellipse(new Vector2(0, 30), 1.2f, 1.2f).ToArray() },
    };

    [Theory]
    [MemberData(nameof(ShortStrokes))]
    public void A_stroke_too_short_for_a_loop_leaves_the_attempt_unused(string what, Vector2[] stroke)
    {
        using var s = LassoScene.Rope(LassoScene.FloatingBall(0, 22));
        Draw(s, stroke);
        s.Host.RunFrames(5);
        Assert.True(s.IsLasso(LassoPhaseState.Draw), what);
        Assert.True(s.Panel.activeSelf, what);
        Assert.False(s.RopeController.ropeLassoPaint!.IsFinished, what);
        // The rejected points must be gone, or the next stroke would be joined to them.
        Assert.Empty(s.RopeController.ropeLassoPaint.Coordinates);

        Draw(s, Loop(7f));
        Assert.True(s.IsLasso(LassoPhaseState.Squeeze), what);
        Assert.False(s.Panel.activeSelf);
    }

    [Fact]
    public void The_stroke_tells_the_session_it_was_drawn_and_is_simplified_with_a_tolerance_of_one_and_the_counts_are_logged()
    {
        using var s = LassoScene.Rope(LassoScene.FloatingBall(0, 22));
        // An octagon round the ball, seven points along each side and back to the start: 57 points, 9 corners.
        var corners = Enumerable.Range(0, 9).Select(i => Center + 8f * new Vector2(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4))).ToArray();
        var stroke = new List<Vector2>();
        for (var i = 0; i < 8; i++)
        {
            // k stops at 6, leaving the end corner to the next side, so no corner is added twice:
            // 8 x 7 points plus the closing one make 57.
            for (var k = 0; k < 7; k++) stroke.Add(Vector2.Lerp(corners[i], corners[i + 1], k / 7f));
        }

        stroke.Add(corners[8]);
        Assert.Equal(57, stroke.Count);
        var began = 0;
        var ended = 0;
        s.Session.OnDrawInput += () => began++;
        s.Session.OnDrawInputEnded += () => ended++;
        Draw(s, stroke);
        Assert.Equal((1, 1), (began, ended));
        Assert.Contains(s.Logs.Entries, e => e.Message == "Simplified: 57->9");
        // Points along a straight side lie on the line and are dropped. A corner stands about 2.3
        // units off the line between its neighbours, more than the tolerance of 1, so all 9 stay.
        // The body keeps both the simplified and the full list.
        Assert.Equal(9, Body(s).Points.Count);
        Assert.Equal(57, Body(s).AllPoints.Count);
    }

    [Fact]
    public void A_rope_with_next_to_no_length_counts_as_stretched_and_reels_in_to_zero_not_below()
    {
        using var s = LassoScene.Rope();
        var obj = new GameObject("tiny rope");
        var rope = obj.AddComponent<global::Linefall.Engine.Rope>();
        var body = obj.AddComponent<RopeLassoBody>();
        // At 0.01 units the rope is a degenerate case, where a stretch judged against its own
        // length has almost nothing to compare with.
        rope.SetBlueprint(RopeBlueprint.FromPolyline(new[] { new Vector2(0, 20), new Vector2(0.01f, 20) }));
        Assert.True(RopeLassoBody.IsStretched(rope));

        body.StartRoutine(body.FinishTighten());
        s.Host.RunSeconds(1f);
        // The comparison is exact because the reeling must end at zero itself; a last step that
        // overshot would leave a negative rest length on the rope or its elements.
        Assert.Equal(0f, rope.restLength);
        Assert.All(rope.Elements, e => Assert.True(e.restLength >= 0f));
        Assert.False(body.IsReeling);
    }
}
