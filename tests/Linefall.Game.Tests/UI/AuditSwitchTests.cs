using Linefall.Engine;
using UI;

namespace Linefall.Game.Tests.UI;

/// <summary>The review-period switch of the video icons on the rewarded buttons, per channel group and switch value.</summary>
public sealed class AuditSwitchTests
{
    private static bool Shown(Component button, string child) => button.transform.Find(child)!.gameObject.activeSelf;

    private static UiGame Game(string vlogo, bool oppo)
    {
        var game = new UiGame().WithLevels("|FB1", "|FB1");
        game.Flow.Data.Sdk.Values["vlogo"] = vlogo;
        game.Start();
        GameTest.isOppoChanel = oppo;
        return game;
    }

    [Theory]
    [InlineData(false, "1", true)]
    [InlineData(false, "0", true)]
    [InlineData(true, "1", true)]
    [InlineData(true, "0", false)]
    public void The_free_badge_stands_in_for_the_video_icon_only_on_the_oppo_group_with_the_switch_off(bool oppo, string vlogo, bool icon)
    {
        using var game = Game(vlogo, oppo);
        game.LoseLevel();
        game.Host.RunSeconds(1.2f);
        var skip = game.Fail.skipLevelButton!;
        Assert.True(game.Fail.gameObject.activeInHierarchy);

        // The panel reveals its skip button from the second fail of a level on.
        skip.gameObject.SetActive(true);

        Assert.Equal(icon, Shown(skip, "Video Icon"));
        Assert.Equal(!icon, Shown(skip, "Ad Text"));
        Assert.Equal(!icon, Shown(skip, "Ad Bg"));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void The_hud_skip_icon_follows_the_switch_on_every_channel_and_again_each_time_it_is_shown(string vlogo, bool icon)
    {
        using var game = Game(vlogo, oppo: false);
        var skip = game.UI.btnSkip!;
        Assert.Equal(icon, Shown(skip, "Video Icon"));
        Assert.Null(skip.transform.Find("Ad Text"));

        // The switch turns later (its query answered again): the icon follows when the button is shown next.
        GameTest.OppoVideoIconShow = !icon;
        skip.gameObject.SetActive(false);
        skip.gameObject.SetActive(true);
        Assert.Equal(!icon, Shown(skip, "Video Icon"));
    }

    [Fact]
    public void A_switch_without_its_icon_logs_the_missing_object_and_does_not_throw()
    {
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        var go = new GameObject("Button");
        go.AddComponent<AuditSwitchRVdock>();
        go.AddComponent<AuditSwitch>();
        host.RunFrames(1);
        Assert.Contains(logs.Entries, e => e.Message == "====空空空");
    }
}
