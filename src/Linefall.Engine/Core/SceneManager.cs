namespace Linefall.Engine;

/// <summary>
/// Loads scenes. A load happens at the end of the frame it was asked in: every root object that is not
/// marked to survive is destroyed (with its routines and tweens), then the scene is built, either by a
/// builder registered in code or from the template "Scenes/&lt;name&gt;".
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
    }

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Loads so far (the first load is 1).</summary>
    public int LoadCount { get; private set; }

    public bool IsLoadPending => _pending != null;

    /// <summary>Raised after a scene was built.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string sceneName, Action build) => _builders[sceneName] = build;

    /// <summary>Asks for a load at the end of this frame.</summary>
    public void LoadScene(string sceneName) => _pending = sceneName;

    /// <summary>Loads at once (use outside the frame loop: at start-up or in tests).</summary>
    public void LoadSceneNow(string sceneName)
    {
        _pending = null;
        Unload();
        Build(sceneName);
    }

    internal void RunPendingLoad()
    {
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        Unload();
        Build(name);
    }

    private void Unload()
    {
        foreach (var m in _runtime.Modules) m.OnSceneUnloading();
        foreach (var root in _runtime.RootObjects.ToArray())
        {
            if (!root.SurvivesSceneLoad) _runtime.Lifecycle.DestroyNow(root);
        }

        _runtime.Routines.StopAllExcept(c => c.gameObject.IsAlive() && SurvivingRoot(c.gameObject));
        // Tweens die with the scene unless they are linked to an object that survives it.
        _runtime.Tweens.KillWhere(t => !(t.LinkOwner is GameObject g && g.IsAlive() && SurvivingRoot(g)));
        _runtime.Lifecycle.ProcessDestroys();
    }

    private static bool SurvivingRoot(GameObject obj)
    {
        var t = obj.transform;
        while (t.parent != null) t = t.parent;
        return t.gameObject.SurvivesSceneLoad;
    }

    private void Build(string sceneName)
    {
        ActiveSceneName = sceneName;
        LoadCount++;
        if (_builders.TryGetValue(sceneName, out var build))
        {
            try
            {
                build();
            }
            catch (Exception e)
            {
                _runtime.ReportError($"Building scene \"{sceneName}\" failed: {e}");
            }
        }
        else
        {
            var scene = _runtime.Templates.LoadScene($"Scenes/{sceneName}");
            if (scene == null) Log.Error($"Scene \"{sceneName}\" could not be loaded; the scene is empty");
        }

        foreach (var m in _runtime.Modules) m.OnSceneLoaded(sceneName);
        SceneLoaded?.Invoke(sceneName);
    }
}

/// <summary>Static shortcuts to the running runtime's scene manager.</summary>
public static class Scenes
{
    public static void LoadScene(string sceneName)
    {
        var rt = Runtime.Current ?? throw new InvalidOperationException("No runtime is running");
        rt.Scenes.LoadScene(sceneName);
    }

    public static string ActiveSceneName => Runtime.Current?.Scenes.ActiveSceneName ?? "";
}
