using Finish;

namespace Levels;

/// <summary>The finish templates of the levels manager, one per side; the lasso-only level uses <see cref="lassoCenterFinish"/>.</summary>
[Serializable]
public sealed class FinishesConfig
{
    public FinishTrigger? leftFinish;
    public FinishTrigger? centerFinish;
    public FinishTrigger? rightFinish;
    public FinishTrigger? lassoCenterFinish;
}
