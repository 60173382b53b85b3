/*
 * Cuts text to its last lines, turning a missing file or an IOException into a message so the
 * test's own failure still shows.
 */
namespace Linefall.Desktop.Tests.Support;

/// <summary>The last lines of a file or a text, for assertion messages.</summary>
public static class LogTail
{
    public static string OfFile(string path, int lines = 40)
    {
        if (!File.Exists(path)) return $"({path} was not written)";
        try
        {
            return $"--- last lines of {path} ---\n" + Of(File.ReadAllText(path), lines);
        }
        catch (IOException e)
        {
            return $"({path} cannot be read: {e.Message})";
        }
    }

    public static string Of(string text, int lines = 40)
    {
        // A final newline leaves an empty last element, which counts as a line.
        var all = text.Split('\n');
        return string.Join('\n', all.Skip(Math.Max(0, all.Length - lines)));
    }
}
