namespace Linefall.Engine.Storage;

/// <summary>
/// What a preference file held, read as far as it goes: the entries that read as written, the ones that did
/// not, and what was odd about the file's "format" tag. A file is clean when nothing had to be forgiven.
/// </summary>
internal sealed class PreferenceFileContent(string? formatProblem)
{
    public Dictionary<string, PreferenceValue> Values { get; } = new(StringComparer.Ordinal);

    public List<DamagedPreference> Damaged { get; } = new();

    /// <summary>Why the "format" tag could not be trusted, or null when it is the expected number.</summary>
    public string? FormatProblem { get; } = formatProblem;

    public bool IsClean => Damaged.Count == 0 && FormatProblem == null;
}
