/*
 * Starts a real game flow on a lasso level and checks that the chunk's big balls are registered
 * with it and coloured by level.
 */
using Balls;
using Linefall.Game.Tests.Flow;

namespace Linefall.Game.Tests.Balls;

public class BigBallInLevelTests
{
    [Fact]
    public void The_big_balls_of_a_played_lasso_chunk_register_with_it_and_take_the_level_colour()
    {
        using var game = new FlowGame().WithLevels("FL4|FB1").Start();
        game.Host.RunFrames(1);

        var lasso = game.Level.GetLassoChunk()!;
        var balls = lasso.GetComponentsInChildren<BigBall>();
        Assert.Equal(4, balls.Count);
        Assert.Equal(balls, lasso.GetBigBalls());
        // Same instance, not merely an equal colour: all balls share the level's material.
        var expected = game.GM.GetBallsMaterialManager()!.ObtainBigBallMaterial(game.Session.GetLevelIndex()).Material;
        Assert.All(balls, b => Assert.Same(expected, b.Material!.Material));
    }
}
