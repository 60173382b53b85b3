using System.Numerics;
using Core.Camera;
using Linefall.Engine;
using Linefall.Engine.UI;
using Border;

namespace UI;

/// <summary>
/// Lays the level HUD (restart or settings in one place, the level label, skin, skip, the lines counter) out around
/// the playfield, never over it, at any window shape, and gives the camera the rest of the window. When the window
/// leaves room beside the playfield (landscape and other wide windows), restart and the label go to the left margin,
/// the counter under them, and skip and skin to the right one. Otherwise the buttons and the label share a bar across
/// the top and the counter has a band of its own at the bottom. The banner strip at the bottom is always kept free.
/// The camera draws into the part of the window between them (its viewport): the width keeper fits the 9:16 framing
/// into that part, so the level shows whole, a little smaller, and never under the HUD. The camera's position and
/// authored size stay as they were, so a point of the reference canvas names the same spot of the level in every
/// layout (see <c>ReferenceView</c>).
/// </summary>
public sealed class HudLayout : Component
{
    /// <summary>Height of the top band in reference pixels.</summary>
    public const float BandHeight = 128f;

    /// <summary>Centre height of the HUD row, from the top, in reference pixels.</summary>
    public const float RowY = 64f;

    /// <summary>Distance of the corner buttons' centres from the sides in the band.</summary>
    public const float CornerX = 110f;

    /// <summary>Distance of the skin button's centre from the right side in the band (beside skip).</summary>
    public const float SecondCornerX = 300f;

    /// <summary>Height of the lines counter's band above the banner strip in the top-bar layout, in reference pixels.</summary>
    public const float CounterBandHeight = 130f;

    /// <summary>Where the lines counter sits in the top-bar layout: in the middle of its band, anchored to the bottom centre.</summary>
    public static Vector2 CounterPositionInBand => new(0f, -(BannerStandInView.StripHeight + CounterBandHeight / 2f));

    /// <summary>The size of the HUD buttons in reference pixels.</summary>
    public static readonly Vector2 ButtonSize = new(180f, 96f);

    /// <summary>The font size of the HUD buttons' labels.</summary>
    public const float ButtonFontSize = 44f;

    /// <summary>The widest HUD element (the label's plate) and the space kept around it in a side margin.</summary>
    public const float SideElementWidth = 300f;
    public const float Padding = 20f;

    /// <summary>How far below the restart button the label sits in the side margin.</summary>
    public const float SideLabelOffsetY = 120f;

    public Canvas? canvas;
    public RectTransform? restart;
    public RectTransform? settings;
    public RectTransform? skin;
    public RewardedButtonHandler? skip;
    public RectTransform? label;
    public RectTransform? plate;

    /// <summary>The lines counter's container, and its controller (whose intro flies the counter back to where it is put).</summary>
    public RectTransform? counter;
    public CountLinesController? counterController;

    private bool? _counterPlacedBeside;

    /// <summary>The bar's opacity over the window's background (the level is never drawn under it).</summary>
    public const float BarAlpha = 0.6f;

    /// <summary>The bar behind the HUD in the top band (in the window's background colour).</summary>
    public GameObject? bar;

    /// <summary>The HUD sits in the margins beside the playfield (else in the top band).</summary>
    public bool IsSideMode { get; private set; }

    protected override void LateUpdate() => Apply();

    /// <summary>Chooses the layout for the current window and camera, puts the elements there and frames the camera.</summary>
    public void Apply()
    {
        var cam = Linefall.Engine.Camera.main;
        var scale = canvas != null ? canvas.scaleFactor : 1f;
        if (!(scale > 0f)) scale = 1f;
        var banner = BannerStandInView.StripHeight * scale;
        var margin = SideMarginReference(cam, Screen.Width, Screen.Height - banner, scale);
        IsSideMode = margin >= SideElementWidth + 2f * Padding;
        if (bar != null)
        {
            if (bar.activeSelf == IsSideMode) bar.SetActive(!IsSideMode);
            var image = bar.GetComponent<Image>();
            if (image != null && cam != null) image.color = cam.backgroundColor.WithAlpha(BarAlpha);
        }

        if (IsSideMode)
        {
            var x = margin / 2f;
            Place(restart, new Vector2(0f, 0f), new Vector2(x, RowY));
            Place(settings, new Vector2(0f, 0f), new Vector2(x, RowY));
            Place(label, new Vector2(0f, 0f), new Vector2(x, RowY + SideLabelOffsetY));
            Place(plate, new Vector2(0f, 0f), new Vector2(x, RowY + SideLabelOffsetY));
            Place(skin, new Vector2(1f, 0f), new Vector2(-x, RowY + SideLabelOffsetY));
            PlaceSkip(new Vector2(-x, RowY));
            PlaceCounter(true, new Vector2(0f, 0f), new Vector2(x, RowY + 2f * SideLabelOffsetY));
        }
        else
        {
            Place(restart, new Vector2(0f, 0f), new Vector2(CornerX, RowY));
            Place(settings, new Vector2(0f, 0f), new Vector2(CornerX, RowY));
            Place(label, new Vector2(0.5f, 0f), new Vector2(0f, RowY));
            Place(plate, new Vector2(0.5f, 0f), new Vector2(0f, RowY));
            Place(skin, new Vector2(1f, 0f), new Vector2(-SecondCornerX, RowY));
            PlaceSkip(new Vector2(-CornerX, RowY));
            PlaceCounter(false, new Vector2(0.5f, 1f), CounterPositionInBand);
        }

        var top = IsSideMode ? 0f : BandHeight * scale;
        var bottom = banner + (IsSideMode ? 0f : CounterBandHeight * scale);
        Frame(cam, top, bottom);
    }

    /// <summary>Lets the camera draw only between <paramref name="top"/> and <paramref name="bottom"/> window pixels from the edges.</summary>
    private static void Frame(Linefall.Engine.Camera? cam, float top, float bottom)
    {
        if (cam == null || Screen.Height <= 0) return;
        float h = Screen.Height;
        var height = MathF.Max(h * 0.25f, h - top - bottom);
        var viewport = new UIRect(0f, MathF.Min(top, h - height) / h, 1f, height / h);
        if (cam.viewport == viewport) return;
        cam.viewport = viewport;
        cam.GetComponent<OrthoCamExtendWidth>()?.Apply();
    }

    /// <summary>
    /// The width beside the playfield on one side, in reference pixels, when the camera draws into a viewport of the
    /// window's width and <paramref name="viewportHeight"/> pixels (0 without an orthographic camera to frame it).
    /// </summary>
    public static float SideMarginReference(Linefall.Engine.Camera? cam, float width, float viewportHeight, float scale)
    {
        if (cam == null || !cam.orthographic || width <= 0f || viewportHeight <= 0f) return 0f;
        var aspect = width / viewportHeight;
        var keep = cam.GetComponent<OrthoCamExtendWidth>();
        var size = keep != null && keep.initialSize > 0f ? OrthoCamExtendWidth.SizeFor(keep.initialSize, keep.targetAspect, aspect) : cam.orthographicSize;
        var halfVisibleWidth = size * aspect;
        if (!(halfVisibleWidth > Playfield.HalfWidth)) return 0f;
        var marginPixels = (1f - Playfield.HalfWidth / halfVisibleWidth) * width / 2f;
        return marginPixels / scale;
    }

    /// <summary>Moves the lines counter when the layout changes, but never while its intro flies it.</summary>
    private void PlaceCounter(bool beside, Vector2 anchor, Vector2 position)
    {
        if (counter == null || _counterPlacedBeside == beside) return;
        if (counterController?.IsIntroPlaying == true) return;
        Place(counter, anchor, position);
        _counterPlacedBeside = beside;
    }

    private static void Place(RectTransform? rt, Vector2 anchor, Vector2 position)
    {
        if (rt == null) return;
        if (rt.anchorMin != anchor || rt.anchorMax != anchor)
        {
            rt.anchorMin = anchor;
            rt.anchorMax = anchor;
        }

        if (rt.anchoredPosition != position) rt.anchoredPosition = position;
    }

    private void PlaceSkip(Vector2 home)
    {
        if (skip == null) return;
        var rt = skip.GetComponent<RectTransform>();
        if (rt != null && (rt.anchorMin != new Vector2(1f, 0f) || rt.anchorMax != new Vector2(1f, 0f)))
        {
            rt.anchorMin = new Vector2(1f, 0f);
            rt.anchorMax = new Vector2(1f, 0f);
        }

        skip.SetHome(home);
    }
}
