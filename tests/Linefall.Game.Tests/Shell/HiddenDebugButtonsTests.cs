/*
 * Checks the tap counter on its own with scripted times, then the hidden buttons through real
 * pointer input on a headless host. Scene prepares the services and adds the component, Tap clicks
 * the middle of a named button, and the fake SDK's record shows which dialog was asked for.
 */
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;
using Linefall.Game.Tests.Fakes;
using Services;

namespace Linefall.Game.Tests.Shell;

public sealed class HiddenDebugButtonsTests
{
    /// <summary>
    /// The limit of 1 second applies to the gap between taps, not to the series: 0, 1, 2 completes
    /// although it spans 2 seconds. In the second row the gap from 0.5 to 1.6 is 1.1, so 1.6 counts
    /// as a new first tap and 1.8 completes. After completion the count restarts, so six quick taps
    /// complete twice.
    /// </summary>
    [Theory]
    // tap times in seconds; the series completed (true) at each tap
    [InlineData(new[] { 0f, 0.1f, 0.2f }, new[] { false, false, true })]
    [InlineData(new[] { 0f, 0.5f, 1.6f, 1.7f, 1.8f }, new[] { false, false, false, false, true })]
    [InlineData(new[] { 0f, 1f, 2f }, new[] { false, false, true })]
    [InlineData(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f }, new[] { false, false, true, false, false, true })]
    public void Taps_count_while_each_follows_the_last_within_the_reset_time(float[] times, bool[] completed)
    {
        var counter = new MultiTapCounter(3, 1f);
        Assert.Equal(completed, times.Select(counter.Tap).ToArray());
    }

    /// <summary>
    /// The SDK, the debug module and the component types are put in place before HiddenDebugButtons
    /// is added, and one frame then lets it build its buttons. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost Host, FakePlatformSdk Sdk) Scene(bool debug)
    {
        var host = new HeadlessHost();
        var sdk = new FakePlatformSdk();
        host.Runtime.Services.Set<IPlatformSdk>(sdk);
        if (debug) host.Runtime.AddModule(new DebugMode(true));
        ShellComponents.Register(host.Runtime.Registry);
        new GameObject("Debug Taps").AddComponent<HiddenDebugButtons>();
        host.RunFrames(1);
        return (host, sdk);
    }

    private static void Tap(HeadlessHost host, string name, int times)
    {
        var rect = host.Runtime.FindObject(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        for (var i = 0; i < times; i++)
        {
            // Each tap is followed by two frames so that the press and release are handled before
            // the next one, while staying quick enough to count as one series.
            host.Pointer.Down(new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f)).Up();
            host.RunFrames(2);
        }
    }

    /// <summary>
    /// Every tenth tap opens the dialog and starts a new count: 15 taps leave five over and give
    /// one dialog, 20 give two.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(15, 1)]
    [InlineData(20, 2)]
    [InlineData(9, 0)]
    public void Ten_quick_taps_open_the_marketing_debug_dialog_once(int taps, int dialogs)
    {
        var (host, sdk) = Scene(debug: true);
        using (host)
        {
            Tap(host, "Marketing Debug", taps);
            Assert.Equal(dialogs, sdk.Calls.Count(c => c == "yxDebugDialog"));
        }
    }

    [Fact]
    public void Eight_quick_taps_call_the_screen_debug_dialog()
    {
        var (host, sdk) = Scene(debug: true);
        using (host)
        {
            Tap(host, "Screen Debug", 8);
            // Compares the whole record, so an extra or different SDK call would also fail.
            Assert.Equal(new[] { "activity(screenDebugDialog)" }, sdk.Calls);
        }
    }

    [Fact]
    public void Without_the_debug_switch_there_are_no_hidden_buttons()
    {
        var (host, sdk) = Scene(debug: false);
        using (host)
        {
            Assert.Null(host.Runtime.FindObject("Marketing Debug"));
            Assert.Null(host.Runtime.FindObject("Screen Debug"));
            Assert.Empty(sdk.Calls);
        }
    }
}
