using Linefall.Engine;

namespace Mechanics;

/// <summary>What a push button tells when it goes down: the things listed on the button listen to it.</summary>
public sealed class PhysicButtonDownTrigger : Component
{
    public event Action? OnButtonDownEvent;

    public void OnButtonDown() => OnButtonDownEvent?.Invoke();
}
