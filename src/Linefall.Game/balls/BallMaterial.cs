namespace Balls;

/// <summary>A chosen big-ball material and the colour family it came from.</summary>
public sealed record BallMaterial(ShadingMaterial Material, BallMaterialGroup Group);
