/*
 * Checks the Chinese and English string tables and how GameStrings chooses a language, looks texts
 * up and falls back when one is missing. Some tests load the shipped tables through
 * StringTable.Load, others build small tables in code to force a missing key or a placeholder that
 * does not fit. The screen tests start a whole UiGame and read its labels, while the
 * language-choice tests that store a setting use an in-memory store of their own.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Linefall.Engine;
using Linefall.Engine.Storage;
using Linefall.Engine.UI;
using Linefall.Game.Tests.UI;
using Localization;

namespace Linefall.Game.Tests.Strings;

public partial class StringTableTests
{
    /// <summary>
    /// Taken from Languages.All, so a language added there is checked against the screens without a
    /// change here.
    /// </summary>
    public static TheoryData<string> ShippedLanguages() => new(Languages.All);

    [Fact]
    public void Every_key_of_either_table_is_in_both_with_the_same_placeholders()
    {
        var zh = StringTable.Load(Languages.Chinese);
        var en = StringTable.Load(Languages.English);
        Assert.NotEmpty(zh.Keys);
        // Sorting both key lists makes the order within a table irrelevant; a key present on one
        // side only, whichever side that is, still fails.
        Assert.Equal(zh.Keys.Order(StringComparer.Ordinal), en.Keys.Order(StringComparer.Ordinal));
        foreach (var key in zh.Keys)
        {
            zh.TryGet(key, out var chinese);
            en.TryGet(key, out var english);
            Assert.False(string.IsNullOrWhiteSpace(english), key);
            // A translation may move its placeholders but must use the same ones equally often:
            // "{1} of {0}" agrees with "{0}/{1}", while a text that lost its {1} does not.
            Assert.Equal(Placeholders(chinese), Placeholders(english));
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void Every_text_the_built_screens_show_comes_from_a_key_of_the_table(string language)
    {
        using var game = new UiGame().WithLevels("|FB1", "|FB1").Start();
        var strings = GameStrings.Of(game.Host.Runtime);
        strings.SetLanguage(language, remember: false);
        var table = StringTable.Load(language);
        var localized = new List<LocalizedText>();
        // Inactive objects are included because panels that are closed at the start carry texts
        // too.
        foreach (var root in game.Host.Runtime.RootObjects) localized.AddRange(root.GetComponentsInChildren<LocalizedText>(includeInactive: true));
        Assert.NotEmpty(localized);
        foreach (var text in localized) Assert.True(table.TryGet(text.key, out _), $"\"{text.key}\" ({text.gameObject.name}) is not in the {language} table");

        // And no text on the screens is left without a key, except numbers (counters, percentages).
        foreach (var root in game.Host.Runtime.RootObjects)
        {
            foreach (var label in root.GetComponentsInChildren<Text>(includeInactive: true))
            {
                // Keyed labels were checked above and empty ones show nothing, so what remains
                // must be numeric: "50%" passes, a word set without a key fails.
                if (label.GetComponent<LocalizedText>() != null || label.text.Length == 0) continue;
                Assert.Matches(NumberOnly(), label.text);
            }
        }
    }

    /// <summary>
    /// The empty name is the invariant culture, which gives English like the other locales that are
    /// not Chinese. The Chinese ones give Chinese whatever their region or script.
    /// </summary>
    [Theory]
    [InlineData("en-US", Languages.English)]
    [InlineData("fr-FR", Languages.English)]
    [InlineData("ja-JP", Languages.English)]
    [InlineData("", Languages.English)]
    [InlineData("zh-CN", Languages.Chinese)]
    [InlineData("zh-TW", Languages.Chinese)]
    [InlineData("zh-Hant-HK", Languages.Chinese)]
    public void The_first_start_follows_the_system_locale_and_remembers_it(string culture, string expected)
    {
        var store = PreferenceStore.InMemory();
        // With an empty store and null for the command line, the culture alone decides the
        // language.
        var strings = GameStrings.ForStart(store, null, CultureInfo.GetCultureInfo(culture));
        Assert.Equal(expected, strings.Language);
        Assert.Equal(expected, store.GetString(GameStrings.KeyLanguage));

        // The next start keeps it, whatever the locale is then.
        var other = expected == Languages.English ? "zh-CN" : "en-GB";
        // The second locale points to the opposite language, so this would fail if the locale were
        // consulted again instead of the stored choice.
        Assert.Equal(expected, GameStrings.ForStart(store, null, CultureInfo.GetCultureInfo(other)).Language);
    }

    /// <summary>
    /// The columns are command line, stored choice, locale and expected language. An unknown stored
    /// value ("xx") or an empty one counts as no choice, so the locale decides.
    /// </summary>
    [Theory]
    [InlineData("en", "zh", "zh-CN", "en")]
    [InlineData(null, "zh", "en-US", "zh")]
    [InlineData(null, "xx", "en-US", "en")]
    [InlineData(null, "", "zh-CN", "zh")]
    [InlineData("zh", "en", "en-US", "zh")]
    public void The_command_line_beats_the_stored_choice_which_beats_the_locale(string? commandLine, string stored, string culture, string expected) =>
        Assert.Equal(expected, GameStrings.ChooseLanguage(commandLine, stored, CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void A_language_from_the_command_line_is_for_that_run_only()
    {
        var store = PreferenceStore.InMemory();
        store.SetString(GameStrings.KeyLanguage, Languages.Chinese);
        // English wins over the stored Chinese for this start, but the store must still say
        // Chinese so that a later start without the argument returns to it.
        Assert.Equal(Languages.English, GameStrings.ForStart(store, Languages.English, CultureInfo.InvariantCulture).Language);
        Assert.Equal(Languages.Chinese, store.GetString(GameStrings.KeyLanguage));
    }

    [Fact]
    public void A_change_of_language_rewrites_the_texts_on_screen_at_once_and_inactive_ones_when_they_show()
    {
        using var game = new UiGame().WithLevels("|FB1", "|FB1").Start();
        var strings = GameStrings.Of(game.Host.Runtime);
        var hud = game.UI.labelLevel!;
        // Fetched before the language changes and read again only once the win panel shows, so the
        // same object must have picked up the new text by then.
        var next = game.Win.btnNext!.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("关卡 1", hud.text);

        strings.SetLanguage(Languages.English, remember: false);
        Assert.Equal("Level 1", hud.text);

        game.WinLevel();
        game.Host.RunUntil(() => UiGame.IsVisible(game.Win.btnNext), 5f);
        Assert.Equal("Next", next.text);
        Assert.Equal("Level 1", game.Win.labelLevel!.text);
    }

    /// <summary>
    /// The rows are JSON that breaks off, a root that is not an object, and a value that is not a
    /// string. Each leaves the English table without a usable "hud.restart".
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"hud.restart\": 3 }")]
    public void A_damaged_table_logs_and_its_texts_fall_back_to_the_game_s_own(string json)
    {
        using var log = Log.Capture();
        var zh = new StringTable(Languages.Chinese, new Dictionary<string, string> { ["hud.restart"] = "重来" });
        // The Chinese table is in the list as well, so a key the English one lacks is answered
        // from there. A key found in neither comes back as itself.
        var strings = new GameStrings(Languages.English, new[] { zh, StringTable.Parse(Languages.English, json) });

        Assert.Equal("重来", strings.Get("hud.restart"));
        Assert.Equal("no.such.key", strings.Get("no.such.key"));
        Assert.True(log.Contains(LogLevel.Error, "String table \"en\""));
        Assert.True(log.Contains(LogLevel.Warning, "\"hud.restart\" is missing from the \"en\" string table"));
    }

    [Fact]
    public void A_text_whose_placeholders_do_not_fit_is_shown_as_it_stands_with_a_warning()
    {
        using var log = Log.Capture();
        var en = new StringTable(Languages.English, new Dictionary<string, string> { ["hud.level"] = "Level {1}" });
        var strings = new GameStrings(Languages.English, new[] { en });
        // A single argument has index 0, so {1} cannot be filled; Format then returns the raw text
        // instead of throwing.
        Assert.Equal("Level {1}", strings.Format("hud.level", 3));
        Assert.True(log.Contains(LogLevel.Warning, "\"hud.level\""));
    }

    /// <summary>
    /// Duplicates are kept and the result is sorted, so comparing two texts ignores the position of
    /// placeholders but not their number.
    /// </summary>
    private static string[] Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>
    /// The anchors make the whole label count: "100%" matches, while "3/5" or "Level 1" does not.
    /// </summary>
    [GeneratedRegex(@"^[0-9%]+$")]
    private static partial Regex NumberOnly();
}
