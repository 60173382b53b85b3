using Linefall.Engine;

/// <summary>
/// The forbidden-word filter for names a player types: the words come from content/ForbiddenWords.txt (lines
/// starting with "--" are comments, words on a line are separated by the ideographic comma); a name is refused
/// when any word occurs in it, ignoring case and white space. Loaded once per run.
/// </summary>
public static class ForbiddenWords
{
    public const string ResourceName = "ForbiddenWords";
    public const char Separator = '\u3001';

    private static readonly RuntimeLocal<HashSet<string>> _words = new(() => new HashSet<string>(StringComparer.OrdinalIgnoreCase));

    public static IReadOnlyCollection<string> words => _words.Value;

    /// <summary>Reads the word list when it is still empty (a missing file leaves it empty, with a log line).</summary>
    public static void Load()
    {
        var set = _words.Value;
        if (set.Count > 0) return;
        var text = Content.ReadResourceText(ResourceName, ".txt");
        if (text == null) return;
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0 || line.StartsWith("--", StringComparison.Ordinal)) continue;
            foreach (var part in line.Split(Separator))
            {
                var word = Squeeze(part);
                if (word.Length > 0) set.Add(word);
            }
        }
    }

    public static bool isForbidden(string? word)
    {
        Load();
        if (string.IsNullOrEmpty(word)) return false;
        var squeezed = Squeeze(word);
        foreach (var bad in _words.Value)
        {
            if (squeezed.Contains(bad, StringComparison.OrdinalIgnoreCase)) return true;
        }

        return false;
    }

    /// <summary><paramref name="nameWhileForbiden"/> when the name is forbidden, else the name.</summary>
    public static string CheckedName(string name, string nameWhileForbiden) => isForbidden(name) ? nameWhileForbiden : name;

    private static string Squeeze(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
}
