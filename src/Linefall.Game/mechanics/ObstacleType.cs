namespace Obstacles;

/// <summary>What a lasso-chunk obstacle does when the tightening lasso presses on it.</summary>
public enum ObstacleType
{
    /// <summary>Cuts the lasso open where it presses.</summary>
    Spike = 0,

    /// <summary>A smooth square block: stops the lasso without cutting it.</summary>
    SmoothQuad = 1,

    /// <summary>A smooth long bar: stops the lasso without cutting it.</summary>
    SmoothLong = 2,
}
