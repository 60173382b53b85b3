using Linefall.Engine.Storage;

namespace Linefall.Game.Tests.Data;

/// <summary>
/// Makes a fresh store the process-wide one for a test (in memory, or in a temp folder when
/// <c>onDisk</c>) and puts the previous one back afterwards. Never touches the user's folder.
/// </summary>
public sealed class PrefsTestStore : IDisposable
{
    private readonly PreferenceStore _previous;
    private readonly TempFolder? _folder;

    public PrefsTestStore(bool onDisk = false)
    {
        _previous = PreferenceStore.Current;
        if (onDisk)
        {
            _folder = new TempFolder("linefall-prefs");
            Store = PreferenceStore.Open(_folder.Path);
        }
        else
        {
            Store = PreferenceStore.InMemory();
        }

        PreferenceStore.Current = Store;
    }

    public PreferenceStore Store { get; private set; }

    public string? Folder => _folder?.Path;

    /// <summary>Opens the folder again, as the next run of the game would, and makes that the current store.</summary>
    public PreferenceStore Reopen()
    {
        Store = PreferenceStore.Open(Folder ?? throw new InvalidOperationException("in-memory store"));
        PreferenceStore.Current = Store;
        return Store;
    }

    public void Dispose()
    {
        PreferenceStore.Current = _previous;
        _folder?.Dispose();
    }
}
