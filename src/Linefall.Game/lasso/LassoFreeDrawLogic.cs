using System.Numerics;
using Haptic;

namespace Lasso;

/// <summary>
/// Samples the finger's path into a closed lasso outline. The path advances towards the finger in steps of exactly
/// <see cref="MinDistBetweenPoints"/> (the finger's own position is never added). On release a path of fewer than
/// <see cref="minSegments"/> points is forgotten (the player may draw again); a longer one is walked back to its
/// start in the same steps, plus the start itself when the last step ends more than <see cref="CloseTolerance"/>
/// from it, and handed to the draw controller. The first point is the lasso's anchor.
/// </summary>
public sealed class LassoFreeDrawLogic
{
    public const int minSegments = 10;

    /// <summary>Spacing of the sampled points, in world units.</summary>
    public const float MinDistBetweenPoints = 1.0f;

    /// <summary>A closing walk that ends this close to the start adds no extra point.</summary>
    public const float CloseTolerance = 0.05f;

    private readonly LassoDrawController? _drawController;
    private readonly HapticService? _instanceHapticService;
    private readonly float _step;
    private List<Vector2>? _path;

    public LassoFreeDrawLogic(LassoDrawController? drawController, HapticService? hapticService, float step = MinDistBetweenPoints)
    {
        _drawController = drawController;
        _instanceHapticService = hapticService;
        _step = step > 0f && float.IsFinite(step) ? step : MinDistBetweenPoints;
    }

    /// <summary>The points sampled so far (empty when no stroke is in progress).</summary>
    public IReadOnlyList<Vector2> Path => (IReadOnlyList<Vector2>?)_path ?? Array.Empty<Vector2>();

    /// <summary>The last closed outline handed on, if any.</summary>
    public IReadOnlyList<Vector2>? LastClosedPath { get; private set; }

    public void OnPointerDown(Vector2 p)
    {
        _path = new List<Vector2> { p };
        ProcessPoint(p);
        _instanceHapticService?.MakeLight();
    }

    public void OnPointerDrag(Vector2 p) => ProcessPoint(p);

    /// <summary>Ends the stroke; true when it made a closed lasso, false when it was too short and was forgotten.</summary>
    public bool OnPointerUp(Vector2 p)
    {
        if (_path == null || _path.Count == 0) return false;
        ProcessPoint(p);
        if (_path.Count < minSegments)
        {
            _path.Clear();
            _drawController?.ClearTempRenderer();
            return false;
        }

        var first = _path[0];
        ProcessPoint(first);
        if (Vector2.Distance(first, _path[^1]) > CloseTolerance) _path.Add(first);
        _instanceHapticService?.MakeLight();
        var closed = _path.ToArray();
        LastClosedPath = closed;
        _path = null;
        _drawController?.FinishDraw(closed);
        return true;
    }

    /// <summary>Walks the path from its last point towards <paramref name="q"/> in whole steps.</summary>
    public void ProcessPoint(Vector2 q)
    {
        if (_path == null || _path.Count == 0 || !float.IsFinite(q.X) || !float.IsFinite(q.Y)) return;
        var last = _path[^1];
        while (Vector2.Distance(q, last) > _step)
        {
            last += Vector2.Normalize(q - last) * _step;
            _path.Add(last);
        }
    }
}
