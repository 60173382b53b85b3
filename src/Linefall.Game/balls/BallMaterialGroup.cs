namespace Balls;

/// <summary>The variants of one colour family.</summary>
[Serializable]
public sealed class BallMaterialGroup
{
    public ShadingMaterial[] materialVariants = Array.Empty<ShadingMaterial>();
}
