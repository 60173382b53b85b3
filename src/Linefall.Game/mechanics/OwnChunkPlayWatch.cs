using Data.Session;
using Linefall.Engine;
using States;

namespace Mechanics;

/// <summary>
/// The one way a device waits for its own chunk: it watches the session and calls its owner back, once, when
/// the balls of the chunk the owner belongs to start falling. Devices of later chunks keep still while an
/// earlier chunk is played. The owner starts the watch in its own start and stops it when it is destroyed.
/// </summary>
public sealed class OwnChunkPlayWatch
{
    private readonly Component _owner;
    private readonly Action _onReached;
    private readonly bool _reachWithoutSession;
    private SessionData? _session;

    /// <param name="owner">the device; its place in the hierarchy decides its chunk</param>
    /// <param name="onReached">called once, when the owner's chunk is played</param>
    /// <param name="reachWithoutSession">
    /// a scene without a game session (a device placed on its own, in a tool or a test) counts as reached at
    /// once when true, and never when false
    /// </param>
    public OwnChunkPlayWatch(Component owner, Action onReached, bool reachWithoutSession = false)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _onReached = onReached ?? throw new ArgumentNullException(nameof(onReached));
        _reachWithoutSession = reachWithoutSession;
    }

    public bool IsReached { get; private set; }

    /// <summary>Takes the session from the game manager, listens to its changes and checks once now.</summary>
    public void Start()
    {
        if (IsReached) return;
        var gm = GameManager.Instance;
        _session = gm.IsAlive() ? gm!.GetSessionData() : null;
        if (_session == null)
        {
            if (_reachWithoutSession) Reach();
            return;
        }

        _session.OnStateChanged -= Check;
        _session.OnStateChanged += Check;
        Check();
    }

    /// <summary>Stops listening (the owner is being destroyed).</summary>
    public void Stop()
    {
        if (_session != null) _session.OnStateChanged -= Check;
        _session = null;
    }

    /// <summary>Reaches the owner now when its chunk is being played; nothing once reached or once the owner is gone.</summary>
    public void Check()
    {
        if (IsReached) return;
        if (_owner.IsDestroyed || _owner.gameObject.IsDestroyed)
        {
            Stop();
            return;
        }

        if (IsOwnChunkFalling(_session, _owner.transform)) Reach();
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

    /// <summary>Counts the chunk as reached now (once), whatever the session says.</summary>
    public void Reach()
    {
        if (IsReached) return;
        IsReached = true;
        Stop();
        _onReached();
    }
}
