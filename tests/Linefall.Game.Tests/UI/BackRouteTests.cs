/*
 * Checks which screen a press of Back closes. The game tests open real panels in a UiGame, press
 * BackKey, run frames and look at what is still open. The others register made-up screens on a
 * BackRoute and call HandleBack directly. A registration consists of an owner component, an order,
 * a test for being open and a close action, and the route chooses among these when Back arrives.
 */
using Data;
using Linefall.Engine;
using UI;
using static Linefall.Game.Tests.UI.UiGame;

namespace Linefall.Game.Tests.UI;

/// <summary>The Back key closes the topmost open screen that can be closed, and only that one.</summary>
public class BackRouteTests
{
    [Theory]
    // seconds watched before Back (the countdown is 0.5 s): Back never earns the reward
    [InlineData(0.1f)]
    [InlineData(1.0f)]
    public void Back_closes_the_skip_video_without_its_reward(float watched)
    {
        // With a 0.5 s countdown, 0.1 s presses Back while it still runs and 1.0 s after it has
        // ended, when the video's own close button would pay the reward.
        using var game = new UiGame(countdownSeconds: 0.5f).WithLevels("|FB1", "|FB1").Start();
        game.Click(game.UI.btnSkip!);
        game.Host.RunSeconds(watched);
        // A paid skip reloads the scene and moves the level index on, so the load count is kept
        // here to show that neither happened.
        var loads = game.Flow.SceneLoads;

        BackKey.Press();
        game.Host.RunSeconds(1.5f);

        // The video must report one outcome, and that one as not earned.
        Assert.Equal(new[] { false }, game.Kit.Outcomes);
        Assert.False(game.StandIns.RewardedVideo!.panel!.activeSelf);
        Assert.Equal(0, GameData.Inst().GetCurrentLevelIndex());
        Assert.Equal(loads, game.Flow.SceneLoads);
        Assert.False(game.Flow.GM.IsPausedForVideo);
    }

    [Fact]
    public void Back_closes_the_video_over_the_retry_panel_first_then_cancels_the_retry()
    {
        // Two chunks are needed: a loss at the first stage goes straight to the fail panel, and
        // only a later one offers the retry.
        using var game = new UiGame(countdownSeconds: 0.5f).WithLevels("|FB1,FB1", "|FB1").Start();
        game.Flow.DrawAllLines();
        game.Flow.GM.OnBorderChunkWinConditionReached();
        game.Flow.RunUntilStage(1);
        game.LoseLevel();
        game.Host.RunSeconds(1.1f);
        var retry = game.UI.retryGamePanel!;
        game.Click(retry.btnRetr!);
        // The video now lies over the retry panel, so two screens are open and each press may take
        // just one of them.
        Assert.NotNull(game.Kit.currentRewardedVideo);

        BackKey.Press();
        game.Host.RunFrames(2);
        Assert.Null(game.Kit.currentRewardedVideo);
        Assert.True(IsVisible(retry));

        BackKey.Press();
        // Cancelling the retry is what leads on to the fail panel; the 1.1 s gives the panels time
        // to change over.
        game.Host.RunSeconds(1.1f);
        Assert.False(IsVisible(retry));
        Assert.True(IsVisible(game.Fail));
        Assert.Equal(0, GameCtrl.inst.part);
    }

    [Fact]
    public void Back_closes_the_legal_page_over_the_settings_panel_first_then_the_panel()
    {
        using var game = new UiGame().WithLevels("|FB1", "|FB1").Start();
        var panel = game.UI.settingsPanel!;
        panel.Show();
        game.Host.RunFrames(2);
        // The legal page is opened from the settings panel, which stays open beneath it, so
        // closing both takes two presses.
        panel.OnYszcButton();
        game.Host.RunFrames(2);
        Assert.True(panel.legalPage!.IsOpen);

        BackKey.Press();
        game.Host.RunFrames(2);
        Assert.False(panel.legalPage.IsOpen);
        Assert.True(panel.IsOpen);

        BackKey.Press();
        game.Host.RunFrames(2);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Back_closes_the_skin_panel()
    {
        using var game = new UiGame().WithLevels("|FB1", "|FB1").Start();
        var panel = game.UI.skinPanel!;
        game.UI.ShowSkinPanel(false, null);
        game.Host.RunFrames(2);
        Assert.True(panel.IsOpen);

        BackKey.Press();
        game.Host.RunFrames(2);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void With_nothing_open_Back_goes_to_the_nothing_open_hook_only()
    {
        using var game = new UiGame().WithLevels("|FB1", "|FB1").Start();
        var route = BackRoute.For(game.Host.Runtime);
        var calls = 0;
        // This listener is added beside those already on the hook and only counts, so the game's
        // own reaction still takes place.
        route.NothingOpen.Add(() => calls++);
        var loads = game.Flow.SceneLoads;

        BackKey.Press();
        game.Host.RunFrames(2);

        Assert.Equal(1, calls);
        // The game's own listener of that hook is the exit panel, which is now the one screen open.
        Assert.Equal("Exit", route.TopmostOpen);
        // Back with nothing open must not restart or reload the level.
        Assert.Equal(loads, game.Flow.SceneLoads);
    }

    /// <summary>
    /// In the second row B is closed, so A at 10 beats C at 5. In the third A and B tie at 10 and B
    /// wins because it was registered later.
    /// </summary>
    [Theory]
    // open flags and orders of three screens registered in this order; the one Back closes ("" for none)
    [InlineData(true, 10, true, 20, true, 5, "B")]
    [InlineData(true, 10, false, 20, true, 5, "A")]
    [InlineData(true, 10, true, 10, false, 5, "B")]
    [InlineData(false, 10, false, 20, false, 5, "")]
    public void Back_closes_the_open_screen_of_the_highest_order_the_later_one_among_equals(
        bool openA, int orderA, bool openB, int orderB, bool openC, int orderC, string expected)
    {
        using var host = new HeadlessHost();
        var route = BackRoute.For(host.Runtime);
        var closed = new List<string>();
        // The route asks this dictionary through the lambdas. The close actions only note the name
        // and leave the entry open, so closing more than one screen would show as extra names.
        var open = new Dictionary<string, bool> { ["A"] = openA, ["B"] = openB, ["C"] = openC };
        foreach (var (name, order) in new[] { ("A", orderA), ("B", orderB), ("C", orderC) })
        {
            var owner = new GameObject(name).AddComponent<ScreenOwner>();
            route.Register(owner, order, () => open[name], () => closed.Add(name));
        }

        // HandleBack returns whether a screen took the press, which is false when none is open.
        Assert.Equal(expected.Length > 0, route.HandleBack());
        Assert.Equal(expected.Length > 0 ? new[] { expected } : Array.Empty<string>(), closed);
    }

    [Fact]
    public void A_destroyed_or_unregistered_screen_is_never_closed()
    {
        using var host = new HeadlessHost();
        var route = BackRoute.For(host.Runtime);
        var closed = new List<string>();
        var gone = new GameObject("Gone").AddComponent<ScreenOwner>();
        // All three screens report being open, and orders 50 and 40 both outrank Kept at 10, so
        // Kept is closed only if the other two are passed over.
        route.Register(gone, 50, () => true, () => closed.Add("Gone"));
        var dropped = route.Register(new GameObject("Dropped").AddComponent<ScreenOwner>(), 40, () => true, () => closed.Add("Dropped"));
        route.Register(new GameObject("Kept").AddComponent<ScreenOwner>(), 10, () => true, () => closed.Add("Kept"));

        // The two ways out differ: here the owner dies with its registration left in place, while
        // below the registration is disposed and its owner lives on.
        GameObject.DestroyImmediate(gone.gameObject);
        dropped.Dispose();
        route.HandleBack();

        Assert.Equal(new[] { "Kept" }, closed);
    }

    [Fact]
    public void Screens_destroyed_without_unregistering_do_not_pile_up_over_scene_reloads()
    {
        // A panel that registers while its object is inactive never gets its destroy call, so only the route
        // itself can let go of it; a game restarted many times must not keep every old scene alive through it.
        using var host = new HeadlessHost();
        var route = BackRoute.For(host.Runtime);
        for (var scene = 0; scene < 5; scene++)
        {
            var holder = new GameObject("Panel " + scene);
            // The holder must be inactive before the component is added; otherwise the component
            // would have been active once and would get its destroy call.
            holder.SetActive(false);
            route.Register(holder.AddComponent<ScreenOwner>(), 10, () => false, () => { });
            GameObject.DestroyImmediate(holder);
        }

        route.Register(new GameObject("Live").AddComponent<ScreenOwner>(), 10, () => false, () => { });
        // Five dead registrations and one live one would count 6 if the route kept them.
        Assert.Equal(1, route.RegisteredCount);
    }

    /// <summary>
    /// An empty component that gives a registration an owner whose destruction the route can
    /// notice.
    /// </summary>
    private sealed class ScreenOwner : Component
    {
    }
}
