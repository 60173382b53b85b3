/*
 * Compares ScaleSteps with the tween sequence it must match, and checks that one instance can be
 * replayed, stopped and overfilled. Steps are queued on Track and begin to run on Play, while
 * HeadlessHost advances the frames that drive both the steps and the tweens. ScaleSteps.Of returns
 * the same instance for the same transform, so a new run normally starts with Track.Clear.
 */
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Linefall.Engine.Tests.Tweening;

/// <summary>
/// Reusable scale steps show, frame by frame, what a sequence of appended scale tweens shows on the same clock, and
/// play again with new steps on the same object.
/// </summary>
public sealed class ScaleTrackTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The last row holds the edge cases: a step of zero length, which must land on 2 at once, then
    /// a step from 2 to 2 that only takes up time.
    /// </summary>
    public static TheoryData<float[], float[], Ease> Runs => new()
    {
        // targets (uniform scales), step times, ease
        { new[] { 1.3f, 1f }, new[] { 0.25f, 0.25f }, Tweens.DefaultEase },
        { new[] { 1.25f, 1f }, new[] { 0.15f, 0.15f }, Ease.OutCirc },
        { new[] { 0.9f, 1.05f, 1f }, new[] { 0.07f, 0.14f, 0.07f }, Tweens.DefaultEase },
        { new[] { 0f }, new[] { 0.2f }, Ease.InSine },
        { new[] { 2f, 2f, 0.5f }, new[] { 0f, 0.1f, 0.05f }, Ease.Linear },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Steps_show_what_a_tween_sequence_shows_each_frame(float[] targets, float[] times, Ease ease)
    {
        var tweened = new GameObject("Tweened").transform;
        var stepped = new GameObject("Stepped").transform;
        tweened.localScale = stepped.localScale = new Vector3(0.6f);
        var sequence = Tweens.Sequence();
        var steps = ScaleSteps.Of(stepped);
        steps.Track.Clear();
        for (var i = 0; i < targets.Length; i++)
        {
            sequence.Append(tweened.TweenScale(targets[i], times[i]).SetEase(ease));
            steps.Track.Then(new Vector3(targets[i]), times[i], ease);
        }

        // The sequence runs without a start call, but the steps wait for Play. It has to come
        // before the first frame, or the two would be out of step.
        steps.Play();
        // The 40 frames must outlast the longest row, 0.25 + 0.25 = 0.5 s, because the checks
        // after the loop expect a finished track.
        for (var frame = 0; frame < 40; frame++)
        {
            _host.RunFrames(1);
            Assert.True(Vector3.Distance(tweened.localScale, stepped.localScale) < 1e-5f,
                $"frame {frame}: tween {tweened.localScale}, steps {stepped.localScale}");
        }

        Assert.False(steps.IsPlaying);
        Assert.Equal(new Vector3(targets[^1]), stepped.localScale);
    }

    [Fact]
    public void Played_again_with_new_steps_it_starts_from_where_the_object_stands_and_stops_where_told()
    {
        var t = new GameObject("Cup").transform;
        var steps = ScaleSteps.Of(t);
        Assert.Same(steps, ScaleSteps.Of(t));
        steps.Track.Clear().Then(new Vector3(2f), 0.5f, Ease.Linear);
        steps.Play();
        _host.RunSeconds(0.25f);
        // Halfway through a linear step from 1 to 2 the scale is about 1.5; the margin allows for
        // whole frames.
        Assert.InRange(t.localScale.X, 1.4f, 1.6f);

        steps.Track.Clear().Then(Vector3.One, 0.1f, Ease.Linear);
        steps.Play();
        var from = t.localScale.X;
        _host.RunFrames(1);
        // The new run starts from about 1.5 and heads for 1, so one frame must already make it
        // smaller.
        Assert.True(t.localScale.X < from);
        steps.Stop();
        var stopped = t.localScale;
        _host.RunSeconds(0.2f);
        // The wait is longer than the 0.1 s step, so a step still running would have changed the
        // scale. Stop leaves the object where it is, without jumping to the target.
        Assert.Equal(stopped, t.localScale);
        Assert.False(steps.IsPlaying);
        // More steps than a track holds are left out rather than overrunning it.
        for (var i = 0; i < ScaleTrack.MaxSteps + 2; i++) steps.Track.Then(new Vector3(i), 0.01f);
        steps.Play();
        _host.RunSeconds(0.2f);
        // Targets count up from 0, so the last one kept is MaxSteps - 1. This holds only if the
        // step queued before Stop no longer takes a place. The 0.2 s wait covers up to 20 steps of
        // 0.01 s.
        Assert.Equal(new Vector3(ScaleTrack.MaxSteps - 1), t.localScale);
    }
}
