/*
 * Starts the built game as a separate process and judges it from outside, by its exit code, its
 * output, its log and the files it leaves. Each test makes a temporary folder, passes paths and
 * environment variables through GameProgram, then asserts on the returned result, whose
 * description serves as the failure message. Runs that need no window use Run, while the sound and
 * signal tests ask for a display. Level 0's recorded solution supplies the won level wherever a
 * test needs one.
 */
using Data;
using Linefall.Desktop.Tests.Support;

namespace Linefall.Desktop.Tests;

/// <summary>
/// The real program at its edges: started where no window can be opened, checking a solution beside a player's
/// saved progress, starting without a sound card, and stopped by a signal after a won level.
/// </summary>
public sealed class StartAndStopTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private static string Solution(int level) => Path.Combine(AppContext.BaseDirectory, "content", "Solutions", $"level-{level}.json");

    /// <summary>An X display number no server here uses (no socket and no lock file for it).</summary>
    private static string UnusedDisplay()
    {
        // The first number with neither a socket nor a lock file wins: if 5000 has either one,
        // 5001 is tried next. Nothing reserves the number, it is only unused at the moment of the
        // check.
        for (var n = 5000; ; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return ":" + n;
        }
    }

    public static TheoryData<string?, string?, string> NoWindow()
    {
        // A null removes the variable from the child's environment, so the three rows are: neither
        // variable set, only Wayland set, and an X display named that no server answers. Each must
        // give its own reason text.
        var data = new TheoryData<string?, string?, string> { { null, null, "there is no display" } };
        data.Add(null, "wayland-0", "no X display");
        data.Add(UnusedDisplay(), null, "does not answer");
        return data;
    }

    [Theory]
    [MemberData(nameof(NoWindow))]
    public void Without_a_usable_display_the_program_says_what_to_do_in_one_line_and_exits_1(string? display, string? wayland, string reason)
    {
        // Other systems return here and count as passed, since the display variables below only
        // decide the outcome on Linux.
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var result = GameProgram.Run(["--data-dir", temp.Path, "--frames", "5"], Timeout,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.True(result.ExitCode == 1, result.Describe());
        var lines = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Blank lines are already dropped, so a trailing newline is harmless, but a second line
        // such as a stack trace fails here.
        var line = Assert.Single(lines);
        Assert.StartsWith("Linefall: cannot open the window: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }

    // The default data folder is pointed at a home of the test's own. A replay without --data-dir must leave it
    // alone (and remove the temporary folder it played in); a plain headless run uses it, which shows the test
    // looks at the right place.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_replay_without_a_data_folder_never_touches_the_players_one(bool replay)
    {
        using var home = new TempFolder("linefall-home");
        var playerFolder = Path.Combine(home.Path, ".local", "share", "Linefall");
        string[] args = replay ? ["--headless", "--level", "0", "--replay", Solution(0), "--seed", "1"] : ["--headless", "--frames", "5"];
        // XDG_DATA_HOME is removed because a value inherited from the machine would take
        // precedence over HOME, and playerFolder would then be the wrong place to look.
        var result = GameProgram.Run(args, Timeout, new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_DATA_HOME"] = null });

        Assert.True(result.ExitCode == 0, result.Describe());
        // The expected value flips with the case: a replay must leave the folder absent, the plain
        // run must have created it.
        Assert.Equal(!replay, Directory.Exists(playerFolder));
        if (!replay) return;
        Assert.EndsWith("result: won", result.StandardOutput.Trim(), StringComparison.Ordinal);
        var start = result.StandardError.Split('\n').Single(l => l.Contains("Linefall starting; data folder ", StringComparison.Ordinal));
        // Takes the text after the marker up to the first " (", so "data folder /tmp/x (note)"
        // gives "/tmp/x".
        var folder = start[(start.IndexOf("data folder ", StringComparison.Ordinal) + "data folder ".Length)..].Split(" (")[0];
        Assert.False(Directory.Exists(folder), $"the replay's temporary folder {folder} is still there");
    }

    [WindowFact]
    public void Without_a_sound_card_the_window_prints_nothing_from_the_sound_library_and_logs_one_line()
    {
        using var temp = new TempFolder();
        // ALSA reads the home's configuration: a card that does not exist, as on a machine without one.
        var home = temp.File("home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        var data = temp.File("data");
        // The data folder is passed explicitly, so replacing HOME changes the sound configuration
        // without moving the log read below.
        var result = GameProgram.RunWithDisplay(["--data-dir", data, "--frames", "5"], Timeout, new Dictionary<string, string?> { ["HOME"] = home });

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.DoesNotContain("ALSA lib", result.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", result.StandardError, StringComparison.Ordinal);
        var log = File.ReadAllLines(Path.Combine(data, Startup.LogFileName));
        // Counts every audio line whatever its text; with the next check, the one line present
        // must be the silent-game message.
        Assert.Single(log, l => l.Contains("Audio:", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("[Info] Audio: no sound device could be opened; the game runs silent", StringComparison.Ordinal));
    }

    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_after_a_won_level_keeps_the_new_level_and_ends_the_log_with_the_stop_line(string signal)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var log = Path.Combine(data, Startup.LogFileName);
        // The signal may only go out once the log shows the win, otherwise the stored level index
        // would still be that of an unfinished level 0.
        var script = new XdotoolScript()
            .StartGame(["--level", "0", "--data-dir", data, "--seed", "1", "--replay", Solution(0)], temp.File("stderr.txt"))
            .WaitFor(log, "游戏胜利", 60, "the level to be won", failText: "游戏失败")
            .Sleep(0.5)
            .SignalGame(signal, 20);
        var result = GameProgram.RunScriptWithDisplay(script.WriteTo(temp.File("stop.sh")), Timeout);
        // Gathered before the asserts because the game's error output goes to a file of its own,
        // which the script's result does not include.
        var details = result.Describe() + "\n" + LogTail.OfFile(log) + "\n" + LogTail.OfFile(temp.File("stderr.txt"));

        Assert.True(result.ExitCode == 0, details);
        // The exit code checked above is the script's; this printed line carries the game's own.
        Assert.Contains("GAME EXIT 0", result.StandardOutput, StringComparison.Ordinal);
        // Winning level 0 moves the stored index to 1, read from disk after the process has ended.
        Assert.Equal(1, StoredValues.ReadInt(Path.Combine(data, "prefs.json"), GameData.KeyLevelIndex));
        var lines = File.ReadAllLines(log).Where(l => l.Length > 0).ToList();
        // The order matters: the line about saved values must come directly before the stop line,
        // so nothing may be logged between or after them.
        Assert.True(lines[^1].EndsWith("[Info] Linefall stopped", StringComparison.Ordinal), details);
        Assert.Contains("Saved values are on disk in", lines[^2], StringComparison.Ordinal);
        Assert.Contains(lines, l => l.Contains($"Stop requested (SIG{signal})", StringComparison.Ordinal));
    }
}
