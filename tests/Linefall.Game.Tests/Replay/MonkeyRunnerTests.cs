/*
 * Drives MonkeyRunner over small headless scenes, first with one planted fault and then with none.
 * For a fault case the test builds a host, a drifting body and a ball manager, hands the case's
 * action to a FaultAt component, and checks the problem text, frame and seed in the result. The
 * sound case runs an empty scene to its end, then plays MonkeyPointerSource directly against one
 * button to compare gesture counts between equal seeds. A HeadlessHost is created before the
 * objects of its scene, and hosts are disposed before the next one is made.
 */
using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.UI;
using Replay;

namespace Linefall.Game.Tests.Replay;

/// <summary>
/// The monkey reports each kind of fault it watches for, with the frame it happened in and the seed, and stops
/// there; a sound scene runs its frames to "monkey: ok". The faults are put into a tiny scene a few frames in.
/// </summary>
public sealed class MonkeyRunnerTests
{
    /// <summary>
    /// Early enough to leave most of the 200 frames unused, so a run that goes past the fault would
    /// show up as a different ProblemFrame.
    /// </summary>
    private const int FaultFrame = 5;

    /// <summary>Runs <see cref="Fault"/> once, on the frame it is set for.</summary>
    private sealed class FaultAt : Component
    {
        public int frame = FaultFrame;
        public Action? Fault;
        private int _seen;

        /// <summary>
        /// The count is raised before the comparison, so the first Update is frame 1 and the action
        /// fires in the fifth. Equality, not "at least", makes it fire once even if the run goes
        /// on.
        /// </summary>
        protected override void Update()
        {
            if (++_seen == frame) Fault?.Invoke();
        }
    }

    /// <summary>
    /// Pairs the name of a fault, which the switch in the test turns into an action, with text the
    /// reported problem must contain. A new row needs a matching switch arm, or the test throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "throws", "exception during" },
        { "logs an error", "error logged during" },
        { "loses a body to NaN", "\"Drifter\" is at <NaN, NaN, 0>, not a number" },
        { "passes the ball ceiling", "3 small balls in play, over the ceiling of 2" },
        { "stalls", "the frame loop stalled" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_ends_the_run_with_its_frame_and_seed(string fault, string fragment)
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("Probe").AddComponent<FaultAt>();
        var drifter = new GameObject("Drifter").AddComponent<Rigidbody2D>();
        var balls = new GameObject("Balls").AddComponent<BallsManager>();
        // Lowered to 2 so that three balls added in one frame are enough to pass it.
        balls.liveBallsCeiling = 2;
        probe.Fault = fault switch
        {
            "throws" => () => throw new InvalidOperationException("the probe broke"),
            "logs an error" => () => Log.Error("the probe lost its way"),
            "loses a body to NaN" => () => drifter.position = new Vector2(float.NaN, float.NaN),
            "passes the ball ceiling" => () =>
            {
                for (var i = 0; i < 3; i++) balls.Add(new GameObject($"Ball {i}").AddComponent<SmallBall>());
            },
            "stalls" => () => Thread.Sleep(200),
            _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, null),
        };

        // The stall limit is 0.1 s while the stalling case sleeps for 200 ms, twice the limit. The
        // other cases must get through a frame within 0.1 s, or they would be reported as stalls.
        var result = MonkeyRunner.Run(host, seed: 42, frames: 200, stallSeconds: 0.1);

        Assert.False(result.Ok, $"the monkey missed a scene that {fault}");
        Assert.Contains(fragment, result.Problem);
        Assert.Equal(FaultFrame, result.ProblemFrame);
        Assert.EndsWith($"at frame {FaultFrame} (seed 42)", result.Line);
    }

    [Fact]
    public void A_sound_scene_runs_every_frame_and_the_same_seed_plays_the_same_gestures()
    {
        // Builds a fresh scene per call, so two calls share nothing but the seed. It returns how
        // often each gesture was made over 3000 frames.
        static Dictionary<MonkeyGesture, int> Play(int seed)
        {
            using var host = new HeadlessHost();
            var pressed = 0;
            var button = UiButton();
            button.onClick.AddListener(() => pressed++);
            var source = new MonkeyPointerSource(seed, () => new[] { button }, () => button, () => null);
            host.PointerModule.Source = source;
            host.RunFrames(3000);
            Assert.True(pressed > 0, "the panel taps never pressed the one button on screen");
            return source.Counts;
        }

        // The block ends this host before Play creates its own.
        using (var host = new HeadlessHost())
        {
            var result = MonkeyRunner.Run(host, seed: 7, frames: 600);
            Assert.True(result.Ok, result.Line);
            Assert.Equal("monkey: ok", result.Line);
            Assert.Equal(600, result.Frames);
        }

        var first = Play(3);
        // Equality is on the count per gesture kind. Skip is exempt from the check below and may
        // stay at 0, while the other recorded kinds must occur at least once.
        Assert.Equal(first, Play(3));
        Assert.All(first, g => Assert.True(g.Key == MonkeyGesture.Skip || g.Value > 0, $"no {g.Key} in 3000 frames"));
    }

    private static Button UiButton()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var obj = new GameObject("Button");
        obj.transform.SetParent(canvas.transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(400, 400);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }
}
