using System.Numerics;
using Core.Camera;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// Lays the level HUD (restart or settings in one place, the level label, skin, skip) out around the playfield,
/// never over it, at any window shape. When the window leaves room beside the playfield (landscape and other wide
/// windows), restart and the label go to the left margin and skip and skin to the right one. Otherwise they share a
/// see-through bar across the top of the window: the top of the ball hopper shows through it (as it passes above the
/// window's edge), and the latch stays in view below it. The camera's framing is left as it is, so
/// a stroke lands on the same spot of the level in every layout.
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

    /// <summary>How much the bar hides of what lies under it.</summary>
    public const float BarAlpha = 0.6f;

    /// <summary>The bar behind the HUD in the top band (in the window's background colour).</summary>
    public GameObject? bar;

    /// <summary>The HUD sits in the margins beside the playfield (else in the top band).</summary>
    public bool IsSideMode { get; private set; }

    protected override void LateUpdate() => Apply();

    /// <summary>Chooses the layout for the current window and camera and puts the elements there.</summary>
    public void Apply()
    {
        var cam = Linefall.Engine.Camera.main;
        var scale = canvas != null ? canvas.scaleFactor : 1f;
        if (!(scale > 0f)) scale = 1f;
        var margin = SideMarginReference(cam, scale);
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
        }
        else
        {
            Place(restart, new Vector2(0f, 0f), new Vector2(CornerX, RowY));
            Place(settings, new Vector2(0f, 0f), new Vector2(CornerX, RowY));
            Place(label, new Vector2(0.5f, 0f), new Vector2(0f, RowY));
            Place(plate, new Vector2(0.5f, 0f), new Vector2(0f, RowY));
            Place(skin, new Vector2(1f, 0f), new Vector2(-SecondCornerX, RowY));
            PlaceSkip(new Vector2(-CornerX, RowY));
        }
    }

    /// <summary>The width beside the playfield on one side, in reference pixels (0 without a camera to frame it).</summary>
    public static float SideMarginReference(Linefall.Engine.Camera? cam, float scale)
    {
        if (cam == null || !cam.orthographic || Screen.Width <= 0) return 0f;
        var halfVisibleWidth = cam.orthographicSize * cam.aspect;
        if (!(halfVisibleWidth > Playfield.HalfWidth)) return 0f;
        var marginPixels = (1f - Playfield.HalfWidth / halfVisibleWidth) * Screen.Width / 2f;
        return marginPixels / scale;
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
