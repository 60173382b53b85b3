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

    public void Dispose()
    {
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

    private LevelResult Play(int level, StrokeReplay replay, int seed, float timeLimit = ReplayRunner.DefaultTimeLimit, CommandLine? options = null)
    {
        using var log = Log.Capture();
        var dir = _dir.File($"{level}-{seed}");
        using var host = new HeadlessHost(CommandLine.DefaultWidth, CommandLine.DefaultHeight, seed);
        host.Runtime.Services.Set(PreferenceStore.Open(dir));
        GameStartup.Install(host.Runtime, dir, options);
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

    private static System.Text.Json.JsonElement ShippedLevels() =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Content.Root, "Config", "remote_config.json")))
            .RootElement.GetProperty("game_settings").GetProperty("levelsConfig").GetProperty("levels");

    /// <summary>The levels of the shipped list that begin with a lasso chunk.</summary>
    public static TheoryData<int> LassoLevels()
    {
        var data = new TheoryData<int>();
        var index = 0;
        foreach (var level in ShippedLevels().EnumerateArray())
        {
            if (level.TryGetProperty("lasso", out var lasso) && !string.IsNullOrEmpty(lasso.GetString())) data.Add(index);
            index++;
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LassoLevels))]
    public void Every_lasso_level_is_won_with_the_rope_lasso_too(int level)
    {
        // The rope tightens by itself, so where a chain solution holds the finger down the rope has its own.
        var rope = Path.Combine(SolutionsFolder, "rope", $"level-{level}.json");
        var replay = StrokeReplay.Load(File.Exists(rope) ? rope : Path.Combine(SolutionsFolder, $"level-{level}.json"));
        Assert.NotNull(replay);
        Assert.True(CommandLine.TryParse(new[] { "--remote", "ropeLassoEnabled=1" }, out var options, out var error), error);
        foreach (var seed in new[] { 1, 2, 3 })
            Assert.True(LevelResult.Won == Play(level, replay, seed, options: options), $"level {level} with seed {seed} was not won with the rope lasso");
    }

    /// <summary>One world unit in the reference canvas: the camera shows 54 units over its 1920 pixels of height.</summary>
    private const float ReferencePixelsPerUnit = StrokeReplay.ReferenceHeight / 54f;

    /// <summary>Every level index of the shipped list.</summary>
    public static TheoryData<int> ShippedLevelIndexes()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < ShippedLevels().GetArrayLength(); i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevelIndexes))]
    public void The_second_solution_draws_at_least_one_line_the_first_does_not(int level)
    {
        var first = StrokeReplay.Load(Path.Combine(SolutionsFolder, $"level-{level}.json"));
        var second = StrokeReplay.Load(Path.Combine(SolutionsFolder, $"level-{level}-b.json"));
        Assert.NotNull(first);
        Assert.NotNull(second);
        static Vector2 At(float[] p) => new(p[0], p[1]);
        static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) / ReferencePixelsPerUnit < 1f;
        // A line is the same when both of its ends are within a unit of the ends of one of the other answer's lines.
        var other = second.strokes.Where(b => b.points.Count > 1).Any(b => !first.strokes.Where(a => a.points.Count > 1).Any(a =>
            Near(At(a.points[0]), At(b.points[0])) && Near(At(a.points[^1]), At(b.points[^1]))));
        Assert.True(other, $"level-{level}-b draws the same lines as level-{level}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_second_solution_draws_its_lines_somewhere_else(int level)
    {
        var first = StrokeReplay.Load(Path.Combine(SolutionsFolder, $"level-{level}.json"));
        var second = StrokeReplay.Load(Path.Combine(SolutionsFolder, $"level-{level}-b.json"));
        Assert.NotNull(first);
        Assert.NotNull(second);
        // Drawn strokes only: a finger held in place (the lasso's squeeze) draws nothing.
        static IEnumerable<Vector2> Starts(StrokeReplay r) => r.strokes
            .Where(s => s.points.Count > 1 && (s.points[0][0] != s.points[^1][0] || s.points[0][1] != s.points[^1][1] || s.points.Count > 2))
            .Select(s => new Vector2(s.points[0][0], s.points[0][1]));
        var firstStarts = Starts(first).ToList();
        foreach (var start in Starts(second))
        {
            var nearest = firstStarts.Min(a => Vector2.Distance(a, start)) / ReferencePixelsPerUnit;
            Assert.True(nearest >= 1f, $"level-{level}-b starts a stroke {nearest:F2} units from one of level-{level}'s");
        }
    }

    [Fact]
    public void Every_level_of_the_shipped_list_has_a_solution()
    {
        var list = ShippedLevels();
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
        // Mirrors x in place and keeps y, which reverses the slope: a point a quarter of the way
        // across moves to three quarters.
        foreach (var p in wrong.strokes[0].points) p[0] = StrokeReplay.ReferenceWidth - p[0];
        Assert.Equal(LevelResult.Failed, Play(0, wrong, seed: 1, timeLimit: 60f));
    }

    /// <summary>
    /// The mechanics levels punish a player who ignores the mechanic: lines drawn out of the way (in the bottom
    /// corners) lose each of them, and so does the mixed level's tempting way past the minus plate.
    /// </summary>
    [Theory]
    [InlineData(10, "idle-line-in-a-corner.json")]
    [InlineData(11, "idle-line-in-a-corner.json")]
    [InlineData(12, "idle-line-in-a-corner.json")]
    [InlineData(13, "idle-line-in-a-corner.json")]
    [InlineData(14, "idle-line-in-a-corner.json")]
    [InlineData(15, "idle-line-in-a-corner.json")]
    [InlineData(16, "idle-line-in-a-corner.json")]
    [InlineData(17, "idle-lines-in-both-corners.json")]
    [InlineData(18, "idle-lines-in-both-corners.json")]
    [InlineData(19, "idle-line-in-a-corner.json")]
    [InlineData(24, "idle-line-in-a-corner.json")]
    [InlineData(26, "idle-line-in-a-corner.json")]
    [InlineData(28, "idle-line-in-a-corner.json")]
    [InlineData(18, "level-18-past-the-minus-plate.json")]
    public void A_mechanics_level_is_lost_when_its_mechanic_is_ignored(int level, string file)
    {
        var replay = StrokeReplay.Load(Path.Combine(AppContext.BaseDirectory, "Replays", file));
        Assert.NotNull(replay);
        Assert.Equal(LevelResult.Failed, Play(level, replay, seed: 2, timeLimit: 40f));
    }
}
