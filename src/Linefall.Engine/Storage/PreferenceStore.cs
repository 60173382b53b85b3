namespace Linefall.Engine.Storage;

/// <summary>
/// The per-user key-value store: typed int, float and text values under text keys, kept in one
/// JSON file (prefs.json) in the data folder. Changes live in memory until <see cref="Save"/>, which
/// writes a temp file, flushes it to the disk and renames it over the old file, keeping the previous
/// one as prefs.json.bak. Loading forgives what it can: a file that cannot be used at all is set aside and
/// the backup is read instead; an entry that cannot be read is taken from the backup when the backup has it.
/// The backup is only ever made from a file that loaded cleanly, so a damaged file never replaces the last
/// good backup. Nothing here throws for a disk problem: the game keeps running on what it has in memory, and
/// <see cref="SaveProblem"/> says when progress cannot reach the disk (a read-only folder, a failing write).
/// A value keeps the type it was written with: reading it as another type gives the caller's default.
/// </summary>
public sealed partial class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly IPreferenceFileSystem _fs;
    private bool _dirty;
    private bool _lastSaveFailed;

    // False after a load that had to forgive something: the file on the disk is then not worth keeping as the
    // backup, so the next save replaces it without rotating it into prefs.json.bak.
    private bool _fileWorthBackingUp = true;

    // Why the data folder could not be used at all (the store then lives in memory), or null.
    private readonly string? _unavailable;

    private PreferenceStore(string? folder, IPreferenceFileSystem fs, bool readOnly = false, string? unavailable = null)
    {
        Folder = folder;
        _fs = fs;
        IsReadOnly = readOnly;
        _unavailable = unavailable;
    }

    /// <summary>
    /// The store of the running game: the one installed on the running runtime's services (see <see cref="Of"/>).
    /// Throws when no runtime is running: a value read or written then would belong to no game.
    /// </summary>
    public static PreferenceStore Current =>
        Of(Runtime.Current ?? throw new InvalidOperationException("The preference store lives on a runtime; none is running"));

    /// <summary>
    /// The store installed on <paramref name="runtime"/>. The program installs the store it opened at start-up; a
    /// runtime without one (a tool, a test that does not care) gets an in-memory store on first use, kept for the
    /// runtime's life, so nothing touches the disk by accident.
    /// </summary>
    public static PreferenceStore Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<PreferenceStore>() ?? runtime.Services.GetOrAdd(() =>
        {
            Log.Debug("No preference store installed on this runtime; settings and progress are kept in memory");
            return InMemory();
        });
    }

    /// <summary>The data folder, or null for an in-memory store.</summary>
    public string? Folder { get; }

    /// <summary>Whether <see cref="Save"/> writes to the disk.</summary>
    public bool IsPersistent => Folder != null && !IsReadOnly;

    /// <summary>The data folder could be read but not written: values are read from it and kept in memory.</summary>
    public bool IsReadOnly { get; }

    /// <summary>
    /// Why progress cannot be saved (the data folder is read-only or missing, or the last save failed), or null
    /// while saving works. A plain in-memory store has no problem: it is not meant to save.
    /// </summary>
    public string? SaveProblem =>
        _unavailable ?? (IsReadOnly ? "the data folder " + Folder + " is read-only"
            : _lastSaveFailed ? "the last save to " + FilePath + " failed" : null);

    /// <summary>Set once the player has been told about <see cref="SaveProblem"/>, so a run tells it only once.</summary>
    public bool SaveProblemShown { get; set; }

    /// <summary>Full path of prefs.json, or null for an in-memory store.</summary>
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);

    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";

    public string? TempPath => FilePath == null ? null : FilePath + ".tmp";

    /// <summary>Number of Set/Delete calls so far (diagnostics and tests).</summary>
    public int WriteCount { get; private set; }

    /// <summary>Number of <see cref="Save"/> calls so far (diagnostics and tests).</summary>
    public int FlushCount { get; private set; }

    /// <summary>Keys currently held, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>A store that keeps everything in memory and never touches the disk.</summary>
    public static PreferenceStore InMemory() => new(null, DiskFileSystem.Instance);

    /// <summary>
    /// Opens the store in <paramref name="folder"/> (created when missing). A folder that can be read but not
    /// written gives a read-only store with the values it holds; a folder that cannot be created gives an
    /// in-memory store. Both are logged and report a <see cref="SaveProblem"/>.
    /// </summary>
    public static PreferenceStore Open(string folder, IPreferenceFileSystem? fileSystem = null)
    {
        var fs = fileSystem ?? DiskFileSystem.Instance;
        string full;
        try
        {
            full = Path.GetFullPath(folder);
            fs.CreateDirectory(full);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            Log.Error($"The data folder {folder} cannot be created or written ({e.Message}); " +
                      "settings and progress are kept in memory only and will be lost when the game closes");
            return new PreferenceStore(null, fs, unavailable: "the data folder " + folder + " cannot be created");
        }

        var readOnly = false;
        try
        {
            var probe = Path.Combine(full, FileName + ".probe");
            fs.WriteAllBytesDurably(probe, [(byte)'o', (byte)'k']);
            fs.Delete(probe);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            Log.Error($"The data folder {full} cannot be written ({e.Message}); the saved progress is read from it, " +
                      "but what is played now is kept in memory only and will be lost when the game closes");
            readOnly = true;
        }

        var store = new PreferenceStore(full, fs, readOnly);
        store.Load();
        return store;
    }

    /// <summary>Opens the store in the data folder chosen by the command line or the environment.</summary>
    public static PreferenceStore OpenFromArgs(string[] args) => Open(DataFolder.Resolve(args));

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public int GetInt(string key) => GetInt(key, 0);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public float GetFloat(string key) => GetFloat(key, 0f);

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public string GetString(string key, string defaultValue) =>
        TryGet(key, PreferenceKind.String, out var v) ? v.Text : defaultValue;

    public string GetString(string key) => GetString(key, string.Empty);

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>The type <paramref name="key"/> was written with, or null when it is missing.</summary>
    public PreferenceKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) ? v.Kind : null;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        WriteCount++;
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        WriteCount++;
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes the store to the disk (when anything changed since the last save). Returns false when the
    /// write failed; the error is logged and the values stay in memory for the next try.
    /// </summary>
    public bool Save()
    {
        FlushCount++;
        if (IsReadOnly) return false;
        if (FilePath == null || !_dirty) return true;

        var path = FilePath;
        var tmp = TempPath!;
        try
        {
            var bytes = PreferenceFileFormat.Encode(_values);
            _fs.CreateDirectory(Folder!); // in case the folder was removed while the game ran
            _fs.WriteAllBytesDurably(tmp, bytes);
            if (_fileWorthBackingUp && _fs.FileExists(path)) _fs.Replace(tmp, path, BackupPath!);
            else _fs.Move(tmp, path); // a plain rename over a damaged file keeps the last good backup as it is
            _dirty = false;
            _fileWorthBackingUp = true;
            if (_lastSaveFailed) Log.Info($"Preferences saved to {path} again");
            _lastSaveFailed = false;
            return true;
        }
        catch (Exception e) when (IsDiskError(e))
        {
            // Log the first failure of a run of failures, not every write of a per-level counter.
            if (!_lastSaveFailed) Log.Error($"Cannot save preferences to {path}: {e.Message}");
            _lastSaveFailed = true;
            TryDelete(tmp);
            return false;
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        WriteCount++;
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private bool SafeExists(string path)
    {
        try
        {
            return _fs.FileExists(path);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            return false;
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            _fs.Delete(path);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            Log.Warning($"Cannot delete {path}: {e.Message}");
        }
    }

    private static bool IsDiskError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;
}
