using Finish;
using Linefall.Engine;

namespace Levels;

/// <summary>
/// The root component of a border chunk template: the sides balls enter and leave by, the lines the player
/// may draw, the expected ball factor of its gates, and its finish (kept only on the level's last chunk).
/// </summary>
public sealed class BorderChunk : Component, Chunk
{
    /// <summary>Authored height; the game does not read it.</summary>
    public float height;

    public BorderChunkInput input = BorderChunkInput.Center;
    public BorderChunkOutput output = BorderChunkOutput.Center;

    /// <summary>The finish of this chunk in its template; the level removes it unless the chunk is the last.</summary>
    public FinishTrigger? finishTrigger;

    /// <summary>Lines the player may draw here (at least 1 is used).</summary>
    public int linesCount = 1;

    /// <summary>This chunk changes the ball count (multiplier gates inside).</summary>
    public bool useBallsTargetMultiplier;

    /// <summary>The expected factor on the ball count in this chunk.</summary>
    public float ballsTargetMultiplier = 1f;

    public ChunkType GetChunkType() => ChunkType.Border;

    public Component GetBehaviour() => this;

    public bool IsBallsTargetMultiplierUsed() => useBallsTargetMultiplier;

    public float GetBallsTargetMultiplier() => ballsTargetMultiplier;

    public FinishTrigger? GetFinishTrigger() => finishTrigger;

    public void SetFinishTrigger(FinishTrigger? trigger) => finishTrigger = trigger;

    public int GetLinesAmount() => linesCount;
}
