/*
 * Pins how RemoteConfigFile turns the "game_settings" section of a JSON file into a
 * TervoGameConfig, and how run overrides win over it. Load takes a path and Parse takes text plus
 * a name for the messages; bad input is logged instead of thrown, so the tests capture Log around
 * the call and check both the entries and the resulting values. Level lists are read through
 * LevelsConfigEntry, which gets the config from a delegate. The last test goes through
 * LocalPublisherKit to cover reading the file a second time.
 */
using Config;
using Linefall.Engine;

namespace Linefall.Kits.Tests;

public class RemoteConfigFileTests
{
    [Fact]
    public void The_shipped_file_sets_every_key_and_a_readable_level_list()
    {
        Assert.True(File.Exists(RemoteConfigFile.DefaultPath), RemoteConfigFile.DefaultPath);
        using var log = Log.Capture();
        var config = RemoteConfigFile.Load(RemoteConfigFile.DefaultPath);
        // An empty log means that no value in the shipped file was rejected, which the values
        // alone would not reveal.
        Assert.Empty(log.Entries);
        var defaults = new TervoGameConfig();
        // These two shipped values must equal the built-in ones, so changing either side alone
        // fails here.
        Assert.Equal(defaults.cupsUnlockProgression, config.cupsUnlockProgression);
        Assert.Equal(defaults.showRateUsAtLevelIndex, config.showRateUsAtLevelIndex);

        var text = File.ReadAllText(RemoteConfigFile.DefaultPath);
        // Reflection supplies the names, so a public field added to TervoGameConfig fails this
        // test until the shipped file mentions it. It is a plain text search for the quoted name.
        foreach (var field in typeof(TervoGameConfig).GetFields())
            Assert.Contains("\"" + field.Name + "\"", text, StringComparison.Ordinal);

        var levels = new LevelsConfigEntry(() => config).GetValue().levels!;
        Assert.True(levels.Length >= 2);
        // Every chunk the shipped list names is a shipped template (a typo would silently play a fallback).
        var contentDir = Path.GetDirectoryName(Path.GetDirectoryName(RemoteConfigFile.DefaultPath))!;
        foreach (var level in levels)
        {
            // The lasso is optional; a level without one is made of borders only.
            if (!string.IsNullOrEmpty(level.lasso))
                Assert.True(File.Exists(Path.Combine(contentDir, "Levels", "Chunked", "Lasso", level.lasso + ".json")), level.lasso);
            foreach (var border in level.borders ?? Array.Empty<string>())
                Assert.True(File.Exists(Path.Combine(contentDir, "Levels", "Chunked", "Border", border + ".json")), border);
        }

        // The shipped list has to contain both kinds of level: one with no lasso and exactly two
        // borders, and one with a lasso and at least one border.
        Assert.Contains(levels, l => string.IsNullOrEmpty(l.lasso) && l.borders!.Length == 2);
        Assert.Contains(levels, l => !string.IsNullOrEmpty(l.lasso) && l.borders!.Length >= 1);
    }

    /// <summary>
    /// Each row is the file's text and the start of the expected message, with {0} filled by the
    /// path. A null text means that no file exists. The "not valid JSON (" rows stop at the bracket
    /// because the detail after it is not pinned. The last three rows are valid JSON whose root or
    /// section has the wrong shape.
    /// </summary>
    public static TheoryData<string?, string> BrokenFiles => new()
    {
        { null, "Remote config {0} not found; using the built-in defaults" },
        { "this is { not json", "Remote config {0} is not valid JSON (" },
        { "", "Remote config {0} is not valid JSON (" },
        { "[1,2,3]", "Remote config {0} has no \"game_settings\" section; using the built-in defaults" },
        { "{\"other\":{}}", "Remote config {0} has no \"game_settings\" section; using the built-in defaults" },
        { "{\"game_settings\":7}", "Remote config {0} has no \"game_settings\" section; using the built-in defaults" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_broken_file_logs_and_gives_the_defaults(string? text, string line)
    {
        using var dir = new TempFolder();
        var path = dir.File("remote_config.json", text);
        using var log = Log.Capture();
        var config = RemoteConfigFile.Load(path);
        // Exactly one entry is allowed, so a broken file must not also produce a complaint for
        // each key.
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        Assert.StartsWith(string.Format(line, path), log.Entries[0].Message, StringComparison.Ordinal);
        Assert.Null(config.levelsConfig);
        Assert.Equal(3, config.showRateUsAtLevelIndex);
        Assert.Equal("1,5,7,9,11,13,15,17,19,21", config.cupsUnlockProgression);
    }

    [Fact]
    public void A_bad_value_keeps_only_that_key_at_its_default()
    {
        // Mixes a wrong type, a null, an unknown key and two good values; the whole number 2 must
        // be accepted for the float winScreenMaxDelay.
        const string text = "{\"game_settings\":{\"newCups\":\"yes\",\"winScreenMaxDelay\":2,\"showRateUsAtLevelIndex\":null,\"unknownKey\":5,\"cupsUnlockProgression\":\"1,2\"}}";
        using var log = Log.Capture();
        var config = RemoteConfigFile.Parse(text, "test");
        Assert.Equal(0, config.newCups);
        Assert.Equal(3, config.showRateUsAtLevelIndex);
        Assert.Equal(2f, config.winScreenMaxDelay);
        Assert.Equal("1,2", config.cupsUnlockProgression);
        // The full list is compared, so the unknown key must pass without a message.
        Assert.Equal(
            new[]
            {
                "Remote config test: key \"newCups\" has a bad value (\"yes\"); keeping its default",
                "Remote config test: key \"showRateUsAtLevelIndex\" has a bad value (null); keeping its default",
            },
            log.Messages);
    }

    /// <summary>
    /// The first row holds the list as a JSON string with its own escaped quotes, the second as a
    /// nested object; both must give the same single level.
    /// </summary>
    [Theory]
    [InlineData("{\"game_settings\":{\"levelsConfig\":\"{\\\"levels\\\":[{\\\"lasso\\\":\\\"L1\\\",\\\"borders\\\":[\\\"B2\\\"]}]}\"}}")]
    [InlineData("{\"game_settings\":{\"levelsConfig\":{\"levels\":[{\"lasso\":\"L1\",\"borders\":[\"B2\"]}]}}}")]
    public void The_level_list_may_be_text_or_an_object(string text)
    {
        var config = RemoteConfigFile.Parse(text, "test");
        var level = Assert.Single(new LevelsConfigEntry(() => config).GetValue().levels!);
        Assert.Equal(new[] { "B2" }, level.borders);
    }

    /// <summary>
    /// Each row is the file text (null for no file), the overrides, a reader and the value it must
    /// return. The last row repeats a key: newCups=1 and then newCups=0 gives 0, so the later one
    /// wins. The "3" row shows that a text setting stays text even when it looks like a number.
    /// </summary>
    public static TheoryData<string?, string[], Func<TervoGameConfig, object?>, object?> Overrides => new()
    {
        { "{\"game_settings\":{\"ropeLassoEnabled\":0}}", new[] { "ropeLassoEnabled=1" }, c => c.RopeLassoEnabled(), true },
        { null, new[] { "ropeLassoEnabled=1" }, c => c.RopeLassoEnabled(), true },
        { "{\"game_settings\":{\"winScreenMaxDelay\":2}}", new[] { "winScreenMaxDelay=0.25" }, c => c.winScreenMaxDelay, 0.25f },
        { "{\"game_settings\":{}}", new[] { "cupsUnlockProgression=3" }, c => c.cupsUnlockProgression, "3" },
        { "{\"game_settings\":{}}", new[] { "newCups=1", "newCups=0" }, c => c.newCups, 0 },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void A_run_override_replaces_the_file_value_even_without_a_file(string? text, string[] overrides, Func<TervoGameConfig, object?> read, object? expected)
    {
        using var dir = new TempFolder();
        var path = dir.File("remote_config.json", text);
        // Overrides start as key=value text, so the parser is covered too, and its own error
        // becomes the failure message.
        var parsed = overrides.Select(o =>
        {
            Assert.True(RemoteConfigOverride.TryParse(o, out var r, out var error), error);
            return r!;
        }).ToList();
        using var log = Log.Capture();
        var config = RemoteConfigFile.Load(path, parsed);
        Assert.Equal(expected, read(config));
        // Contains is used instead of Single because the row without a file can log the missing
        // file as well.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("for this run (--remote)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_publisher_kit_keeps_the_overrides_when_it_reads_the_configuration_again()
    {
        using var dir = new TempFolder();
        var path = dir.File("remote_config.json", "{\"game_settings\":{\"ropeLassoEnabled\":0}}");
        Assert.True(RemoteConfigOverride.TryParse("ropeLassoEnabled=1", out var rope, out _));
        var kit = new LocalPublisherKit(dir.Path, path, 0f, remoteOverrides: new[] { rope! });
        kit.init(new Services.Ads.TervoConfig());
        Assert.True(kit.gameConfig.RopeLassoEnabled());
        // The file still says 0, so the value survives only if the kit applies the overrides again
        // after reading.
        kit.refreshConfig();
        Assert.True(kit.gameConfig.RopeLassoEnabled());
    }
}
