/*
 * Exercises the step from JSON text to a levels config, and the default list that stands in when
 * there is no usable text. Each entry is built around a delegate that supplies the game config or
 * the text, and GetValue then does the reading. AssertDefaultLevelList is the shared check for the
 * default, while tests that look at messages open a log capture before the call.
 */
using Config;
using Linefall.Engine;

namespace Linefall.Game.Tests.Levels;

public class JsonConfigEntryTests
{
    /// <summary>
    /// The default is one level with lasso L1 and the single border B1. Assert.Single also fails on
    /// an empty list or a second level.
    /// </summary>
    private static void AssertDefaultLevelList(LevelsConfig value)
    {
        var level = Assert.Single(value.levels!);
        Assert.Equal("L1", level.lasso);
        Assert.Equal(new[] { "B1" }, level.borders);
    }

    /// <summary>
    /// The parse error includes this full name, so renaming the class or moving its namespace
    /// changes the logged text.
    /// </summary>
    [Fact]
    public void The_type_name_in_the_parse_error_is_the_module_name()
    {
        Assert.Equal("Config.LevelsConfig", typeof(LevelsConfig).FullName);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"levels\":[{\"lasso\":")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"levels\":5}")]
    public void Unreadable_text_logs_the_parse_error_and_gives_the_default(string text)
    {
        var entry = new LevelsConfigEntry(() => new TervoGameConfig { levelsConfig = text });
        using var log = Log.Capture();
        var value = entry.GetValue();
        AssertDefaultLevelList(value);
        // The error is looked up as the last entry because reading the text can log a debug line
        // first.
        Assert.Equal(LogLevel.Error, log.Entries.Last().Level);
        Assert.Equal("Unable to parse JSON for Config.LevelsConfig! json: " + text, log.Entries.Last().Message);
    }

    [Fact]
    public void The_text_source_logs_the_text_it_returns()
    {
        const string text = "{\"levels\":[{\"lasso\":\"\",\"borders\":[\"B2\",\"B3\"]}]}";
        var entry = new LevelsConfigEntry(() => new TervoGameConfig { levelsConfig = text });
        using var log = Log.Capture();
        var value = entry.GetValue();
        // The whole log is compared, so a successful read must log this one debug entry and no
        // error.
        Assert.Equal(new[] { new LogEntry(LogLevel.Debug, "GetLevelsConfigJson=>" + text) }, log.Entries);
        var level = Assert.Single(value.levels!);
        Assert.Equal(string.Empty, level.lasso);
        Assert.Equal(new[] { "B2", "B3" }, level.borders);
    }

    [Fact]
    public void Without_a_text_every_call_returns_an_equal_separate_copy_of_the_default()
    {
        var entry = new LevelsConfigEntry(() => new TervoGameConfig());
        var first = entry.GetValue();
        AssertDefaultLevelList(first);
        // Both depths are changed: a field of a nested level, then the array itself. A shallow
        // copy would leak the first change into the next result. The order matters too, as the
        // empty array has no element 0 to change.
        first.levels![0].lasso = "changed";
        first.levels = Array.Empty<LevelConfig>();
        var second = entry.GetValue();
        AssertDefaultLevelList(second);
        Assert.NotSame(first, second);
        AssertDefaultLevelList(LevelsConfigEntry.DefaultLevelsConfig);
    }

    [Fact]
    public void The_entry_keeps_a_private_copy_of_the_default_it_was_given()
    {
        var original = new LevelsConfig { levels = new[] { LevelConfig.Create("L9", new[] { "B9" }) } };
        var entry = new JsonConfigEntry<LevelsConfig>(original, () => null);
        // Changing the nested level after construction catches an entry that kept the reference or
        // copied only the outer object.
        original.levels[0].lasso = "changed";
        Assert.Equal("L9", entry.GetValue().levels![0].lasso);
    }

    [Fact]
    public void A_missing_remote_configuration_gives_the_default()
    {
        var entry = new LevelsConfigEntry(() => null);
        AssertDefaultLevelList(entry.GetValue());
    }
}
