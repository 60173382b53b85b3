using Linefall.Engine;

namespace Linefall.Game.Tests.Shell;

/// <summary>Calls an action once from its update, then goes quiet.</summary>
public sealed class FrameProbe : Component
{
    public Action? onUpdate;

    protected override void Update()
    {
        var call = onUpdate;
        onUpdate = null;
        call?.Invoke();
    }
}
