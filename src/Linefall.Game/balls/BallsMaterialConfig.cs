using Linefall.Engine;

namespace Balls;

/// <summary>A material configuration asset (a template of its own): the colour families of the balls.</summary>
public sealed class BallsMaterialConfig : Component
{
    public BallMaterialGroup[] materialGroups = Array.Empty<BallMaterialGroup>();
}
