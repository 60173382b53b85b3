/*
 * Tests the debug panel that the game builds when a DebugMode module is present: the balls slider,
 * level stepping, the HUD toggle, the face balls and the ball counter. DebugGame prepares such a
 * game, and the tests call the panel's methods directly instead of clicking. Results are read from
 * the preference store, the stored level index and static values such as
 * BigBall.SmallBallsCapacity.
 */
using Balls;
using Data;
using Linefall.Engine.Storage;
using Services;
using UI;
using static Linefall.Game.Tests.UI.UiGame;

namespace Linefall.Game.Tests.UI;

public class DebugUITests
{
    /// <summary>
    /// The order matters: UiGame is constructed first, then the module is added and beforeStart
    /// writes its preferences, and Start comes last so that it finds both.
    /// </summary>
    private static UiGame DebugGame(Action? beforeStart = null)
    {
        var game = new UiGame().WithLevels("|FB1", "|FB1", "|FB1");
        game.Host.Runtime.AddModule(new DebugMode(true));
        beforeStart?.Invoke();
        return game.Start();
    }

    [Fact]
    public void Normal_play_has_no_debug_tools()
    {
        using var game = new UiGame().WithLevels("|FB1", "|FB1").Start();
        Assert.Null(game.UI.debugUI);
        Assert.Null(game.Host.Runtime.FindObject("Debug UI"));
    }

    /// <summary>
    /// Values in range stay as they are; 500 is cut to 60, and 0 and -7 are raised to 1.
    /// </summary>
    [Theory]
    [InlineData(25, 25)]
    [InlineData(500, 60)]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    public void A_stored_balls_per_big_ball_count_is_used_within_1_to_60(int stored, int expected)
    {
        using var game = DebugGame(() => PreferenceStore.Current.SetInt(AddSmallBalls.BallsCountDebug, stored));
        Assert.Equal(expected, BigBall.SmallBallsCapacity);
        Assert.Equal(expected, (int)game.UI.debugUI!.addSmallBalls!.slider!.value);
    }

    [Fact]
    public void The_slider_stores_its_whole_number_and_the_label_shows_it()
    {
        using var game = DebugGame();
        var add = game.UI.debugUI!.addSmallBalls!;
        // The slider hands over a float: 12.4 must become 12 in the store, the capacity and the
        // label alike.
        add.SetBallsCount(12.4f);
        Assert.Equal(12, PreferenceStore.Current.GetInt(AddSmallBalls.BallsCountDebug));
        Assert.Equal(12, BigBall.SmallBallsCapacity);
        Assert.Equal("每个大球的小球数：12", add.ballsCount!.text);
    }

    [Fact]
    public void Level_stepping_never_goes_below_the_first_level()
    {
        using var game = DebugGame();
        var debug = game.UI.debugUI!;
        var loads = game.Flow.SceneLoads;
        // Already at index 0, so the step must change nothing and cause no reload.
        debug.PrevLevel();
        game.Host.RunFrames(5);
        Assert.Equal(0, GameData.Inst().GetCurrentLevelIndex());
        Assert.Equal(loads, game.Flow.SceneLoads);

        debug.NextLevel();
        Assert.True(game.Host.RunUntil(() => game.Flow.SceneLoads > loads, 5f));
        Assert.Equal(1, GameData.Inst().GetCurrentLevelIndex());
        // The reload built the screens anew, so the panel is fetched again; the debug variable
        // still refers to the one from before.
        game.UI.debugUI!.PrevLevel();
        Assert.Equal(0, GameData.Inst().GetCurrentLevelIndex());
    }

    [Fact]
    public void The_hud_toggle_hides_restart_and_the_level_label_then_shows_them_again()
    {
        using var game = DebugGame();
        var debug = game.UI.debugUI!;
        debug.ToggleUI();
        Assert.False(debug.btnRestart!.activeSelf);
        Assert.False(debug.levelHolder!.activeSelf);
        debug.ToggleUI();
        Assert.True(debug.btnRestart.activeSelf);
        Assert.True(debug.levelHolder.activeSelf);
    }

    [Fact]
    public void Face_balls_grow_without_touching_the_shared_sizes_and_keep_their_smallest_below_their_largest()
    {
        using var game = DebugGame();
        var defaults = ObjectsSizeSettings.Default;
        // The tuple copies the numbers, so a change made inside the shared default object would
        // show in the later comparison.
        var before = (defaults.SmallBallSpawnScale, defaults.SmallBallMinScale, defaults.SmallBallMaxScale);
        var faces = game.UI.debugUI!.ballFaces!;

        // The first call makes Current a different object with its own sizes; the second call
        // below puts the default object back.
        faces.SetSmallBallsSmile();
        var current = ObjectsSizeSettings.Current;
        Assert.NotSame(defaults, current);
        Assert.True(current.SmallBallMinScale <= current.SmallBallMaxScale);
        Assert.Equal(before, (defaults.SmallBallSpawnScale, defaults.SmallBallMinScale, defaults.SmallBallMaxScale));

        faces.SetSmallBallsSmile();
        Assert.Same(defaults, ObjectsSizeSettings.Current);
    }

    [Fact]
    public void The_active_balls_label_counts_the_small_balls()
    {
        using var game = DebugGame();
        game.Host.RunFrames(2);
        // Counted after the frames have run and with no further frame before the comparison, so
        // label and count describe the same moment.
        var count = game.Flow.Balls.GetActiveBallsAmount();
        Assert.Equal("Balls: " + count, game.UI.debugUI!.labelActiveBalls!.text);
    }
}
