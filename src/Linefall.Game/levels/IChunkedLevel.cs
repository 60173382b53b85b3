namespace Levels;

/// <summary>
/// What the session and the camera need to know of the assembled level: its chunk records and whether it
/// starts with a lasso chunk. The assembled level (<see cref="ChunkedLevel"/>) implements it.
/// </summary>
public interface IChunkedLevel
{
    int GetChunksAmount();

    bool HasLassoChunk();

    ChunkInfo GetChunkInfo(int i);
}
