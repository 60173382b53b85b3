namespace Levels;

/// <summary>The kind of a chunk of a level.</summary>
public enum ChunkType
{
    Lasso = 0,
    Border = 1,
}
