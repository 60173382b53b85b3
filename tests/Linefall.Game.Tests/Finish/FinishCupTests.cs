/*
 * Checks the finish cup from its configured templates to its behaviour in a running scene.
 * FinishGame supplies the scene: building it is enough to load and instantiate a template, while
 * tests that need the cup placed in the finish call Start first. Fill, face and state are then
 * driven either by real balls falling in or by direct calls on the cup. The face is read through
 * the blend shape weights of the cup's skinned mesh.
 */
using System.Numerics;
using Data.Cups;
using Finish;
using Linefall.Engine;

namespace Linefall.Game.Tests.FinishTests;

/// <summary>The cup templates of both cup configurations and the cup's face rules.</summary>
public class FinishCupTests
{
    public static TheoryData<string> CupTemplates()
    {
        // Both lists may name the same style; each style is one case (xunit skips a case it has seen).
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in new[] { "Configuration/Cups", "Configuration/NewCups" })
        {
            var config = System.Text.Json.JsonSerializer.Deserialize<System.Text.Json.JsonElement>(Content.ReadResourceText(file)!);
            foreach (var cup in config.GetProperty("cups").EnumerateArray()) paths.Add(cup.GetProperty("cup").GetString()!);
        }

        var data = new TheoryData<string>();
        foreach (var path in paths) data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(CupTemplates))]
    public void Every_configured_cup_style_has_a_drawn_cup_with_a_face_and_a_fill(string path)
    {
        using var game = new FinishGame("|FC");
        // Opened after the game is built, so that only warnings from loading and instantiating the
        // cup count.
        using var log = Log.Capture();
        var template = FinishCupsManager.LoadCup(path);
        Assert.NotNull(template);
        var cup = GameObject.Instantiate(template!.gameObject).GetComponent<FinishCup>()!;
        var look = cup.GetComponent<CupLook>()!;
        Assert.Contains(look.shape, CupLook.Shapes);
        Assert.NotNull(cup.CupRenderer!.mesh);
        // Nine indices are three triangles, the least a drawn body may have.
        Assert.True(cup.CupRenderer.mesh!.triangles.Length >= 9);
        Assert.NotNull(cup.SkinnedMeshRenderer);
        Assert.False(cup.ballsCounterText!.gameObject.activeSelf);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_finish_puts_the_selected_cup_in_place_and_the_fill_follows_the_balls()
    {
        using var game = new FinishGame("|FC").Start();
        var cup = game.Finish.FinishCup!;
        // The instance is named after the last segment of its template path.
        Assert.Equal(CupsConfiguration.DefaultCupTemplate.Split('/')[^1], cup.name);
        Assert.Same(game.Finish.transform, cup.transform.parent);
        Assert.NotNull(cup.collisionDetector);

        // The target has to be set before balls arrive, because the fill is measured against it: 4
        // of 10 gives a fill of 0.4, a happy weight of 40 and 6 balls left.
        game.Fall(10);
        game.Balls3x(4, game.Cup + new Vector2(0f, 3f));
        Assert.True(game.Host.RunUntil(() => game.Finish.GetCollectedCount() == 4, 5f));
        // One more frame lets the cup show the new count before its fill and face are read.
        game.Host.RunFrames(1);
        Assert.Equal(0.4f, cup.GetFill(), 4);
        Assert.Equal(40f, cup.SkinnedMeshRenderer!.GetBlendShapeWeight(FinishCup.HappyIndex), 3);
        Assert.Equal(0.4f, cup.GetComponent<CupLook>()!.ShownFill, 4);
        Assert.Equal(6, cup.GetBallsLeftToWin());
        Assert.True(cup.IsFirstBall);
        Assert.True(game.Balls.IsFirstBallInCup());
        Assert.Equal(0, game.Balls.GetActiveBallsAmount());
    }

    /// <summary>
    /// The sideways weight is the horizontal part of the direction times 100, with a positive x
    /// driving the "to left" shape. The vertical weight rests at 50 and moves by up to 50: for (1,
    /// 1) the unit direction is 0.7071 each way, giving 70.71 and 50 + 35.36 = 85.36. A zero
    /// direction leaves the eyes centred.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 50f)]
    [InlineData(-1f, 0f, 0f, 100f, 50f)]
    [InlineData(1f, 1f, 70.71f, 0f, 85.36f)]
    public void The_eyes_follow_the_direction_of_the_balls(float x, float y, float toLeft, float toRight, float vertical)
    {
        using var game = new FinishGame("|FC").Start();
        var cup = game.Finish.FinishCup!;
        // The factor of 7 shows that the distance does not matter, only the direction.
        cup.LookOnBalls(new Vector2(x, y) * 7f);
        var face = cup.SkinnedMeshRenderer!;
        Assert.Equal(toLeft, face.GetBlendShapeWeight(FinishCup.EyeToLeftIndex), 1);
        Assert.Equal(toRight, face.GetBlendShapeWeight(FinishCup.EyeToRightIndex), 1);
        Assert.Equal(vertical, face.GetBlendShapeWeight(FinishCup.EyeVerticalIndex), 1);
    }

    [Fact]
    public void The_cat_cup_looks_less_once_it_is_more_than_half_happy()
    {
        using var game = new FinishGame("|FC").Start();
        var template = FinishCupsManager.LoadCup(CupsConfiguration.DefaultCupTemplate)!;
        var go = GameObject.Instantiate(template.gameObject);
        var plain = go.GetComponent<FinishCup>()!;
        var cat = go.AddComponent<FinishCupCat>();
        // The cat component is added beside the plain one on the copied cup, so it has to be
        // handed the renderer by the test.
        cat.skinnedMeshRenderer = plain.skinnedMeshRenderer;
        cat.skinnedMeshRenderer!.SetBlendShapeWeight(FinishCup.HappyIndex, 60f);
        cat.LookOnBalls(new Vector2(1f, 0f));
        // At a happy weight of 60 the sideways look falls from 100 to 20, and the vertical weight
        // is 25 where a plain cup rests at 50. At 40, below the half, the full 100 returns.
        Assert.Equal(20f, cat.skinnedMeshRenderer.GetBlendShapeWeight(FinishCup.EyeToLeftIndex), 3);
        Assert.Equal(25f, cat.skinnedMeshRenderer.GetBlendShapeWeight(FinishCup.EyeVerticalIndex), 3);
        cat.skinnedMeshRenderer.SetBlendShapeWeight(FinishCup.HappyIndex, 40f);
        cat.LookOnBalls(new Vector2(1f, 0f));
        Assert.Equal(100f, cat.skinnedMeshRenderer.GetBlendShapeWeight(FinishCup.EyeToLeftIndex), 3);
    }

    /// <summary>
    /// The factor is 0.5 + 0.2 * left / target, so 5 of 10 left gives 0.6, and it shrinks as the
    /// cup fills. A target of 0 gives 0.5 whatever is left.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0.5f)]
    [InlineData(10, 10, 0.7f)]
    [InlineData(10, 5, 0.6f)]
    [InlineData(0, 0, 0.5f)]
    [InlineData(0, 3, 0.5f)]
    public void The_bounce_quickens_as_the_cup_fills_and_a_zero_target_does_not_divide(int target, int left, float k)
    {
        Assert.Equal(k, FinishCup.PumpTimeFactor(target, left), 4);
    }

    [Fact]
    public void The_final_states_are_final()
    {
        using var game = new FinishGame("|FC").Start();
        var cup = game.Finish.FinishCup!;
        cup.SetZeroCounterAndFadeIn();
        Assert.Equal(FinishCup.State.Finished, cup.GetState());
        // Once the cup is Finished, the three calls from here on must change neither its state,
        // its counter nor its fill.
        cup.ShowFailState();
        cup.SetCounter(3);
        cup.UpdateCupFill(0.3f);
        Assert.Equal(FinishCup.State.Finished, cup.GetState());
        Assert.Equal(0, cup.GetBallsLeftToWin());
        Assert.Equal(0f, cup.GetFill());
        // Runs on for a while so that a state change arriving late would show as well.
        game.Host.RunSeconds(1.5f);
        Assert.Equal(FinishCup.State.Finished, cup.GetState());
    }
}
