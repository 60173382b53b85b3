using System.Globalization;
using Linefall.Engine;
using Linefall.Engine.Storage;

namespace Localization;

/// <summary>
/// The string-table service of a runtime: every text a player sees is looked up here by key, in the current
/// language. A key missing from the current table falls back to the Chinese table (the game's own texts), then
/// to the key itself, with one warning per key. Changing the language tells <see cref="LanguageChanged"/>, so
/// the texts on screen follow at once.
/// </summary>
public sealed class GameStrings : RuntimeModule
{
    /// <summary>The stored language code ("zh" or "en").</summary>
    public const string KeyLanguage = "Language";

    private readonly Dictionary<string, StringTable> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);
    private StringTable _current;

    public GameStrings(string language)
    {
        foreach (var code in Languages.All) _tables[code] = StringTable.Load(code);
        _current = _tables[Languages.IsKnown(language) ? language : Languages.Chinese];
    }

    /// <summary>Builds the service over tables already in memory (tests, tools).</summary>
    public GameStrings(string language, IEnumerable<StringTable> tables)
    {
        foreach (var table in tables) _tables[table.Language] = table;
        if (!_tables.ContainsKey(Languages.Chinese)) _tables[Languages.Chinese] = new StringTable(Languages.Chinese, new Dictionary<string, string>());
        _current = _tables.TryGetValue(language, out var t) ? t : _tables[Languages.Chinese];
    }

    /// <summary>The current language code.</summary>
    public string Language => _current.Language;

    /// <summary>Raised with the new code after the language changed.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>
    /// The string service of <paramref name="runtime"/>; a runtime that has none gets one in the game's own
    /// language (Chinese), so screens built on a bare host still show their texts.
    /// </summary>
    public static GameStrings Of(Runtime? runtime)
    {
        if (runtime == null) return new GameStrings(Languages.Chinese);
        return runtime.GetModule<GameStrings>() ?? runtime.AddModule(new GameStrings(Languages.Chinese));
    }

    /// <summary>
    /// The language of a start: the command line's choice, else the stored one, else the system's (Chinese on a
    /// Chinese locale, English on any other). An unknown code is ignored with a warning.
    /// </summary>
    public static string ChooseLanguage(string? commandLine, string? stored, CultureInfo systemCulture)
    {
        if (Languages.IsKnown(commandLine)) return commandLine!;
        if (Languages.IsKnown(stored)) return stored!;
        if (!string.IsNullOrEmpty(stored)) Log.Warning($"Stored language \"{stored}\" is not known; using the system's");
        return Languages.ForCulture(systemCulture);
    }

    /// <summary>
    /// The service for a program start: picks the language (<see cref="ChooseLanguage"/>) and, on a first start,
    /// stores what the system locale gave, so later starts keep it. A choice from the command line is for this
    /// run only.
    /// </summary>
    public static GameStrings ForStart(PreferenceStore store, string? commandLine, CultureInfo systemCulture)
    {
        var stored = store.GetString(KeyLanguage, "");
        var language = ChooseLanguage(commandLine, stored, systemCulture);
        if (!Languages.IsKnown(stored) && !Languages.IsKnown(commandLine))
        {
            store.SetString(KeyLanguage, language);
            store.Save();
        }

        Log.Info($"Language {language}");
        return new GameStrings(language);
    }

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public string Get(string key)
    {
        if (_current.TryGet(key, out var text)) return text;
        if (!_missingLogged.Contains(key))
        {
            _missingLogged.Add(key);
            Log.Warning($"Text \"{key}\" is missing from the \"{_current.Language}\" string table");
        }

        return _tables[Languages.Chinese].TryGet(key, out text) ? text : key;
    }

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}, ... filled in (numbers in invariant form).</summary>
    public string Format(string key, params object?[] args)
    {
        var pattern = Get(key);
        if (args.Length == 0) return pattern;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            Log.Warning($"Text \"{key}\" in \"{_current.Language}\" does not fit its {args.Length} values");
            return pattern;
        }
    }

    /// <summary>Switches the language; with <paramref name="remember"/> it is stored for later starts.</summary>
    public void SetLanguage(string language, bool remember = true)
    {
        if (!_tables.TryGetValue(language, out var table))
        {
            Log.Warning($"Language \"{language}\" has no string table; staying with {_current.Language}");
            return;
        }

        if (remember)
        {
            var store = PreferenceStore.Current;
            store.SetString(KeyLanguage, language);
            store.Save();
        }

        if (ReferenceEquals(table, _current)) return;
        _current = table;
        Log.Info($"Language changed to {language}");
        LanguageChanged?.Invoke(language);
    }

    /// <summary>The table of a shipped language.</summary>
    public StringTable TableOf(string language) => _tables[language];
}
