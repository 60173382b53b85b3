using System.Numerics;

namespace Linefall.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Layout is done in reference pixels of a 1080 x 1920 portrait screen and
/// multiplied by <see cref="scaleFactor"/> to reach window pixels. Like the rest of the engine's screen space,
/// the canvas origin is the top-left corner of the window and y grows downwards.
/// Canvases draw and take pointer input in ascending <see cref="sortingOrder"/>, ties broken by hierarchy order
/// (later in the hierarchy is on top). A <see cref="modal"/> canvas swallows every press that misses its own
/// receivers: nothing below it (lower canvases, the world) gets pointer input while it is active.
/// A canvas nested under another canvas is a layer of its own with the root canvas's scale factor.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private static readonly List<Canvas> EnabledCanvases = new();

    public Vector2 referenceResolution = DefaultReferenceResolution;
    public CanvasScaleMode scaleMode = CanvasScaleMode.Expand;

    /// <summary>Used by <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Used by <see cref="CanvasScaleMode.Constant"/>.</summary>
    public float constantScaleFactor = 1f;

    public int sortingOrder;

    /// <summary>While active, blocks all pointer input below this canvas (lower canvases and world input).</summary>
    public bool modal;

    /// <summary>Every enabled canvas on an active object, in no particular order.</summary>
    public static IReadOnlyList<Canvas> AllEnabled => EnabledCanvases;

    /// <summary>The nearest canvas above this one in the hierarchy, or null for a root canvas.</summary>
    public Canvas? parentCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>();

    public bool isRootCanvas => parentCanvas == null;

    /// <summary>The root canvas of this canvas (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.parentCanvas; p != null; p = p.parentCanvas) c = p;
            return c;
        }
    }

    /// <summary>Screen pixels per reference pixel for the current window (<see cref="Screen"/>).</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            return ComputeScaleFactor(root.scaleMode, root.referenceResolution, new Vector2(Screen.Width, Screen.Height),
                root.matchWidthOrHeight, root.constantScaleFactor);
        }
    }

    /// <summary>The size of the root canvas area in reference pixels (the window size divided by the scale factor).</summary>
    public Vector2 size
    {
        get
        {
            var k = scaleFactor;
            return new Vector2(Math.Max(0, Screen.Width) / k, Math.Max(0, Screen.Height) / k);
        }
    }

    /// <summary>
    /// The scale factor for a screen of <paramref name="screen"/> pixels. Bad input (a zero or negative size,
    /// a broken reference resolution) gives 1 rather than zero or infinity.
    /// </summary>
    public static float ComputeScaleFactor(CanvasScaleMode mode, Vector2 reference, Vector2 screen, float match = 0.5f, float constant = 1f)
    {
        if (mode == CanvasScaleMode.Constant) return constant > 0 && float.IsFinite(constant) ? constant : 1f;
        if (!(reference.X > 0) || !(reference.Y > 0) || !(screen.X > 0) || !(screen.Y > 0)) return 1f;
        var sx = screen.X / reference.X;
        var sy = screen.Y / reference.Y;
        var k = mode switch
        {
            CanvasScaleMode.Shrink => MathF.Max(sx, sy),
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(match, 0f, 1f))),
            _ => MathF.Min(sx, sy),
        };
        return k > 0 && float.IsFinite(k) ? k : 1f;
    }

    /// <summary>Converts a window pixel position to reference pixels of this canvas.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / scaleFactor;

    /// <summary>Converts reference pixels of this canvas to a window pixel position.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * scaleFactor;

    protected internal override void OnEnable() => EnabledCanvases.Add(this);

    protected internal override void OnDisable() => EnabledCanvases.Remove(this);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
