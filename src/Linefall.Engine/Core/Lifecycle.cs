/*
 * Turns changes to objects and components into Component callbacks and keeps the lists that the
 * per-frame calls walk. Adding, switching on or off and destroying end in Wake, Enable, Disable or
 * a destroy method, which reach the component through Guard. Enable also queues a component for
 * Start, and until RunPendingStarts has handled it the three update walks pass it over. Awoken,
 * EnabledCalled, StartQueued and Started on the component record how far it has come; they change
 * before the callback runs, so a nested call sees the new state. Destroys given to QueueDestroy
 * wait for ProcessDestroys.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Linefall.Engine;

/// <summary>
/// Drives the component callbacks: awake, enable, start, the per-frame calls, disable and the deferred destroy.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    private readonly Runtime _runtime;
    private readonly UpdateList _fixed = new();
    private readonly UpdateList _update = new();
    private readonly UpdateList _late = new();
    private readonly Queue<Component> _pendingStart = new();
    private List<object> _destroyQueue = new();

    // Scratch lists for the activation walks (a callback may activate another object while one walk runs).
    private readonly Stack<List<Component>> _scratch = new();
    private readonly Stack<List<GameObject>> _scratchObjects = new();
    private List<object> _destroyBatch = new();
    private bool _processingDestroys;

    // The walks' callbacks, made once.
    private readonly Action<Component> _fixedCall;
    private readonly Action<Component> _updateCall;
    private readonly Action<Component> _lateCall;

    public Lifecycle(Runtime runtime)
    {
        _runtime = runtime;
        _fixedCall = c => CallIfRunning(c, Callback.FixedUpdate);
        _updateCall = c => CallIfRunning(c, Callback.Update);
        _lateCall = c => CallIfRunning(c, Callback.LateUpdate);
    }

    private enum Callback
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    public int UpdatingComponents => _update.Count;

    /// <summary>
    /// True when the type or a base below Component declares the parameterless method, found by
    /// reflection once per type and name and then read from the cache. Components that leave an
    /// update method alone thus stay out of its list.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        OverrideCache.GetOrAdd((type, method), key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        });

    /// <summary>
    /// Grows the per-frame lists so that <paramref name="copies"/> more live copies of <paramref name="template"/>
    /// join them without growing them then (for a pool cloning ahead of need).
    /// </summary>
    public void ReserveFor(GameObject template, int copies)
    {
        // Counts over the whole template tree, inactive children and disabled components included,
        // so this is an upper bound. With 5 components updating now, 2 Update overrides in the
        // template and 10 copies, _update gets room for 25.
        int fixedCalls = 0, updates = 0, lateCalls = 0;
        CountCallbacks(template, ref fixedCalls, ref updates, ref lateCalls);
        _fixed.EnsureCapacity(_fixed.Count + fixedCalls * copies);
        _update.EnsureCapacity(_update.Count + updates * copies);
        _late.EnsureCapacity(_late.Count + lateCalls * copies);
    }

    private static void CountCallbacks(GameObject obj, ref int fixedCalls, ref int updates, ref int lateCalls)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            if (Overrides(type, "FixedUpdate")) fixedCalls++;
            if (Overrides(type, "Update")) updates++;
            if (Overrides(type, "LateUpdate")) lateCalls++;
        }

        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++) CountCallbacks(t.GetChild(i).gameObject, ref fixedCalls, ref updates, ref lateCalls);
    }

    public void OnComponentAdded(Component c)
    {
        if (_runtime.BuildingTemplate || !c.gameObject.activeInHierarchy) return;
        Wake(c);
        // Awake may have disabled or destroyed the component or switched its object off, so all
        // three are read again after Wake.
        if (c.enabled && !c.IsDestroyed && c.gameObject.activeInHierarchy) Enable(c);
    }

    /// <summary>Brings a freshly built tree to life: awake and enable, object by object, parents first.</summary>
    public void Activate(GameObject root)
    {
        if (!root.activeInHierarchy) return;
        // The tree is copied to a list before any callback runs, so callbacks can add components
        // or move children without upsetting the loops. Every Awake in the list runs before the
        // first OnEnable here, and disabled components get their Awake too.
        var order = RentList();
        Collect(root, order);
        for (var i = 0; i < order.Count; i++) Wake(order[i]);
        for (var i = 0; i < order.Count; i++)
        {
            var c = order[i];
            // An earlier callback of this walk may have changed any of these; EnabledCalled skips
            // a component that a nested activation has already enabled.
            if (c.enabled && !c.IsDestroyed && c.gameObject.activeInHierarchy && !c.EnabledCalled) Enable(c);
        }

        ReturnList(order);
    }

    private static void Collect(GameObject obj, List<Component> into)
    {
        // A child switched off keeps its whole subtree asleep; its components are woken when its
        // own flag goes on and OnActiveChanged walks from there.
        if (!obj.activeSelf || obj.IsDestroyed) return;
        into.AddRange(obj.components);
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i).gameObject, into);
    }

    /// <summary>
    /// Each walk holds its own list, so one started from inside a callback cannot overwrite the
    /// outer one. The pool grows to the deepest nesting reached.
    /// </summary>
    private List<Component> RentList() => _scratch.Count > 0 ? _scratch.Pop() : new List<Component>();

    private void ReturnList(List<Component> list)
    {
        list.Clear();
        _scratch.Push(list);
    }

    public void OnActiveChanged(GameObject obj, bool nowActive)
    {
        if (_runtime.BuildingTemplate) return;
        if (nowActive)
        {
            Activate(obj);
            return;
        }

        var order = RentList();
        // Added directly because CollectEnabled would skip obj, whose own flag is off once it has
        // been deactivated.
        order.AddRange(obj.components);
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++) CollectEnabled(t.GetChild(i).gameObject, order);
        for (var i = 0; i < order.Count; i++)
        {
            var c = order[i];
            if (c.EnabledCalled) Disable(c);
            // Routines stop for disabled components too, not just for those that get OnDisable.
            _runtime.Routines.StopOwnedBy(c);
        }

        ReturnList(order);
    }

    private static void CollectEnabled(GameObject obj, List<Component> into)
    {
        // Children whose own flag is off were already inactive: nothing to disable there.
        if (!obj.activeSelf) return;
        into.AddRange(obj.components);
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++) CollectEnabled(t.GetChild(i).gameObject, into);
    }

    public void OnEnabledChanged(Component c, bool value)
    {
        // Under an inactive object only the flag changes; Activate reads it when the object comes
        // on.
        if (!c.gameObject.activeInHierarchy || c.IsDestroyed) return;
        if (value)
        {
            Wake(c);
            if (!c.EnabledCalled) Enable(c);
        }
        else if (c.EnabledCalled)
        {
            Disable(c);
        }
    }

    private void Wake(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        Guard(c, Callback.Awake);
    }

    private void Enable(Component c)
    {
        // The flag and the lists are set before OnEnable, so an OnEnable that disables its own
        // component again finds a complete state for Disable to undo.
        c.EnabledCalled = true;
        var type = c.GetType();
        if (Overrides(type, "FixedUpdate")) _fixed.Add(c);
        if (Overrides(type, "Update")) _update.Add(c);
        if (Overrides(type, "LateUpdate")) _late.Add(c);
        if (c is Renderer) _runtime.DrawListChanged();
        // StartQueued keeps a component that goes off and on before its Start from being queued
        // twice. Once Started is true no Start follows, unless GameObjectPool.Rearm clears it for
        // a reused copy.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Enqueue(c);
        }

        Guard(c, Callback.OnEnable);
    }

    /// <summary>
    /// Callers check EnabledCalled first, which pairs each OnDisable with an earlier Enable. A
    /// waiting entry in _pendingStart stays there and is sorted out by RunPendingStarts.
    /// </summary>
    private void Disable(Component c)
    {
        c.EnabledCalled = false;
        _fixed.Remove(c);
        _update.Remove(c);
        _late.Remove(c);
        if (c is Renderer) _runtime.DrawListChanged();
        Guard(c, Callback.OnDisable);
    }

    public void RunPendingStarts()
    {
        // A Start may enable further components, whose Starts then run in this same call. The
        // limit ends an endless chain after 100000 entries; the rest wait for the next call.
        var guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 100000)
        {
            var c = _pendingStart.Dequeue();
            c.StartQueued = false;
            // A component that is off by now loses its place, but StartQueued is already cleared,
            // so its next Enable queues it again.
            if (c.Started || !c.isActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, Callback.Start);
        }
    }

    public void RunFixedUpdate() => _fixed.Walk(_fixedCall);

    public void RunUpdate() => _update.Walk(_updateCall);

    public void RunLateUpdate() => _late.Walk(_lateCall);

    private void CallIfRunning(Component c, Callback what)
    {
        // Checked at each call, since a callback earlier in the walk may have switched this
        // component off or enabled one that still awaits its Start.
        if (c.Started && c.isActiveAndEnabled) Guard(c, what);
    }

    public void QueueDestroy(object target) => _destroyQueue.Add(target);

    public bool HasQueuedDestroys => _destroyQueue.Count > 0;

    public void ProcessDestroys()
    {
        if (_processingDestroys)
        {
            // Asked again from inside a destroy (a scene load, say): this round works on copies of its own.
            var rounds = 0;
            // The outer call is still looping over _destroyBatch, so swapping the lists here would
            // pull it away. Both loops stop after 64 rounds, and what is still queued waits for
            // the next call.
            while (_destroyQueue.Count > 0 && rounds++ < 64)
            {
                var batch = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var item in batch) DestroyQueued(item);
            }

            return;
        }

        _processingDestroys = true;
        try
        {
            var rounds = 0;
            while (_destroyQueue.Count > 0 && rounds++ < 64)
            {
                // The queue and the batch trade places: destroys queued meanwhile wait for the next round.
                (_destroyBatch, _destroyQueue) = (_destroyQueue, _destroyBatch);
                for (var i = 0; i < _destroyBatch.Count; i++) DestroyQueued(_destroyBatch[i]);

                _destroyBatch.Clear();
            }
        }
        finally
        {
            // Cleared even when something throws, or later calls would all take the nested branch.
            _processingDestroys = false;
        }
    }

    private void DestroyQueued(object item)
    {
        if (item is GameObject g) DestroyNow(g);
        else if (item is Component c) DestroyComponentNow(c);
    }

    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Set here as well for direct calls: a callback that hands obj to GameObjectPool.Recycle
        // is then ignored instead of parking a dying object.
        obj.IsDestroyPending = true;
        var all = _scratchObjects.Count > 0 ? _scratchObjects.Pop() : new List<GameObject>();
        var components = RentList();
        CollectTree(obj, all);
        // Two passes over the tree, inactive objects included: every OnDisable comes before the
        // first OnDestroy, so an OnDestroy finds the whole tree disabled.
        for (var i = 0; i < all.Count; i++)
        {
            components.Clear();
            components.AddRange(all[i].components);
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k].EnabledCalled) Disable(components[k]);
            }
        }

        for (var i = 0; i < all.Count; i++)
        {
            components.Clear();
            components.AddRange(all[i].components);
            for (var k = 0; k < components.Count; k++)
            {
                var c = components[k];
                _runtime.Routines.StopOwnedBy(c);
                // A component that never woke gets no OnDestroy, as with a pool copy cloned ahead
                // and never taken.
                if (c.Awoken && !c.IsDestroyed) Guard(c, Callback.OnDestroy);
            }
        }

        ReturnList(components);
        all.Clear();
        _scratchObjects.Push(all);

        // Detached only after the callbacks, which can therefore still reach the parent. Listeners
        // of RaiseObjectDestroyed see the object already out of the tree and marked.
        obj.transform.parent?.DetachChild(obj.transform);
        _runtime.UnregisterRoot(obj);
        obj.MarkDestroyed();
        _runtime.RaiseObjectDestroyed(obj);
    }

    private static void CollectTree(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++) CollectTree(t.GetChild(i).gameObject, into);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled) Disable(c);
        _runtime.Routines.StopOwnedBy(c);
        if (c.Awoken) Guard(c, Callback.OnDestroy);
        c.MarkDestroyed();
        c.gameObject.RemoveComponentInternal(c);
    }

    /// <summary>Calls one callback, reporting what it throws. The callback is named by a value rather than passed as a
    /// delegate, so the per-frame walks make no garbage.</summary>
    private void Guard(Component c, Callback what)
    {
        try
        {
            switch (what)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.FixedUpdate: c.FixedUpdate(); break;
                case Callback.Update: c.Update(); break;
                case Callback.LateUpdate: c.LateUpdate(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            // The exception ends here, so the walk goes on with the next component. Flags set
            // beforehand stay set: an Awake or Start that throws is not tried again.
            _runtime.ReportError($"{c.GetType().Name}.{what} on \"{c.gameObject.name}\" failed: {e}");
        }
    }
}
