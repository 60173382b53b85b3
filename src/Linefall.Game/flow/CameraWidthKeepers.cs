using System.Numerics;
using Linefall.Engine;

namespace Core.Camera;

// The two components that keep the playfield's visible width on screens narrower than the reference: one for
// orthographic cameras, one for perspective cameras.

/// <summary>
/// Keeps the visible width of an orthographic camera on screens narrower than the reference resolution:
/// the orthographic size grows by the ratio of the reference aspect to the screen's; wider screens keep
/// the authored size. When the HUD asks for a band at the top (<see cref="reservedTopFraction"/> of the screen
/// height), the camera zooms out just enough that this framing fits between the band and a band as high at the
/// bottom, so nothing it framed lies under the HUD.
/// </summary>
public sealed class OrthoCamExtendWidth : Component
{
    /// <summary>The largest share of the screen height the HUD may reserve.</summary>
    public const float MaxReservedFraction = 0.3f;

    public Vector2 defaultResolution = new(1080f, 1920f);
    public Linefall.Engine.Camera? componentCamera;
    public float initialSize;
    public float targetAspect;

    /// <summary>Share of the screen height kept free of the framing at the top for the HUD.</summary>
    [NonSerializedData]
    public float reservedTopFraction;

    /// <summary>The half height the camera frames for play (its size before the HUD band).</summary>
    public float FramedSize { get; private set; }

    /// <summary>The size that keeps the width on a screen of <paramref name="aspect"/> and leaves the HUD band free.</summary>
    public static float SizeFor(float initialSize, float targetAspect, float aspect, float reservedTopFraction, out float framed)
    {
        framed = initialSize * MathF.Max(1f, targetAspect / aspect);
        var f = Math.Clamp(reservedTopFraction, 0f, MaxReservedFraction);
        return framed / (1f - 2f * f);
    }

    protected override void Awake()
    {
        componentCamera ??= GetComponent<Linefall.Engine.Camera>();
        if (componentCamera == null)
        {
            Log.Error($"OrthoCamExtendWidth on \"{name}\" has no camera");
            return;
        }

        initialSize = componentCamera.orthographicSize;
        targetAspect = defaultResolution.X / defaultResolution.Y;
    }

    protected override void Update()
    {
        if (componentCamera == null) return;
        componentCamera.orthographicSize = SizeFor(initialSize, targetAspect, componentCamera.aspect, reservedTopFraction, out var framed);
        FramedSize = framed;
    }
}

/// <summary>
/// Keeps the horizontal field of view of a perspective camera at <see cref="targetFov"/> on screens
/// narrower than the reference resolution by widening the vertical field of view.
/// </summary>
public sealed class PerspectiveCamExtendWidth : Component
{
    public Vector2 defaultResolution = new(1080f, 1920f);
    public Linefall.Engine.Camera? componentCamera;
    public float targetAspect;

    /// <summary>The horizontal field of view to keep, in degrees.</summary>
    public float targetFov = 33f;

    protected override void Awake()
    {
        componentCamera ??= GetComponent<Linefall.Engine.Camera>();
        if (componentCamera == null) Log.Error($"PerspectiveCamExtendWidth on \"{name}\" has no camera");
        targetAspect = defaultResolution.X / defaultResolution.Y;
    }

    protected override void Update()
    {
        if (componentCamera == null) return;
        var a = MathF.Min(targetAspect, componentCamera.aspect);
        componentCamera.fieldOfView = CalcVerticalFov(targetFov, a);
    }

    /// <summary>The vertical field of view, in degrees, that shows <paramref name="hFovInDeg"/> horizontally at <paramref name="aspectRatio"/>.</summary>
    public static float CalcVerticalFov(float hFovInDeg, float aspectRatio)
    {
        var halfWidth = MathF.Tan(hFovInDeg * MathF.PI / 360f);
        return 2f * MathF.Atan(halfWidth / aspectRatio) * 180f / MathF.PI;
    }
}
