using System.Text.RegularExpressions;

namespace Linefall.Engine;

/// <summary>
/// Where the game's content folder is, and the check every resource path passes before it touches the disk.
/// Resource paths look like "Levels/Chunked/Border/B1" (no extension) and map to content/&lt;path&gt;.json.
/// </summary>
public static partial class Content
{
    private static string? _root;

    /// <summary>
    /// The content folder: next to the binaries when the build copied it there, else the nearest
    /// "content" folder above the working directory or the binaries (a source checkout). Tests may set it.
    /// </summary>
    public static string Root
    {
        get => _root ??= FindRoot();
        set => _root = value;
    }

    private static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("LINEFALL_CONTENT_DIR");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            var dir = new DirectoryInfo(start);
            while (dir != null)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate) && Directory.Exists(Path.Combine(candidate, "Config"))) return candidate;
                dir = dir.Parent;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    [GeneratedRegex("^[A-Za-z0-9_\\-]+(/[A-Za-z0-9_\\-]+)*$")]
    private static partial Regex ResourcePathPattern();

    /// <summary>
    /// True when <paramref name="path"/> is a safe resource path: letters, digits, '_', '-' and '/' separators,
    /// no empty segments, no "..", not absolute.
    /// </summary>
    public static bool IsValidResourcePath(string? path) =>
        !string.IsNullOrEmpty(path) && path.Length <= 260 && ResourcePathPattern().IsMatch(path);

    /// <summary>
    /// The file behind a resource path with the given extension, or null (with a log line) when the path is refused.
    /// </summary>
    public static string? ResolveResource(string? path, string extension = ".json")
    {
        if (!IsValidResourcePath(path))
        {
            Log.Error($"Refused resource path \"{path}\": only letters, digits, '_', '-' and '/' are allowed");
            return null;
        }

        return Path.Combine(Root, path!.Replace('/', Path.DirectorySeparatorChar) + extension);
    }

    /// <summary>Reads a resource's text, or null with a log line when it is refused or missing.</summary>
    public static string? ReadResourceText(string? path, string extension = ".json")
    {
        var file = ResolveResource(path, extension);
        if (file == null) return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Missing resource \"{path}\" ({file}): {e.Message}");
            return null;
        }
    }
}
