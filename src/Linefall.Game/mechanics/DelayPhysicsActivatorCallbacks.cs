using Data.Session;
using Linefall.Engine;
using States;

namespace Mechanics;

/// <summary>
/// Tells its listeners, once, that the balls of its own chunk have started falling (the start signal of
/// movers and other devices that must keep still while the player draws).
/// </summary>
public sealed class DelayPhysicsActivatorCallbacks : Component
{
    private SessionData? _sessionData;
    private bool _activated;

    public event Action? ActivatePhysicsEvent;

    public bool IsActivated => _activated;

    protected override void Start()
    {
        _sessionData = GameManager.Instance?.GetSessionData();
        if (_sessionData == null) return;
        _sessionData.OnStateChanged += CheckState;
        CheckState();
    }

    protected override void OnDestroy()
    {
        if (_sessionData != null) _sessionData.OnStateChanged -= CheckState;
    }

    public void CheckState()
    {
        if (_activated || IsDestroyed || gameObject.IsDestroyed) return;
        if (!DelayPhysicsActivator.IsOwnChunkFalling(_sessionData, transform)) return;
        _activated = true;
        ActivatePhysicsEvent?.Invoke();
    }
}
