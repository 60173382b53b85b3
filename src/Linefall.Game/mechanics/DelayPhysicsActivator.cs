using Data.Session;
using Linefall.Engine;
using States;

namespace Mechanics;

/// <summary>
/// Keeps its object's body frozen (static) until the balls of its own chunk start falling, then makes it
/// dynamic, once. Objects of later chunks stay frozen while an earlier chunk is played.
/// </summary>
public sealed class DelayPhysicsActivator : Component
{
    private Rigidbody2D? _body;
    private SessionData? _sessionData;
    private bool _activated;

    public bool IsActivated => _activated;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
        if (_body != null) _body.bodyType = RigidbodyType2D.Static;
        else Log.Error($"DelayPhysicsActivator \"{name}\" has no rigid body");
    }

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
        if (IsOwnChunkFalling(_sessionData, transform)) ActivatePhysics();
    }

    public void ActivatePhysics()
    {
        _activated = true;
        if (_body != null && !_body.IsDestroyed) _body.bodyType = RigidbodyType2D.Dynamic;
    }

    /// <summary>
    /// The session is in the border phase with its balls falling, and <paramref name="t"/> belongs to the
    /// current chunk's scene object.
    /// </summary>
    public static bool IsOwnChunkFalling(SessionData? session, Transform t)
    {
        if (session == null || !session.IsBorderPhaseState(States.BorderPhaseState.BallsFalling)) return false;
        if (session.GetCurrentLevel() == null) return false;
        var chunk = session.GetCurrentChunkInfo().Chunk?.GetBehaviour();
        return chunk != null && !chunk.IsDestroyed && t.IsChildOf(chunk.transform);
    }
}
