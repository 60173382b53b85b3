namespace Levels;

/// <summary>
/// Which connector template joins two chunks. The lasso slots join the lasso chunk to a first border chunk
/// by that chunk's input side; the border slots are named output side of the upper chunk, then input side
/// of the lower chunk.
/// </summary>
public enum ConnectorSlot
{
    LassoLeft,
    LassoCenter,
    LassoRight,
    BorderLeftLeft,
    BorderLeftCenter,
    BorderLeftRight,
    BorderCenterLeft,
    BorderCenterCenter,
    BorderCenterRight,
    BorderRightLeft,
    BorderRightCenter,
    BorderRightRight,
}
