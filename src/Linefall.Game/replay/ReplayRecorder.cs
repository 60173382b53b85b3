using System.Numerics;
using Linefall.Engine;

namespace Replay;

/// <summary>
/// Records what the player draws, as a replay: listens to the pointer module (mouse or script alike), and for
/// every stroke keeps how long after it could begin the finger went down, and its points in the reference
/// canvas with their times. Strokes that start while the level does not take input are not recorded.
/// Saves after every stroke, so nothing is lost if the window is closed.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly PointerModule _pointer;
    private readonly Func<bool> _isReady;
    private readonly string? _path;
    private ReplayStroke? _current;
    private float _readySince = -1;
    private float _strokeStart;

    public ReplayRecorder(PointerModule pointer, string? path, Func<bool>? isReady = null)
    {
        _pointer = pointer;
        _path = path;
        _isReady = isReady ?? (() => DrawReadiness.IsReady(DrawReadiness.CurrentSession()));
        pointer.OnDown.Add(OnDown);
        pointer.OnDrag.Add(OnDrag);
        pointer.OnUp.Add(OnUp);
    }

    public StrokeReplay Replay { get; } = new();

    /// <summary>Call once a frame (after input) so the recorder knows since when drawing has been possible.</summary>
    public void Tick()
    {
        if (_current != null) return;
        if (_isReady())
        {
            if (_readySince < 0) _readySince = Time.UnscaledTime;
        }
        else
        {
            _readySince = -1;
        }
    }

    private void OnDown(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null || !_isReady()) return;
        var delay = _readySince < 0 ? 0 : Time.UnscaledTime - _readySince;
        _strokeStart = Time.UnscaledTime;
        _current = new ReplayStroke { delay = MathF.Max(0, delay) };
        Add(cam, screen);
    }

    private void OnDrag(Vector2 screen)
    {
        var cam = Camera.main;
        if (_current == null || cam == null) return;
        Add(cam, screen);
    }

    private void OnUp(Vector2 screen)
    {
        var cam = Camera.main;
        if (_current == null) return;
        if (cam != null) Add(cam, screen);
        Replay.strokes.Add(_current);
        _current = null;
        // The next stroke may begin now; its delay counts from here.
        _readySince = Time.UnscaledTime;
        if (_path != null && Replay.Save(_path)) Log.Info($"Recorded stroke {Replay.strokes.Count} to {_path}");
    }

    private void Add(Camera cam, Vector2 screen)
    {
        var r = ReferenceView.ScreenToReference(cam, screen);
        var t = Time.UnscaledTime - _strokeStart;
        var pts = _current!.points;
        if (pts.Count > 0 && pts[^1][2] >= t && pts[^1][0] == r.X && pts[^1][1] == r.Y) return;
        pts.Add(new[] { r.X, r.Y, MathF.Max(t, pts.Count > 0 ? pts[^1][2] : 0) });
    }

    public void Dispose()
    {
        _pointer.OnDown.Remove(OnDown);
        _pointer.OnDrag.Remove(OnDrag);
        _pointer.OnUp.Remove(OnUp);
    }
}
