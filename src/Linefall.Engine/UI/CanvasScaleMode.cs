namespace Linefall.Engine.UI;

/// <summary>How a canvas turns the window size into its scale factor (reference pixels to screen pixels).</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// scale = min(screenW / refW, screenH / refH): the whole reference area always fits in the window,
    /// and a window of another shape gets extra room on one axis (a wide window: extra width). The default.
    /// </summary>
    Expand,

    /// <summary>scale = max(screenW / refW, screenH / refH): the reference area covers the window and is cropped on one axis.</summary>
    Shrink,

    /// <summary>
    /// A blend of the width ratio and the height ratio by <see cref="Canvas.matchWidthOrHeight"/>
    /// (0: width only, 1: height only), interpolated in log space so that 0.5 treats both axes alike.
    /// </summary>
    MatchWidthOrHeight,

    /// <summary>scale = <see cref="Canvas.constantScaleFactor"/> whatever the window.</summary>
    Constant,
}
