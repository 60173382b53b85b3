using Linefall.Engine;
using Linefall.Engine.Storage;

/// <summary>
/// The data folder of the run (--data-dir, LINEFALL_DATA_DIR or the per-user folder), installed on the runtime
/// at start-up. Files the shell writes (downloads, the login record) are kept inside it; <see cref="Resolve"/>
/// refuses any path that would leave it.
/// </summary>
public sealed class GameDataFolder(string path)
{
    // The files the game itself writes here; the saved values and the login record always, the kits add theirs.
    private readonly HashSet<string> _ownFiles = new(StringComparer.Ordinal)
    {
        PreferenceStore.FileName, PreferenceStore.FileName + ".bak", PreferenceStore.FileName + ".tmp", Wechat.FileName,
    };

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>The names of the files the game owns in the folder (a reset deletes these and nothing else).</summary>
    public IReadOnlyCollection<string> OwnFiles => _ownFiles;

    /// <summary>Marks a file name in the folder as the game's own (a kit's log, a marker file).</summary>
    public void Own(string fileName)
    {
        if (!string.IsNullOrWhiteSpace(fileName) && fileName == System.IO.Path.GetFileName(fileName)) _ownFiles.Add(fileName);
    }

    /// <summary>
    /// Deletes the game's own files (and the set-aside copies of broken saves) from the folder; every other file and
    /// folder, which may be the player's own when --data-dir points somewhere shared, stays. The number deleted.
    /// </summary>
    public int DeleteOwnFiles()
    {
        var deleted = 0;
        var names = _ownFiles.ToList();
        if (Directory.Exists(Path))
        {
            names.AddRange(Directory.GetFiles(Path, PreferenceStore.FileName + ".corrupt*").Select(System.IO.Path.GetFileName).OfType<string>());
        }

        foreach (var name in names)
        {
            var file = System.IO.Path.Combine(Path, name);
            try
            {
                if (!File.Exists(file)) continue;
                File.Delete(file);
                deleted++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"ResetGameData: {name} could not be deleted ({e.GetType().Name})");
            }
        }

        return deleted;
    }

    /// <summary>The running game's data folder: the installed service, else the preference store's folder, else none.</summary>
    public static GameDataFolder? Current =>
        Runtime.Current is not { } runtime ? null
        : runtime.Services.Get<GameDataFolder>() ?? (PreferenceStore.Of(runtime).Folder is { } folder ? new GameDataFolder(folder) : null);

    /// <summary>
    /// The full path of <paramref name="relativeOrFull"/> inside the folder, or none when it is blank or lies outside
    /// (a "..", another root, an absolute path elsewhere).
    /// </summary>
    public string? Resolve(string? relativeOrFull)
    {
        if (string.IsNullOrWhiteSpace(relativeOrFull)) return null;
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(System.IO.Path.IsPathRooted(relativeOrFull) ? relativeOrFull : System.IO.Path.Combine(Path, relativeOrFull));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }

        var root = Path.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Path : Path + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) && full.Length > root.Length ? full : null;
    }
}
