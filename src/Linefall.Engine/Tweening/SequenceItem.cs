namespace Linefall.Engine.Tweening;

/// <summary>One entry of a sequence: a nested tween or a callback at a time.</summary>
internal sealed class SequenceItem
{
    public SequenceItem(double insertTime, Tween? tween, Action? callback)
    {
        InsertTime = insertTime;
        Tween = tween;
        Callback = callback;
    }

    /// <summary>Where the item was placed in the sequence, in seconds.</summary>
    public double InsertTime { get; set; }

    public Tween? Tween { get; }

    public Action? Callback { get; }

    /// <summary>When the item begins to play: the insert time plus the nested tween's own delay.</summary>
    public double Start => InsertTime + (Tween?.Delay ?? 0f);

    /// <summary>How long the item plays (0 for callbacks).</summary>
    public double Length => Tween?.FullDuration ?? 0f;

    public double End => Start + Length;
}
