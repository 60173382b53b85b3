using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// The visible stand-ins of the local advertising and publisher kits, built in code on a canvas above the
/// game's screens: the rewarded video modal (countdown and close button), the interstitial overlay, the
/// rate-the-app notice, and, when asked for, a small debug button (bottom left) that makes rewarded videos ready or not ready.
/// Each follows the state the kits expose; none of them decides anything.
/// </summary>
public sealed class AdStandIns : Component
{
    /// <summary>
    /// The base for the modals' own orders: rate notice 80 + 10 = 90, interstitial 100, rewarded
    /// video 110, so a later one covers an earlier one. AdOverlayView.backOrder adds the same 20 as
    /// BuildOverlay; change both together, or Back may close a screen that is not the topmost one
    /// drawn.
    /// </summary>
    public const int SortingOrder = 80;

    /// <summary>
    /// Also show the small button that toggles rewarded-video readiness here (bottom left). The game scene keeps it
    /// off: the settings panel has the same toggle, and a button on the playfield would cover level geometry.
    /// </summary>
    public bool showDebugToggle;

    /// <summary>
    /// Lets Build be called by hand as well as from Awake: a second run would add another set of
    /// children and point the properties at the new views.
    /// </summary>
    private bool _built;

    public RewardedVideoView? RewardedVideo { get; private set; }

    public AdOverlayView? Overlay { get; private set; }

    public RateAppView? RateApp { get; private set; }

    public BannerStandInView? Banner { get; private set; }

    public NativeAdStandInView? NativeAds { get; private set; }

    /// <summary>
    /// Stays null unless showDebugToggle was set before the first Build.
    /// </summary>
    public RewardedDebugToggle? DebugToggle { get; private set; }

    protected override void Awake() => Build();

    public void Build()
    {
        if (_built) return;
        _built = true;
        var canvas = GetComponent<Canvas>() ?? gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        // Under another canvas the object needs a rect of its own, stretched so that the children
        // have an area to anchor to. With no parent, or no canvas above it, none is added here.
        if (GetComponent<RectTransform>() == null && transform.parent?.gameObject.GetComponentInParent<Canvas>() != null)
        {
            gameObject.AddComponent<RectTransform>().Stretch();
        }

        Banner = BuildBanner();
        NativeAds = BuildNativeAds();
        RateApp = BuildRateApp();
        Overlay = BuildOverlay();
        RewardedVideo = BuildRewardedVideo();
        // The flag is read only here, behind the _built guard, so setting it after the first Build
        // has no effect.
        if (showDebugToggle) DebugToggle = BuildDebugToggle();
    }

    private RewardedVideoView BuildRewardedVideo()
    {
        var holder = UiBuild.Fill("Rewarded Video", transform);
        var layer = UiBuild.ModalLayer("Modal", holder.transform, SortingOrder + 30, new Color(0.05f, 0.05f, 0.1f, 0.92f));
        var centre = new Vector2(0.5f, 0.5f);
        var card = UiBuild.Rect("Screen", layer.transform, centre, new Vector2(0f, -60f), new Vector2(920f, 1100f));
        UiBuild.AddImage(card, Color.FromHex("#3A0CA3"), 50f);
        UiBuild.Label("Title", card.transform, centre, new Vector2(0f, -400f), new Vector2(860f, 110f), "ad.rewarded.title", 64f, Color.White);
        var placement = UiBuild.Label("Placement", card.transform, centre, new Vector2(0f, -290f), new Vector2(860f, 70f), "", 44f, Color.FromHex("#C8B6FF"));
        var play = UiBuild.Rect("Play", card.transform, centre, new Vector2(0f, -60f), new Vector2(260f, 260f));
        UiBuild.AddImage(play, Color.FromHex("#7209B7"), 130f, raycastTarget: false);
        UiBuild.AddLocalizedText(UiBuild.Fill("Label", play.transform), "ad.rewarded.play", 80f, Color.White);
        var countdown = UiBuild.Label("Countdown", card.transform, centre, new Vector2(0f, 170f), new Vector2(860f, 100f), "", 64f, Color.FromHex("#FFD166"));
        var close = UiBuild.Button("Close", card.transform, centre, new Vector2(0f, 380f), new Vector2(560f, 140f), "ad.rewarded.close", UiBuild.Grey, 56f);

        var view = holder.AddComponent<RewardedVideoView>();
        view.panel = layer;
        view.placementText = placement;
        view.countdownText = countdown;
        view.closeButton = close;
        // Found by the child name "Label"; if the button has no such child, closeLabel is null.
        view.closeLabel = close.transform.Find("Label")?.gameObject.GetComponent<Text>();
        return view;
    }

    private AdOverlayView BuildOverlay()
    {
        var holder = UiBuild.Fill("Interstitial", transform);
        var layer = UiBuild.ModalLayer("Modal", holder.transform, SortingOrder + 20, new Color(0.1f, 0.1f, 0.14f, 0.9f));
        // The button sits on the full-screen layer, not on the card, so a click anywhere closes
        // the ad. The card's image takes no raycasts and so does not block those clicks.
        var button = layer.AddComponent<Button>();
        var centre = new Vector2(0.5f, 0.5f);
        var card = UiBuild.Rect("Card", layer.transform, centre, Vector2.Zero, new Vector2(860f, 520f));
        UiBuild.AddImage(card, Color.FromHex("#F72585"), 50f, raycastTarget: false);
        var label = UiBuild.Label("Label", card.transform, centre, new Vector2(0f, -40f), new Vector2(800f, 260f), "", 64f, Color.White);
        UiBuild.Label("Hint", card.transform, centre, new Vector2(0f, 170f), new Vector2(800f, 70f), "ad.interstitial.hint", 44f, Color.White);

        // The view goes on the holder, not on the layer it switches off: its LateUpdate must keep
        // running while the panel is hidden, or the panel could not be shown again.
        var view = holder.AddComponent<AdOverlayView>();
        view.panel = layer;
        view.labelText = label;
        view.closeButton = button;
        return view;
    }

    private BannerStandInView BuildBanner()
    {
        var holder = UiBuild.Fill("Banner", transform);
        // UI y grows downwards, so anchor y 1 is the bottom edge. The offset of -80 / 2 = -40
        // lifts the strip's centre by half its height, which leaves it flush with the edge.
        var strip = UiBuild.Rect("Strip", holder.transform, new Vector2(0.5f, 1f), new Vector2(0f, -BannerStandInView.StripHeight / 2f), new Vector2(1080f, BannerStandInView.StripHeight));
        UiBuild.AddImage(strip, new Color(0.2f, 0.22f, 0.3f, 0.75f), raycastTarget: false);
        var label = UiBuild.AddLocalizedText(UiBuild.Fill("Label", strip.transform), "ad.banner.label", 36f, Color.White);
        label.raycastTarget = false;
        // Starts hidden, so the strip does not show before the view's first LateUpdate has checked
        // the placement.
        strip.SetActive(false);
        var view = holder.AddComponent<BannerStandInView>();
        view.strip = strip;
        return view;
    }

    private NativeAdStandInView BuildNativeAds()
    {
        var holder = UiBuild.Fill("Native Ads", transform);
        var view = holder.AddComponent<NativeAdStandInView>();
        // The placement id serves both as the object's name and as the key in view.boxes; a
        // further native placement needs a row here with its text key and colour.
        foreach (var (placement, key, color) in new[] { (AD.LoadMsg, "ad.native.load_msg", Color.FromHex("#4361EE")), (AD.Hutui, "ad.native.mini_video", Color.FromHex("#7209B7")) })
        {
            // The box has zero size and position and is switched off below; it is only a shell
            // until it is placed and shown through view.boxes.
            var box = UiBuild.Rect(placement, holder.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            UiBuild.AddImage(box, color.WithAlpha(0.85f), 24f, raycastTarget: false);
            UiBuild.AddLocalizedText(UiBuild.Fill("Label", box.transform), key, 36f, Color.White).raycastTarget = false;
            box.SetActive(false);
            view.boxes[placement] = box.GetComponent<RectTransform>()!;
        }

        return view;
    }

    private RateAppView BuildRateApp()
    {
        var holder = UiBuild.Fill("Rate App", transform);
        var layer = UiBuild.ModalLayer("Modal", holder.transform, SortingOrder + 10);
        var centre = new Vector2(0.5f, 0.5f);
        var card = UiBuild.CardRect("Card", layer.transform, Vector2.Zero, new Vector2(860f, 560f));
        var message = UiBuild.Label("Message", card.transform, centre, new Vector2(0f, -90f), new Vector2(780f, 220f), "rate.message", 56f, UiBuild.Ink);
        // With centres at -200 and 200 and a width of 360, the buttons span -380 to -20 and 20 to
        // 380: a gap of 40, inside the card's half width of 430.
        var ok = UiBuild.Button("OK", card.transform, centre, new Vector2(-200f, 150f), new Vector2(360f, 130f), "rate.ok", UiBuild.Green, 56f);
        var later = UiBuild.Button("Later", card.transform, centre, new Vector2(200f, 150f), new Vector2(360f, 130f), "rate.later", UiBuild.Grey, 56f);

        var view = holder.AddComponent<RateAppView>();
        view.panel = layer;
        view.messageText = message;
        view.okButton = ok;
        view.laterButton = later;
        return view;
    }

    private RewardedDebugToggle BuildDebugToggle()
    {
        // Anchored to the bottom left corner: a centre at x 170 with half the width, 150, leaves a
        // margin of 20. The caption starts as the one for true.
        var button = UiBuild.Button("Rewarded Debug Toggle", transform, new Vector2(0f, 1f), new Vector2(170f, -60f), new Vector2(300f, 80f), RewardedDebugToggle.KeyFor(true), UiBuild.Grey.WithAlpha(0.85f), 36f);
        var toggle = button.gameObject.AddComponent<RewardedDebugToggle>();
        toggle.button = button;
        toggle.label = button.transform.Find("Label")?.gameObject.GetComponent<Text>();
        return toggle;
    }
}
