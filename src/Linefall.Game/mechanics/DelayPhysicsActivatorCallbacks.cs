using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// Tells its listeners, once, that the balls of its own chunk have started falling (the start signal of
/// movers and other devices that must keep still while the player draws).
/// </summary>
public sealed class DelayPhysicsActivatorCallbacks : Component
{
    private OwnChunkPlayWatch? _watch;

    public event Action? ActivatePhysicsEvent;

    public bool IsActivated => _watch?.IsReached ?? false;

    protected override void Awake() => _watch = new OwnChunkPlayWatch(this, () => ActivatePhysicsEvent?.Invoke());

    protected override void Start() => _watch?.Start();

    protected override void OnDestroy() => _watch?.Stop();

    public void CheckState() => _watch?.Check();

    /// <summary>Sends the start signal now, without waiting for the chunk (once).</summary>
    public void ActivatePhysics() => _watch?.Reach();
}
