/*
 * Reports a chunk count and a lasso flag fixed at construction; asking for a chunk record throws,
 * so a test cannot run on invented data.
 */
using Levels;

namespace Linefall.Game.Tests.Fakes;

internal sealed class FakeLevel : IChunkedLevel
{
    private readonly int _chunks;
    private readonly bool _hasLasso;

    public FakeLevel(int chunks, bool hasLasso = false)
    {
        _chunks = chunks;
        _hasLasso = hasLasso;
    }

    public int GetChunksAmount() => _chunks;

    public bool HasLassoChunk() => _hasLasso;

    public ChunkInfo GetChunkInfo(int i) => throw new NotSupportedException("A fake level has no chunk records");
}
