using Linefall.Engine;

/// <summary>
/// What every timer entry has: an optional binding to a scene object. A bound entry is valid only while that
/// object lives; once it is gone (or being destroyed) the timer drops the entry without firing it.
/// </summary>
public abstract class GameTimerEntry<TSelf>
    where TSelf : GameTimerEntry<TSelf>
{
    public bool isBinded;
    public GameObject? bindObject;

    /// <summary>Set when the entry left its list, so a walk that still holds it skips it.</summary>
    internal bool removed;

    /// <summary>Ties the entry to <paramref name="obj"/>; binding to no object makes the entry invalid.</summary>
    public TSelf Bind(GameObject? obj)
    {
        isBinded = true;
        bindObject = obj;
        return (TSelf)this;
    }

    public bool IsValid => !isBinded || (bindObject != null && !bindObject.IsDestroyed && !bindObject.IsDestroyPending);
}
