using Linefall.Engine;
using Linefall.Engine.Storage;

namespace Linefall.TestSupport;

/// <summary>
/// A fresh preference store installed on a test's runtime (in memory, or in a temp folder when <c>onDisk</c>).
/// Without a runtime given (and none running) it runs one of its own, which ends with it. Never touches the
/// user's folder, and nothing is left to put back: the store goes with its runtime.
/// </summary>
public sealed class PrefsTestStore : IDisposable
{
    private readonly Runtime? _ownRuntime;
    private readonly TempFolder? _folder;

    public PrefsTestStore(bool onDisk = false, Runtime? runtime = null)
    {
        if (runtime == null && Runtime.Current == null) _ownRuntime = new Runtime();
        Runtime = runtime ?? Runtime.Current!;
        if (onDisk)
        {
            _folder = new TempFolder("linefall-prefs");
            Store = PreferenceStore.Open(_folder.Path);
        }
        else
        {
            Store = PreferenceStore.InMemory();
        }

        Runtime.Services.Set(Store);
    }

    /// <summary>The runtime the store is installed on.</summary>
    public Runtime Runtime { get; }

    public PreferenceStore Store { get; private set; }

    public string? Folder => _folder?.Path;

    /// <summary>Opens the folder again, as the next run of the game would, and installs that store instead.</summary>
    public PreferenceStore Reopen()
    {
        Store = PreferenceStore.Open(Folder ?? throw new InvalidOperationException("in-memory store"));
        Runtime.Services.Set(Store);
        return Store;
    }

    public void Dispose()
    {
        _ownRuntime?.Dispose();
        _folder?.Dispose();
    }
}
