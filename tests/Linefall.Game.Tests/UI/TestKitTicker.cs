using Linefall.Engine;

namespace Linefall.Game.Tests.UI;

/// <summary>Ticks the test kit once a frame on real time, as the program ticks the local kits.</summary>
internal sealed class TestKitTicker(TestRewardedKit kit) : RuntimeModule
{
    protected override void OnAfterUpdate() => kit.Tick(Time.UnscaledDeltaTime);
}
