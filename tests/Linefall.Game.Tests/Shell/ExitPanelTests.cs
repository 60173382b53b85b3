/*
 * Plays the Back key against a started game with no other panel open and checks what the exit
 * panel does. Back presses the key and runs one frame so that the game handles it, and Panels then
 * finds the result in the scene. The remaining checks read the fake SDK's record, the preference
 * store and the ApplicationLifetime service.
 */
using Linefall.Engine;
using Linefall.Game.Tests.UI;
using UI;

namespace Linefall.Game.Tests.Shell;

/// <summary>The Back key's end when nothing is open: the exit panel (or the platform's dialog), its Quit and Cancel.</summary>
public sealed class ExitPanelTests
{
    /// <summary>
    /// Closed panels are included, so a count of one after several presses shows that the same
    /// panel is reused and not created again.
    /// </summary>
    private static ExitGamePanel[] Panels(UiGame game) => game.Host.Runtime.FindAll<ExitGamePanel>(includeInactive: true).ToArray();

    private static void Back(UiGame game)
    {
        BackKey.Press();
        game.Host.RunFrames(1);
    }

    /// <summary>
    /// Only the SDK's exit support differs between the rows. showExit must follow the game's own
    /// panel and stay false when the platform shows its dialog.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 1)]
    public void Back_with_nothing_open_opens_the_exit_panel_or_the_platforms_dialog_never_both(bool sdkHasDialog, int panelsOpen, int dialogs)
    {
        using var game = new UiGame().WithLevels("|FB1").Start();
        game.Flow.Data.Sdk.IsSupportExit = sdkHasDialog;

        Back(game);

        Assert.Equal(panelsOpen, Panels(game).Count(p => p.IsOpen));
        Assert.Equal(dialogs, game.Flow.Data.Sdk.ExitDialogs);
        Assert.Equal(panelsOpen == 1, ExitGameManager.showExit);
    }

    [Fact]
    public void Back_twice_gives_one_panel_the_second_press_cancels_it()
    {
        using var game = new UiGame().WithLevels("|FB1").Start();
        Back(game);
        Back(game);
        Assert.Single(Panels(game));
        Assert.False(Panels(game)[0].IsOpen);
        Assert.False(ExitGameManager.showExit);

        // A third press opens the same panel again.
        Back(game);
        Assert.Single(Panels(game));
        Assert.True(Panels(game)[0].IsOpen);
    }

    [Fact]
    public void Quit_saves_the_stored_values_and_asks_the_host_to_end_with_code_0()
    {
        using var game = new UiGame().WithLevels("|FB1").Start();
        // Takes the runtime's shared lifetime service, adding it if absent, so that the quit
        // request made by the button is visible here.
        var lifetime = game.Host.Runtime.Services.GetOrAdd(() => new ApplicationLifetime());
        // Starting the game may already have saved, so the test compares with this count instead
        // of expecting exactly one save.
        var saves = game.Flow.Data.Prefs.Store.FlushCount;
        Back(game);

        game.Click(Panels(game)[0].sureBtn!);

        Assert.True(lifetime.QuitRequested);
        Assert.Equal(0, lifetime.ExitCode);
        Assert.True(game.Flow.Data.Prefs.Store.FlushCount > saves, "the stored values were not saved before quitting");
        Assert.False(ExitGameManager.showExit);
    }

    /// <summary>
    /// mySetAcitve records whether this panel opened the advert, and closing the panel closes the
    /// advert only when it did. Otherwise it would take away an advert that another panel still
    /// shows.
    /// </summary>
    [Fact]
    public void The_panel_closes_only_the_load_message_advert_it_opened()
    {
        using var game = new UiGame().WithLevels("|FB1").Start();
        Back(game);
        var panel = Panels(game)[0];
        Assert.True(panel.mySetAcitve);
        Assert.Contains("open(load_msg)", game.Flow.Data.Sdk.Calls);

        game.Click(panel.cancleBtn!);
        Assert.False(panel.IsOpen);
        Assert.Contains("close(load_msg)", game.Flow.Data.Sdk.Calls);

        // With the advert already open (another panel's), the exit panel leaves it open.
        AD.ShowLoadMsgL();
        // The call record already holds the close from the first half, so the count is taken here
        // and must not grow. The first Back below opens the panel and the second cancels it.
        var closes = game.Flow.Data.Sdk.Calls.Count(c => c == "close(load_msg)");
        Back(game);
        Assert.False(panel.mySetAcitve);
        Back(game);
        Assert.Equal(closes, game.Flow.Data.Sdk.Calls.Count(c => c == "close(load_msg)"));
    }
}
