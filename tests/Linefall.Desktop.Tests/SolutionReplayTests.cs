using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Storage;
using Replay;

namespace Linefall.Desktop.Tests;

/// <summary>
/// Every shipped solution, replayed headlessly through the same pointer path as the mouse, wins its level —
/// with three seeds, so a solution that only wins by luck shows up — and logs no warning or error on the way. Replays that draw nothing or draw the
/// wrong line end as they should instead of hanging.
/// </summary>
public sealed class SolutionReplayTests : IDisposable
{
    private readonly TempFolder _dir = new("linefall-solutions");
    private readonly PreferenceStore _savedStore = PreferenceStore.Current;

    public void Dispose()
    {
        PreferenceStore.Current = _savedStore;
        _dir.Dispose();
    }

    private static string SolutionsFolder => Path.Combine(Content.Root, "Solutions");

    /// <summary>Every solution file: "level-N.json" and the second answers "level-N-b.json", as (N, file name).</summary>
    public static TheoryData<int, string> SolvedLevels()
    {
        var data = new TheoryData<int, string>();
        foreach (var file in Directory.GetFiles(SolutionsFolder, "level-*.json").Order())
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var number = name["level-".Length..];
            var dash = number.IndexOf('-', StringComparison.Ordinal);
            if (dash >= 0) number = number[..dash];
            data.Add(int.Parse(number, System.Globalization.CultureInfo.InvariantCulture), Path.GetFileName(file));
        }

        return data;
    }

    private LevelResult Play(int level, StrokeReplay replay, int seed, float timeLimit = ReplayRunner.DefaultTimeLimit)
    {
        using var log = Log.Capture();
        var dir = _dir.File($"{level}-{seed}");
        PreferenceStore.Current = PreferenceStore.Open(dir);
        using var host = new HeadlessHost(CommandLine.DefaultWidth, CommandLine.DefaultHeight, seed);
        GameStartup.Install(host.Runtime, dir);
        GameStartup.StartGame(host.Runtime, level);
        var result = ReplayRunner.Run(host, replay, timeLimit);
        Assert.Empty(host.Runtime.Errors);
        if (result == LevelResult.Won)
        {
            // Winning is the game working as meant: nothing on the way there may be logged as a fault.
            var faults = log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => $"[{e.Level}] {e.Message}").ToList();
            Assert.True(faults.Count == 0, $"level {level} with seed {seed} logged faults:\n" + string.Join("\n", faults));
        }

        return result;
    }

    [Theory]
    [MemberData(nameof(SolvedLevels))]
    public void The_recorded_solution_wins_its_level_with_any_seed(int level, string file)
    {
        var replay = StrokeReplay.Load(Path.Combine(SolutionsFolder, file));
        Assert.NotNull(replay);
        foreach (var seed in new[] { 1, 2, 3 })
            Assert.True(LevelResult.Won == Play(level, replay, seed), $"{file} with seed {seed} did not win level {level}");
    }

    [Fact]
    public void Every_level_of_the_shipped_list_has_a_solution()
    {
        var list = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Content.Root, "Config", "remote_config.json")))
            .RootElement.GetProperty("game_settings").GetProperty("levelsConfig").GetProperty("levels");
        var index = 0;
        foreach (var _ in list.EnumerateArray())
        {
            Assert.True(File.Exists(Path.Combine(SolutionsFolder, $"level-{index}.json")), $"level {index} has no solution");
            index++;
        }

        Assert.True(index >= 10, "the shipped list is expected to hold the six border levels and four lasso levels");
    }

    [Fact]
    public void A_replay_that_draws_nothing_leaves_the_level_waiting()
    {
        Assert.Equal(LevelResult.Unfinished, Play(0, new StrokeReplay(), seed: 1, timeLimit: 15f));
    }

    [Fact]
    public void A_lasso_drawn_round_no_ball_loses_the_level()
    {
        var replay = StrokeReplay.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "level-6-loop-around-nothing.json"));
        Assert.NotNull(replay);
        Assert.Equal(LevelResult.Failed, Play(6, replay, seed: 1, timeLimit: 40f));
    }

    [Fact]
    public void A_line_that_sends_the_balls_astray_loses_the_level()
    {
        // Level 0 wants a line sloping down to the right; this one slopes the other way.
        var wrong = StrokeReplay.Parse(File.ReadAllText(Path.Combine(SolutionsFolder, "level-0.json")), "level-0")!;
        foreach (var p in wrong.strokes[0].points) p[0] = StrokeReplay.ReferenceWidth - p[0];
        Assert.Equal(LevelResult.Failed, Play(0, wrong, seed: 1, timeLimit: 60f));
    }
}
