/*
 * Maps a connector slot to the template held for it. The fields are filled from outside and only
 * read here, so an unset one comes back as default(T), null for a reference type.
 */
namespace Levels;

/// <summary>
/// The twelve connector templates of the levels manager, one per <see cref="ConnectorSlot"/>, as the scene
/// sets them.
/// </summary>
public sealed class ChunkConnectors<T>
{
    /// <summary>
    /// One side is enough here: ChunkedLevel picks the first border chunk's connector by its input
    /// alone, even without a lasso chunk above.
    /// </summary>
    public T? connectorLassoLeft;
    public T? connectorLassoCenter;
    public T? connectorLassoRight;
    /// <summary>
    /// Two sides, since the choice depends on the upper chunk's output and the lower chunk's input;
    /// BorderChunkOutput.Custom has no field of its own.
    /// </summary>
    public T? connectorBorderLeftLeft;
    public T? connectorBorderLeftCenter;
    public T? connectorBorderLeftRight;
    public T? connectorBorderCenterLeft;
    public T? connectorBorderCenterCenter;
    public T? connectorBorderCenterRight;
    public T? connectorBorderRightLeft;
    public T? connectorBorderRightCenter;
    public T? connectorBorderRightRight;

    /// <summary>
    /// A slot without an arm throws instead of returning null, so a new slot needs both a field and
    /// an arm.
    /// </summary>
    public T? Get(ConnectorSlot slot) => slot switch
    {
        ConnectorSlot.LassoLeft => connectorLassoLeft,
        ConnectorSlot.LassoCenter => connectorLassoCenter,
        ConnectorSlot.LassoRight => connectorLassoRight,
        ConnectorSlot.BorderLeftLeft => connectorBorderLeftLeft,
        ConnectorSlot.BorderLeftCenter => connectorBorderLeftCenter,
        ConnectorSlot.BorderLeftRight => connectorBorderLeftRight,
        ConnectorSlot.BorderCenterLeft => connectorBorderCenterLeft,
        ConnectorSlot.BorderCenterCenter => connectorBorderCenterCenter,
        ConnectorSlot.BorderCenterRight => connectorBorderCenterRight,
        ConnectorSlot.BorderRightLeft => connectorBorderRightLeft,
        ConnectorSlot.BorderRightCenter => connectorBorderRightCenter,
        ConnectorSlot.BorderRightRight => connectorBorderRightRight,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, null),
    };
}
