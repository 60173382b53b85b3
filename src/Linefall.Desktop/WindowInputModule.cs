using Raylib_cs;
using Linefall.Engine;

namespace Linefall.Desktop;

/// <summary>
/// The window's part of the input phase: keeps <see cref="Screen"/> in step with the window, turns Esc into
/// the Back key and F11 into a fullscreen toggle. Runs before the pointer is read.
/// </summary>
public sealed class WindowInputModule : RuntimeModule
{
    public override int Order => -200;

    protected override void OnInput()
    {
        UpdateScreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleFullscreen();
            Log.Info($"Fullscreen {(Raylib.IsWindowFullscreen() ? "on" : "off")}");
            UpdateScreen();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) BackKey.Press();
    }

    public static void UpdateScreen()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }
}
