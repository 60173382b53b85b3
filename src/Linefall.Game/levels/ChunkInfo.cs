using Finish;

namespace Levels;

/// <summary>
/// One chunk of an assembled level with its connectors and finish. <see cref="ConnectorIn"/> sits at the top
/// of a border chunk; <see cref="ConnectorOut"/> at the top of the next chunk (every border chunk but the
/// last has one); <see cref="FinishTrigger"/> only on the last chunk.
/// </summary>
public sealed class ChunkInfo
{
    private ChunkInfo(Chunk chunk, ChunkConnector? connectorIn, ChunkConnector? connectorOut, FinishTrigger? finishTrigger)
    {
        Chunk = chunk ?? throw new ArgumentNullException(nameof(chunk));
        ConnectorIn = connectorIn;
        ConnectorOut = connectorOut;
        FinishTrigger = finishTrigger;
    }

    public Chunk Chunk { get; }

    public ChunkConnector? ConnectorIn { get; }

    public ChunkConnector? ConnectorOut { get; }

    public FinishTrigger? FinishTrigger { get; }

    public static ChunkInfo Lasso(Chunk chunk) => new(chunk, null, null, null);

    public static ChunkInfo Lasso(Chunk chunk, FinishTrigger? finishTrigger) => new(chunk, null, null, finishTrigger);

    public static ChunkInfo Border(Chunk chunk, ChunkConnector? connectorIn, FinishTrigger? finishTrigger) =>
        new(chunk, connectorIn, null, finishTrigger);

    public static ChunkInfo Border(Chunk chunk, ChunkConnector? connectorIn, ChunkConnector? connectorOut) =>
        new(chunk, connectorIn, connectorOut, null);

    /// <summary>Opens the latch of this chunk's in-connector; nothing for a chunk without one.</summary>
    public void RemoveBallLatch() => ConnectorIn?.RemoveLatch();
}
