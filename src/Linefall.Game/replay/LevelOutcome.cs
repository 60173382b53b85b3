using Data;
using Data.Session;
using States;

namespace Replay;

public enum LevelResult
{
    Unfinished,
    Won,
    Failed,
}

/// <summary>
/// Tells how the level being played ended: won once the level end stored the next level index, failed once
/// the lasso or a border stage failed, else unfinished.
/// </summary>
public sealed class LevelOutcome
{
    private readonly int _startIndex;

    public LevelOutcome()
    {
        _startIndex = GameData.Inst().GetCurrentLevelIndex();
    }

    public LevelResult Result
    {
        get
        {
            var session = DrawReadiness.CurrentSession();
            if (session != null && IsFailed(session)) return LevelResult.Failed;
            return GameData.Inst().GetCurrentLevelIndex() != _startIndex ? LevelResult.Won : LevelResult.Unfinished;
        }
    }

    private static bool IsFailed(SessionData s) =>
        s.IsLassoPhaseState(LassoPhaseState.Fail) || s.IsBorderPhaseState(BorderPhaseState.Fail);

    public static string Describe(LevelResult r) => r switch
    {
        LevelResult.Won => "won",
        LevelResult.Failed => "failed",
        _ => "unfinished",
    };
}
