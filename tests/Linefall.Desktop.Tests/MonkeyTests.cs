using Linefall.Desktop.Tests.Support;
using Linefall.Engine;
using Linefall.Engine.Storage;
using Replay;
using Xunit.Abstractions;

namespace Linefall.Desktop.Tests;

/// <summary>
/// The seeded monkey plays every level of the shipped list for 10,000 frames (about 2.8 minutes of play) through the
/// real pointer path: random strokes, loops, taps, restarts, skips and panel taps must never throw, log an error,
/// lose a body to NaN, pass the ball ceiling or stall the loop. Every level gets one seed; a few levels of each kind
/// (lines, lasso, two chunks, mixed mechanics) get two more, so the suite stays within a few minutes.
/// </summary>
public sealed class MonkeyTests : IDisposable
{
    private const int Frames = 10_000;

    private readonly TempFolder _dir = new("linefall-monkey");
    private readonly ITestOutputHelper _output;

    public MonkeyTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        _dir.Dispose();
    }

    /// <summary>Every level with seed 1; levels 0, 6, 9 and 17 with seeds 2 and 3 as well.</summary>
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in SolutionReplayTests.ShippedLevelIndexes()) data.Add(level, 1);
        foreach (var level in new[] { 0, 6, 9, 17 })
        {
            data.Add(level, 2);
            data.Add(level, 3);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void The_monkey_plays_the_level_without_a_fault(int level, int seed)
    {
        var dir = _dir.File($"{level}-{seed}");
        using var host = new HeadlessHost(CommandLine.DefaultWidth, CommandLine.DefaultHeight, seed);
        host.Runtime.Services.Set(PreferenceStore.Open(dir));
        GameStartup.Install(host.Runtime, dir);
        GameStartup.StartGame(host.Runtime, level);
        var result = MonkeyRunner.Run(host, seed, Frames);
        Assert.True(result.Ok, $"level {level}: {result.Line}");
    }

    [Fact]
    public void The_program_prints_monkey_ok_last_and_exits_0()
    {
        var result = GameProgram.Run(["--headless", "--level", "6", "--monkey", "5", "--frames", "600"]);
        _output.WriteLine(result.Describe());
        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Equal("monkey: ok", result.StandardOutput.TrimEnd().Split('\n')[^1].Trim());
    }
}
