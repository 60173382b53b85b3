namespace Mechanics;

/// <summary>What a point taken past the end of a path is.</summary>
public enum EndOfPathInstruction
{
    /// <summary>Starts over at the beginning (a closed path goes round and round).</summary>
    Loop = 0,

    /// <summary>Travels back along the path, and forth again.</summary>
    Reverse = 1,

    /// <summary>Stays at the end (and at the start before it).</summary>
    Stop = 2,
}
