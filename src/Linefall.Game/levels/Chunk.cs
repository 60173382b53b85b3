using Linefall.Engine;

namespace Levels;

/// <summary>A play area of a level: the lasso chunk at the top or one of the border chunks below it.</summary>
public interface Chunk
{
    ChunkType GetChunkType();

    /// <summary>The chunk's scene component (its scene object is the chunk's root).</summary>
    Component GetBehaviour();
}
