namespace Linefall.Engine.UI;

/// <summary>What a key press means to a text field.</summary>
public enum TextInputKind
{
    /// <summary>A typed character.</summary>
    Character,

    /// <summary>Delete the character before the caret.</summary>
    Backspace,

    /// <summary>Enter: finish editing.</summary>
    Submit,

    /// <summary>Give up editing and restore the text it had when editing began.</summary>
    Cancel,
}
