/*
 * Checks that Camera turns window pixels into points on a plane of constant z and back again, for
 * both projections and for a camera that draws into part of the window. Expected points are worked
 * out from the half height and half width of the view at that plane, scaled by fractions from -1
 * to 1 and added to the camera position. Pixel y grows downwards and world y upwards, so the top
 * edge of the screen has the fraction +1. HeadlessHost supplies the window size on which the
 * aspect ratio rests.
 */
using System.Numerics;

namespace Linefall.Engine.Tests.UI;

/// <summary>Screen pixels (top-left origin, y down) to the play plane z = 0 and back, window 540 x 960.</summary>
public sealed class CameraScreenToWorldTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets the values for both projections, so the flag alone decides which one applies. The size
    /// 16 is half the visible height, while the 60 degrees span the full height, which is why the
    /// tests use the tangent of 30.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 16f;
        cam.fieldOfView = 60f;
        cam.transform.position = position;
        return cam;
    }

    /// <summary>
    /// Example: x 405 lies 135 pixels right of the centre at 270, half of the half width, and y 240
    /// lies half of the half height above 480, giving 0.5 and 0.5.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Points => new()
    {
        // orthographic?, screen x, screen y => fraction of the half width, fraction of the half height (+ is right / up)
        { true, 270, 480, 0, 0 },
        { true, 0, 0, -1, 1 },
        { true, 540, 0, 1, 1 },
        { true, 0, 960, -1, -1 },
        { true, 540, 960, 1, -1 },
        { true, 405, 240, 0.5f, 0.5f },
        { false, 270, 480, 0, 0 },
        { false, 0, 0, -1, 1 },
        { false, 540, 960, 1, -1 },
        { false, 135, 720, -0.5f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void ScreenPointsMapToThePlaneInsideTheVisibleHalfExtents(bool orthographic, float sx, float sy, float fx, float fy)
    {
        var cam = MakeCamera(orthographic, new Vector3(3f, 44f, -40f));
        // The camera stands 40 in front of z = 0, so the perspective half height is 40 x tan 30,
        // about 23.09. In the orthographic case it is 16 at any distance, with a half width of 16
        // x 540 / 960 = 9.
        var halfH = orthographic ? 16f : 40f * MathF.Tan(30f * MathF.PI / 180f);
        var halfW = halfH * 540f / 960f;
        Assert.Equal(halfH, cam.HalfHeightAt(0f), 3);

        var p = cam.ScreenToWorldPoint(new Vector2(sx, sy));
        Assert.Equal(3f + fx * halfW, p.X, 3);
        Assert.Equal(44f + fy * halfH, p.Y, 3);
        Assert.Equal(0f, p.Z, 4);

        // The way back is checked in pixels and less tightly, since rounding errors from both
        // conversions add up.
        var back = cam.WorldToScreenPoint(p);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void APerspectiveCameraSeesMoreOfAFartherPlane()
    {
        var cam = MakeCamera(false, new Vector3(0f, 0f, -10f));
        var near = cam.ScreenToWorldPoint(new Vector2(540, 0), 0f);
        var far = cam.ScreenToWorldPoint(new Vector2(540, 0), 10f);
        // The planes lie 10 and 20 from the camera, so the same pixel lands twice as far out. The
        // camera sits at x = 0 and y = 0, which lets the coordinates be compared without an
        // offset.
        Assert.Equal(2f * near.Y, far.Y, 3);
        Assert.Equal(2f * near.X, far.X, 3);
        Assert.Equal(10f, far.Z, 4);
    }

    public static TheoryData<bool, float, float, float, float> Viewports => new()
    {
        // orthographic?, viewport x, y, width, height (fractions of the window); its corners and centre are checked
        { true, 0f, 0.1f, 1f, 0.8f },
        { true, 0f, 0.25f, 1f, 0.5f },
        { false, 0f, 0.1f, 1f, 0.8f },
        { true, 0.25f, 0f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Viewports))]
    public void A_camera_that_draws_into_part_of_the_window_maps_that_part_onto_its_view(bool orthographic, float x, float y, float width, float height)
    {
        var cam = MakeCamera(orthographic, new Vector3(3f, 44f, -40f));
        cam.viewport = new Linefall.Engine.UI.UIRect(x, y, width, height);
        // The corners are taken from pixelRect, so this test does not fix which window edge the
        // viewport's y is measured from.
        var r = cam.pixelRect;
        // The aspect follows the drawn part, not the window: for the first row 540 / (960 x 0.8) =
        // 0.703, which widens the orthographic half width from 9 to 11.25.
        Assert.Equal(540f * width / (960f * height), cam.aspect, 4);
        // The viewport leaves the half height unchanged; only the width follows the new aspect.
        var halfH = orthographic ? 16f : 40f * MathF.Tan(30f * MathF.PI / 180f);
        var halfW = halfH * cam.aspect;
        foreach (var (sx, sy, fx, fy) in new[]
                 {
                     (r.x, r.y, -1f, 1f), (r.xMax, r.y, 1f, 1f), (r.x, r.yMax, -1f, -1f), (r.xMax, r.yMax, 1f, -1f), (r.center.X, r.center.Y, 0f, 0f),
                 })
        {
            var p = cam.ScreenToWorldPoint(new Vector2(sx, sy));
            Assert.Equal(3f + fx * halfW, p.X, 3);
            Assert.Equal(44f + fy * halfH, p.Y, 3);
            var back = cam.WorldToScreenPoint(p);
            Assert.Equal(sx, back.X, 2);
            Assert.Equal(sy, back.Y, 2);
        }
    }
}
