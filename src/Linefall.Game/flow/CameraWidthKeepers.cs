using System.Numerics;
using Linefall.Engine;

namespace Core.Camera;

// The two components that keep the playfield's visible width on screens narrower than the reference: one for
// orthographic cameras, one for perspective cameras.

/// <summary>
/// Keeps the visible width of an orthographic camera on viewports narrower than the reference resolution:
/// the orthographic size grows by the ratio of the reference aspect to the viewport's; wider viewports keep
/// the authored size.
/// </summary>
public sealed class OrthoCamExtendWidth : Component
{
    public Vector2 defaultResolution = new(1080f, 1920f);
    public Linefall.Engine.Camera? componentCamera;
    public float initialSize;
    public float targetAspect;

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

    protected override void Update() => Apply();

    /// <summary>Sets the camera's size for its viewport now (after the viewport changed, say).</summary>
    public void Apply()
    {
        if (componentCamera == null) return;
        componentCamera.orthographicSize = SizeFor(initialSize, targetAspect, componentCamera.aspect);
    }

    /// <summary>The orthographic size that keeps the width of <paramref name="initialSize"/> at <paramref name="targetAspect"/> on a viewport of <paramref name="aspect"/>.</summary>
    public static float SizeFor(float initialSize, float targetAspect, float aspect) =>
        aspect > 0f ? initialSize * MathF.Max(1f, targetAspect / aspect) : initialSize;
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
