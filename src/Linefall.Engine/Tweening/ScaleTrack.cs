using System.Numerics;

namespace Linefall.Engine.Tweening;

/// <summary>
/// A short, reusable run of scale steps (at most <see cref="MaxSteps"/>), each from where the last one ended to its
/// target in its time and ease, as a sequence of appended scale tweens would play them. Set up again and replayed
/// for every start, it allocates nothing once made: for a pulse or a squash played again and again during play.
/// Its owner advances it (<see cref="Advance"/>) once a frame, after the frame's tweens, and applies <see cref="Value"/>.
/// </summary>
public sealed class ScaleTrack
{
    public const int MaxSteps = 4;

    private readonly Vector3[] _targets = new Vector3[MaxSteps];
    private readonly float[] _durations = new float[MaxSteps];
    private readonly Ease[] _eases = new Ease[MaxSteps];
    private int _count;
    private int _index;
    private double _elapsed;
    private Vector3 _from;

    /// <summary>True from <see cref="Play"/> until the last step has been shown.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The scale to show now.</summary>
    public Vector3 Value { get; private set; }

    /// <summary>Stops and forgets the steps.</summary>
    public ScaleTrack Clear()
    {
        _count = 0;
        IsPlaying = false;
        return this;
    }

    /// <summary>Appends a step to <paramref name="target"/> over <paramref name="duration"/> seconds (steps past <see cref="MaxSteps"/> are ignored).</summary>
    public ScaleTrack Then(Vector3 target, float duration, Ease ease = Tweens.DefaultEase)
    {
        if (_count >= MaxSteps) return this;
        _targets[_count] = target;
        _durations[_count] = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        _eases[_count] = ease;
        _count++;
        return this;
    }

    /// <summary>Plays the steps from <paramref name="from"/>.</summary>
    public void Play(Vector3 from)
    {
        _index = 0;
        _elapsed = 0;
        _from = from;
        Value = from;
        IsPlaying = _count > 0;
    }

    /// <summary>Moves on by <paramref name="deltaTime"/> seconds; true when <see cref="Value"/> is to be shown (the last step's end included).</summary>
    public bool Advance(float deltaTime)
    {
        if (!IsPlaying) return false;
        _elapsed += Math.Max(0f, deltaTime);
        while (true)
        {
            var d = _durations[_index];
            if (_elapsed < d)
            {
                var e = EaseFunctions.Evaluate(_eases[_index], (float)(_elapsed / d));
                var to = _targets[_index];
                Value = e <= 0f ? _from : e == 1f ? to : _from * (1f - e) + to * e;
                return true;
            }

            _elapsed -= d;
            Value = _targets[_index];
            _from = Value;
            if (++_index < _count) continue;
            IsPlaying = false;
            return true;
        }
    }
}
