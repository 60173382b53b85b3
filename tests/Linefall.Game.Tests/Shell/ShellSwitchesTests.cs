using Linefall.Engine;
using Linefall.Game.Tests.Fakes;

namespace Linefall.Game.Tests.Shell;

public sealed class ShellSwitchesTests
{
    [Theory]
    [InlineData("管理员", true)]
    [InlineData("我是 管 理 员 啊", true)]
    [InlineData("ADMIN42", true)]
    [InlineData("Adm in", true)]
    [InlineData("小明", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_name_containing_a_listed_word_is_forbidden(string? name, bool forbidden)
    {
        using var runtime = new Runtime();
        Assert.Equal(forbidden, ForbiddenWords.isForbidden(name));
        Assert.Equal(forbidden ? "玩家" : name, ForbiddenWords.CheckedName(name!, "玩家"));
        Assert.DoesNotContain(ForbiddenWords.words, w => w.StartsWith("--", StringComparison.Ordinal) || w.Any(char.IsWhiteSpace));
    }

    [Theory]
    [InlineData("0", false, 1)]
    [InlineData("1", true, 1)]
    [InlineData(null, true, 6)]
    [InlineData("later", true, 6)]
    public void The_video_icon_switch_is_read_once_and_an_unknown_answer_is_asked_five_more_times(string? vlogo, bool shown, int queries)
    {
        using var shell = new ShellHost();
        if (vlogo != null) shell.Sdk.Values["vlogo"] = vlogo;
        Assert.Equal(shown, GameTest.IsVideoIconShow());
        shell.Host.RunSeconds(20f);
        Assert.Equal(queries, GameTest.CurRequsetTimes);
        Assert.Equal(shown, GameTest.IsVideoIconShow());
        Assert.Equal(queries, GameTest.CurRequsetTimes);
    }

    [Theory]
    [InlineData("oppomj", true)]
    [InlineData("xiaomi", false)]
    [InlineData("local", false)]
    public void The_more_games_button_shows_on_the_oppo_group_only_and_opens_the_page(string channel, bool shown)
    {
        using var shell = new ShellHost();
        shell.Sdk.Channel = channel;
        var go = new GameObject("More Games");
        var button = new GameObject("Button").AddComponent<Linefall.Engine.UI.Button>();
        button.transform.SetParent(go.transform, false);
        var more = go.AddComponent<MoreGame>();
        more._moreGame = button;
        shell.Host.RunFrames(1);
        Assert.Equal(shown, button.gameObject.activeSelf);

        more.OnClickMoreGame();
        Assert.Contains("moreGame", shell.Sdk.Calls);
    }
}
