using Linefall.Engine;
using Linefall.Engine.UI;

namespace Linefall.Desktop;

/// <summary>Moves the characters typed in the window into the UI's text-input queue once a frame.</summary>
public sealed class TextInputModule(UIInputModule ui) : RuntimeModule
{
    public override int Order => -150;

    protected override void OnInput() => RaylibTextInput.Pump(ui.TextInput);
}
