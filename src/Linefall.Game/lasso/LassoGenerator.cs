using System.Numerics;
using Linefall.Engine;

namespace Lasso;

/// <summary>Builds the chain lasso: clones <see cref="lassoTemplate"/> (unparented) and has it lay its chain along the closed path.</summary>
public sealed class LassoGenerator : Component
{
    /// <summary>The chain lasso template (expected at the world origin, unrotated, at unit scale).</summary>
    public LassoObject? lassoTemplate;

    public LassoObject? Generate(IReadOnlyList<Vector2> path)
    {
        if (lassoTemplate == null)
        {
            Log.Error("LassoGenerator: no lasso template is set; no chain is built");
            return null;
        }

        var lasso = GameObject.Instantiate(lassoTemplate.gameObject).GetComponent<LassoObject>()!;
        lasso.CreateRope(path);
        return lasso;
    }
}
