using Linefall.Engine;
using Linefall.Kits;

namespace Linefall.Desktop;

/// <summary>Ticks the local publisher kit and platform SDK once a frame on real time.</summary>
public sealed class KitsModule(LocalPublisherKit kit, LocalPlatformSdk sdk) : RuntimeModule
{
    public LocalPublisherKit Kit { get; } = kit;

    public LocalPlatformSdk Sdk { get; } = sdk;

    protected override void OnAfterUpdate()
    {
        Kit.Tick(Time.UnscaledDeltaTime);
        Sdk.Tick(Time.UnscaledDeltaTime);
    }
}
