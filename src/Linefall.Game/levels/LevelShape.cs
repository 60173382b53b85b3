namespace Levels;

/// <summary>How a level is built: the construction form of the assembled level.</summary>
public enum LevelShape
{
    /// <summary>Only a lasso chunk.</summary>
    LassoOnly,

    /// <summary>A lasso chunk followed by border chunks.</summary>
    LassoAndBorders,

    /// <summary>Border chunks without a lasso chunk.</summary>
    BordersOnly,
}
