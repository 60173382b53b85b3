namespace Linefall.Engine.Storage;

/// <summary>
/// The per-user key-value store: typed int, float and text values under text keys, kept in one
/// JSON file (prefs.json) in the data folder. Changes live in memory until <see cref="Save"/>, which
/// writes a temp file, flushes it to the disk and renames it over the old file, keeping the previous
/// one as prefs.json.bak. A broken file is set aside and logged; the store then starts from the backup
/// or from defaults. Nothing here throws for a disk problem: the game keeps running on what it has in memory.
/// A value keeps the type it was written with: reading it as another type gives the caller's default.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private static readonly object CurrentGate = new();
    private static PreferenceStore? _current;

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly IPreferenceFileSystem _fs;
    private bool _dirty;
    private bool _lastSaveFailed;

    private PreferenceStore(string? folder, IPreferenceFileSystem fs)
    {
        Folder = folder;
        _fs = fs;
    }

    /// <summary>
    /// The store the game uses. The program sets it at start-up; tests replace it. Until it is set
    /// it is an in-memory store, so nothing touches the disk by accident.
    /// </summary>
    public static PreferenceStore Current
    {
        get
        {
            lock (CurrentGate) return _current ??= InMemory();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (CurrentGate) _current = value;
        }
    }

    /// <summary>The data folder, or null for an in-memory store.</summary>
    public string? Folder { get; }

    /// <summary>Whether <see cref="Save"/> writes to the disk.</summary>
    public bool IsPersistent => Folder != null;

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
    /// Opens the store in <paramref name="folder"/> (created when missing). When the folder cannot be
    /// created or written, logs an error and returns an in-memory store.
    /// </summary>
    public static PreferenceStore Open(string folder, IPreferenceFileSystem? fileSystem = null)
    {
        var fs = fileSystem ?? DiskFileSystem.Instance;
        string full;
        try
        {
            full = Path.GetFullPath(folder);
            fs.CreateDirectory(full);
            var probe = Path.Combine(full, FileName + ".probe");
            fs.WriteAllBytesDurably(probe, [(byte)'o', (byte)'k']);
            fs.Delete(probe);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            Log.Error($"The data folder {folder} cannot be created or written ({e.Message}); " +
                      "settings and progress are kept in memory only and will be lost when the game closes");
            return InMemory();
        }

        var store = new PreferenceStore(full, fs);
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
        if (FilePath == null || !_dirty) return true;

        var path = FilePath;
        var tmp = TempPath!;
        try
        {
            var bytes = PreferenceFileFormat.Encode(_values);
            _fs.CreateDirectory(Folder!); // in case the folder was removed while the game ran
            _fs.WriteAllBytesDurably(tmp, bytes);
            if (_fs.FileExists(path)) _fs.Replace(tmp, path, BackupPath!);
            else _fs.Move(tmp, path);
            _dirty = false;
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

    private void Load()
    {
        var path = FilePath!;
        var tmp = TempPath!;
        if (SafeExists(tmp))
        {
            // A write that never reached its rename; prefs.json (or its backup) still has the last complete save.
            Log.Warning($"Removing the unfinished preference write {tmp}");
            TryDelete(tmp);
        }

        if (SafeExists(path))
        {
            if (TryLoadFile(path)) return;
        }

        var backup = BackupPath!;
        if (SafeExists(backup) && TryLoadFile(backup))
        {
            Log.Warning($"Preferences restored from the backup {backup}");
            _dirty = true;
            return;
        }

        _values.Clear();
    }

    private bool TryLoadFile(string path)
    {
        string reason;
        Dictionary<string, PreferenceValue>? values = null;
        try
        {
            values = PreferenceFileFormat.TryDecode(_fs.ReadAllBytes(path), path, out reason);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            reason = "cannot be read (" + e.Message + ")";
        }

        if (values != null)
        {
            _values.Clear();
            foreach (var pair in values) _values[pair.Key] = pair.Value;
            return true;
        }

        var aside = SetAside(path);
        Log.Error(aside != null
            ? $"Preference file {path} is unusable: {reason}; it was moved to {aside}"
            : $"Preference file {path} is unusable: {reason}; it could not be moved aside");
        return false;
    }

    private string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; SafeExists(target) && n < 1000; n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            _fs.Move(path, target);
            return target;
        }
        catch (Exception e) when (IsDiskError(e))
        {
            return null;
        }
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
