/*
 * Gives each test its own uniquely named folder, so that files written by one can't meet those of
 * another.
 */
namespace Linefall.Kits.Tests;

/// <summary>A fresh folder under the system temp folder, deleted afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "linefall-kits-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name, string? text = null)
    {
        var path = System.IO.Path.Combine(Path, name);
        // With null text only the path is returned, which lets a test name a missing file.
        if (text != null) System.IO.File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        // An IOException during deletion is swallowed so that a leftover folder doesn't fail the
        // test; other exceptions still surface.
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
