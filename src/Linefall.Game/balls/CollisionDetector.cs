using Linefall.Engine;

namespace Balls;

/// <summary>
/// Relays the contacts and trigger entries of the collider on this (child) object to whoever owns it.
/// The two trigger slots are called before the matching events. Trigger stay is never relayed.
/// </summary>
public sealed class CollisionDetector : Component
{
    private Action<Collider2D>? _onTriggerEnter;
    private Action<Collider2D>? _onTriggerExit;

    public event Action<Collision2D>? OnCollisionEnterEvent;
    public event Action<Collision2D>? OnCollisionExitEvent;
    public event Action<Collision2D>? OnCollisionStayEvent;
    public event Action<Collider2D>? OnTriggerEnterEvent;
    public event Action<Collider2D>? OnTriggerExitEvent;
    public event Action<Collider2D>? OnTriggerStayEvent;

    /// <summary>Fills both slots, dropping whatever was there.</summary>
    public void SetTriggerListeners(Action<Collider2D>? onTriggerEnter, Action<Collider2D>? onTriggerExit)
    {
        _onTriggerEnter = onTriggerEnter;
        _onTriggerExit = onTriggerExit;
    }

    public void RemoveTriggerListeners()
    {
        _onTriggerEnter = null;
        _onTriggerExit = null;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        _onTriggerEnter?.Invoke(other);
        OnTriggerEnterEvent?.Invoke(other);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        _onTriggerExit?.Invoke(other);
        OnTriggerExitEvent?.Invoke(other);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnCollisionEnterEvent?.Invoke(collision);

    protected override void OnCollisionExit2D(Collision2D collision) => OnCollisionExitEvent?.Invoke(collision);

    protected override void OnCollisionStay2D(Collision2D collision) => OnCollisionStayEvent?.Invoke(collision);

    /// <summary>Present for listeners that subscribe to it; the relay does not listen to trigger stay, so it never fires.</summary>
    internal bool HasTriggerStayListeners => OnTriggerStayEvent != null;
}
