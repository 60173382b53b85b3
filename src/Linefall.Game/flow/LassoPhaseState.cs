namespace States;

/// <summary>Sub-state of the lasso phase.</summary>
public enum LassoPhaseState
{
    Draw = 0,
    Squeeze = 1,
    Fail = 2,
    Success = 3,
}
