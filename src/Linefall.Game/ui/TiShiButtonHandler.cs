using Data.Session;
using Linefall.Engine;

namespace UI;

/// <summary>
/// Binds a rewarded hint button ("level_fail_mfzs") to the level, with the skip button's visibility rule;
/// a watched video marks the hint as used for the level statistics.
/// </summary>
public sealed class TiShiButtonHandler
{
    public const string Placement = "level_fail_mfzs";

    private readonly RewardedButtonHandler _btnTishi;
    private readonly SessionData _sessionData;

    public TiShiButtonHandler(RewardedButtonHandler btnTishi, SessionData sessionData)
    {
        ArgumentNullException.ThrowIfNull(btnTishi);
        ArgumentNullException.ThrowIfNull(sessionData);
        _btnTishi = btnTishi;
        _sessionData = sessionData;
        _btnTishi.Init(Placement, OnTishiClick);
        _sessionData.OnStateChanged += OnStateChanged;
    }

    public void OnStateChanged() => _btnTishi.gameObject.SetActive(SkipButtonHandler.IsVisibleIn(_sessionData));

    public void OnTishiClick(bool success)
    {
        if (!success) return;
        Log.Debug("----提示");
        ExitGameManager.UseTishi = true;
    }
}
