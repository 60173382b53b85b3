/*
 * Runs the game as a separate process through GameProgram and judges it from outside, by its exit
 * code, its printed output and the files it leaves in a temporary folder. Each test passes its own
 * data folder and a frame count that lets the run end by itself. The result goes to the test
 * output before the first assertion, so the log is there whichever check fails. Two tests start
 * the program directly; the Escape test wraps it in a bash script that sends the key.
 */
using Linefall.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Linefall.Desktop.Tests;

/// <summary>The real program in a real (or virtual) window: it starts, draws, saves screenshots and survives bad saves.</summary>
public sealed class WindowTests
{
    private readonly ITestOutputHelper _output;

    public WindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// With null sizes no size arguments are passed, so the first row checks the program's own
    /// default of 540 x 960, while the second asks for its size.
    /// </summary>
    [WindowTheory]
    [InlineData(null, null, 540, 960)]
    [InlineData(480, 800, 480, 800)]
    public void Screenshot_is_the_window_size_and_shows_a_scene(int? width, int? height, int expectedWidth, int expectedHeight)
    {
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");
        var data = temp.File("data");
        var args = new List<string> { "--screenshot", shot, "--frames", "30", "--data-dir", data, "--seed", "7" };
        if (width != null) args.AddRange(["--width", width.Value.ToString(), "--height", height!.Value.ToString()]);

        var result = GameProgram.RunWithDisplay(args);
        _output.WriteLine(result.Describe());

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.True(File.Exists(shot), "No screenshot was written\n" + result.Describe());
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal((expectedWidth, expectedHeight), PngImage.ReadSize(bytes));

        var image = PngImage.Decode(bytes);
        var colours = new HashSet<uint>();
        // Reading one pixel in three both ways looks at 180 x 320 = 57,600 points of the default
        // window.
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3) colours.Add(image.PixelAt(x, y));
        }

        // A flat or nearly flat picture means nothing was drawn; the demo scene has text, balls and shapes.
        Assert.True(colours.Count > 50, $"The screenshot has only {colours.Count} colours\n{result.Describe()}");
        Assert.True(File.Exists(Path.Combine(data, "linefall.log")), "The log file was not written to the data folder");
    }

    [WindowFact]
    public void A_corrupt_preference_file_is_set_aside_and_the_window_still_runs()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        // The JSON breaks off where the value of "Level" should come, so no parser can complete
        // it.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"version\": 1, \"values\": {\"Level\": ");
        var shot = temp.File("shot.png");

        var result = GameProgram.RunWithDisplay(["--screenshot", shot, "--frames", "5", "--data-dir", data]);
        _output.WriteLine(result.Describe());

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.True(File.Exists(shot), "No screenshot was written\n" + result.Describe());
        // The pattern accepts any ending after "corrupt", but exactly one such file must exist.
        Assert.True(Directory.GetFiles(data, "prefs.json.corrupt*").Length == 1, "The broken file was not set aside\n" + result.Describe());
    }

    [WindowFact(NeedsXdotool = true)]
    public void Escape_is_the_back_key_and_does_not_close_the_window()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        const int frames = 240;
        // Start the game, wait for its window and its scene (a key pressed and released while the scene loads
        // is never seen), hold Esc briefly (xdotool's plain taps are too quick for raylib).
        var log = Path.Combine(data, Startup.LogFileName);
        // The game runs in the background so that the script can send it keys. The log is polled
        // at most 300 times, 0.1 s apart, and Escape is sent even if the text never came. The
        // closing wait makes the game's exit code the script's own, which is what the assertion on
        // ExitCode reads.
        var script =
            $"dotnet '{GameProgram.DllPath}' --frames {frames} --data-dir '{data}' & " +
            "pid=$!; " +
            "xdotool search --sync --onlyvisible --name '^Linefall$' >/dev/null 2>&1; " +
            $"n=0; until grep -qF 'Starting scene' '{log}' 2>/dev/null || [ $n -ge 300 ]; do n=$((n + 1)); sleep 0.1; done; sleep 1.5; " +
            "xdotool keydown Escape; sleep 0.2; xdotool keyup Escape; " +
            "wait $pid";

        var result = GameProgram.RunScriptWithDisplay(script);
        _output.WriteLine(result.Describe());

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Contains("Back key pressed", result.StandardError);
        // Reaching all 240 frames shows that the key press did not end the run early.
        Assert.Contains($"Window closed after {frames} frames", result.StandardError);
    }
}
