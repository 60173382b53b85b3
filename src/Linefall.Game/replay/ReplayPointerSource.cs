using System.Numerics;
using Linefall.Engine;

namespace Replay;

/// <summary>
/// Plays a recorded replay as the pointer: for each stroke it waits until the level lets the player draw
/// (and the previous stroke is over), waits the stroke's delay, then moves the pointer through the stroke's
/// points at their times, pressed, and lifts it. Times run on the frame clock, so a replay on the virtual
/// clock is exact. Positions go through <see cref="ReferenceView"/>, so any window size draws the same lines: each
/// sample carries the exact spot of the level with its pixel.
/// </summary>
public sealed class ReplayPointerSource : IPointerSource
{
    private readonly StrokeReplay _replay;
    private readonly Func<bool> _isReady;
    private int _stroke;
    private float _waited;
    private float _strokeTime;
    private bool _drawing;
    private bool _liftNext;
    private PointerSample _last = new(Vector2.Zero, false);

    public ReplayPointerSource(StrokeReplay replay, Func<bool>? isReady = null)
    {
        _replay = replay;
        _isReady = isReady ?? (() => DrawReadiness.IsReady(DrawReadiness.CurrentSession()));
    }

    /// <summary>All strokes have been drawn.</summary>
    public bool IsFinished => _stroke >= _replay.strokes.Count && !_drawing;

    public int StrokesDrawn => _stroke;

    public PointerSample Read()
    {
        var dt = Time.UnscaledDeltaTime;
        if (_liftNext)
        {
            _liftNext = false;
            _last = _last with { Pressed = false };
            return _last;
        }

        if (_stroke >= _replay.strokes.Count) return _last;
        var stroke = _replay.strokes[_stroke];
        var cam = Camera.main;
        if (!_drawing)
        {
            if (!_isReady() || cam == null)
            {
                _waited = 0;
                return _last;
            }

            _waited += dt;
            if (_waited + 1e-4f < stroke.delay) return _last;
            if (stroke.points.Count == 0)
            {
                NextStroke();
                return _last;
            }

            _drawing = true;
            _strokeTime = 0;
            _last = Sample(cam, At(stroke.points[0]));
            return _last;
        }

        _strokeTime += dt;
        if (cam == null) return _last;
        var point = PointAt(stroke, _strokeTime);
        _last = Sample(cam, point);
        if (_strokeTime + 1e-4f >= stroke.Duration)
        {
            _last = Sample(cam, At(stroke.points[^1]));
            _liftNext = true;
            NextStroke();
        }

        return _last;
    }

    private void NextStroke()
    {
        _stroke++;
        _drawing = false;
        _waited = 0;
    }

    /// <summary>The pressed pointer at a reference point: its pixel in this window, and the exact spot of the level it names.</summary>
    private static PointerSample Sample(Camera cam, Vector2 reference)
    {
        return new PointerSample(ReferenceView.ReferenceToScreen(cam, reference), true, ReferenceView.ReferenceToPlane(cam, reference));
    }

    private static Vector2 At(float[] p) => new(p[0], p[1]);

    /// <summary>The stroke's position at time t, interpolated between its recorded points (a value, so a frame of drawing makes no garbage).</summary>
    private static Vector2 PointAt(ReplayStroke stroke, float t)
    {
        var pts = stroke.points;
        if (t <= pts[0][2]) return At(pts[0]);
        for (var i = 1; i < pts.Count; i++)
        {
            if (pts[i][2] < t) continue;
            var a = pts[i - 1];
            var b = pts[i];
            var span = b[2] - a[2];
            var k = span <= 0 ? 1f : (t - a[2]) / span;
            return new Vector2(a[0] + (b[0] - a[0]) * k, a[1] + (b[1] - a[1]) * k);
        }

        return At(pts[^1]);
    }
}
