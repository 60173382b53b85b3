using Balls;
using Linefall.Engine;

namespace Levels;

/// <summary>
/// The root component of a lasso chunk: the big balls rest here until the lasso bursts them. Big balls
/// register themselves on their first frame; the pins under the chunk are collected when it is created.
/// </summary>
public sealed class LassoChunk : Component, Chunk
{
    /// <summary>Authored height; the game does not read it.</summary>
    public float height;

    private readonly List<IPin> _pins = new();
    private readonly List<BigBall> _bigBalls = new();

    protected override void Awake()
    {
        _pins.Clear();
        _pins.AddRange(GetComponentsInChildren<IPin>(true));
    }

    public ChunkType GetChunkType() => ChunkType.Lasso;

    public Component GetBehaviour() => this;

    /// <summary>The big balls that registered themselves, in registration order.</summary>
    public IReadOnlyList<BigBall> GetBigBalls() => _bigBalls;

    public void RegisterBigBall(BigBall ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        _bigBalls.Add(ball);
    }

    public IReadOnlyList<IPin> GetPins() => _pins;
}
