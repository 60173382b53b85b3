using Linefall.Engine;

/// <summary>
/// A small file only the user may read: created with owner-only permissions (read and write for the owner,
/// nothing for anyone else) on systems that have them, written through a temporary file and renamed over the old
/// one. Windows keeps files in the user's profile folder private to that user already.
/// </summary>
public static class ProtectedFile
{
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
        }

        // The mode of an existing temp file is not changed by creating it; set it explicitly.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, OwnerOnly);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The file's text, or none when it is missing or unreadable (logged without its content).</summary>
    public static string? Read(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            {
                Log.Warning($"{Path.GetFileName(path)} could be read by other users; it is made private again");
                File.SetUnixFileMode(path, OwnerOnly);
            }

            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path.GetFileName(path)} could not be read ({e.GetType().Name})");
            return null;
        }
    }
}
