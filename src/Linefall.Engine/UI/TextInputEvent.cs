namespace Linefall.Engine.UI;

/// <summary>One keyboard event for the focused text field; <see cref="Character"/> is set for typed characters.</summary>
public readonly record struct TextInputEvent(TextInputKind Kind, string Character = "");
