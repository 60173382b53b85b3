using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// Copies of one template kept for reuse, so an effect or an object made again and again during play is cloned
/// once and then only taken and put back. <see cref="Take"/> gives a parked copy (or a new clone when none is
/// left) placed, active and with its components' Start to come again, as a fresh clone would have it;
/// <see cref="Recycle"/> parks an object of a pool (inactive, under the pool's own hidden holder, out of the
/// scene's roots) or destroys any other. What a component changed on itself during its last use it puts back in
/// <see cref="Component.OnTakenFromPool"/>. Each park starts a new life of the object (<see cref="GameObject.PoolLife"/>):
/// tweens linked to it in the old life die. Parked copies die with the scene like everything else; the pool then
/// clones again.
/// </summary>
public sealed class GameObjectPool
{
    private readonly Stack<GameObject> _parked = new();
    private GameObject? _holder;

    /// <param name="template">The object cloned for the pool.</param>
    /// <param name="capacity">At most this many copies are parked; more are destroyed as they come back.</param>
    public GameObjectPool(GameObject template, int capacity = 64)
    {
        ArgumentNullException.ThrowIfNull(template);
        Template = template;
        Capacity = Math.Max(0, capacity);
    }

    public GameObject Template { get; }

    public int Capacity { get; }

    /// <summary>Copies parked now, ready to be taken.</summary>
    public int ParkedCount => _parked.Count;

    /// <summary>Clones made so far (taken or parked).</summary>
    public int CreatedCount { get; private set; }

    /// <summary>
    /// A copy of the template at a world position and rotation under <paramref name="parent"/> (a root when none),
    /// active, its components starting again at the next start point of the frame.
    /// </summary>
    public GameObject Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        while (_parked.Count > 0)
        {
            var obj = _parked.Pop();
            if (obj.IsDestroyed || obj.IsDestroyPending) continue;
            var t = obj.transform;
            t.SetParent(parent, false);
            t.localScale = Template.transform.localScale;
            t.rotation = rotation;
            t.position = position;
            t.hasChanged = true;
            obj.IsParked = false;
            if (!obj.ClonedAhead) Rearm(obj);
            obj.ClonedAhead = false;
            obj.SetActive(true);
            return obj;
        }

        var clone = GameObject.Instantiate(Template, position, rotation, parent);
        clone.Pool = this;
        CreatedCount++;
        return clone;
    }

    /// <summary>
    /// Clones copies until <paramref name="count"/> of them wait parked (at most <see cref="Capacity"/>), so that
    /// play takes them rather than cloning: for a level that knows how many it will need, at its start. A copy
    /// cloned ahead is made under the pool's inactive holder and never wakes there; its first take brings it to
    /// life as a fresh clone comes to life (placed first, then awake and enabled). <paramref name="prepare"/>, when
    /// given, is called on each new copy while it is parked (to build what its first use would build).
    /// </summary>
    public void Fill(int count, Action<GameObject>? prepare = null)
    {
        var wanted = Math.Min(count, Capacity);
        if (_parked.Count >= wanted) return;
        Runtime.Current?.Lifecycle.ReserveFor(Template, wanted - _parked.Count);
        var holder = Holder();
        while (_parked.Count < wanted)
        {
            var clone = GameObject.Instantiate(Template, holder.transform);
            clone.SetActive(false);
            clone.Pool = this;
            clone.IsParked = true;
            clone.ClonedAhead = true;
            CreatedCount++;
            prepare?.Invoke(clone);
            _parked.Push(clone);
        }
    }

    /// <summary>Parks <paramref name="obj"/> when a pool made it and has room, else destroys it (at the end of the frame).</summary>
    public static void Recycle(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending) return;
        if (obj.Pool == null || !obj.Pool.Park(obj)) GameObject.Destroy(obj);
    }

    private bool Park(GameObject obj)
    {
        if (_parked.Count >= Capacity) return false;
        var holder = Holder();
        obj.SetActive(false);
        obj.transform.SetParent(holder.transform, false);
        obj.IsParked = true;
        obj.PoolLife++;
        _parked.Push(obj);
        return true;
    }

    // The hidden holder of the parked copies; a new one (and no parked copies) after the scene that had it died.
    private GameObject Holder()
    {
        if (_holder == null || _holder.IsDestroyed || _holder.IsDestroyPending)
        {
            _holder = new GameObject($"Object pool ({Template.name})");
            _holder.SetActive(false);
            _parked.Clear();
        }

        return _holder;
    }

    // Every component of the tree puts back what its last use changed and gets its Start again when the copy is next enabled.
    private static void Rearm(GameObject obj)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.Started = false;
            c.OnTakenFromPool();
        }
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++) Rearm(t.GetChild(i).gameObject);
    }
}
