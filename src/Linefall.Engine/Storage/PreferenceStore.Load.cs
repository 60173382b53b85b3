namespace Linefall.Engine.Storage;

/// <summary>Reading prefs.json at start-up, with the backup as the second source of every value.</summary>
public sealed partial class PreferenceStore
{
    private void Load()
    {
        var path = FilePath!;
        var tmp = TempPath!;
        if (!IsReadOnly && SafeExists(tmp))
        {
            // A write that never reached its rename; prefs.json (or its backup) still has the last complete save.
            Log.Warning($"Removing the unfinished preference write {tmp}");
            TryDelete(tmp);
        }

        _values.Clear();
        var main = SafeExists(path) ? ReadFile(path) : null;
        if (main is { IsClean: true })
        {
            Take(main.Values);
            return;
        }

        // From here on the file on the disk is not one to keep as the backup, and the next save writes a clean one.
        _fileWorthBackingUp = false;
        var backupPath = BackupPath!;
        var backup = SafeExists(backupPath) ? ReadFile(backupPath) : null;
        if (main != null)
        {
            if (main.FormatProblem != null)
                Log.Warning($"Preference file {path}: {main.FormatProblem}; its values are read as format {PreferenceFileFormat.Version}");
            Take(main.Values);
            Mend(path, main.Damaged, backup);
            _dirty = true;
            return;
        }

        if (backup == null) return;
        Take(backup.Values);
        Mend(backupPath, backup.Damaged, null);
        Log.Warning($"Preferences restored from the backup {backupPath}");
        _dirty = true;
    }

    /// <summary>
    /// The file's content, or null when it cannot be used at all; such a file is moved aside (unless the folder
    /// is read-only) so that it is neither read again nor overwritten.
    /// </summary>
    private PreferenceFileContent? ReadFile(string path)
    {
        string reason;
        PreferenceFileContent? content = null;
        try
        {
            content = PreferenceFileFormat.TryDecode(_fs.ReadAllBytes(path), out reason);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            reason = "cannot be read (" + e.Message + ")";
        }

        if (content != null) return content;
        if (IsReadOnly)
        {
            Log.Error($"Preference file {path} is unusable: {reason}; it stays where it is (the folder is read-only)");
            return null;
        }

        var aside = SetAside(path);
        Log.Error(aside != null
            ? $"Preference file {path} is unusable: {reason}; it was moved to {aside}"
            : $"Preference file {path} is unusable: {reason}; it could not be moved aside");
        return null;
    }

    /// <summary>
    /// Fills in the entries of <paramref name="path"/> that did not read: from the backup when it holds them,
    /// else from what the entry plainly meant, else they are left out (and the caller's defaults apply).
    /// </summary>
    private void Mend(string path, List<DamagedPreference> damaged, PreferenceFileContent? backup)
    {
        foreach (var entry in damaged)
        {
            var prefix = $"Preference file {path}: entry \"{entry.Key}\" is malformed ({entry.Problem})";
            if (backup != null && backup.Values.TryGetValue(entry.Key, out var kept))
            {
                _values[entry.Key] = kept;
                Log.Warning(prefix + "; the value in the backup is used");
            }
            else if (entry.Salvaged is { } salvaged)
            {
                _values[entry.Key] = salvaged;
                Log.Warning(prefix + $"; it is read as the {salvaged.Kind.ToString().ToLowerInvariant()} it plainly holds");
            }
            else
            {
                Log.Error(prefix + " and was skipped");
            }
        }
    }

    private void Take(Dictionary<string, PreferenceValue> values)
    {
        foreach (var pair in values) _values[pair.Key] = pair.Value;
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
}
