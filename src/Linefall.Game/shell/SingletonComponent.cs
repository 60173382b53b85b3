using Linefall.Engine;

/// <summary>
/// A single-instance component on its own scene object that survives scene loads. The first access through
/// <see cref="inst"/> creates the object (named after the type's full name); a second T component that
/// appears later destroys its object at once. Subclasses that override <see cref="Awake"/> or
/// <see cref="OnDestroy"/> call the base first.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>, new()
{
    protected static T? _inst;

    // The runtime the instance lives in: a test (or a tool) that runs a new runtime gets a new instance.
    private static Runtime? _instRuntime;

    /// <summary>The live instance, created on first access.</summary>
    public static T inst
    {
        get
        {
            var live = LiveInstance;
            if (live != null) return live;
            var rt = Runtime.Current ?? throw new InvalidOperationException($"{typeof(T).FullName} needs a running runtime");
            _inst = null;
            var obj = new GameObject(typeof(T).FullName ?? typeof(T).Name);
            var component = obj.AddComponent<T>();
            _inst = component;
            _instRuntime = rt;
            GameObject.DontDestroyOnLoad(obj);
            return component;
        }
    }

    /// <summary>True while a live instance exists (this never creates one).</summary>
    public static bool HasInstance => LiveInstance != null;

    private static T? LiveInstance
    {
        get
        {
            var i = _inst;
            if (i == null) return null;
            if (i.IsDestroyed || i.gameObject.IsDestroyed || _instRuntime == null || _instRuntime != Runtime.Current) return null;
            return i;
        }
    }

    protected override void Awake()
    {
        var rt = Runtime.Current;
        if (LiveInstance == null)
        {
            _inst = (T)this;
            _instRuntime = rt;
            GameObject.DontDestroyOnLoad(gameObject);
        }

        if (rt == null) return;
        foreach (var other in rt.FindAll<T>())
        {
            if (ReferenceEquals(other, _inst) || other.gameObject.IsDestroyed) continue;
            // Contacts are dispatched inside the fixed step: destroying a tree there is left to the frame's end.
            if (Time.InFixedStep) GameObject.Destroy(other.gameObject);
            else GameObject.DestroyImmediate(other.gameObject);
        }

        // FindAll only sees scene roots; a duplicate made outside them (or not yet reachable) still goes.
        if (!ReferenceEquals(this, _inst) && !gameObject.IsDestroyed && !gameObject.IsDestroyPending)
        {
            if (Time.InFixedStep) GameObject.Destroy(gameObject);
            else GameObject.DestroyImmediate(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_inst, this))
        {
            _inst = null;
            _instRuntime = null;
        }
    }
}
