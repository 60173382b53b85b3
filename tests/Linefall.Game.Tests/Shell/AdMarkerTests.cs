/*
 * Checks how the static AD calls react to objects placed in a scene and to the GameTest switches.
 * Each test opens a ShellHost, sets switches or places markers, runs a frame or two where objects
 * need to start, and then reads the calls recorded by the fake SDK or the AD flags. A request
 * should use the rectangle of a matching active marker and otherwise open without one. GameTest
 * and AD hold static state, so a test sets the values it depends on after creating its host.
 */
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace Linefall.Game.Tests.Shell;

/// <summary>The scene markers of the native adverts, the mini-video holder and the ad debug object.</summary>
public sealed class AdMarkerTests
{
    /// <summary>A marker of type <typeparamref name="T"/> on a canvas, at reference pixels (100, 200), 400 x 300.</summary>
    private static T Marker<T>(string name)
        where T : Component, new()
    {
        // Every marker gets a canvas of its own, so its position does not depend on another
        // object.
        var canvas = new GameObject("Canvas " + name).AddComponent<Canvas>();
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        var rt = go.AddComponent<RectTransform>();
        // With anchors and pivot at zero, the anchored position is the marker's corner measured
        // from the canvas corner, and sizeDelta is its full size. The expected rectangle can then
        // be written down without any arithmetic.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(100f, 200f);
        rt.sizeDelta = new Vector2(400f, 300f);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Must be a constant, since it is joined into attribute arguments, and must match the position
    /// and size set in Marker.
    /// </summary>
    private const string Placed = "100,200,400,300";

    /// <summary>
    /// The rows with "H" and "L" crossed show that a marker serves its own kind alone, although
    /// both kinds open the same "load_msg" advert.
    /// </summary>
    [Theory]
    [InlineData("", "L", "open(load_msg)")]
    [InlineData("L", "L", "native(load_msg," + Placed + ")")]
    [InlineData("H", "L", "open(load_msg)")]
    [InlineData("H", "H", "native(load_msg," + Placed + ")")]
    [InlineData("L", "H", "open(load_msg)")]
    [InlineData("", "hutui", "open(mini_video)")]
    [InlineData("hutui", "hutui", "native(mini_video," + Placed + ")")]
    public void A_native_advert_takes_the_rectangle_of_its_own_marker_when_the_scene_has_one(string marker, string call, string expected)
    {
        using var shell = new ShellHost();
        Component? placed = marker switch
        {
            "L" => Marker<AdLoadMsgL>("Low"),
            "H" => Marker<AdLoadMsgH>("High"),
            "hutui" => Marker<AdHutui>("Hutui"),
            _ => null,
        };
        // The marker gets one frame in the scene before the advert is asked for.
        shell.Host.RunFrames(1);

        if (call == "L") AD.ShowLoadMsgL();
        else if (call == "H") AD.ShowLoadMsgH();
        else AD.ShowHutui();

        // Other recorded calls are filtered out, and comparing with a one-item list also rules out
        // opening the advert twice.
        Assert.Equal(new[] { expected }, shell.Sdk.Calls.Where(c => c.StartsWith("open(", StringComparison.Ordinal) || c.StartsWith("native(", StringComparison.Ordinal)));
        Assert.True(call == "hutui" ? AD.isHutuiOpened : AD.isLoadMsgOpened);
        var remembered = placed switch
        {
            AdLoadMsgL l => l.rectTrans,
            AdLoadMsgH h => h.rectTrans,
            AdHutui u => u.rectTrans,
            _ => null,
        };
        // A marker holds its rectangle exactly when it was used; with no marker or one of the
        // other kind, the value stays null.
        Assert.Equal(expected.StartsWith("native(", StringComparison.Ordinal), remembered != null);
    }

    [Fact]
    public void A_marker_on_an_inactive_object_is_not_used_and_skipped_load_messages_open_nothing()
    {
        using var shell = new ShellHost();
        // Switched off before the first frame, so the marker is never active while a frame runs.
        Marker<AdLoadMsgL>("Low").gameObject.SetActive(false);
        shell.Host.RunFrames(1);
        AD.ShowLoadMsgL();
        Assert.Contains("open(load_msg)", shell.Sdk.Calls);

        // Drops the calls of the first half, and the close call after it resets the opened flag,
        // so the checks below see the skipped requests alone.
        shell.Sdk.Calls.Clear();
        AD.CloseLoadMsg();
        GameTest.skipLoadmsg = true;
        AD.ShowLoadMsgL();
        AD.OpenLoadMsgRect(new UIRect(0f, 0f, 10f, 10f));
        // Close calls are left out because CloseLoadMsg ran after the list was cleared and may
        // have recorded one.
        Assert.DoesNotContain(shell.Sdk.Calls, c => c.Contains("load_msg", StringComparison.Ordinal) && !c.StartsWith("close", StringComparison.Ordinal));
        Assert.False(AD.isLoadMsgOpened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mini_video_holder_shows_its_object_on_start_only_when_the_channel_allows_the_mini_video(bool allowed)
    {
        using var shell = new ShellHost();
        // Set before the frame runs, because the holder decides on start. The target begins
        // inactive, so the allowed case has to switch it on.
        GameTest.OpenHutui = allowed;
        var target = new GameObject("Hutui");
        target.SetActive(false);
        new GameObject("HuTui Manager").AddComponent<HuTuiManager>().hutuiGo = target;
        shell.Host.RunFrames(1);
        Assert.Equal(allowed, target.activeSelf);
    }

    [Fact]
    public void The_ad_debug_object_goes_on_its_first_frame_and_turns_ad_debugging_off()
    {
        using var shell = new ShellHost();
        GameTest.isEnabled = true;
        GameTest.useAdDebug = true;
        GameTest.debugNoAd = true;
        // The object is obtained through the static property, with nothing placed by the test, and
        // the reference is kept to ask later whether it was destroyed.
        var debug = AdDebug.inst;
        Assert.True(debug.isAdReady);
        Assert.True(AD.haveNoAD);

        shell.Host.RunFrames(2);
        Assert.True(debug.gameObject.IsDestroyed);
        Assert.False(GameTest.useAdDebug);
        // With ad debugging off, the answer comes from the stored choice again, even though
        // debugNoAd was set to true above.
        Assert.False(AD.haveNoAD);
    }

    /// <summary>
    /// The first row gives true against a stored false. The next two each drop one condition, so
    /// the stored false wins; in the fourth the debug choice itself is false; in the last the
    /// stored true is used.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false, true)]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, false, false, false)]
    [InlineData(false, false, false, true, true)]
    public void No_ads_is_the_debug_choice_only_in_test_mode_with_ad_debugging_else_the_stored_choice(bool testMode, bool useAdDebug, bool debugNoAd, bool stored, bool expected)
    {
        using var shell = new ShellHost();
        GameTest.isEnabled = testMode;
        GameTest.useAdDebug = useAdDebug;
        GameTest.debugNoAd = debugNoAd;
        // Writing sets the stored choice, while reading may answer with the debug one: in the
        // first row false is written and true is read back.
        AD.haveNoAD = stored;
        Assert.Equal(expected, AD.haveNoAD);
    }
}
