/*
 * Drives the fail panel inside the full game scene: each test builds a UiGame with scripted
 * levels, loses one with LoseLevel and advances the host's clock until the panel shows. What a
 * button did is then read from the scene-load count, the current level index and the stored
 * preferences. The second test carries its fail counter across RestartApplication, so its steps
 * only work in the order given.
 */
using Data;
using Linefall.Engine.Storage;
using Linefall.Game.Tests.Flow;
using UI;
using static Linefall.Game.Tests.UI.UiGame;

namespace Linefall.Game.Tests.UI;

public class FailPanelTests
{
    [Fact]
    public void The_fail_panel_opens_one_second_after_the_loss_and_restart_reloads_the_same_level_once()
    {
        using var game = new UiGame().WithLevels("|FB1", "|FB1").Start();
        game.LoseLevel();
        var fail = game.Fail;
        Assert.False(IsVisible(fail));
        // 0.95 s and then 0.1 s more bracket the one-second delay: still hidden at 0.95 s, visible
        // by 1.05 s.
        game.Host.RunSeconds(0.95f);
        Assert.False(IsVisible(fail));
        game.Host.RunSeconds(0.1f);
        Assert.True(IsVisible(fail));
        Assert.Equal("关卡 1", fail.labelLevel!.text);
        Assert.False(IsVisible(fail.skipLevelButton));
        Assert.True(AD.isLoadMsgOpened);

        // Read just before the clicks, so only reloads caused by the restart button count; acting
        // on both clicks would give loads + 2.
        var loads = game.Flow.SceneLoads;
        game.DoubleClick(fail.btnRestart!);
        game.Host.RunFrames(3);
        Assert.Equal(loads + 1, game.Flow.SceneLoads);
        Assert.Equal(0, GameData.Inst().GetCurrentLevelIndex());
        Assert.Contains("open(level_fail)", game.Flow.Data.Sdk.Calls);
        // The panel that opened the load-message advert closed it when it went away with its scene.
        Assert.False(AD.isLoadMsgOpened);
    }

    [Fact]
    public void The_skip_button_shows_on_the_second_fail_of_a_level_even_after_an_application_restart_and_not_on_the_first_fail_of_the_next()
    {
        using var game = new UiGame(countdownSeconds: 1f).WithLevels("|FB1", "|FB1", "|FB1").Start();
        game.LoseLevel();
        game.Host.RunSeconds(1.1f);
        Assert.True(IsVisible(game.Fail));
        Assert.False(IsVisible(game.Fail.skipLevelButton));
        // The fallback of -1 can't be mistaken for a count, so a missing key fails the check.
        Assert.Equal(1, PreferenceStore.Current.GetInt(FailPanel.KeyCountFailOnLevel, -1));

        // Close the game and start it again on the same level.
        game.Flow.Data.RestartApplication();
        game.Host.Runtime.Scenes.LoadSceneNow(FlowGame.SceneName);
        game.Host.RunFrames(1);
        game.LoseLevel();
        game.Host.RunSeconds(1.1f);
        var skip = game.Fail.skipLevelButton!;
        Assert.True(IsVisible(skip));
        Assert.True(skip.IsShown);
        Assert.Equal(2, game.Fail.FailCount);

        // A watched video skips the level.
        var loads = game.Flow.SceneLoads;
        game.Click(skip);
        Assert.Equal(new[] { "pass_mfzs" }, game.Kit.Shown);
        // Runs past the 1 s countdown given to UiGame, so closing the video reports it as earned.
        game.Host.RunSeconds(1.1f);
        game.Click(game.StandIns.RewardedVideo!.closeButton!);
        Assert.True(game.Host.RunUntil(() => game.Flow.SceneLoads > loads, 1f));
        game.Host.RunFrames(1);
        Assert.Equal(1, GameData.Inst().GetCurrentLevelIndex());

        // The first fail of the next level counts from zero again.
        game.LoseLevel();
        game.Host.RunSeconds(1.1f);
        Assert.True(IsVisible(game.Fail));
        Assert.False(IsVisible(game.Fail.skipLevelButton));
        Assert.Equal(1, game.Fail.FailCount);
        Assert.Equal(1, PreferenceStore.Current.GetInt(FailPanel.KeyNumberLevelFail, -1));
    }
}
