using Analytics;
using Balls;
using Haptic;
using States;

namespace Linefall.Game.Tests;

/// <summary>Clears what the game keeps for the whole process (singletons, counters, statics) between test games.</summary>
public static class GameProcessState
{
    public static void Reset()
    {
        GameManager.ResetForTests();
        ExitGameManager.ResetForTests();
        BigBall.ResetForTests();
        GameTest.ResetForTests();
        AnalyticsService.ResetForTests();
        MyGameTj.ResetForTests();
        GameTJ.ResetForTests();
        HapticService.ResetForTests();
    }
}
