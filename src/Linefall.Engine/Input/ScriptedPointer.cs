using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// A pointer driven by a script: each call queues what the pointer does on coming frames (one sample a frame).
/// When the queue is empty the pointer stays where it was.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly Queue<PointerSample> _queue = new();
    private PointerSample _current = new(Vector2.Zero, false);

    public int Pending => _queue.Count;

    public PointerSample Current => _current;

    public PointerSample Read()
    {
        if (_queue.Count > 0) _current = _queue.Dequeue();
        return _current;
    }

    /// <summary>Queues a press at a point (the press happens on the next frame).</summary>
    public ScriptedPointer Down(Vector2 screen)
    {
        _queue.Enqueue(new PointerSample(screen, true));
        return this;
    }

    /// <summary>Queues a move to a point, keeping the pressed state of the last queued sample.</summary>
    public ScriptedPointer MoveTo(Vector2 screen)
    {
        _queue.Enqueue(new PointerSample(screen, LastPressed));
        return this;
    }

    /// <summary>Queues a release where the pointer last was.</summary>
    public ScriptedPointer Up()
    {
        _queue.Enqueue(new PointerSample(LastPosition, false));
        return this;
    }

    /// <summary>Holds the last queued sample for some frames.</summary>
    public ScriptedPointer Hold(int frames)
    {
        var last = _queue.Count > 0 ? _queue.Last() : _current;
        for (var i = 0; i < frames; i++) _queue.Enqueue(last);
        return this;
    }

    /// <summary>Queues a whole stroke: down at the first point, moves through the others with
    /// <paramref name="framesPerSegment"/> frames a segment, up at the last.</summary>
    public ScriptedPointer Stroke(IReadOnlyList<Vector2> points, int framesPerSegment = 2)
    {
        if (points.Count == 0) return this;
        Down(points[0]);
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var n = Math.Max(1, framesPerSegment);
            for (var k = 1; k <= n; k++) MoveTo(Vector2.Lerp(a, b, (float)k / n));
        }

        return Up();
    }

    public void Clear() => _queue.Clear();

    private bool LastPressed => _queue.Count > 0 ? _queue.Last().Pressed : _current.Pressed;

    private Vector2 LastPosition => _queue.Count > 0 ? _queue.Last().Position : _current.Position;
}
