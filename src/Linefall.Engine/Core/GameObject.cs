using System.Numerics;
using Linefall.Engine.Tweening;

namespace Linefall.Engine;

/// <summary>
/// A scene object: a name, a layer, an active flag, a transform in a hierarchy and a list of components.
/// Objects made by <see cref="GameObject(string)"/> while a runtime exists join its scene; template trees
/// (loaded prefabs) live outside any scene and never run.
/// </summary>
public sealed class GameObject : ITweenLinkTarget
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>A new, active object at the root of the running scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, Runtime.Current != null && !Runtime.Current.BuildingTemplate)
    {
    }

    internal GameObject(string name, bool inScene)
    {
        this.name = name;
        transform = new Transform(this);
        IsTemplate = !inScene;
        if (inScene) Runtime.Current?.RegisterRoot(this);
    }

    public string name { get; set; }

    public Transform transform { get; }

    /// <summary>The physics layer index (0 to 31).</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="layer"/> changes (physics refilters the object's fixtures).</summary>
    public event Action<GameObject>? LayerChanged;

    public string tag { get; set; } = "Untagged";

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                if (!t.gameObject._activeSelf) return false;
            }

            return !IsDestroyed;
        }
    }

    /// <summary>True for objects of a loaded template (a prefab): they never awake or update.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>True once the object was destroyed (at the end of the frame of the Destroy call).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the Destroy call on.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The pool that made this object and takes it back (<see cref="GameObjectPool.Recycle"/>); none for others.</summary>
    public GameObjectPool? Pool { get; internal set; }

    /// <summary>Survives scene loads (only meaningful on root objects).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>True while a pool keeps the object parked (inactive, out of play, waiting to be taken again).</summary>
    public bool IsParked { get; internal set; }

    /// <summary>
    /// How many times a pool has parked the object: each use of a pooled copy is one life, and what was tied to
    /// an earlier life (a tween linked to it, a mechanic's note of it) can tell by comparing this number.
    /// </summary>
    public int PoolLife { get; internal set; }

    /// <summary>A pool's copy cloned ahead of need and not taken yet: it never woke, so it has nothing to put back.</summary>
    internal bool ClonedAhead { get; set; }

    bool ITweenLinkTarget.IsAlive => !IsDestroyed;

    int ITweenLinkTarget.Life => PoolLife;

    public IReadOnlyList<Component> components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = activeInHierarchy;
        _activeSelf = value;
        var now = activeInHierarchy;
        if (was != now && !IsTemplate) Runtime.Current?.Lifecycle.OnActiveChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component type", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already constructed component (used by templates and cloning).</summary>
    public Component AddComponentInstance(Component c)
    {
        if (c.gameObject != null) throw new InvalidOperationException("The component belongs to another object");
        c.Attach(this);
        _components.Add(c);
        if (!IsTemplate) Runtime.Current?.Lifecycle.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }

        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only children would box an enumerator at every level of the walk.
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type T of this object and its children, without garbage.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }

        var children = transform.children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>Marks the object (and its children) to die at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending) return;
        if (obj.IsTemplate && Runtime.Current == null)
        {
            obj.MarkDestroyed();
            return;
        }

        obj.IsDestroyPending = true;
        if (Runtime.Current != null) Runtime.Current.Lifecycle.QueueDestroy(obj);
        else obj.MarkDestroyed();
    }

    /// <summary>Destroys at once: lifecycle callbacks run now. Use only outside physics callbacks.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.IsDestroyPending = true;
        if (Runtime.Current != null) Runtime.Current.Lifecycle.DestroyNow(obj);
        else obj.MarkDestroyed();
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform;
        while (root.parent != null) root = root.parent;
        root.gameObject.SurvivesSceneLoad = true;
    }

    /// <summary>Clones a whole tree (a template or a live object) into the running scene.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Cloner.Instantiate(original, parent, null, null);

    public static GameObject Instantiate(GameObject original, Transform? parent, Vector3 worldPosition) =>
        Cloner.Instantiate(original, parent, worldPosition, null);

    public static GameObject Instantiate(GameObject original, Vector3 worldPosition, Quaternion worldRotation, Transform? parent = null) =>
        Cloner.Instantiate(original, parent, worldPosition, worldRotation);

    /// <summary>
    /// Clones a tree into a new template kept out of the scene (it never awakes or updates): a variant of a template
    /// made at run time, for instance to strip a component before a pool clones it again and again.
    /// </summary>
    public static GameObject InstantiateTemplate(GameObject original) => Cloner.Instantiate(original, null, null, null, asTemplate: true);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var clone = Cloner.Instantiate(original.gameObject, parent, null, null);
        return (T)Cloner.FindCounterpart(original, original.gameObject, clone)!;
    }

    /// <summary>The first live object in the running scene with this name, or null.</summary>
    public static GameObject? Find(string objectName) => Runtime.Current?.FindObject(objectName);

    public override string ToString() => $"GameObject({name})";

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = true;
        foreach (var c in _components) c.MarkDestroyed();
        foreach (var child in transform.children.ToArray()) child.gameObject.MarkDestroyed();
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (IsTemplate) return;
        var rt = Runtime.Current;
        if (rt == null) return;
        if (transform.parent == null) rt.RegisterRoot(this);
        else rt.UnregisterRoot(this);
        var now = activeInHierarchy;
        if (wasActive != now) rt.Lifecycle.OnActiveChanged(this, now);
    }

    internal int RootIndex() => Runtime.Current?.RootIndex(this) ?? 0;
}

/// <summary>Null-tolerant liveness checks for scene objects and components.</summary>
public static class SceneObjectExtensions
{
    public static bool IsAlive(this GameObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;
}
