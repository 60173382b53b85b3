/*
 * Checks how a canvas turns the window size into a scale factor and into its own size. The scale
 * modes and degenerate sizes go straight to the static Canvas.ComputeScaleFactor, while the
 * default scale, resizing and nesting are tested on canvases built under a headless host. The
 * canvas size is the window size divided by the scale.
 */
using System.Numerics;
using Linefall.Engine.UI;

namespace Linefall.Engine.Tests.UI;

public sealed class CanvasScaleTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(2160, 3840, 2f, 1080f, 1920f)]
    // A wide window: the height limits the scale and the canvas gets extra width.
    [InlineData(1920, 1080, 0.5625f, 3413.33f, 1920f)]
    // A very narrow window: the width limits the scale and the canvas gets extra height.
    [InlineData(540, 1920, 0.5f, 1080f, 3840f)]
    public void TheDefaultScaleFitsTheWholeReferenceScreenInTheWindow(int w, int h, float scale, float canvasW, float canvasH)
    {
        using var host = new HeadlessHost(w, h);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // The smaller of the width and height ratios wins. For 1920 x 1080 they are 1.7778 and
        // 0.5625, so the scale is 0.5625 and the canvas 1920 / 0.5625 = 3413.33 wide.
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(canvasW, canvas.size.X, 1);
        Assert.Equal(canvasH, canvas.size.Y, 1);
    }

    [Theory]
    [InlineData(CanvasScaleMode.Expand, 1920, 1080, 0.5f, 0.5625f)]
    [InlineData(CanvasScaleMode.Shrink, 1920, 1080, 0.5f, 1.7778f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1920, 1080, 0f, 1.7778f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1920, 1080, 1f, 0.5625f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1920, 1080, 0.5f, 1f)] // the geometric mean of 16/9 and 9/16
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 540, 960, 0.3f, 0.5f)]
    public void ScaleModes(CanvasScaleMode mode, int w, int h, float match, float expected)
    {
        // Expand takes the smaller ratio and Shrink the larger; a match of 0 follows the width and
        // 1 the height. For 540 x 960 both ratios are 0.5, so the match value makes no difference.
        var k = Canvas.ComputeScaleFactor(mode, Canvas.DefaultReferenceResolution, new Vector2(w, h), match);
        Assert.Equal(expected, k, 3);
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(-5, -5)]
    public void ADegenerateWindowGivesScaleOneInsteadOfZeroOrInfinity(int w, int h)
    {
        var k = Canvas.ComputeScaleFactor(CanvasScaleMode.Expand, Canvas.DefaultReferenceResolution, new Vector2(w, h));
        Assert.Equal(1f, k);
        // NaN needs a check of its own kind, since a comparison such as "not above zero" written
        // as k <= 0 is false for it.
        Assert.Equal(1f, Canvas.ComputeScaleFactor(CanvasScaleMode.Constant, Vector2.One, Vector2.One, 0.5f, float.NaN));
    }

    [Fact]
    public void TheScaleFollowsAResizedWindowAndNestedCanvasesUseTheRootScale()
    {
        using var host = new HeadlessHost(540, 960);
        var root = new GameObject("Canvas").AddComponent<Canvas>();
        var nestedObject = new GameObject("Nested");
        nestedObject.transform.SetParent(root.transform, false);
        var nested = nestedObject.AddComponent<Canvas>();
        nested.scaleMode = CanvasScaleMode.Constant;
        nested.constantScaleFactor = 3f;
        // The nested canvas asks for a constant 3 but reports the 0.5 of its root, so its own
        // scale settings don't count while it is nested.
        Assert.Equal(0.5f, nested.scaleFactor);
        Assert.Same(root, nested.rootCanvas);

        Screen.Width = 1080;
        Screen.Height = 1920;
        // No frame is run after the resize, so the scale must follow the Screen values without
        // one. At scale 1 canvas and screen coordinates are the same numbers, as the next checks
        // expect.
        Assert.Equal(1f, root.scaleFactor);
        Assert.Equal(new Vector2(540, 960), root.CanvasToScreen(new Vector2(540, 960)));
        Assert.Equal(new Vector2(10, 20), root.ScreenToCanvas(new Vector2(10, 20)));
    }
}
