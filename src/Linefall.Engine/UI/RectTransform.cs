using System.Numerics;

namespace Linefall.Engine.UI;

/// <summary>
/// The layout of a UI element inside its parent's rectangle, in reference pixels of its canvas, next to the
/// object's <see cref="Transform"/>. Screen-space conventions: x to the right, y downwards, so anchor (0, 0)
/// is the parent's top-left corner and (1, 1) its bottom-right corner, and a positive
/// <see cref="anchoredPosition"/>.y moves the element down.
/// The anchors pick two points of the parent rectangle; <see cref="sizeDelta"/> is the size beyond the distance
/// between them; <see cref="anchoredPosition"/> is where the <see cref="pivot"/> sits relative to the
/// pivot-weighted point between the anchors. The transform's local scale (x, y) scales the element and its
/// children about the pivot, so scale tweens work on UI; its local position and rotation are not used by UI layout.
/// The parent rectangle is that of the nearest ancestor with a rect transform, or the whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The offset of the rectangle's top-left corner from the min anchor point.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>The offset of the rectangle's bottom-right corner from the max anchor point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>The rectangle in its own unscaled space: the pivot at the origin.</summary>
    public UIRect rect
    {
        get
        {
            var f = FrameOf(transform);
            return f.Local;
        }
    }

    /// <summary>Anchors both to the parent's corners with zero offsets: the element covers its parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle in reference pixels of the root canvas (origin: the canvas's top-left corner).</summary>
    public UIRect GetCanvasRect() => FrameOf(transform).ToParentSpace();

    /// <summary>The rectangle in window pixels (origin: the window's top-left corner).</summary>
    public UIRect GetScreenRect() => GetCanvasRect().Scaled(ScaleFactorOf(transform));

    public bool ContainsScreenPoint(Vector2 screen) => GetScreenRect().Contains(screen);

    /// <summary>
    /// Where a window pixel falls inside this rectangle, as fractions of its width and height
    /// (0, 0 top-left; 1, 1 bottom-right; outside the rectangle the values leave [0, 1]).
    /// </summary>
    public Vector2 ScreenToNormalized(Vector2 screen)
    {
        var r = GetScreenRect();
        return new Vector2(r.width > 0 ? (screen.X - r.x) / r.width : 0f, r.height > 0 ? (screen.Y - r.y) / r.height : 0f);
    }

    /// <summary>The scale factor of the canvas that holds <paramref name="t"/> (1 outside any canvas).</summary>
    public static float ScaleFactorOf(Transform t)
    {
        var canvas = t.gameObject.GetComponentInParent<Canvas>();
        return canvas?.scaleFactor ?? 1f;
    }

    /// <summary>
    /// The layout frame of an object: where its pivot sits in canvas space, the accumulated scale, and its
    /// rectangle around the pivot. An object without a rect transform passes its parent's frame through.
    /// </summary>
    internal static Frame FrameOf(Transform t)
    {
        var canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.isRootCanvas)
        {
            var s = canvas.size;
            return new Frame(Vector2.Zero, Vector2.One, new UIRect(0, 0, s.X, s.Y));
        }

        Frame parent;
        if (t.parent != null) parent = FrameOf(t.parent);
        else
        {
            // Outside any canvas: the window in pixels.
            parent = new Frame(Vector2.Zero, Vector2.One, new UIRect(0, 0, Screen.Width, Screen.Height));
        }

        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt == null) return parent;
        var p = parent.Local;
        var aMin = p.min + rt.anchorMin * p.size;
        var aMax = p.min + rt.anchorMax * p.size;
        var size = aMax - aMin + rt.sizeDelta;
        var pivotInParent = aMin + (aMax - aMin) * rt.pivot + rt.anchoredPosition;
        var origin = parent.Origin + parent.Scale * pivotInParent;
        var ls = t.localScale;
        var scale = parent.Scale * new Vector2(ls.X, ls.Y);
        var local = new UIRect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
        return new Frame(origin, scale, local);
    }

    internal readonly record struct Frame(Vector2 Origin, Vector2 Scale, UIRect Local)
    {
        public UIRect ToParentSpace() => UIRect.FromCorners(Origin + Scale * Local.min, Origin + Scale * Local.max);
    }
}
