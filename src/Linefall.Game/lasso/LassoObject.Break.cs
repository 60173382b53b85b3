using System.Collections;
using System.Numerics;
using Linefall.Engine;
using States;

namespace Lasso;

// Breaking open: one hinge goes, the links get weight and gravity, the chain splits in two halves that keep
// hanging on the pin and fall open; half a second later they stop touching balls and the obstacles switch off.
public sealed partial class LassoObject
{
    public const float BrokenLinkMass = 0.1f;
    public const float NotCollideDelay = 0.5f;

    /// <summary>Opens the chain in its middle.</summary>
    public void Break()
    {
        if (_elements0.Count == 0) return;
        Break(_elements0[_elements0.Count / 2]);
    }

    /// <summary>Opens the chain at the link nearest to <paramref name="criticalPoint"/> (the earlier one on a tie).</summary>
    public void Break(Vector2 criticalPoint)
    {
        LassoElement? nearest = null;
        var best = float.MaxValue;
        foreach (var e in _elements0)
        {
            var d = Vector2.DistanceSquared(e.transform.position2D, criticalPoint);
            if (d < best)
            {
                best = d;
                nearest = e;
            }
        }

        if (nearest != null) Break(nearest);
    }

    public void Break(LassoElement element)
    {
        var at = _elements0.IndexOf(element);
        if (at < 0)
        {
            Log.Error("LassoObject: Break with a link that is not in the unbroken part; ignored");
            return;
        }

        if (element.joint != null)
        {
            element.joint.enabled = false;
            Destroy(element.joint);
            element.joint = null;
        }

        foreach (var e in _elements0)
        {
            if (e.Body == null) continue;
            e.Body.gravityScale = 1f;
            e.Body.mass = BrokenLinkMass;
        }

        _elements1 = _elements0.GetRange(at, _elements0.Count - at);
        _elements0 = _elements0.GetRange(0, at);
        _broken = true;
        StartRoutine(NotCollideWithBalls());
    }

    /// <summary>After <see cref="NotCollideDelay"/> s the chain and the pin stop touching balls and the lasso obstacles switch off.</summary>
    public IEnumerator NotCollideWithBalls()
    {
        yield return new WaitForSeconds(NotCollideDelay);
        var layer = Layers.NameToLayer(BrokenLayerName);
        if (layer < 0)
        {
            Log.Error("LassoObject: the layer \"" + BrokenLayerName + "\" is not defined; the broken chain keeps its layer");
        }
        else
        {
            foreach (var e in _elements0.Concat(_elements1))
            {
                if (e.IsAlive()) e.gameObject.layer = layer;
            }

            if (anchorPin != null) anchorPin.gameObject.layer = layer;
            MarkOffBalls();
        }

        GameManager.Instance?.MakeFirstPartObstaclesNotCollideWithBalls();
    }
}
