using System.Collections;

namespace Linefall.Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. The runtime calls, in order: <see cref="Awake"/> once when
/// the object first becomes active in the scene, <see cref="OnEnable"/>, <see cref="Start"/> before the first
/// update, then every frame <see cref="FixedUpdate"/> (per fixed step), <see cref="Update"/> and
/// <see cref="LateUpdate"/>, and at the end <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// Public fields (and fields marked <see cref="SerializeFieldAttribute"/>) are the component's data: they are
/// what templates set and what cloning copies.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;

    public GameObject gameObject { get; private set; } = null!;

    public Transform transform => gameObject.transform;

    public string name => gameObject.name;

    /// <summary>Disabled components get no updates; their routines keep running.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject != null && !gameObject.IsTemplate) Runtime.Current?.Lifecycle.OnEnabledChanged(this, value);
        }
    }

    /// <summary>Enabled and on an object active in the scene.</summary>
    public bool isActiveAndEnabled => _enabled && gameObject != null && gameObject.activeInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool StartQueued { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void MarkDestroyed() => IsDestroyed = true;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called on the clone after <see cref="GameObject.Instantiate(GameObject, Transform?)"/> copied its data.</summary>
    protected internal virtual void OnCloned(Component source)
    {
    }

    /// <summary>
    /// Called when a <see cref="GameObjectPool"/> hands out this parked copy again, before it is enabled: put back
    /// what the last use changed, so the copy starts as a fresh clone would. Start runs again afterwards.
    /// </summary>
    protected internal virtual void OnTakenFromPool()
    {
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var rt = Runtime.Current ?? throw new InvalidOperationException("No runtime is running");
        return rt.Routines.Start(routine, this);
    }

    /// <summary>
    /// Starts a routine owned by this component that nobody needs to stop or wait for by hand, as
    /// <see cref="StartRoutine"/> does, but without a handle: the scheduler reuses its record once it ends, so a
    /// routine started for every passing ball makes no garbage of the scheduler's own.
    /// </summary>
    public void RunRoutine(IEnumerator routine)
    {
        var rt = Runtime.Current ?? throw new InvalidOperationException("No runtime is running");
        rt.Routines.Run(routine, this);
    }

    public void StopRoutine(Routine? routine)
    {
        routine?.Stop();
    }

    public void StopAllRoutines() => Runtime.Current?.Routines.StopOwnedBy(this);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        if (Runtime.Current == null || c.gameObject.IsTemplate)
        {
            c.IsDestroyed = true;
            c.gameObject.RemoveComponentInternal(c);
            return;
        }

        Runtime.Current.Lifecycle.QueueDestroy(c);
    }

    public override string ToString() => $"{GetType().Name}({gameObject?.name})";
}

/// <summary>Marks a non-public field as component data (set by templates, copied by cloning).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>Keeps a public field out of templates and cloning.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedDataAttribute : Attribute
{
}
