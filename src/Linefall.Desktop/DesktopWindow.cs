using Raylib_cs;
using Linefall.Desktop.Audio;
using Linefall.Desktop.Rendering;
using Linefall.Desktop.Text;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Linefall.Engine.Storage;
using Linefall.Engine.UI;
using Replay;

namespace Linefall.Desktop;

/// <summary>
/// The real window: portrait, resizable, high-DPI aware, 60 frames a second. Esc is the Back key (raylib's
/// own exit key is off), F11 toggles fullscreen, the mouse is the pointer. The game ends the loop through the
/// runtime's <see cref="ApplicationLifetime"/> (the exit panel's Sure); the close button saves the same way. With --frames it stops after
/// that many frames (on a fixed 1/60 s clock, so the pictures repeat), with --screenshot it saves the
/// last one as a PNG first.
/// </summary>
public static class DesktopWindow
{
    public const string Title = "Linefall";

    public static int Run(CommandLine options, StopRequest stop)
    {
        var smoothing = options.Multisampling ?? Multisampling.Stored(Startup.Store);
        if (!OpenWindow(options.Width, options.Height, Multisampling.Wanted(smoothing))) return Program.ExitFailure;
        try
        {
            using var fonts = new FontAtlas(
                Path.Combine(Content.Root, "Fonts", "DejaVuSans.ttf"),
                Path.Combine(Content.Root, "Fonts", "DroidSansFallbackFull.ttf"));
            using var backend = new RaylibRenderBackend(fonts);
            using var runtime = new Runtime(backend);
            runtime.AddModule(new WindowInputModule());
            var pointer = runtime.AddModule(new PointerModule(new RaylibMouse()));
            PhysicsComponents.Register(runtime.Registry);
            runtime.AddModule(new PhysicsModule());
            UIComponents.Register(runtime.Registry);
            var ui = runtime.AddModule(new UIInputModule(pointer));
            runtime.AddModule(new TextInputModule(ui));
            runtime.AddModule(new AudioModule(RaylibAudioBackend.Create()));
            var uiDrawer = new RaylibUiDrawer(new FontAtlasUiText(fonts));
            backend.AfterWorld += () => uiDrawer.Draw(runtime);
            WindowInputModule.UpdateScreen();
            Startup.StartScenes(runtime, options);
            if (options.ReplayPath != null)
            {
                var replay = StrokeReplay.Load(options.ReplayPath);
                if (replay == null) return Program.ExitFailure;
                // The strokes replace the mouse, through the same pointer path.
                pointer.Source = new ReplayPointerSource(replay);
                Log.Info($"Playing the strokes of {options.ReplayPath} ({replay})");
            }

            using var recorder = options.RecordPath != null ? new ReplayRecorder(pointer, options.RecordPath) : null;
            if (recorder != null)
            {
                runtime.AddModule(new RecorderModule(recorder));
                Log.Info($"Recording strokes to {options.RecordPath}");
            }

            return Loop(runtime, options, stop);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Opens the game's window (60 frames a second); false, with a log line and a message, when it cannot.</summary>
    public static bool OpenWindow(int width, int height, bool multisampling)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        const ConfigFlags basic = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(multisampling ? basic | ConfigFlags.Msaa4xHint : basic);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            // DisplayCheck caught the usual causes before; this is the rest.
            Log.Error("The window could not be opened");
            Console.Error.WriteLine(DisplayCheck.Message("the window library refused to open it"));
            return false;
        }

        // No window manager under Xvfb: put the window at the origin so window and screen coordinates agree.
        Raylib.SetWindowPosition(0, 0);
        Raylib.SetWindowMinSize(CommandLine.DefaultWidth / 4, CommandLine.DefaultHeight / 4);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open");
        Multisampling.LogRenderer(multisampling);
        return true;
    }

    private static int Loop(Runtime runtime, CommandLine options, StopRequest stop)
    {
        var limit = options.FrameLimit;
        var frames = 0;
        var exit = Program.ExitOk;
        var lifetime = runtime.Services.GetOrAdd(() => new ApplicationLifetime());
        while (!stop.IsRequested)
        {
            if (Raylib.WindowShouldClose())
            {
                // The close button leaves the way the exit panel's Sure does: through the same save.
                Log.Info("The window's close button was pressed");
                ExitGameManager.SaveAndQuit();
                break;
            }

            if (lifetime.QuitRequested)
            {
                exit = lifetime.ExitCode;
                break;
            }

            Raylib.BeginDrawing();
            runtime.Frame(limit != null ? HeadlessHost.FrameTime : Raylib.GetFrameTime());
            frames++;
            var last = limit != null && frames >= limit;
            if (last && options.ScreenshotPath != null && !Screenshot.Save(options.ScreenshotPath)) exit = Program.ExitFailure;
            Raylib.EndDrawing();
            if (last) break;
        }

        Log.Info($"Window closed after {frames} frames ({Startup.Logged.Summary})");
        return exit;
    }
}
