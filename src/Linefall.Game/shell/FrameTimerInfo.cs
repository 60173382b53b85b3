/// <summary>A timer that fires after <see cref="frames"/> frames, <see cref="loops"/> times (negative: for ever).</summary>
public sealed class FrameTimerInfo : GameTimerEntry<FrameTimerInfo>
{
    public int frames;
    public int framesPassed;
    public int loops;
    public Action? action;
}
