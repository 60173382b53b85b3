namespace Data.Cups;

/// <summary>Where a cup of the collection stands. The values are stored, so they never change.</summary>
public enum CupDataState
{
    LOCKED = 0,

    /// <summary>Part of the family; nothing in the game sets it at present.</summary>
    UNLOCKED = 1,

    /// <summary>Its target was reached but the player gave it up; it is not offered again.</summary>
    NOT_RECEIVED = 2,

    OWNED = 3,
}
