using Linefall.Engine;

namespace Linefall.Desktop.Demo;

/// <summary>Turns its object about z at a steady speed.</summary>
public sealed class DemoSpin : Component
{
    public float degreesPerSecond = 45f;

    protected override void Update() => transform.localAngle += degreesPerSecond * Time.DeltaTime;
}
