using Levels;

namespace Linefall.Game.Tests.Fakes;

internal sealed class FakeLevel : IChunkedLevel
{
    private readonly int _chunks;

    public FakeLevel(int chunks) => _chunks = chunks;

    public int GetChunksAmount() => _chunks;
}
