using Linefall.Engine;

namespace Balls;

// The ceiling on live balls: what lets a chain of gates multiply without bringing the game to a halt.
public sealed partial class BallsManager
{
    public const int DefaultLiveBallsCeiling = 500;

    /// <summary>
    /// The most live balls devices that make extra balls (multiplier gates) may bring about; a big ball's burst
    /// and a level's first balls are not held back by it. 0 or less: the default.
    /// </summary>
    public int liveBallsCeiling = DefaultLiveBallsCeiling;

    private bool _ceilingLogged;

    /// <summary>The ceiling in force (the default when the setting is 0 or less).</summary>
    public int LiveBallsCeiling => liveBallsCeiling > 0 ? liveBallsCeiling : DefaultLiveBallsCeiling;

    /// <summary>
    /// How many more balls may be made now, at most <paramref name="wanted"/>. Reaching the ceiling is logged
    /// once per scene.
    /// </summary>
    public int ClaimExtraBalls(int wanted)
    {
        if (wanted <= 0) return 0;
        var room = Math.Max(0, LiveBallsCeiling - _activeBalls.Count);
        if (room >= wanted) return wanted;
        if (!_ceilingLogged)
        {
            _ceilingLogged = true;
            Log.Info($"BallsManager: {LiveBallsCeiling} live balls reached; gates make no more balls until some leave");
        }

        return room;
    }
}
