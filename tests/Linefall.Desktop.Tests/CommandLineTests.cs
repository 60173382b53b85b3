/*
 * Checks the command line at two levels. Most tests call `CommandLine.TryParse` in process and
 * look at the boolean it returns, the parsed options and the error text. The others start the
 * program through `GameProgram.Run` and judge it by exit code, output streams and log file. Parser
 * cases pin single values, defaults that depend on other options, and which options may be
 * combined. The tests share no state, and the run that writes files gets a temporary folder of its
 * own.
 */
using Linefall.Desktop.Tests.Support;

namespace Linefall.Desktop.Tests;

/// <summary>The command line: what it accepts, what it refuses, and how the program reports a refusal.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Defaults_open_a_portrait_window_that_runs_until_closed()
    {
        Assert.True(CommandLine.TryParse([], out var c, out _));
        Assert.Equal((540, 960), (c.Width, c.Height));
        // Null means no automatic stop. Screenshot and headless runs get a number here even when
        // `--frames` is absent.
        Assert.Null(c.FrameLimit);
        Assert.Null(c.Level);
        Assert.Null(c.Seed);
        Assert.False(c.Headless);
        Assert.Null(c.Language);
        Assert.False(c.Debug);
    }

    /// <summary>
    /// Mixes both spellings in one call, so a value taken from the wrong position would shift the
    /// options after it. Two values are edge cases: `-5` starts with a dash yet must be read as the
    /// seed, and `out.PNG` shows that the extension check ignores case.
    /// </summary>
    [Fact]
    public void Every_option_is_read_with_a_separate_or_an_inline_value()
    {
        string[] args =
        [
            "--level", "3", "--data-dir=/tmp/x", "--seed", "-5", "--scene", "Game",
            "--screenshot", "out.PNG", "--frames=12", "--width", "600", "--height=900", "--lang=en", "--debug", "--msaa", "off",
        ];
        // The parser's own error is the assertion message, so an unexpected refusal shows its
        // reason in the test output.
        Assert.True(CommandLine.TryParse(args, out var c, out var error), error);
        Assert.Equal(3, c.Level);
        Assert.Equal("/tmp/x", c.DataDir);
        Assert.Equal(-5, c.Seed);
        Assert.Equal("Game", c.Scene);
        Assert.Equal("out.PNG", c.ScreenshotPath);
        // The explicit 12 wins over the 30 frames that `--screenshot` would set by itself.
        Assert.Equal(12, c.FrameLimit);
        Assert.Equal((600, 900), (c.Width, c.Height));
        Assert.Equal("en", c.Language);
        Assert.True(c.Debug);
        Assert.Equal("off", c.Multisampling);
    }

    /// <summary>
    /// The frame limit depends on the other options: 30 for a screenshot, 60 for a headless run,
    /// 10000 once `--monkey` joins it. An explicit `--frames 5` replaces the headless 60.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, 30)]
    [InlineData(new[] { "--headless" }, 60)]
    [InlineData(new[] { "--headless", "--frames", "5" }, 5)]
    [InlineData(new[] { "--headless", "--monkey", "3" }, 10000)]
    public void Screenshots_and_headless_runs_stop_by_themselves(string[] args, int frames)
    {
        Assert.True(CommandLine.TryParse(args, out var c, out var error), error);
        Assert.Equal(frames, c.FrameLimit);
    }

    /// <summary>
    /// Covers unknown names, missing or malformed values, and options that conflict or lack a
    /// partner. Numeric rows sit at the edges: 2147483648 is one more than an int holds and must
    /// give a refusal, not an exception, while 100000 is one past the highest level index. An
    /// inline `--data-dir=` counts as no value. `--remote` is checked in stages: the KEY=VALUE
    /// shape, then the key, then the value, so `winScreenMaxDelay=` passes the first two and fails
    /// on its empty value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown argument \"--bogus\"")]
    [InlineData(new[] { "level" }, "unknown argument \"level\"")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--level", "abc" }, "--level needs a level index")]
    [InlineData(new[] { "--level", "-1" }, "--level needs a level index")]
    [InlineData(new[] { "--level", "2147483648" }, "--level needs a level index from 0 to 99999")]
    [InlineData(new[] { "--level", "100000" }, "--level needs a level index from 0 to 99999")]
    [InlineData(new[] { "--frames", "-1" }, "--frames needs a whole number")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs a whole number")]
    [InlineData(new[] { "--width", "10" }, "--width needs a size")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--screenshot", "shot.bmp" }, "ending in .png")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--lang", "fr" }, "--lang needs zh or en")]
    [InlineData(new[] { "--lang", "../x" }, "--lang needs zh or en")]
    [InlineData(new[] { "--debug=1" }, "--debug takes no value")]
    [InlineData(new[] { "--validate=yes" }, "--validate takes no value")]
    [InlineData(new[] { "--curve", "docs/levels.md", "--headless" }, "--curve writes the table of the levels and exits")]
    [InlineData(new[] { "--curve" }, "--curve needs a value")]
    [InlineData(new[] { "--sweep", "0" }, "--sweep needs a number of seeds from 1 to 1000")]
    [InlineData(new[] { "--sweep", "5", "--replay", "r.json" }, "--sweep replays the levels' own solutions headless and exits")]
    [InlineData(new[] { "--monkey", "1" }, "--monkey plays on the virtual clock; it needs --headless")]
    [InlineData(new[] { "--headless", "--monkey", "x" }, "--monkey needs a whole number as its seed")]
    [InlineData(new[] { "--headless", "--monkey", "1", "--replay", "r.json" }, "it cannot be used with --replay")]
    [InlineData(new[] { "--validate", "--level", "3" }, "--validate checks the content and exits")]
    [InlineData(new[] { "--msaa", "4" }, "--msaa needs on, off or auto")]
    [InlineData(new[] { "--msaa" }, "--msaa needs a value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cannot be used with --headless")]
    [InlineData(new[] { "--scene", "Nope" }, "unknown scene \"Nope\" (known: Loader, Game, Demo)")]
    [InlineData(new[] { "--time-limit", "5" }, "--time-limit only applies to --replay")]
    [InlineData(new[] { "--replay", "r.json", "--record", "s.json" }, "with --replay the strokes come from the file")]
    [InlineData(new[] { "--replay", "r.json", "--scene", "Demo" }, "--replay plays a level of the Game scene")]
    [InlineData(new[] { "--headless", "--replay", "r.json", "--frames", "5" }, "--frames does not apply")]
    [InlineData(new[] { "--remote" }, "--remote needs a value")]
    [InlineData(new[] { "--remote", "ropeLassoEnabled" }, "--remote needs KEY=VALUE")]
    [InlineData(new[] { "--remote", "=1" }, "--remote needs KEY=VALUE")]
    [InlineData(new[] { "--remote", "ropeLasso=1" }, "\"ropeLasso\" is not a remote configuration key")]
    [InlineData(new[] { "--remote", "ropeLassoEnabled=yes" }, "\"yes\" is not a value for ropeLassoEnabled")]
    [InlineData(new[] { "--remote", "winScreenMaxDelay=" }, "is not a value for winScreenMaxDelay")]
    public void Malformed_arguments_are_refused_with_a_reason(string[] args, string fragment)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // Only a fragment has to match, so wording around it may change without breaking a row.
        Assert.Contains(fragment, error);
    }

    /// <summary>
    /// Marks the limits of the conflict rules, so that a stricter check does not refuse too much.
    /// `--frames` goes with `--replay` in a windowed screenshot run although the headless pair is
    /// refused, and `--replay` accepts an explicit Game scene but not Demo.
    /// </summary>
    [Theory]
    [InlineData("--replay", "r.json", "--time-limit", "5")]
    [InlineData("--headless", "--replay", "r.json", "--level", "3", "--time-limit=20")]
    [InlineData("--replay", "r.json", "--screenshot", "a.png", "--frames", "10")]
    [InlineData("--scene", "Demo", "--level", "2")]
    [InlineData("--scene", "Game", "--replay", "r.json")]
    public void Options_that_apply_together_are_accepted(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out _, out var error), error);
    }

    /// <summary>
    /// Runs the program itself, because the parser tests cannot see the exit code or the stream
    /// used. The rows sample different refusals: an unknown option, a bad value, a missing value,
    /// an unknown scene and an option without its partner.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level", "x")]
    [InlineData("--frames")]
    [InlineData("--scene", "Nope")]
    [InlineData("--headless", "--time-limit", "5")]
    public void The_program_exits_with_code_2_and_the_usage_on_bad_arguments(params string[] args)
    {
        var result = GameProgram.Run(args, TimeSpan.FromSeconds(60));
        // `Assert.True` is used in place of `Assert.Equal` because it takes a message, here the
        // description of the whole run.
        Assert.True(result.ExitCode == 2, result.Describe());
        Assert.Contains("Linefall: ", result.StandardError);
        Assert.Contains("Usage: Linefall", result.StandardError);
    }

    /// <summary>
    /// Requested help is a success: the usage goes to standard output with code 0, whereas a
    /// refusal prints it to standard error with code 2.
    /// </summary>
    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var result = GameProgram.Run(["--help"], TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Contains("--screenshot FILE", result.StandardOutput);
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_keeps_its_log_in_the_data_folder()
    {
        // Disposed when the test ends, so the log has to be read before the method returns.
        using var temp = new TempFolder();
        var data = temp.File("data");
        var result = GameProgram.Run(["--headless", "--frames", "20", "--data-dir", data, "--seed", "1"], TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 0, result.Describe());
        // Read after the run has ended. A missing log throws here and fails the test, which is how
        // the log's place in the data folder is checked.
        var log = File.ReadAllText(Path.Combine(data, "linefall.log"));
        Assert.Contains("Random seed 1", log);
        // The count of 20 shows that `--frames` reached the run loop in place of the headless
        // default of 60.
        Assert.Contains("Headless run finished after 20 frames (0 errors, 0 warnings)", log);
    }

    /// <summary>
    /// `ropeLassoEnabled` is given twice, first 1 and then 0, and both entries must survive in the
    /// order given: the parser neither merges nor rejects duplicates. The comma in `1,3` belongs to
    /// the value and does not split it.
    /// </summary>
    [Fact]
    public void Remote_values_are_kept_in_order_with_a_separate_or_an_inline_value()
    {
        Assert.True(CommandLine.TryParse(
            new[] { "--remote", "ropeLassoEnabled=1", "--remote=newDrawView=1", "--remote", "cupsUnlockProgression=1,3", "--remote", "ropeLassoEnabled=0" },
            out var options, out var error), error);
        // Projects each override to a tuple so that the sequences compare by key, value, order and
        // length.
        Assert.Equal(
            new[] { ("ropeLassoEnabled", "1"), ("newDrawView", "1"), ("cupsUnlockProgression", "1,3"), ("ropeLassoEnabled", "0") },
            options.RemoteOverrides.Select(o => (o.Key, o.Value)));
    }
}
