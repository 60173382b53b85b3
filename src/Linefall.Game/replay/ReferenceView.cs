using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;
using Core.Camera;

namespace Replay;

/// <summary>
/// Maps between the 1080 x 1920 reference canvas and the play plane (z = 0) through the game camera as it
/// would frame the level on a 9:16 screen, and from there to the pixels of the current window. A point in
/// the reference canvas therefore always names the same spot of the level, whatever the window's size.
/// </summary>
public static class ReferenceView
{
    private const float ReferenceAspect = StrokeReplay.ReferenceWidth / StrokeReplay.ReferenceHeight;

    /// <summary>The point of the play plane under a reference-canvas point.</summary>
    public static Vector2 ReferenceToWorld(Camera cam, Vector2 reference)
    {
        var nx = reference.X / StrokeReplay.ReferenceWidth * 2f - 1f;
        var ny = 1f - reference.Y / StrokeReplay.ReferenceHeight * 2f;
        var (halfH, center) = Frame(cam);
        return center + new Vector2(nx * halfH * ReferenceAspect, ny * halfH);
    }

    /// <summary>The reference-canvas point over a point of the play plane.</summary>
    public static Vector2 WorldToReference(Camera cam, Vector2 world)
    {
        var (halfH, center) = Frame(cam);
        var rel = world - center;
        var nx = rel.X / (halfH * ReferenceAspect);
        var ny = rel.Y / halfH;
        return new Vector2((nx + 1f) * 0.5f * StrokeReplay.ReferenceWidth, (1f - ny) * 0.5f * StrokeReplay.ReferenceHeight);
    }

    /// <summary>The window the solutions are recorded and checked in (the default window: half the reference canvas), with the camera filling it.</summary>
    public static readonly UIRect CheckWindow = new(0f, 0f, StrokeReplay.ReferenceWidth / 2f, StrokeReplay.ReferenceHeight / 2f);

    /// <summary>
    /// The point of the play plane a reference point names, exactly as it comes out of a pixel of the
    /// <see cref="CheckWindow"/>. A replay hands it to the pointer with the pixel, so a recorded solution draws the
    /// same lines, to the last bit, in every window: a level's physics can turn on the last bit of where a line begins,
    /// and a pixel of another window can only name the spot to within a rounding error.
    /// </summary>
    public static Vector2 ReferenceToPlane(Camera cam, Vector2 reference)
    {
        var (size, _) = Frame(cam);
        var w = ReferenceToWorld(cam, reference);
        var s = cam.WorldToScreenPoint(new Vector3(w, 0), CheckWindow, size);
        var p = cam.ScreenToWorldPoint(new Vector2(s.X, s.Y), 0f, CheckWindow, size);
        return new Vector2(p.X, p.Y);
    }

    public static Vector2 ReferenceToScreen(Camera cam, Vector2 reference)
    {
        var w = ReferenceToWorld(cam, reference);
        var s = cam.WorldToScreenPoint(new Vector3(w, 0));
        return new Vector2(s.X, s.Y);
    }

    public static Vector2 ScreenToReference(Camera cam, Vector2 screen)
    {
        var w = cam.ScreenToWorldPoint(screen, 0f);
        return WorldToReference(cam, new Vector2(w.X, w.Y));
    }

    /// <summary>Half the height the camera shows at z = 0 on a 9:16 screen, and the point it looks at.</summary>
    private static (float HalfHeight, Vector2 Center) Frame(Camera cam)
    {
        var p = cam.transform.position;
        var center = new Vector2(p.X, p.Y);
        if (cam.orthographic)
        {
            var keep = cam.GetComponent<OrthoCamExtendWidth>();
            var size = keep != null && keep.initialSize > 0 ? keep.initialSize : cam.orthographicSize;
            return (size, center);
        }

        var fov = cam.fieldOfView;
        var keepFov = cam.GetComponent<PerspectiveCamExtendWidth>();
        if (keepFov != null) fov = PerspectiveCamExtendWidth.CalcVerticalFov(keepFov.targetFov, ReferenceAspect);
        var distance = MathF.Abs(p.Z);
        return (distance * MathF.Tan(fov * MathF.PI / 360f), center);
    }
}
