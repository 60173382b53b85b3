/*
 * Checks how two camera components adapt the view to screens narrower than the 0.5625 reference
 * aspect. Each test opens a host with a given screen size, adds the component to a camera and runs
 * one frame, after which the adapted size or angle is read back.
 */
using Core.Camera;
using Linefall.Engine;

namespace Linefall.Game.Tests.Flow;

public class CameraExtendWidthTests
{
    /// <summary>
    /// For 1080 x 2400 the aspect is 0.45, so the size becomes 10 * 0.5625 / 0.45 = 12.5. At 1440 x
    /// 1920 the aspect is 0.75, wider than the reference, and the size stays 10.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 12.5f)]
    [InlineData(1080, 1920, 10f)]
    [InlineData(1440, 1920, 10f)]
    [InlineData(540, 1200, 12.5f)]
    public void An_orthographic_camera_keeps_the_reference_width(int width, int height, float size)
    {
        using var host = new HeadlessHost(width, height);
        var obj = new GameObject("Camera");
        var cam = obj.AddComponent<Linefall.Engine.Camera>();
        cam.orthographicSize = 10f;
        var extend = obj.AddComponent<OrthoCamExtendWidth>();
        host.RunFrames(1);
        Assert.Equal(10f, extend.initialSize);
        Assert.Equal(0.5625f, extend.targetAspect, 1e-6f);
        Assert.Equal(size, cam.orthographicSize, 1e-4f);
        Assert.Empty(host.Runtime.Errors);
    }

    /// <summary>
    /// The angle is 2 * atan(tan(hFov / 2) / aspect). For 33 degrees at 0.5625 that is 2 *
    /// atan(0.2962 / 0.5625), about 55.54.
    /// </summary>
    [Theory]
    [InlineData(33f, 0.5625f, 55.54f)]
    [InlineData(33f, 0.45f, 66.71f)]
    [InlineData(90f, 1f, 90f)]
    public void The_vertical_field_of_view_follows_the_horizontal_one(float hFov, float aspect, float vFov)
    {
        Assert.Equal(vFov, PerspectiveCamExtendWidth.CalcVerticalFov(hFov, aspect), 0.01f);
    }

    /// <summary>
    /// The 0.75 screen keeps the 55.54 degrees of the reference aspect instead of narrowing its
    /// vertical view.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 55.54f)]
    [InlineData(1440, 1920, 55.54f)]
    [InlineData(1080, 2400, 66.71f)]
    public void A_perspective_camera_widens_its_view_only_on_narrow_screens(int width, int height, float vFov)
    {
        using var host = new HeadlessHost(width, height);
        var obj = new GameObject("Camera");
        var cam = obj.AddComponent<Linefall.Engine.Camera>();
        cam.orthographic = false;
        obj.AddComponent<PerspectiveCamExtendWidth>();
        host.RunFrames(1);
        Assert.Equal(vFov, cam.fieldOfView, 0.01f);
        Assert.Empty(host.Runtime.Errors);
    }
}
