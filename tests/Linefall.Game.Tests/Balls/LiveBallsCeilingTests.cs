/*
 * Checks that ClaimExtraBalls grants only as many balls as fit between the live count and the
 * ceiling, and that reaching the ceiling is logged only once.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Game.Tests.Balls;

public class LiveBallsCeilingTests
{
    [Theory]
    [InlineData(10, 4, 3, 3)] // room enough
    [InlineData(10, 8, 5, 2)] // cut to the room left
    [InlineData(10, 10, 1, 0)] // at the ceiling
    [InlineData(10, 12, 4, 0)] // above it (a burst may go past it)
    [InlineData(10, 0, 0, 0)] // nothing asked
    [InlineData(0, 0, 7, 7)] // 0: the default ceiling
    public void Claims_are_cut_to_the_room_under_the_ceiling(int ceiling, int live, int wanted, int granted)
    {
        using var scene = new BallsScene();
        scene.Manager.liveBallsCeiling = ceiling;
        for (var i = 0; i < live; i++) scene.Ball(new Vector2(i, 0));

        // With a ceiling of 10 and 8 live balls, a claim of 5 gets 2. With 12 live the room would
        // be -2, but the grant stops at 0.
        Assert.Equal(granted, scene.Manager.ClaimExtraBalls(wanted));
    }

    [Fact]
    public void Reaching_the_ceiling_is_logged_once_as_information()
    {
        using var scene = new BallsScene();
        scene.Manager.liveBallsCeiling = 2;
        scene.Ball(Vector2.Zero);
        scene.Ball(Vector2.One);

        // Both claims meet a full registry, so the second one shows that the message is not
        // repeated.
        scene.Manager.ClaimExtraBalls(1);
        scene.Manager.ClaimExtraBalls(3);

        var lines = scene.Logs.Entries.Where(e => e.Message.Contains("live balls reached", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Equal(LogLevel.Info, lines[0].Level);
    }
}
