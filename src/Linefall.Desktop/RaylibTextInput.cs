using Linefall.Engine.UI;
using Raylib_cs;

namespace Linefall.Desktop;

/// <summary>Moves the window's typed characters and editing keys into the UI's text-input queue, once a frame.</summary>
public static class RaylibTextInput
{
    public static void Pump(TextInputQueue queue)
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) queue.EnqueueCodepoint(c);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) queue.EnqueueBackspace();
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) queue.EnqueueSubmit();
    }
}
