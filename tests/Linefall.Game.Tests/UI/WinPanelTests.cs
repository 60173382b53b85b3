/*
 * Plays border levels to a win in the real game UI and checks what the win panel offers: cup
 * progress, the get-cup and lose-cup buttons, and Next and Skin. Each test sets cup progress or
 * configuration first and then calls WinLevel, because the panel opens in the frame of the win and
 * reads that state. Time is then advanced through the host, and buttons are used either by pointer
 * clicks or by direct presses. Cup data, the scene load counter and the rewarded video kit's
 * records show what a press has caused.
 */
using Data;
using static Linefall.Game.Tests.UI.UiGame;

namespace Linefall.Game.Tests.UI;

public class WinPanelTests
{
    [Fact]
    public void A_cup_still_being_collected_fills_first_and_then_next_and_skin_appear()
    {
        using var game = new UiGame().WithLevels("|FB1", "|FB1").Start();
        game.WinLevel();
        var win = game.Win;
        var meta = win.cupMetaUIPanel!;

        // The panel opens in the frame of the win, with the progress it had before.
        Assert.True(IsVisible(win));
        // The progress shown is still 0% although the level is already won: the new point becomes
        // visible only through the filling.
        Assert.True(IsVisible(meta));
        Assert.Equal("关卡 1", win.labelLevel!.text);
        Assert.Equal("0%", meta.currentPercentText!.text);
        // The cup is drawn from the panel's first frame, not an empty disc waiting for it.
        Assert.True(IsVisible(meta.CurrentCup));
        Assert.True(meta.CurrentCup!.transform.localScale.X > 0.5f);
        Assert.False(IsVisible(win.btnNext));
        Assert.False(IsVisible(win.btnSkin));

        // One second of wait, then 51 physics steps of filling.
        game.Host.RunSeconds(1.9f);
        // At 1.9 seconds the filling must still be running, and the next line gives it another
        // half second to end. Together they pin down the moment at which Next appears.
        Assert.False(IsVisible(win.btnNext));
        Assert.True(game.Host.RunUntil(() => IsVisible(win.btnNext), 0.5f));
        Assert.True(IsVisible(win.btnSkin));
        Assert.Equal("20%", meta.currentPercentText.text);
        // One win out of the five that the first cup needs gives 1 / 5 = 0.2, the same share as
        // the 20% in the text.
        Assert.Equal(0.2f, meta.CurrentCup!.FillAmount, 3);
        Assert.False(IsVisible(win.btnGetCup));
        Assert.False(IsVisible(win.btnLoseCup));
        Assert.Equal(1, GameData.Inst().GetCupsData().GetCupUnlockProgressPoints());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_the_cups_meta_or_without_a_cup_to_collect_next_appears_with_the_panel(bool metaDisabled, bool noCupLeft)
    {
        using var game = new UiGame().WithLevels("|FB1", "|FB1").Start();
        // Each case turns off one of the two conditions for the cup display. This has to happen
        // before WinLevel, since Next must already be visible in the frame of the win.
        if (metaDisabled) game.Flow.Data.Config.cupsFillingMetaEnable = 0;
        if (noCupLeft) GameData.Inst().GetCupsData().SetNoCupToUnlock();
        game.WinLevel();

        Assert.True(IsVisible(game.Win));
        Assert.True(IsVisible(game.Win.btnNext));
        Assert.True(IsVisible(game.Win.btnSkin));
        Assert.False(IsVisible(game.Win.cupMetaUIPanel));
        // The win earns no cup point in either case.
        Assert.Equal(0, GameData.Inst().GetCupsData().GetCupUnlockProgressPoints());
    }

    [Fact]
    public void A_full_cup_is_offered_the_lose_cup_button_waits_and_grows_and_the_watched_video_brings_next()
    {
        using var game = new UiGame(countdownSeconds: 2f).WithLevels("|FB1", "|FB1").Start();
        var cups = GameData.Inst().GetCupsData();
        // The win below adds the fifth point, so the cup reaches 5 / 5 and the panel takes the
        // branch for a full cup.
        cups.SetCupUnlockProgressPoints(4); // cup 1 needs 5 wins
        game.WinLevel();
        var win = game.Win;
        var meta = win.cupMetaUIPanel!;
        var lose = win.btnLoseCup!.transform;

        Assert.True(game.Host.RunUntil(() => IsVisible(win.btnGetCup), 2.5f));
        Assert.Equal("100%", meta.currentPercentText!.text);
        Assert.True(meta.glowImage!.activeSelf);
        Assert.True(IsVisible(win.btnLoseCup));
        Assert.False(IsVisible(win.btnNext));
        Assert.False(IsVisible(win.newCupNotice));

        // The lose-cup button stays at scale 0 for loseCupButtonDelaySeconds (2.5 s), then grows in 0.5 s.
        Assert.Equal(0f, lose.localScale.X);
        // The checks fall at 2.4 s, just before the delay ends, at 2.75 s, about halfway through
        // the growth, and at 3.15 s, after its end at 3.0 s.
        game.Host.RunSeconds(2.4f);
        Assert.Equal(0f, lose.localScale.X);
        game.Host.RunSeconds(0.35f);
        Assert.InRange(lose.localScale.X, 0.05f, 0.95f);
        game.Host.RunSeconds(0.4f);
        Assert.Equal(1f, lose.localScale.X, 3);

        // The get-cup video: the button hides at once, the reward comes when the modal is closed after its countdown.
        game.Click(win.btnGetCup!);
        Assert.Equal(new[] { "dj_mfzs" }, game.Kit.Shown);
        Assert.False(win.btnGetCup!.IsShown);
        // The wait is longer than the two second countdown given to the constructor, so closing
        // the video counts as watched and the outcome is true.
        game.Host.RunSeconds(2.1f);
        game.Click(game.StandIns.RewardedVideo!.closeButton!);
        Assert.Equal(new[] { true }, game.Kit.Outcomes);
        Assert.True(win.rewardGiven);
        Assert.True(IsVisible(win.newCupNotice));
        // The reward selects the received cup 1 and moves the collection on to cup 2.
        Assert.Equal(1, cups.GetSelectedCupId());
        Assert.Equal(2, cups.GetCupToUnlockId());
        Assert.False(IsVisible(win.btnLoseCup));
        // Next does not come together with the reward but a moment later, within 0.6 seconds.
        Assert.False(IsVisible(win.btnNext));
        Assert.True(game.Host.RunUntil(() => IsVisible(win.btnNext), 0.6f));
        Assert.True(IsVisible(win.btnSkin));

        // A later press of the get-cup button is swallowed.
        win.btnGetCup.OnClick();
        Assert.Single(game.Kit.Shown);
    }

    [Fact]
    public void The_received_cup_hops_and_wobbles_under_the_level_label_and_the_new_cup_message_shows()
    {
        using var game = new UiGame(countdownSeconds: 0.5f).WithLevels("|FB1", "|FB1").Start();
        GameData.Inst().GetCupsData().SetCupUnlockProgressPoints(4);
        game.WinLevel();
        var win = game.Win;
        var label = win.labelLevel!.GetComponent<Linefall.Engine.UI.RectTransform>()!;
        // Screen y grows downwards, so the smallest top edge seen is the highest point of the cup.
        // Starting from MaxValue lets the first measurement win.
        var cupTop = float.MaxValue;
        void Watch()
        {
            var cup = win.cupMetaUIPanel!.CurrentCup;
            if (cup != null) cupTop = MathF.Min(cupTop, cup.GetComponent<Linefall.Engine.UI.RectTransform>()!.GetScreenRect().y);
        }

        // The conditions of both runs also call Watch, so the cup's position is sampled while the
        // game advances.
        Assert.True(game.Host.RunUntil(() => { Watch(); return IsVisible(win.btnGetCup); }, 3f));
        game.Click(win.btnGetCup!);
        game.Host.RunSeconds(0.6f);
        game.Click(game.StandIns.RewardedVideo!.closeButton!);
        game.Host.RunUntil(() => { Watch(); return false; }, 4f);

        Assert.True(IsVisible(win.newCupNotice));
        var labelRect = label.GetScreenRect();
        // The lower edge of the label is y + height: with a label at 100 and a height of 40, the
        // cup's top may not go below 140.
        Assert.True(cupTop >= labelRect.y + labelRect.height, $"the cup rose to {cupTop}, over the level label ending at {labelRect.y + labelRect.height}");
    }

    [Fact]
    public void Lose_cup_gives_the_cup_up_and_loads_the_next_level_once()
    {
        using var game = new UiGame().WithLevels("|FB1", "|FB1").Start();
        var cups = GameData.Inst().GetCupsData();
        cups.SetCupUnlockProgressPoints(4);
        game.WinLevel();
        var win = game.Win;
        // Visible is not enough, since the button appears at scale 0. The test also waits for its
        // growing sequence to complete.
        Assert.True(game.Host.RunUntil(() => IsVisible(win.btnLoseCup) && win.LoseCupSequence is { IsComplete: true }, 6f));
        // Starting the game may already have loaded scenes, so the count is compared with this
        // value and not with zero.
        var loads = game.Flow.SceneLoads;

        // Both presses come before a frame runs, so the second one meets the panel before any
        // reload could have replaced it.
        win.btnLoseCup!.Press();
        win.btnLoseCup.Press();
        game.Host.RunFrames(3);

        Assert.Equal(loads + 1, game.Flow.SceneLoads);
        // A cup given up is marked as not received, and the collection still moves on to cup 2.
        Assert.Equal(global::Data.Cups.CupDataState.NOT_RECEIVED, cups.FindCup(1).GetState());
        Assert.Equal(2, cups.GetCupToUnlockId());
        Assert.Equal("next", ExitGameManager.LevelType);
    }

    [Fact]
    public void Next_acts_once_however_often_it_is_clicked()
    {
        using var game = new UiGame().WithLevels("|FB1", "|FB1", "|FB1").Start();
        // Without the cups meta Next is there as soon as the panel opens, so no filling has to be
        // waited for.
        game.Flow.Data.Config.cupsFillingMetaEnable = 0;
        game.WinLevel();
        var next = game.Win.btnNext!;
        var loads = game.Flow.SceneLoads;

        // Two presses in one frame: the handlers are detached by the first.
        next.Press();
        Assert.Equal(0, next.onClick.ListenerCount);
        next.Press();
        game.Host.RunFrames(3);
        Assert.Equal(loads + 1, game.Flow.SceneLoads);
        // The level index counts from 0 and the display number from 1, so the second level is 1
        // here and 2 in the next line.
        Assert.Equal(1, GameData.Inst().GetCurrentLevelIndex());
        Assert.Equal(2, game.Flow.Session.GetLevelDisplayNumber());
        Assert.Contains("open(level_win)", game.Flow.Data.Sdk.Calls);

        // A real double click on the next level's Next button reloads once too.
        game.WinLevel();
        loads = game.Flow.SceneLoads;
        // The button is read from game.Win again, because the reload has built a new panel and the
        // variable above still holds the button of the previous scene.
        game.DoubleClick(game.Win.btnNext!);
        game.Host.RunFrames(5);
        Assert.Equal(loads + 1, game.Flow.SceneLoads);
        Assert.Equal(2, GameData.Inst().GetCurrentLevelIndex());
    }
}
