/// <summary>A timer that fires after <see cref="seconds"/>, <see cref="loops"/> times (negative: for ever).</summary>
public sealed class SecondsTimerInfo : GameTimerEntry<SecondsTimerInfo>
{
    public float seconds;
    public float secondsPassed;
    public int loops;
    public bool unscale;
    public Action? action;
}
