namespace Finish;

public partial class FinishCup
{
    /// <summary>The cup's final states are <see cref="Finished"/> and <see cref="Failed"/>.</summary>
    public enum State
    {
        Active = 0,
        Finished = 1,
        Failed = 2,
    }
}
