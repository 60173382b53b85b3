using System.Text.Json;
using Data;
using Levels;
using Linefall.Engine;
using Linefall.Engine.Storage;
using Replay;
using States;

namespace Linefall.Desktop.Tests;

/// <summary>
/// A rewarded retry resumes a level at a later stage; every such stage must be winnable with the full ball
/// amount. For every level of the shipped list with more than one stage and every stage after the first, the
/// level's solution is played once from the start to learn which strokes belong to which stage, then the level
/// is started resumed at that stage and only that stage's strokes (and the later ones) are replayed.
/// </summary>
public sealed class ResumedStageReplayTests : IDisposable
{
    private readonly TempFolder _dir = new("linefall-resume");

    public void Dispose()
    {
        _dir.Dispose();
    }

    private static string SolutionsFolder => Path.Combine(Content.Root, "Solutions");

    /// <summary>(level index, resumed stage) for every multi-stage level of the shipped list and every later stage.</summary>
    public static TheoryData<int, int> ResumedStages()
    {
        var data = new TheoryData<int, int>();
        var levels = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content.Root, "Config", "remote_config.json")))
            .RootElement.GetProperty("game_settings").GetProperty("levelsConfig").GetProperty("levels");
        var index = 0;
        foreach (var level in levels.EnumerateArray())
        {
            var lasso = level.TryGetProperty("lasso", out var l) && !string.IsNullOrEmpty(l.GetString()) ? 1 : 0;
            var stages = lasso + (level.TryGetProperty("borders", out var b) ? b.GetArrayLength() : 0);
            // A retry resumes at stage 2 or 3 only.
            for (var stage = 2; stage <= Math.Min(3, stages); stage++) data.Add(index, stage);
            index++;
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ResumedStages))]
    public void A_level_resumed_at_a_later_stage_is_won_with_that_stage_s_strokes(int level, int stage)
    {
        var solution = StrokeReplay.Load(Path.Combine(SolutionsFolder, $"level-{level}.json"));
        Assert.NotNull(solution);

        var stageOfStroke = StagesOfStrokes(level, solution);
        var rest = new StrokeReplay();
        for (var i = 0; i < solution.strokes.Count; i++)
        {
            if (stageOfStroke[i] >= stage) rest.strokes.Add(solution.strokes[i]);
        }

        Assert.NotEmpty(rest.strokes);
        using var log = Log.Capture();
        using var host = NewGame(level, "resumed", seed: 1, resumeAt: stage);
        var session = GameManager.Instance!.GetSessionData()!;
        Assert.Equal(stage, session.GetStageNumber());
        Assert.Equal(stage - 1, session.GetCurrentChunkIndex());
        var kits = host.Runtime.GetModule<KitsModule>();
        var result = ReplayRunner.Run(host, rest, ReplayRunner.DefaultTimeLimit, () => kits?.Kit.RateAppNotice.Dismiss());
        Assert.Empty(host.Runtime.Errors);
        Assert.True(result == LevelResult.Won, $"level {level} resumed at stage {stage}: {LevelOutcome.Describe(result)}\n" + string.Join("\n", log.Messages.TakeLast(25)));
    }

    /// <summary>Plays the whole solution and notes the stage each stroke began in.</summary>
    private List<int> StagesOfStrokes(int level, StrokeReplay solution)
    {
        using var host = NewGame(level, "full", seed: 1, resumeAt: 0);
        var kits = host.Runtime.GetModule<KitsModule>();
        var stages = new List<int>();
        host.PointerModule.Source = new StrokeStartRecorder(new ReplayPointerSource(solution), () => stages.Add(DrawReadiness.CurrentSession()?.GetStageNumber() ?? 0));
        var outcome = new LevelOutcome();
        host.RunUntil(() =>
        {
            kits?.Kit.RateAppNotice.Dismiss();
            return outcome.Result != LevelResult.Unfinished;
        }, ReplayRunner.DefaultTimeLimit);
        Assert.True(outcome.Result == LevelResult.Won, $"level {level}: the full solution did not win");
        while (stages.Count < solution.strokes.Count) stages.Add(int.MaxValue);
        return stages;
    }

    /// <summary>Passes a pointer source through and calls back each time its finger goes down.</summary>
    private sealed class StrokeStartRecorder(IPointerSource inner, Action onDown) : IPointerSource
    {
        private bool _pressed;

        public PointerSample Read()
        {
            var sample = inner.Read();
            if (sample.Pressed && !_pressed) onDown();
            _pressed = sample.Pressed;
            return sample;
        }
    }

    private HeadlessHost NewGame(int level, string run, int seed, int resumeAt)
    {
        var dir = _dir.File($"{level}-{run}-{resumeAt}");
        var host = new HeadlessHost(CommandLine.DefaultWidth, CommandLine.DefaultHeight, seed);
        host.Runtime.Services.Set(PreferenceStore.Open(dir));
        GameStartup.Install(host.Runtime, dir);
        GameCtrl.inst.SetRetryPart(resumeAt);
        GameStartup.StartGame(host.Runtime, level);
        host.RunFrames(1);
        return host;
    }
}
