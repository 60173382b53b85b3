using System.Globalization;
using Data.Cups;
using Linefall.Engine;
using Localization;

namespace UI;

/// <summary>What the skin panel shows: the buttons, the lock overlays, the highlight and the videos still needed.</summary>
public sealed partial class SkinPanel
{
    /// <summary>The string-table key of the videos still needed ("还需" + n + "次").</summary>
    public const string NeedTextKey = "skin.need";

    private const int StateLocked = (int)CupDataState.LOCKED;
    private const int StateNotReceived = (int)CupDataState.NOT_RECEIVED;
    private const int StateOwned = (int)CupDataState.OWNED;

    public void RefreshUi()
    {
        CurSel = Math.Clamp(CurSel, 0, SkinCount - 1);
        videoReady = AD.IsVideoReady(VideoPlacement, true);
        mytime = 0f;
        var state = StateOf(CurSel);
        RefreshGetButton(state);
        btnUse?.gameObject.SetActive(state == StateOwned);
        RefreshUnlockedImgs();
        RefreshSelImgs();
        RefreshAdsBtn();
    }

    public void RefreshSelImgs()
    {
        for (var i = 0; i < imgSkinSels.Length; i++) imgSkinSels[i]?.SetActive(i == CurSel);
    }

    public void RefreshUnlockedImgs()
    {
        for (var i = 0; i < unlockeds.Length && i < SkinCount; i++) unlockeds[i]?.SetActive(StateOf(i) == StateLocked);
    }

    /// <summary>Shows how many videos the selected skin still needs; an owned skin shows none.</summary>
    public void RefreshAdsBtn()
    {
        var id = cupIds[CurSel];
        var state = StateOf(CurSel);
        var watched = Math.Max(0, GameCupDataManager.Inst().GetCupWatchAdNum(id));
        Log.Info("==选中杯子的状态为=>" + GetStataus(state) + "=>  之前这个杯子看过 " + watched.ToString(CultureInfo.InvariantCulture) + "次广告");
        if (needText == null) return;
        needText.gameObject.SetActive(state != StateOwned);
        if (state == StateOwned) return;
        LocalizedText.Bind(needText, NeedTextKey, RemainingVideos(CurSel));
    }

    /// <summary>
    /// Videos the skin of <paramref name="index"/> still needs: one for a skin the player gave up on the win panel
    /// (a single video owns it), else its count less the videos watched, never below one while it is not owned.
    /// </summary>
    public int RemainingVideos(int index)
    {
        index = Math.Clamp(index, 0, SkinCount - 1);
        var state = StateOf(index);
        if (state == StateOwned) return 0;
        if (state == StateNotReceived) return 1;
        var watched = Math.Max(0, GameCupDataManager.Inst().GetCupWatchAdNum(cupIds[index]));
        return Math.Max(1, AdsNum[index] - watched);
    }

    /// <summary>The log name of an unlock state.</summary>
    public static string GetStataus(int state) => state switch
    {
        0 => "未解锁",
        1 => "已解锁",
        2 => "已解锁，未领取",
        3 => "已解锁，已领取拥有了",
        _ => "未解锁？？？？？",
    };

    /// <summary>The stored unlock state of the skin of <paramref name="index"/> (an unknown stored value counts as locked).</summary>
    public int StateOf(int index)
    {
        var state = GameCupDataManager.Inst().GetCupLockData(cupIds[Math.Clamp(index, 0, SkinCount - 1)]);
        return state is >= StateLocked and <= StateOwned ? state : StateLocked;
    }

    private void RefreshGetButton(int state) =>
        btnGet?.gameObject.SetActive(state != StateOwned && videoReady && _videoFor == null);
}
