/*
 * Checks how the channel id and the config file become GameTest switches, and how the plaque
 * interval is read. Parsing and entry selection are tested directly on GameConfigs with inline
 * JSON, while the start-up path goes through LoadGame on a ShellHost with a fake SDK. The channel
 * must be set on that SDK before LoadGame, which reads it while starting.
 */
using Linefall.Engine;

namespace Linefall.Game.Tests.Shell;

public sealed class ChannelConfigTests
{
    /// <summary>
    /// The comparison is exact: upper case or a leading space sets neither group. The flags are
    /// checked straight after LoadGame without running a frame, so they must be set synchronously,
    /// and a null callback must be accepted.
    /// </summary>
    [Theory]
    [InlineData("oppo", true, false)]
    [InlineData("oppo2", true, false)]
    [InlineData("oppoml", true, false)]
    [InlineData("oppomj", true, false)]
    [InlineData("xiaomi", false, true)]
    [InlineData("xiaomimj", false, true)]
    [InlineData("xioamiml", false, true)]
    [InlineData("xmyy", false, true)]
    [InlineData("xiaomiml", false, false)]
    [InlineData("OPPO", false, false)]
    [InlineData(" oppo", false, false)]
    [InlineData("", false, false)]
    public void Only_the_exact_channel_ids_set_a_group(string channel, bool oppo, bool xiaomi)
    {
        using var shell = new ShellHost();
        shell.Sdk.Channel = channel;
        shell.Ctrl.LoadGame(null);
        Assert.Equal(oppo, GameTest.isOppoChanel);
        Assert.Equal(xiaomi, GameTest.isXiaomiChanel);
    }

    /// <summary>
    /// Rows hold a label, the file text and the channel of the entry expected for vivo. The
    /// blank-entry row turns skipAd on, so the later check of the defaults would expose that entry
    /// being used by mistake.
    /// </summary>
    public static TheoryData<string, string, string> Selections => new()
    {
        { "the channel's own entry", """{"configs":[{"channel":"def","tool":true},{"channel":"vivo","skipAd":true}]}""", "vivo" },
        { "def when the channel has none", """{"configs":[{"channel":"def","tool":true},{"channel":"oppo"}]}""", "def" },
        { "the built-in defaults without def", """{"configs":[{"channel":"oppo","skipAd":true}]}""", "" },
        { "a blank channel entry is skipped", """{"configs":[{"channel":"","skipAd":true}]}""", "" },
        { "broken text", """{"configs":[{"channel":"vivo",""", "" },
        { "blank text", "  ", "" },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void The_channel_entry_is_its_own_then_def_then_the_built_in_defaults(string what, string file, string chosen)
    {
        using var log = Log.Capture();
        var config = GameConfigs.Parse(file).GetConfigOfChannel("vivo");
        // Assert.True is used because it takes a message, so a failure names the row by its label.
        Assert.True(chosen == config.channel, what);
        if (chosen.Length == 0)
        {
            // The built-in defaults: purchases, notifications and the mini-video on, everything else off.
            Assert.True(config.iap && config.notify && config.oppoHutui, what);
            Assert.False(config.skipAd || config.skipPlaqueAd || config.skipBanner || config.skipLoadmsg || config.tool || config.moregame || config.allUnlock, what);
        }
    }

    /// <summary>
    /// The later entry replaces the earlier one whole and is not merged with it, which is why
    /// skipAd is false again. The first lookup also fixes the answer: asking for oppo afterwards
    /// returns the same vivo object.
    /// </summary>
    [Fact]
    public void A_later_entry_replaces_an_earlier_one_and_the_choice_is_kept()
    {
        var configs = GameConfigs.Parse("""{"configs":[{"channel":"vivo","skipAd":true},{"channel":"vivo","skipBanner":true}]}""");
        var first = configs.GetConfigOfChannel("vivo");
        Assert.False(first.skipAd);
        Assert.True(first.skipBanner);
        Assert.Same(first, configs.GetConfigOfChannel("oppo"));
    }

    [Fact]
    public void The_shipped_file_raises_the_switches_of_its_channel_and_never_lowers_one()
    {
        using var shell = new ShellHost();
        shell.Sdk.Channel = "review";
        // Raised before loading so that the later assertion can show that applying the file leaves
        // a switch alone when it is already on.
        GameTest.OpenHutui = true;
        var loaded = false;
        shell.Ctrl.LoadGame(() => loaded = true);
        Assert.True(shell.RunUntilAnswered(() => loaded));
        Assert.True(GameTest.isSkipVideoAd && GameTest.isSkipPlaqueAd && GameTest.skipBanner && GameTest.skipLoadmsg && GameTest.isEnabled);
        Assert.True(GameTest.OpenHutui);
        Assert.True(shell.Ctrl.isFirstLoaded);

        // A second start only calls back.
        var again = 0;
        shell.Ctrl.LoadGame(() => again++);
        Assert.Equal(1, again);
    }

    /// <summary>
    /// Whole numbers of zero or less are accepted but become 45, so 0 and -3 both return true. Text
    /// that is not a plain whole number, or is too large for an int such as 99999999999, returns
    /// false and leaves the 30 set below untouched.
    /// </summary>
    [Theory]
    [InlineData("0", true, 45f)]
    [InlineData("60", true, 60f)]
    [InlineData("-3", true, 45f)]
    [InlineData("abc", false, 30f)]
    [InlineData("", false, 30f)]
    [InlineData(null, false, 30f)]
    [InlineData("1e3", false, 30f)]
    [InlineData("99999999999", false, 30f)]
    public void Jg_sets_the_interval_only_when_it_is_a_whole_number_and_never_throws(string? jg, bool applied, float interval)
    {
        using var shell = new ShellHost();
        shell.Ctrl.PlaqueTime = 30f;
        Assert.Equal(applied, shell.Ctrl.ApplyPlaqueTime(jg));
        Assert.Equal(interval, shell.Ctrl.PlaqueTime);
    }
}
