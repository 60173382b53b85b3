using Linefall.Engine;
using Linefall.Engine.UI;

namespace Localization;

/// <summary>
/// Keeps a <see cref="Text"/> on the same object showing a string-table key (with its values) in the current
/// language, and follows a change of language while it is enabled (and when it is enabled again).
/// </summary>
public sealed class LocalizedText : Component
{
    /// <summary>The string-table key shown; empty leaves the text alone.</summary>
    public string key = "";

    private object?[] _args = Array.Empty<object?>();
    private GameStrings? _strings;

    /// <summary>Shows <paramref name="textKey"/> with <paramref name="args"/> on <paramref name="text"/>, now and after language changes.</summary>
    public static LocalizedText Bind(Text text, string textKey, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(text);
        var localized = text.GetComponent<LocalizedText>() ?? text.gameObject.AddComponent<LocalizedText>();
        localized.Set(textKey, args);
        return localized;
    }

    /// <summary>Changes the key and values; the text is updated at once when either changed.</summary>
    public void Set(string textKey, params object?[] args)
    {
        if (textKey == key && SameArgs(args)) return;
        key = textKey;
        _args = args.Length == 0 ? Array.Empty<object?>() : (object?[])args.Clone();
        Apply();
    }

    /// <summary>Writes the current text of the key into the <see cref="Text"/>.</summary>
    public void Apply()
    {
        if (string.IsNullOrEmpty(key)) return;
        var label = GetComponent<Text>();
        if (label == null) return;
        label.text = Strings.Format(key, _args);
    }

    protected override void OnEnable()
    {
        _strings = GameStrings.Of(Runtime.Current);
        _strings.LanguageChanged += OnLanguageChanged;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_strings != null) _strings.LanguageChanged -= OnLanguageChanged;
        _strings = null;
    }

    protected override void OnCloned(Component source)
    {
        if (source is LocalizedText original) _args = original._args;
    }

    private GameStrings Strings => _strings ?? GameStrings.Of(Runtime.Current);

    private void OnLanguageChanged(string language) => Apply();

    private bool SameArgs(object?[] args)
    {
        if (args.Length != _args.Length) return false;
        for (var i = 0; i < args.Length; i++)
        {
            if (!Equals(args[i], _args[i])) return false;
        }

        return true;
    }
}
