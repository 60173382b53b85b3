using System.Numerics;
using Linefall.Engine;

namespace Core.Camera;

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
