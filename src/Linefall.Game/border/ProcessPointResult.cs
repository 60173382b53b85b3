namespace Border;

/// <summary>What happened to one sampled point of a stroke.</summary>
public enum ProcessPointResult
{
    /// <summary>The point was refused; nothing was added.</summary>
    Restricted = 0,

    /// <summary>A point was added.</summary>
    Processed = 1,

    /// <summary>A point was added on an anchor and the line must end.</summary>
    FinishDraw = 2,
}
