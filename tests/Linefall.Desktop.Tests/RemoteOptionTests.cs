/*
 * Runs the real program twice over the same recorded stroke file, once headless and once in a
 * window, and judges it from outside by exit code, output and files. Each test gives the program a
 * data folder inside its own temporary folder and reads linefall.log from there after the run,
 * before the folder is disposed of.
 */
using Linefall.Desktop.Tests.Support;
using Linefall.Engine;
using Xunit.Abstractions;

namespace Linefall.Desktop.Tests;

/// <summary>
/// --remote reaches whatever reads the remote configuration, in the real program: headless and in the window, a
/// lasso level played with --remote ropeLassoEnabled=1 is played with the rope lasso (only the rope logs how it
/// simplified the stroke).
/// </summary>
public sealed class RemoteOptionTests
{
    private readonly ITestOutputHelper _output;

    public RemoteOptionTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Recorded for level 6, so both tests must pass the same number to --level.
    /// </summary>
    private static string RopeSolution => Path.Combine(Content.Root, "Solutions", "rope", "level-6.json");

    [Fact]
    public void A_headless_replay_with_the_rope_switched_on_plays_the_rope_lasso_and_wins()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var result = GameProgram.Run(["--headless", "--level", "6", "--seed", "1", "--data-dir", data, "--remote", "ropeLassoEnabled=1", "--replay", RopeSolution]);
        _output.WriteLine(result.Describe());
        Assert.True(result.ExitCode == 0, result.Describe());
        // TrimEnd drops the closing newline, which would otherwise make the last piece of the
        // split empty; the result must be the last line printed.
        Assert.Equal("result: won", result.StandardOutput.TrimEnd().Split('\n')[^1].Trim());
        var log = File.ReadAllText(Path.Combine(data, "linefall.log"));
        // This line shows that the option was taken in, the next one that the lasso acted on it.
        Assert.Contains("Remote config: \"ropeLassoEnabled\" = 1 for this run (--remote)", log);
        Assert.Contains("Simplified: ", log);
    }

    [WindowFact]
    public void The_window_plays_the_rope_lasso_when_the_option_switches_it_on()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("rope.png");
        var result = GameProgram.RunWithDisplay(["--level", "6", "--seed", "1", "--data-dir", data, "--remote", "ropeLassoEnabled=1", "--replay", RopeSolution,
            "--screenshot", shot, "--frames", "240"]);
        _output.WriteLine(result.Describe());
        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.True(File.Exists(shot), "No screenshot was written\n" + result.Describe());
        var log = File.ReadAllText(Path.Combine(data, "linefall.log"));
        // No win is asserted here: the stroke only has to be drawn and simplified before the run
        // ends.
        Assert.Contains("Simplified: ", log);
    }
}
