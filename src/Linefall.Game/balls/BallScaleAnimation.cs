using System.Numerics;
using Linefall.Engine.Tweening;

namespace Balls;

/// <summary>
/// A small ball's own scale animations, made once with the ball and replayed for every start (a pooled ball keeps
/// them from life to life): the grow-in of a new ball and the swell of a ball passing a multiplier gate. The balls
/// manager advances the playing ones after the frame's tweens; when both play, the swell shows, as the later of two
/// tweens on one scale would. A trail follows the scale where the animation says so.
/// </summary>
public sealed class BallScaleAnimation
{
    private readonly ScaleTrack _grow = new();
    private readonly ScaleTrack _swell = new();
    private bool _growMovesTrail;

    public bool IsPlaying => _grow.IsPlaying || _swell.IsPlaying;

    /// <summary>True while the balls manager has the ball in its list of animated balls.</summary>
    internal bool Listed { get; set; }

    /// <summary>The grow-in steps, to be set up and then started with <see cref="PlayGrow"/>.</summary>
    public ScaleTrack Grow => _grow;

    /// <summary>Starts the grow-in from <paramref name="from"/>; <paramref name="trail"/>: the trail's width follows it.</summary>
    public void PlayGrow(Vector3 from, bool trail)
    {
        _growMovesTrail = trail;
        _grow.Play(from);
    }

    /// <summary>The swell: from <paramref name="scale"/> to <paramref name="scale"/> x <paramref name="rate"/> and back, each way in <paramref name="stepTime"/>, the trail with it.</summary>
    public void PlaySwell(float scale, float rate, float stepTime, Ease ease)
    {
        _swell.Clear().Then(new Vector3(scale * rate), stepTime, ease).Then(new Vector3(scale), stepTime, ease);
        _swell.Play(new Vector3(scale));
    }

    public void Stop()
    {
        _grow.Clear();
        _swell.Clear();
    }

    /// <summary>One frame: shows the playing animations on the ball; false once none plays any more.</summary>
    internal bool Advance(SmallBall ball, float deltaTime)
    {
        var t = ball.transform;
        if (_grow.Advance(deltaTime))
        {
            t.localScale = _grow.Value;
            if (_growMovesTrail) ball.GetTrail()?.SetWidth(_grow.Value.X);
        }

        if (_swell.Advance(deltaTime))
        {
            t.localScale = _swell.Value;
            ball.GetTrail()?.SetWidth(_swell.Value.X);
        }

        return IsPlaying;
    }
}
