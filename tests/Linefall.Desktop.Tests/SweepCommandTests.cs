using Linefall.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Linefall.Desktop.Tests;

/// <summary>
/// --sweep replays a level's two solutions on the seeds it is given and prints their win rates; a solution that no
/// longer wins fails the run instead of passing unnoticed.
/// </summary>
public sealed class SweepCommandTests
{
    private readonly ITestOutputHelper _output;

    public SweepCommandTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(false, 0, "sweep: ok")]
    [InlineData(true, 1, "sweep: 1 solution below 90 %")]
    public void The_sweep_prints_the_win_rate_of_each_solution(bool drawNothing, int exitCode, string last)
    {
        using var temp = new TempFolder("linefall-sweep");
        var content = ContentCopy.Make(temp.Path);
        // A solution that draws nothing leaves the level unfinished: never a win.
        if (drawNothing) File.WriteAllText(Path.Combine(content, "Solutions", "level-0-b.json"), "{\"strokes\": []}");

        var result = GameProgram.Run(["--sweep", "2", "--level", "0", "--time-limit", "20"], environment: ContentCopy.Environment(content));
        _output.WriteLine(result.Describe());
        Assert.Equal(exitCode, result.ExitCode);
        var lines = result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("| 1 | level-0 | 2/2 | 100 % |", lines);
        Assert.Contains(drawNothing ? "| 1 | level-0-b | 0/2 | 0 % |" : "| 1 | level-0-b | 2/2 | 100 % |", lines);
        Assert.Equal(last, lines[^1]);
    }
}
