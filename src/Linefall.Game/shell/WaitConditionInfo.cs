/// <summary>Fires <see cref="action"/> once, on the first frame on which <see cref="condition"/> holds.</summary>
public sealed class WaitConditionInfo : GameTimerEntry<WaitConditionInfo>
{
    public Func<bool>? condition;
    public Action? action;
    public bool isDone;
}
