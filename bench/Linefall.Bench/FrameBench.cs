using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Linefall.Desktop;
using Linefall.Desktop.Rendering;
using Linefall.Desktop.Text;
using Linefall.Engine;
using Raylib_cs;
using Camera = Linefall.Engine.Camera;
using Color = Linefall.Engine.Color;
using Transform = Linefall.Engine.Transform;

namespace Linefall.Bench;

/// <summary>
/// `frame N [--frames F]`: draws N balls (shaded sphere sprites, as the game draws its balls, all moving) in the
/// real window, uncapped, and prints the median frame time (drawing and the buffer swap) without and with 4x
/// multisampling. Each setting runs in a process of its own (the window library keeps the flag for the life of a
/// process); they take turns (off, on, off, on) so a busy moment on the machine hits both. `draw_list_builds` is how
/// often a window built its draw list (the most of any run): it stays put while the balls only move.
/// `alloc_bytes_per_frame` is the median of the managed memory a frame allocated (the game loop and the drawing).
/// Needs a display: under Xvfb run it with `xvfb-run -a`.
/// </summary>
public static class FrameBench
{
    private const int WarmupFrames = 60;
    private const int Rounds = 2;

    private static readonly Color[] Palette =
    {
        new(1f, 0.33f, 0.37f), new(1f, 0.62f, 0.2f), new(1f, 0.84f, 0.22f), new(0.3f, 0.84f, 0.45f),
        new(0.22f, 0.78f, 0.95f), new(0.36f, 0.5f, 1f), new(0.68f, 0.42f, 1f), new(1f, 0.45f, 0.74f),
    };

    public static int Run(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var balls) || balls < 1)
        {
            Console.Error.WriteLine("usage: Linefall.Bench frame N [--frames F]   (N balls; under Xvfb: xvfb-run -a ...)");
            return 2;
        }

        var frames = 300;
        var at = Array.IndexOf(args, "--frames");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1))
        {
            Console.Error.WriteLine("--frames takes a whole number of at least 1");
            return 2;
        }

        Log.ConsoleLevel = LogLevel.Warning;
        var one = Array.IndexOf(args, "--one");
        if (one >= 0)
        {
            // A child run: one window with one setting; prints its frame times for the parent.
            var allocs = new List<double>(frames);
            var run = DrawFrames(balls, frames, args[one + 1] == "msaa", out var name, out var listBuilds, allocs);
            if (run == null) return 1;
            Console.WriteLine("allocs " + string.Join(' ', allocs.Select(a => a.ToString("F0", CultureInfo.InvariantCulture))));
            Console.WriteLine("renderer " + name);
            Console.WriteLine("builds " + listBuilds.ToString(CultureInfo.InvariantCulture));
            Console.WriteLine("times " + string.Join(' ', run.Select(t => t.ToString("F3", CultureInfo.InvariantCulture))));
            return 0;
        }

        var times = new Dictionary<bool, List<double>> { [false] = new(), [true] = new() };
        var allocated = new List<double>();
        string? renderer = null;
        var builds = 0;
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var msaa in new[] { false, true })
            {
                // The window library keeps its multisampling flag for the life of the process: a fresh process each.
                if (!RunChild(balls, frames, msaa, times[msaa], allocated, ref renderer, ref builds)) return 1;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"balls={balls} frame_ms_median={Median(times[false]):F2} frame_ms_median_msaa={Median(times[true]):F2} " +
            $"fps_median={1000 / Median(times[false]):F0} fps_median_msaa={1000 / Median(times[true]):F0} frames={frames * Rounds} draw_list_builds={builds} " +
            $"alloc_bytes_per_frame={Median(allocated):F0} renderer=\"{renderer}\""));
        return 0;
    }

    private static bool RunChild(int balls, int frames, bool msaa, List<double> into, List<double> allocated, ref string? renderer, ref int builds)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        var entry = Environment.GetCommandLineArgs()[0];
        // Started as `dotnet Linefall.Bench.dll` the host needs the assembly again; the apphost does not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(entry);
        foreach (var a in new[] { "frame", balls.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--one", msaa ? "msaa" : "plain" })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            Console.Error.WriteLine($"the frame run with multisampling {(msaa ? "on" : "off")} failed (exit {child.ExitCode})");
            return false;
        }

        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("renderer ", StringComparison.Ordinal)) renderer = line["renderer ".Length..].Trim();
            if (line.StartsWith("builds ", StringComparison.Ordinal)) builds = Math.Max(builds, int.Parse(line["builds ".Length..], CultureInfo.InvariantCulture));
            if (line.StartsWith("allocs ", StringComparison.Ordinal))
                allocated.AddRange(line["allocs ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => double.Parse(t, CultureInfo.InvariantCulture)));
            if (line.StartsWith("times ", StringComparison.Ordinal))
                into.AddRange(line["times ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => double.Parse(t, CultureInfo.InvariantCulture)));
        }

        return true;
    }

    private static List<double>? DrawFrames(int balls, int frames, bool msaa, out string? renderer, out int listBuilds, List<double> allocs)
    {
        renderer = null;
        listBuilds = 0;
        if (!DesktopWindow.OpenWindow(CommandLine.DefaultWidth, CommandLine.DefaultHeight, msaa)) return null;
        try
        {
            Raylib.SetTargetFPS(0);
            renderer = Multisampling.RendererName();
            using var fonts = new FontAtlas(
                Path.Combine(Content.Root, "Fonts", "DejaVuSans.ttf"),
                Path.Combine(Content.Root, "Fonts", "DroidSansFallbackFull.ttf"));
            using var backend = new RaylibRenderBackend(fonts);
            using var runtime = new Runtime(backend);
            Screen.Width = Raylib.GetScreenWidth();
            Screen.Height = Raylib.GetScreenHeight();
            var cameraObject = new GameObject("Main Camera");
            cameraObject.transform.position = new Vector3(0f, 0f, -10f);
            cameraObject.AddComponent<Camera>().orthographicSize = 16f;
            var rng = new Random(5);
            var ballObjects = new Transform[balls];
            for (var i = 0; i < balls; i++)
            {
                var ball = new GameObject("Ball");
                var shape = ball.AddComponent<ShapeRenderer>();
                shape.shape = ShapeKind.Sphere;
                var d = 0.5f + (float)rng.NextDouble() * 0.35f;
                shape.size = new Vector2(d, d);
                shape.color = Palette[i % Palette.Length];
                ball.transform.position = new Vector3(-8.5f + (float)rng.NextDouble() * 17f, -15f + (float)rng.NextDouble() * 30f, 0f);
                ballObjects[i] = ball.transform;
            }

            var times = new List<double>(frames);
            var clock = new Stopwatch();
            for (var f = 0; f < WarmupFrames + frames; f++)
            {
                clock.Restart();
                var before = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                // Every ball moves a little every frame, as in a falling pile.
                var t = f * 0.05f;
                for (var i = 0; i < balls; i++) ballObjects[i].position += new Vector3(0.02f * MathF.Sin(t + i), 0.02f * MathF.Cos(t + i), 0f);
                runtime.Frame(HeadlessHost.FrameTime);
                Raylib.EndDrawing();
                if (f < WarmupFrames) continue;
                times.Add(clock.Elapsed.TotalMilliseconds);
                allocs.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }

            listBuilds = backend.DrawListBuilds;
            return times;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
