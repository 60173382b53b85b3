namespace Mechanics;

public sealed partial class Anchor
{
    /// <summary>What a drawn border does with the anchor.</summary>
    public enum State
    {
        /// <summary>Nothing is attached; a new border may snap to it.</summary>
        Free = 0,

        /// <summary>A border being drawn starts or ends on it.</summary>
        UsedInDraw = 1,

        /// <summary>A finished border hangs from it (hinged) or is pinned between it and another anchor.</summary>
        Used = 2,
    }
}
