using System.Numerics;

namespace Finish;

/// <summary>A cup with a cat's face: once it is more than half happy its eyes move less (20 sideways, 50 up and down).</summary>
public sealed class FinishCupCat : FinishCup
{
    public const float HappyThreshold = 50f;
    public const float CalmSideWeight = 20f;
    public const float CalmVerticalWeight = 50f;

    public override void LookOnBalls(Vector2 direction)
    {
        var happy = skinnedMeshRenderer?.GetBlendShapeWeight(HappyIndex) ?? 0f;
        if (happy > HappyThreshold) Look(direction, CalmSideWeight, CalmVerticalWeight);
        else Look(direction, 100f, 100f);
    }
}
