/*
 * Loads the scene from its template instead of the scene FlowGame sets up by default, then checks
 * the wiring, the first level and a restart.
 */
using Linefall.Engine;
using States;

namespace Linefall.Game.Tests.Flow;

/// <summary>The shipped game scene wires the game manager to its collaborators and starts a level.</summary>
public class GameSceneTests
{
    [Fact]
    public void The_shipped_game_scene_wires_every_collaborator_and_starts_the_first_level()
    {
        using var game = new FlowGame();
        // Must come before Start, which loads the scene registered under this name.
        game.Host.Runtime.Scenes.Register(FlowGame.SceneName, () => game.Host.Runtime.Templates.LoadScene("Scenes/Game"));
        game.Start();

        var gm = game.GM;
        var collaborators = new Component?[]
        {
            gm.countLinesController, gm.uiManager, gm.ballsMaterialManager, gm.soundsManager, gm.camController,
            gm.lassoChanger, gm.borderDrawController, gm.ballsManager, gm.finishCupsManager, gm.levelsManager,
        };
        Assert.All(collaborators, c =>
        {
            Assert.NotNull(c);
            // A reference left pointing at a template is not null, so the null check alone would
            // miss it.
            Assert.False(c!.gameObject.IsTemplate, c + " is a template, not the scene's object");
        });
        Assert.NotNull(gm.camController!.cam);
        Assert.NotNull(gm.lassoChanger!.LassoDrawObject);
        Assert.NotNull(gm.HapticService);

        Assert.True(game.Level.GetChunksAmount() >= 1);
        Assert.Contains("levelStart(1)", game.Analytics.Events);
        Assert.Equal("关卡 1", game.UI.labelLevel!.text);
        Assert.Empty(game.Host.Runtime.Errors);

        // A restart loads the same scene again with a new game manager.
        game.GM.Restart(true);
        game.RunReload();
        // gm still holds the manager from before the reload, so an equal instance would mean that
        // the scene was not rebuilt.
        Assert.NotSame(gm, GameManager.Instance);
        Assert.Contains("levelRestart(1)", game.Analytics.Events);
    }
}
