namespace States;

/// <summary>Which kind of chunk is being played.</summary>
public enum GameState
{
    LassoPhase = 0,
    BorderPhase = 1,
}
