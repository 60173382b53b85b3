using System.Collections.Concurrent;
using System.Reflection;

namespace Linefall.Engine;

// The contact, trigger and joint callbacks. The physics module calls them after each simulation step on every
// component of the collider's object (and of its body's object when that is another one), with the other collider.
public abstract partial class Component
{
    private static readonly ConcurrentDictionary<Type, PhysicsCallbacks> CallbackCache = new();

    private PhysicsCallbacks _physicsCallbacks = PhysicsCallbacks.Unknown;

    protected Component()
    {
        CreatedCount++;
    }

    /// <summary>Components created so far: contact dispatch re-reads an object's callbacks only when this moved.</summary>
    internal static int CreatedCount { get; private set; }

    /// <summary>Which contact callbacks this component's type overrides (computed once per type).</summary>
    internal PhysicsCallbacks PhysicsCallbackMask
    {
        get
        {
            if (_physicsCallbacks == PhysicsCallbacks.Unknown) _physicsCallbacks = CallbackCache.GetOrAdd(GetType(), FindCallbacks);
            return _physicsCallbacks;
        }
    }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    protected internal virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    protected internal virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>A joint on this object broke (its force passed the break force); the joint is removed afterwards.</summary>
    protected internal virtual void OnJointBreak2D(Joint2D joint)
    {
    }

    private static PhysicsCallbacks FindCallbacks(Type type)
    {
        var flags = PhysicsCallbacks.None;
        if (Overrides(type, nameof(OnCollisionEnter2D), typeof(Collision2D))) flags |= PhysicsCallbacks.CollisionEnter;
        if (Overrides(type, nameof(OnCollisionStay2D), typeof(Collision2D))) flags |= PhysicsCallbacks.CollisionStay;
        if (Overrides(type, nameof(OnCollisionExit2D), typeof(Collision2D))) flags |= PhysicsCallbacks.CollisionExit;
        if (Overrides(type, nameof(OnTriggerEnter2D), typeof(Collider2D))) flags |= PhysicsCallbacks.TriggerEnter;
        if (Overrides(type, nameof(OnTriggerStay2D), typeof(Collider2D))) flags |= PhysicsCallbacks.TriggerStay;
        if (Overrides(type, nameof(OnTriggerExit2D), typeof(Collider2D))) flags |= PhysicsCallbacks.TriggerExit;
        return flags;
    }

    private static bool Overrides(Type type, string method, Type arg)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { arg });
        return m != null && m.DeclaringType != typeof(Component);
    }
}
