/*
 * Tests the ad and rating views together with the kits behind them. The constructor sets both kits
 * as services on a headless runtime and then instantiates a small template with the AdStandIns
 * component, whose views the tests inspect. A typical test calls a kit, runs a frame so the view
 * can follow, acts through Click, BackKey or Tick, and then checks both the view and the answer
 * the kit gave its callback. Running frames does not by itself advance the kits' clocks; the Tick
 * helper moves both.
 */
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;
using Services;
using Services.Ads;
using UI;

namespace Linefall.Kits.Tests;

/// <summary>The game's stand-in screens over the real local kits, on the headless host, clicked with the scripted pointer.</summary>
public sealed class StandInViewsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly HeadlessHost _host = new();
    private readonly LocalPublisherKit _kit;
    private readonly LocalPlatformSdk _sdk;
    private readonly AdStandIns _standIns;

    public StandInViewsTests()
    {
        // Start-up takes no time here, and the countdown of 2 s is the number the modal's text is
        // checked against.
        _kit = new LocalPublisherKit(_dir.Path, RemoteConfigFile.DefaultPath, 0f, rewardedCountdownSeconds: 2f);
        _sdk = new LocalPlatformSdk(_dir.Path);
        // Both services are set before the template is instantiated, so they are in place when its
        // components first run.
        _host.Runtime.Services.Set<IPublisherKit>(_kit);
        _host.Runtime.Services.Set<IPlatformSdk>(_sdk);
        // The template names its components by type, so the types must be registered before it is
        // parsed.
        UiComponents.Register(_host.Runtime.Registry);
        var template = _host.Runtime.Templates.Parse(
            "{\"name\":\"Ad Stand-ins\",\"components\":[{\"type\":\"Canvas\"},{\"type\":\"AdStandIns\",\"showDebugToggle\":true}]}", "Test/StandIns")!;
        _standIns = GameObject.Instantiate(template).GetComponent<AdStandIns>()!;
        // One frame lets the new views settle into their closed state before a test looks at them.
        _host.RunFrames(1);
    }

    public void Dispose()
    {
        // The host goes first, so nothing is still running on it when the folder is disposed.
        _host.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void The_rewarded_video_modal_counts_down_and_rewards_only_when_closed_after_the_countdown()
    {
        var view = _standIns.RewardedVideo!;
        var results = new List<bool>();
        Assert.False(view.panel!.activeSelf);

        _kit.showRewarded("pass_mfzs", results.Add);
        _host.RunFrames(1);
        Assert.True(view.panel.activeSelf);
        Assert.Equal("奖励倒计时 2 秒", view.countdownText!.text);
        Assert.Equal("关闭（无奖励）", view.closeLabel!.text);
        Assert.Contains("pass_mfzs", view.placementText!.text, StringComparison.Ordinal);
        Assert.False(_kit.isRewardedAvailable("dj_mfzs")); // one video at a time
        // No kit time has passed since the video opened, so closing it now answers false.
        Click(view.closeButton!);
        Assert.Equal(new[] { false }, results);
        Assert.False(view.panel.activeSelf);

        // The same placement is opened again and needs a full countdown of its own; 2.1 s is just
        // past the 2 s.
        _kit.showRewarded("pass_mfzs", results.Add);
        Tick(2.1f);
        Assert.Equal("奖励已获得！", view.countdownText.text);
        Assert.Equal("领取奖励", view.closeLabel.text);
        Click(view.closeButton!);
        Assert.Equal(new[] { false, true }, results);
        Assert.Null(_kit.currentRewardedVideo);
    }

    [Fact]
    public void Scripted_readiness_and_the_debug_button_decide_whether_a_video_is_ready()
    {
        // A script applies to its own placement only, so the other one stays ready.
        _kit.ScriptRewarded("pass_mfzs", AdScript.NotReady);
        Assert.False(_kit.isRewardedAvailable("pass_mfzs"));
        Assert.True(_kit.isRewardedAvailable("dj_mfzs"));

        var toggle = _standIns.DebugToggle!;
        // The debug button switches rewarded videos for the whole kit, which also stops a
        // placement that has no script.
        Click(toggle.button!);
        Assert.False(_kit.rewardedVideosEnabled);
        Assert.False(_kit.isRewardedAvailable("dj_mfzs"));
        Assert.Equal("视频广告：无", toggle.label!.text);
        var results = new List<bool>();
        _kit.showRewarded("dj_mfzs", results.Add);
        Assert.Equal(new[] { false }, results);

        Click(toggle.button!);
        Assert.True(_kit.isRewardedAvailable("dj_mfzs"));
        Assert.Equal("视频广告：有", toggle.label.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_interstitial_overlay_is_labelled_and_closes_by_a_click_or_after_a_second(bool click)
    {
        var view = _standIns.Overlay!;
        var results = new List<AdResult>();
        _sdk.OpenAd("level_win", (r, _) => results.Add(r));
        _host.RunFrames(1);
        Assert.True(view.panel!.activeSelf);
        Assert.Contains("模拟广告", view.labelText!.text, StringComparison.Ordinal);
        Assert.Contains("level_win", view.labelText.text, StringComparison.Ordinal);

        // Both ways of closing must report the same single Success; 1.05 s is just over the
        // overlay's one second.
        if (click) Click(view.closeButton!);
        else Tick(1.05f);
        Assert.Equal(new[] { AdResult.Success }, results);
        Assert.False(view.panel.activeSelf);
    }

    /// <summary>
    /// Public because it is a parameter of a public test method, and C# requires the parameter's
    /// type to be at least as accessible.
    /// </summary>
    public enum RateAnswer
    {
        RateButton,
        LaterButton,
        BackKey,
    }

    [Theory]
    [InlineData(RateAnswer.RateButton, true)]
    [InlineData(RateAnswer.LaterButton, false)]
    [InlineData(RateAnswer.BackKey, false)]
    public void The_rate_app_notice_shows_until_rated_or_put_off_with_its_second_button_or_the_back_key(RateAnswer answer, bool rated)
    {
        var view = _standIns.RateApp!;
        var answers = new List<bool>();
        // OnDismissed is raised for all three answers and carries true only for a rating, so this
        // list must end with exactly one value.
        _kit.RateAppNotice.OnDismissed += answers.Add;
        _kit.showRateAppPopup();
        _host.RunFrames(1);
        Assert.True(view.IsShown);
        Assert.Equal(RateAppNotice.DefaultText, view.messageText!.text);

        switch (answer)
        {
            case RateAnswer.RateButton:
                Click(view.okButton!);
                break;
            case RateAnswer.LaterButton:
                Click(view.laterButton!);
                break;
            default:
                BackKey.Press();
                break;
        }

        _host.RunFrames(1);
        Assert.False(view.IsShown);
        Assert.False(_kit.RateAppNotice.IsVisible);
        Assert.Equal(new[] { rated }, answers);
    }

    [Fact]
    public void The_back_key_is_left_alone_while_the_rate_app_notice_is_closed()
    {
        var answers = new List<bool>();
        _kit.RateAppNotice.OnDismissed += answers.Add;
        // False tells the caller that the key was not used here; the press below then checks the
        // same through the normal back key route.
        Assert.False(_standIns.RateApp!.HandleBack());
        BackKey.Press();
        Assert.Empty(answers);
    }

    [Fact]
    public void A_native_advert_placed_by_a_marker_is_drawn_in_the_markers_rectangle_until_closed()
    {
        var box = _standIns.NativeAds!.boxes[AD.LoadMsg];
        var canvas = new GameObject("Panel").AddComponent<Canvas>();
        // The marker is centred on (540, 1500) and is 900 by 400 in size; the box must take over
        // both values.
        var marker = UiBuild.Rect("Load Msg Marker", canvas.transform, Vector2.Zero, new Vector2(540f, 1500f), new Vector2(900f, 400f));
        marker.AddComponent<AdLoadMsgL>();
        _host.RunFrames(1);

        AD.ShowLoadMsgL();
        _host.RunFrames(1);
        Assert.True(box.gameObject.activeSelf);
        Assert.Equal(new Vector2(540f, 1500f), box.anchoredPosition);
        Assert.Equal(new Vector2(900f, 400f), box.sizeDelta);
        // PlacementRect is given by its corner, not its centre: 540 - 900 / 2 = 90 and 1500 - 400
        // / 2 = 1300.
        Assert.Equal(new Linefall.Engine.UI.UIRect(90f, 1300f, 900f, 400f), _sdk.PlacementRect(AD.LoadMsg));

        AD.CloseLoadMsg();
        _host.RunFrames(1);
        Assert.False(box.gameObject.activeSelf);
        Assert.Null(_sdk.PlacementRect(AD.LoadMsg));

        // Opened again without a marker: open, but with no box of its own.
        GameObject.DestroyImmediate(marker);
        AD.ShowLoadMsgL();
        _host.RunFrames(1);
        // Whether a placement is showing is tracked apart from its rectangle, so it can be open
        // with nothing drawn.
        Assert.True(_sdk.IsPlacementShowing(AD.LoadMsg));
        Assert.False(box.gameObject.activeSelf);
    }

    /// <summary>
    /// Presses and releases at the centre of the control's current screen rectangle, so the control
    /// needs a RectTransform and must already be laid out. The three frames after it let the input
    /// be handled and its effects reach the views.
    /// </summary>
    private void Click(Component control)
    {
        var r = control.GetComponent<RectTransform>()!.GetScreenRect();
        _host.Pointer.Down(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f)).Up();
        _host.RunFrames(3);
    }

    // Ticks the kits alongside the frames, as the program does.
    private void Tick(float seconds)
    {
        // Rounds up so that at least the asked time passes: with frames of 0.02 s, 1.05 s would be
        // 52.5 frames and becomes 53, or 1.06 s.
        var frames = (int)MathF.Ceiling(seconds / HeadlessHost.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            // The kits move before the frame runs, so the views see the new state in that same
            // frame.
            _kit.Tick(HeadlessHost.FrameTime);
            _sdk.Tick(HeadlessHost.FrameTime);
            _host.RunFrames(1);
        }
    }
}
