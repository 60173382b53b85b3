using Linefall.Engine;
using Linefall.Engine.Storage;

/// <summary>
/// The data folder of the run (--data-dir, LINEFALL_DATA_DIR or the per-user folder), installed on the runtime
/// at start-up. Files the shell writes (downloads, the login record) are kept inside it; <see cref="Resolve"/>
/// refuses any path that would leave it.
/// </summary>
public sealed class GameDataFolder(string path)
{
    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>The running game's data folder: the installed service, else the preference store's folder, else none.</summary>
    public static GameDataFolder? Current =>
        Runtime.Current?.Services.Get<GameDataFolder>()
        ?? (PreferenceStore.Current.Folder is { } folder ? new GameDataFolder(folder) : null);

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
