using System.Numerics;
using Linefall.Engine;

namespace Lasso;

// After the break, once the chain no longer touches balls, it only matters to the eye: it hangs, swings and falls
// through the level on its own, touching only walls and lines. While no link of it is in the camera's view its links
// leave the physics step (a chain of some 60 jointed links cost a lasso level about a quarter of each step for the
// rest of the level); they come back, where they were, as soon as the view reaches the place they rest in.
public sealed partial class LassoObject
{
    /// <summary>How far outside the view (world units) a link must be before the chain may rest.</summary>
    public const float RestMargin = 1.5f;

    private bool _offBalls;
    private bool _resting;
    private Vector2 _restMin;
    private Vector2 _restMax;

    /// <summary>The broken chain is out of view and out of the physics step.</summary>
    public bool IsResting => _resting;

    private void MarkOffBalls() => _offBalls = true;

    private void UpdateRest()
    {
        if (!_offBalls || !TryGetView(out var viewMin, out var viewMax)) return;
        viewMin -= new Vector2(RestMargin);
        viewMax += new Vector2(RestMargin);
        if (_resting)
        {
            var overlaps = _restMin.X <= viewMax.X && _restMax.X >= viewMin.X && _restMin.Y <= viewMax.Y && _restMax.Y >= viewMin.Y;
            if (overlaps) SetResting(false);
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var list in new[] { _elements0, _elements1 })
        {
            foreach (var e in list)
            {
                if (!e.IsAlive()) continue;
                var p = e.transform.position2D;
                if (p.X >= viewMin.X && p.X <= viewMax.X && p.Y >= viewMin.Y && p.Y <= viewMax.Y) return;
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
                any = true;
            }
        }

        if (!any) return;
        _restMin = min;
        _restMax = max;
        SetResting(true);
    }

    private void SetResting(bool rest)
    {
        _resting = rest;
        foreach (var list in new[] { _elements0, _elements1 })
        {
            foreach (var e in list)
            {
                if (e.IsAlive() && e.Body != null) e.Body.simulated = !rest;
            }
        }
    }

    /// <summary>The part of the plane z = 0 the main camera shows.</summary>
    private static bool TryGetView(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        var camera = Camera.main;
        if (camera == null) return false;
        var r = camera.pixelRect;
        var a = camera.ScreenToWorldPoint(new Vector2(r.x, r.y));
        var b = camera.ScreenToWorldPoint(new Vector2(r.x + r.width, r.y + r.height));
        min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }
}
