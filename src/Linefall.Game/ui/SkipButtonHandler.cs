using Data.Session;
using Levels;
using States;

namespace UI;

/// <summary>
/// Binds the HUD's rewarded skip button ("pass_mfzs") to the level: visible while the level can still be
/// played, and a watched video skips the level.
/// </summary>
public sealed class SkipButtonHandler
{
    public const string Placement = "pass_mfzs";

    private readonly RewardedButtonHandler _btnSkip;
    private readonly SessionData _sessionData;

    public SkipButtonHandler(RewardedButtonHandler btnSkip, SessionData sessionData)
    {
        ArgumentNullException.ThrowIfNull(btnSkip);
        ArgumentNullException.ThrowIfNull(sessionData);
        _btnSkip = btnSkip;
        _sessionData = sessionData;
        _btnSkip.Init(Placement, OnSkipClick);
        _sessionData.OnStateChanged += OnStateChanged;
    }

    public void OnStateChanged() => _btnSkip.gameObject.SetActive(IsVisibleIn(_sessionData));

    public void OnSkipClick(bool success)
    {
        if (!success) return;
        var gm = GameManager.Instance;
        if (gm == null || !ReferenceEquals(gm.GetSessionData(), _sessionData) || gm.IsLevelOver || gm.IsLeaving)
        {
            // The video was started while the level ran; it ended (won, lost or left) before the reward came.
            Linefall.Engine.Log.Info("SkipButtonHandler: the skip reward came after the level ended; nothing changes");
            return;
        }

        gm.SkipLevel();
    }

    /// <summary>
    /// The HUD's rewarded buttons are visible while a stage is being played: not after a border stage was won
    /// or lost, not after the lasso failed, and after the lasso succeeded only when border chunks follow.
    /// </summary>
    public static bool IsVisibleIn(SessionData session) => session.GetGameState() switch
    {
        GameState.BorderPhase => !session.IsBorderPhaseState(BorderPhaseState.Fail) && !session.IsBorderPhaseState(BorderPhaseState.Success),
        GameState.LassoPhase => session.GetLassoPhaseState() switch
        {
            LassoPhaseState.Fail => false,
            LassoPhaseState.Success => !(session.GetCurrentLevel() is ChunkedLevel level && level.IsSoloLassoChunkedLevel()),
            _ => true,
        },
        _ => true,
    };
}
