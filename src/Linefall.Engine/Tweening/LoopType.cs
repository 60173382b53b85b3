namespace Linefall.Engine.Tweening;

/// <summary>How a looping tween continues after each loop.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Odd loops play backwards: two loops go there and back.</summary>
    Yoyo,

    /// <summary>Every loop continues from where the previous one ended (sequences treat it as Restart).</summary>
    Incremental,
}
