namespace States;

/// <summary>Sub-state of the border phase.</summary>
public enum BorderPhaseState
{
    Draw = 0,
    BallsFalling = 1,
    Fail = 2,
    Success = 3,
}
