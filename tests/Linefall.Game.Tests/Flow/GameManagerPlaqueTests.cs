/*
 * Checks when an interstitial opens by play time and how that time is counted. ExitGameManager
 * holds the seconds played and the number shown as static values, which the tests overwrite after
 * Start because the level start and its frames change them too. Completing a stage that is not the
 * last compares them with the interval on GameCtrl. The last test needs no scene and checks only
 * the callbacks of AD.OpenPlaque.
 */
using Linefall.Engine;

namespace Linefall.Game.Tests.Flow;

public class GameManagerPlaqueTests
{
    /// <summary>
    /// The first one needs more than 45 s whatever the interval. After that the time must exceed
    /// (shown + 1) × interval: with 1 shown and 30 s that is 60, so 60.5 opens and 59.5 does not.
    /// Reaching the limit exactly is not enough.
    /// </summary>
    public static TheoryData<float, float, float, bool> Timings => new()
    {
        // interstitials shown so far, seconds of play, interval, opened at this stage completion
        { 0f, 45f, 45f, false },
        { 0f, 45.01f, 45f, true },
        // The interval does not matter for the first one.
        { 0f, 46f, 100f, true },
        { 1f, 90f, 45f, false },
        { 1f, 90.5f, 45f, true },
        { 2f, 135f, 45f, false },
        { 2f, 135.5f, 45f, true },
        { 1f, 60.5f, 30f, true },
        { 1f, 59.5f, 30f, false },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void A_stage_completion_opens_the_play_time_interstitial_when_its_time_has_come(float shown, float seconds, float interval, bool opened)
    {
        // Two border chunks, so that the completed stage is not the last one.
        using var game = new FlowGame().WithLevels("|FB1,FB1").Start();
        game.DrawAllLines();
        GameCtrl.inst.PlaqueTime = interval;
        ExitGameManager.PlaqueShow = shown;
        ExitGameManager.GameSecond = seconds;
        game.GM.OnBorderChunkWinConditionReached();

        Assert.Equal(opened, game.Data.Sdk.Calls.Contains("open(active_plaqueA)"));
        Assert.Equal(opened ? shown + 1 : shown, ExitGameManager.PlaqueShow);
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"===完成节点； 插屏次数=》{shown}；   游戏时长=>{seconds}; 间隔时长=>{interval}");
        Assert.True(game.Logs.Contains(LogLevel.Debug, line), line);
        if (opened) Assert.True(game.Logs.Contains(LogLevel.Debug, "=========> OpenPlaque adName:active_plaqueAFalse"));
    }

    [Fact]
    public void The_last_stage_and_a_skipped_lasso_chunk_open_no_play_time_interstitial()
    {
        using var game = new FlowGame().WithLevels("|FB1").Start();
        game.DrawAllLines();
        // Far above the 45 s limit, so time alone would not hold the interstitial back.
        ExitGameManager.GameSecond = 100f;
        game.GM.OnBorderChunkWinConditionReached();
        Assert.DoesNotContain("open(active_plaqueA)", game.Data.Sdk.Calls);
        // The result record started the play time again.
        Assert.Equal(0f, ExitGameManager.GameSecond);
        Assert.False(ExitGameManager.StartGame);
    }

    [Fact]
    public void Play_time_counts_while_a_level_runs_and_stops_at_180_seconds()
    {
        using var game = new FlowGame().WithLevels("|FB1").Start();
        Assert.True(ExitGameManager.StartGame);
        var before = ExitGameManager.GameSecond;
        game.Host.RunSeconds(1f);
        Assert.Equal(1f, ExitGameManager.GameSecond - before, 2);

        ExitGameManager.GameSecond = 179.99f;
        game.Host.RunFrames(3);
        // Three frames run but only one is added: the limit is tested before adding, so the time
        // stops just past 180, at about 180.007.
        Assert.Equal(179.99f + 1f / 60f, ExitGameManager.GameSecond, 3);

        ExitGameManager.StartGame = false;
        ExitGameManager.GameSecond = 3f;
        game.Host.RunFrames(10);
        Assert.Equal(3f, ExitGameManager.GameSecond);
    }

    [Fact]
    public void An_opened_plaque_reports_its_answer_to_the_caller()
    {
        var calls = new List<string>();
        using var runtime = new Runtime();
        GameTest.isSkipPlaqueAd = true;
        AD.OpenPlaque("level_win", again => calls.Add("played:" + again), () => calls.Add("failed"), () => calls.Add("notReady"), () => calls.Add("completed"));
        AD.OpenPlaque("", again => calls.Add("played:" + again), () => calls.Add("failed"), () => calls.Add("notReady"), () => calls.Add("completed"));

        // Both calls end with "completed", after "played" in the first and "failed" in the second;
        // "notReady" is not called.
        Assert.Equal(new[] { "played:False", "completed", "failed", "completed" }, calls);
    }
}
