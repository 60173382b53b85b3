using Linefall.Engine;

namespace Linefall.Desktop.Tests.Support;

/// <summary>A copy of the content folder to break on purpose; the program reads it through LINEFALL_CONTENT_DIR.</summary>
public static class ContentCopy
{
    public const string Variable = "LINEFALL_CONTENT_DIR";

    /// <summary>Copies the content folder, without its fonts (nothing headless draws text), into <paramref name="folder"/>.</summary>
    public static string Make(string folder)
    {
        var target = Path.Combine(folder, "content");
        foreach (var file in Directory.GetFiles(Content.Root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Content.Root, file);
            if (relative.StartsWith("Fonts", StringComparison.Ordinal)) continue;
            var copy = Path.Combine(target, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return target;
    }

    /// <summary>The environment that points the program at <paramref name="content"/>.</summary>
    public static Dictionary<string, string?> Environment(string content) => new() { [Variable] = content };
}
