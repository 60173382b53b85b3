using System.Numerics;
using Linefall.Engine;

namespace Core.Camera;

/// <summary>
/// Keeps the visible width of an orthographic camera on screens narrower than the reference resolution:
/// the orthographic size grows by the ratio of the reference aspect to the screen's; wider screens keep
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

    protected override void Update()
    {
        if (componentCamera == null) return;
        componentCamera.orthographicSize = initialSize * MathF.Max(1f, targetAspect / componentCamera.aspect);
    }
}
