/*
 * Checks how anchors, pivot, position and size turn into a rectangle, first directly under the
 * canvas and then through nested, scaled and plain parents. Elements come from MakeRect, which
 * pins them to the parent's top-left corner, and each test then overrides what it needs. Canvas
 * rects are in reference pixels and screen rects in window pixels, so the two agree at scale 1 and
 * part once a test resizes the window. AssertRect does the rectangle comparisons.
 */
using System.Numerics;
using Linefall.Engine.UI;

namespace Linefall.Engine.Tests.UI;

/// <summary>Layout on the 1080 x 1920 reference canvas (window 1080 x 1920, scale 1) unless said otherwise.</summary>
public sealed class RectTransformTests : UITestScene
{
    public RectTransformTests()
        : base(1080, 1920)
    {
    }

    /// <summary>
    /// Anchors are fractions of the parent, with y growing downwards. The size is the anchor span
    /// plus sizeDelta, and the pivot point of the rect sits at anchoredPosition from the anchors.
    /// For the bottom-right row, x = 1080 - 20 - 100 = 960 and y = 1920 - 20 - 50 = 1850; for the
    /// last row, the width is 1080 - 100 = 980.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UIRect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => canvas rect (x, y, w, h)
        { "centred box", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new UIRect(440, 910, 200, 100) },
        { "centred, moved down-right", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(200, 100), new UIRect(450, 930, 200, 100) },
        { "top-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(30, 40), new(100, 50), new UIRect(30, 40, 100, 50) },
        { "bottom-right, pivot at its corner", Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(100, 50), new UIRect(960, 1850, 100, 50) },
        { "stretch all", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new UIRect(0, 0, 1080, 1920) },
        { "stretch with 20 px margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new UIRect(20, 20, 1040, 1880) },
        { "top bar 150 high", Vector2.Zero, new(1, 0), new(0.5f, 0f), Vector2.Zero, new(0, 150), new UIRect(0, 0, 1080, 150) },
        { "bottom bar, pivot bottom", new(0, 1), Vector2.One, new(0.5f, 1f), Vector2.Zero, new(0, 200), new UIRect(0, 1720, 1080, 200) },
        { "left half", Vector2.Zero, new(0.5f, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new UIRect(0, 0, 540, 1920) },
        { "stretch, pivot off-centre, moved", Vector2.Zero, Vector2.One, new(0, 0), new(10, 10), new(-100, 0), new UIRect(10, 10, 980, 1920) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotPositionAndSizeGiveTheRect(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, UIRect expected)
    {
        var rt = MakeRect(MainCanvas, name, 0, 0, 0, 0);
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        AssertRect(expected, rt.GetCanvasRect());
        AssertRect(expected, rt.GetScreenRect()); // scale 1
    }

    [Fact]
    public void ChildrenLayOutInTheirParentAndScaleWithIt()
    {
        var panel = MakeRect(MainCanvas, "Panel", 100, 200, 400, 300);
        var child = MakeRect(panel, "Child", 0, 0, 0, 0);
        child.Stretch();
        child.pivot = new Vector2(0.5f, 0.5f);
        // With a centred pivot the 20 px taken off each axis is shared by both sides.
        child.sizeDelta = new Vector2(-20, -20); // 10 px inset on each side
        AssertRect(new UIRect(110, 210, 380, 280), child.GetCanvasRect());

        var corner = MakeRect(panel, "Corner", 0, 0, 50, 50);
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One; // the panel's bottom-right corner
        // The far corner is at (100 + 400, 200 + 300), and the 50 px box ends there, so it starts
        // at (450, 450).
        AssertRect(new UIRect(450, 450, 50, 50), corner.GetCanvasRect());

        // Scaling the panel by 2 about its pivot (its top-left corner) doubles everything in it.
        panel.transform.localScale = new Vector3(2, 2, 1);
        AssertRect(new UIRect(100, 200, 800, 600), panel.GetCanvasRect());
        AssertRect(new UIRect(120, 220, 760, 560), child.GetCanvasRect());
        // Offsets inside the panel double as well as sizes: the corner box was 350 right of and
        // 250 below the panel's origin, so it now starts at (100 + 700, 200 + 500).
        AssertRect(new UIRect(800, 700, 100, 100), corner.GetCanvasRect());

        // Scale zero (a button that will grow in): nothing left to hit.
        panel.transform.localScale = Vector3.Zero;
        // At scale 2 this point was inside the corner box (800 to 900, 700 to 800), so the miss
        // comes from the zero scale.
        Assert.False(corner.ContainsScreenPoint(new Vector2(850, 750)));
    }

    [Fact]
    public void AnObjectWithoutARectTransformPassesItsParentsRectThrough()
    {
        var panel = MakeRect(MainCanvas, "Panel", 100, 100, 200, 200);
        var plain = new GameObject("Group");
        plain.transform.SetParent(panel.transform, false);
        // Built under the canvas first, then moved below the plain group, so that its nearest
        // ancestor with a rect is the panel.
        var leaf = MakeRect(MainCanvas, "Leaf", 0, 0, 0, 0);
        leaf.transform.SetParent(plain.transform, false);
        leaf.Stretch();
        AssertRect(new UIRect(100, 100, 200, 200), leaf.GetCanvasRect());
    }

    [Fact]
    public void ScreenRectsFollowTheScaleFactor()
    {
        // Half the reference size on both axes gives scale 0.5: canvas rects keep their numbers
        // while screen rects halve.
        Screen.Width = 540;
        Screen.Height = 960;
        var rt = MakeRect(MainCanvas, "Box", 100, 200, 300, 400);
        AssertRect(new UIRect(100, 200, 300, 400), rt.GetCanvasRect());
        AssertRect(new UIRect(50, 100, 150, 200), rt.GetScreenRect());
        // The left and top edges belong to the rect; one pixel further left is outside.
        Assert.True(rt.ContainsScreenPoint(new Vector2(50, 100)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(49, 100)));
        // Measured from the rect's top-left corner as a fraction of its size: (125 - 50) / 150 =
        // 0.5 and (150 - 100) / 200 = 0.25.
        Assert.Equal(new Vector2(0.5f, 0.25f), rt.ScreenToNormalized(new Vector2(125, 150)));

        // In a wide window the canvas is wider than the reference: right-anchored things stay at the right edge.
        Screen.Width = 1920;
        Screen.Height = 1080;
        var right = MakeRect(MainCanvas, "Right", 0, 0, 100, 100);
        right.anchorMin = right.anchorMax = right.pivot = new Vector2(1, 0);
        var r = right.GetScreenRect();
        Assert.Equal(1920f, r.xMax, 2);
        // The height sets the scale here: 1080 / 1920 = 0.5625, so 100 reference pixels become
        // 56.25.
        Assert.Equal(56.25f, r.width, 3);
    }

    [Fact]
    public void OffsetsEditTheCornersLikeAnEditorWould()
    {
        var rt = MakeRect(MainCanvas, "Bar", 0, 0, 0, 0);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0.5f);
        // offsetMin is the top-left corner measured from anchorMin, and offsetMax the bottom-right
        // corner measured from anchorMax. The bar runs from x = 20 to 1080 - 20 = 1060 and from y
        // = 10 to 110, hence 1040 x 100. Reading both back shows that setting the second corner
        // left the first in place.
        rt.offsetMin = new Vector2(20, 10);
        rt.offsetMax = new Vector2(-20, 110);
        AssertRect(new UIRect(20, 10, 1040, 100), rt.GetCanvasRect());
        Assert.Equal(new Vector2(20, 10), rt.offsetMin);
        Assert.Equal(new Vector2(-20, 110), rt.offsetMax);
    }

    private static void AssertRect(UIRect expected, UIRect actual)
    {
        // A hundredth of a pixel of slack absorbs float rounding in the scale and anchor sums.
        Assert.True(
            MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
