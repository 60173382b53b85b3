using Balls;

namespace Linefall.Game.Tests.Flow;

public class GameManagerArithmeticTests
{
    public static TheoryData<string, int, int, int> BallAmounts => new()
    {
        // level entry, big balls, capacity per big ball, first stage target
        { "FL4|FB1,FB1", 4, 60, 192 },
        { "FL5|FB1", 5, 48, 192 },
        // An inactive big ball is not counted.
        { "FL5i|FB1", 5, 48, 192 },
        // Without lasso chunk 3 big balls are assumed: 240 / 3 = 80, capped at 60.
        { "|FB1,FB1", 3, 60, 144 },
        // Chunk 0's multiplier halves the total (120 / 3 = 40) and doubles the share of the first target (1.6 × 120).
        { "|FB1x2,FB1", 3, 40, 192 },
        // A lasso-only level is tuned for 240 whatever its big balls.
        { "FL4", 4, 60, 192 },
        { "FL1", 1, 60, 48 },
        // Two multipliers of 2: total 60, capacity 15, 60 small balls; the lasso chunk's target takes no multiplier.
        { "FL4|FB1x2,FB2x2", 4, 15, 48 },
    };

    [Theory]
    [MemberData(nameof(BallAmounts))]
    public void Big_balls_capacity_and_first_target_follow_the_level(string entry, int big, int capacity, int target)
    {
        using var game = new FlowGame().WithLevels(entry).Start();

        Assert.Equal(big, game.Session.GetBigBallsOnStartAmount());
        Assert.Equal(capacity, BigBall.SmallBallsCapacity);
        Assert.Equal(target, game.Session.GetBallsToWinAmount());
        if (!game.Level.HasLassoChunk())
        {
            // The border part starts at once with every small ball of the level.
            Assert.Equal(big * capacity, Assert.Single(game.Balls.SecondPartRequests).Amount);
        }
    }

    [Fact]
    public void Later_stages_take_their_target_from_the_balls_counted_into_their_connector()
    {
        using var game = new FlowGame().WithLevels("|FB1,FB2x2,FB1").Start();
        // Chunk 1's multiplier halves the total: 3 × 40 balls, first target 0.8 × 120.
        Assert.Equal(96, game.Session.GetBallsToWinAmount());

        game.DrawAllLines();
        for (var i = 0; i < 101; i++) game.Level.GetChunkInfo(0).ConnectorOut!.IncBallsCollected();
        game.GM.OnBorderChunkWinConditionReached();
        game.RunUntilStage(1);
        // 2 × 0.8 × 101 = 161.6, truncated.
        Assert.Equal(161, game.Session.GetBallsToWinAmount());
        Assert.Equal(2, game.Session.GetLevelLinesCount());

        game.DrawAllLines();
        for (var i = 0; i < 7; i++) game.Level.GetChunkInfo(1).ConnectorOut!.IncBallsCollected();
        game.GM.OnBorderChunkWinConditionReached();
        game.RunUntilStage(2);
        Assert.Equal(5, game.Session.GetBallsToWinAmount());
        Assert.Equal(1, game.Session.GetLevelLinesCount());
    }
}
