using Linefall.Engine;

namespace Balls;

/// <summary>Relays only trigger entries of the collider on this object to one listener slot.</summary>
public sealed class CollisionDetectorOnlyEnter : Component
{
    /// <summary>The listener; owners may also set it directly when they create the relay.</summary>
    internal Action<Collider2D>? _onTriggerEnter;

    public void SetTriggerListener(Action<Collider2D>? onTriggerEnter) => _onTriggerEnter = onTriggerEnter;

    public void RemoveTriggerListener() => _onTriggerEnter = null;

    protected override void OnTriggerEnter2D(Collider2D other) => _onTriggerEnter?.Invoke(other);
}
