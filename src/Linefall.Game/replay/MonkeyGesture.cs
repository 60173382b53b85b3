namespace Replay;

/// <summary>What the monkey does next: a kind of stroke, a tap on a button, or nothing for a while.</summary>
public enum MonkeyGesture
{
    Tap,
    ShortStroke,
    LongStroke,
    Loop,
    ZigZag,
    AcrossWalls,
    Restart,
    Skip,
    PanelTap,
    Wait,
}
