using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Linefall.Engine;

namespace Linefall.Kits;

/// <summary>
/// Appends one JSON object per line to a file, each stamped with the UTC time. A file that cannot be written
/// is logged once and the events are dropped; the game goes on.
/// </summary>
public sealed class JsonLineFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);
    private bool _failureLogged;

    public JsonLineFile(string path)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
    }

    public string Path { get; }

    /// <summary>Writes <paramref name="fields"/> as one line, after a "time" field.</summary>
    public void Append(JsonObject fields)
    {
        var line = new JsonObject { ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture) };
        foreach (var (key, value) in fields.ToList())
        {
            fields.Remove(key);
            line[key] = value;
        }

        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(Path, line.ToJsonString() + "\n", Utf8NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            Log.Error($"Cannot write {Path}: {e.Message}; further events are dropped");
        }
    }
}
