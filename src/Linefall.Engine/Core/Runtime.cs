using Linefall.Engine.Tweening;

namespace Linefall.Engine;

/// <summary>
/// The engine's frame loop and the home of the running scene. One runtime exists at a time
/// (<see cref="Current"/>); the desktop program and the headless host each create one.
/// Frame order: input, fixed steps (each: fixed updates, module fixed hooks such as contact dispatch,
/// routines waiting for a physics step), update, routines, module after-update hooks (tweens), late update,
/// render, end-of-frame routines, deferred destroys, a pending scene load.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly List<GameObject> _roots = new();
    private readonly List<RuntimeModule> _modules = new();
    private RuntimeModule[] _moduleSnapshot = Array.Empty<RuntimeModule>();
    private readonly List<string> _errors = new();
    private float _fixedAccumulator;

    public Runtime(IRenderBackend? backend = null)
    {
        if (Current != null) throw new InvalidOperationException("A runtime is already running; dispose it first");
        Current = this;
        Time.Reset();
        Backend = backend ?? new NullRenderBackend();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Registry = new ComponentRegistry();
        Templates = new TemplateLibrary(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenManager();
    }

    public static Runtime? Current { get; private set; }

    public IRenderBackend Backend { get; set; }

    public RoutineScheduler Routines { get; }

    public ComponentRegistry Registry { get; }

    public TemplateLibrary Templates { get; }

    public SceneManager Scenes { get; }

    /// <summary>The services and per-run state of this runtime (installed at start-up, replaced in tests).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The tweens of this runtime (also <see cref="TweenManager.Current"/> while it runs).</summary>
    public TweenManager Tweens { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>True while a template tree is being built: new objects stay out of the scene.</summary>
    internal bool BuildingTemplate { get; set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Errors thrown by component callbacks and routines (also logged). Tests check it stays empty.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Raised when an object (with its children) has been destroyed.</summary>
    public event Action<GameObject>? ObjectDestroyed;

    public T AddModule<T>(T module) where T : RuntimeModule
    {
        module.Runtime = this;
        _modules.Add(module);
        _modules.Sort((a, b) => a.Order.CompareTo(b.Order));
        // The frame walks a snapshot, so a module added from inside a hook joins at its next walk.
        _moduleSnapshot = _modules.ToArray();
        module.OnAttached();
        return module;
    }

    public T? GetModule<T>() where T : RuntimeModule
    {
        foreach (var m in _modules)
        {
            if (m is T t) return t;
        }

        return null;
    }

    /// <summary>Runs one frame that took <paramref name="unscaledDeltaTime"/> seconds of real (or virtual) time.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        if (!float.IsFinite(unscaledDeltaTime) || unscaledDeltaTime < 0) unscaledDeltaTime = 0;
        unscaledDeltaTime = MathF.Min(unscaledDeltaTime, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaledDeltaTime;
        Time.DeltaTime = unscaledDeltaTime * Time.TimeScale;
        Time.UnscaledTime += unscaledDeltaTime;
        Time.TimeSinceStart += Time.DeltaTime;

        foreach (var m in _moduleSnapshot) m.OnInput();
        Lifecycle.RunPendingStarts();

        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        var step = Time.FixedDeltaTime;
        while (_fixedAccumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.FixedTime += step;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                foreach (var m in _moduleSnapshot) m.OnFixedStep();
                Routines.RunAfterFixedStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }

            Lifecycle.RunPendingStarts();
        }

        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0;

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Routines.RunAfterUpdate();
        Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        foreach (var m in _moduleSnapshot) m.OnAfterUpdate();
        Lifecycle.RunLateUpdate();
        foreach (var m in _moduleSnapshot) m.OnBeforeRender();
        try
        {
            Backend.Render(this);
        }
        catch (Exception e)
        {
            ReportError($"Rendering failed: {e}");
        }

        Routines.RunEndOfFrame();
        Lifecycle.ProcessDestroys();
        Scenes.RunPendingLoad();
    }

    /// <summary>
    /// Changes whenever what is drawn, or the order it is drawn in, may have changed: a renderer enabled or disabled
    /// (its object activated, deactivated or destroyed included), an object moved in the hierarchy, a root added or
    /// removed. A backend keeps its draw list while this stays the same (sorting orders it checks itself).
    /// </summary>
    public int DrawListVersion { get; private set; }

    internal void DrawListChanged() => DrawListVersion++;

    internal void RegisterRoot(GameObject obj)
    {
        if (_roots.Contains(obj)) return;
        _roots.Add(obj);
        DrawListVersion++;
    }

    internal void UnregisterRoot(GameObject obj)
    {
        if (_roots.Remove(obj)) DrawListVersion++;
    }

    internal int RootIndex(GameObject obj) => _roots.IndexOf(obj);

    internal void RaiseObjectDestroyed(GameObject obj) => ObjectDestroyed?.Invoke(obj);

    internal IReadOnlyList<RuntimeModule> Modules => _moduleSnapshot;

    public void ReportError(string message)
    {
        if (_errors.Count < 1000) _errors.Add(message);
        Log.Error(message);
    }

    /// <summary>The first live, active object with this name anywhere in the scene.</summary>
    public GameObject? FindObject(string objectName)
    {
        // Nothing is called back during the search, so the roots are walked as they are, without a copy.
        for (var i = 0; i < _roots.Count; i++)
        {
            var t = FindActive(_roots[i].transform, objectName);
            if (t != null) return t.gameObject;
        }

        return null;
    }

    private static Transform? FindActive(Transform t, string objectName)
    {
        if (!t.gameObject.activeSelf || t.gameObject.IsDestroyed) return null;
        if (t.gameObject.name == objectName) return t;
        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i], objectName);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>Every live component of type T in the scene (inactive objects included when asked).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots.ToArray()) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    public void Dispose()
    {
        if (Current != this) return;
        foreach (var root in _roots.ToArray()) Lifecycle.DestroyNow(root);
        foreach (var m in _moduleSnapshot) m.OnDispose();
        _modules.Clear();
        _moduleSnapshot = Array.Empty<RuntimeModule>();
        Tweens.KillAll();
        Services.Clear();
        Current = null;
    }
}
