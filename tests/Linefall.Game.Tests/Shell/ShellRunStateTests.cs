using Balls;
using Linefall.Engine;
using Linefall.Game.Tests.Fakes;

namespace Linefall.Game.Tests.Shell;

/// <summary>The shell's run values live on the runtime: a new game starts from fresh values without any reset.</summary>
public sealed class ShellRunStateTests
{
    [Fact]
    public void A_new_runtime_starts_with_the_shell_values_of_a_new_process()
    {
        using (var first = new Runtime())
        {
            first.Services.Set<IPlatformSdk>(new FakePlatformSdk());
            GameTJ.Level_Enter(7);
            MyGameTj.HomeShow();
            GameTest.isSkipPlaqueAd = true;
            ExitGameManager.StartGame = true;
            ExitGameManager.GameSecond = 12f;
            ExitGameManager.LevelType = "next";
            BigBall.SmallBallsCapacity = 12;
            Task.Create(Enumerable.Empty<object>().GetEnumerator(), false);
        }

        using var second = new Runtime();
        Assert.Null(PlatformSdk.Current);
        Assert.Equal(string.Empty, GameTJ.currLevelName);
        Assert.False(MyGameTj.homeshow);
        Assert.False(GameTest.isSkipPlaqueAd);
        Assert.False(ExitGameManager.StartGame);
        Assert.Equal(0f, ExitGameManager.GameSecond);
        Assert.Equal("play", ExitGameManager.LevelType);
        Assert.Equal(BigBall.DefaultBallsCapacity, BigBall.SmallBallsCapacity);
        Assert.False(AD.isLoadMsgOpened);
        Assert.Equal(1u, Task.Create(Enumerable.Empty<object>().GetEnumerator(), false).Id);
    }
}
