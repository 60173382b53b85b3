namespace Balls;

/// <summary>A small-ball layer and the depth offset stored with it (the offset is not read by the game).</summary>
public sealed record BallLayerInfo(int Layer, float ZOffset);
