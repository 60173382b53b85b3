/*
 * Drives the game in a window from a generated shell script: it waits on log lines, presses Esc,
 * takes a screenshot and clicks Quit. The click position is worked out beforehand by building the
 * same panel on a headless host of equal size. Afterwards the test checks the exit code, log,
 * saved values and the colour at the clicked pixel.
 */
using System.Numerics;
using Linefall.Desktop.Tests.Support;
using Linefall.Engine;
using Linefall.Engine.UI;
using Xunit.Abstractions;

namespace Linefall.Desktop.Tests;

/// <summary>The real window: Esc opens the exit panel, its Quit saves and ends the program with exit code 0.</summary>
public sealed class ExitWindowTests
{
    /// <summary>
    /// Must equal the program's default window size, since the script passes no `--width` or
    /// `--height`. The button position and the screenshot both rely on it.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    private readonly ITestOutputHelper _output;

    public ExitWindowTests(ITestOutputHelper output) => _output = output;

    [WindowFact(NeedsXdotool = true, NeedsImageMagick = true)]
    public void Escape_then_Quit_saves_and_exits_with_code_0()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var log = Path.Combine(data, Startup.LogFileName);
        var shot = Path.Combine(TestArtefacts.Folder("exit"), "exit-panel.png");
        // Removes the picture of an earlier run, which would otherwise satisfy the checks below. A
        // missing file is no error.
        File.Delete(shot);
        var sure = SureButtonCentre();

        // Each input waits for the log line showing that the game is ready for it, and the
        // screenshot comes before the click because the click ends the program. The loop then
        // polls the process 200 times at 0.1 s, about 20 seconds, before giving up with code 3.
        var script = new XdotoolScript()
            .StartGame(["--level", "0", "--data-dir", data, "--seed", "1"], temp.File("stderr.txt"))
            .WaitFor(log, "Starting scene \"Game\"", 60, "the game scene to start")
            .Sleep(2.0)
            // xdotool's plain key taps are too quick for raylib; hold Esc for a few frames.
            .Raw("xdotool keydown Escape; sleep 0.2; xdotool keyup Escape")
            .WaitFor(log, "按返回键 - 游戏内退出", 20, "the exit panel to open")
            .Sleep(0.8)
            .Screenshot(shot, Width, Height)
            .Tap(sure)
            .Raw("n=0; while kill -0 \"$game\" 2>/dev/null; do n=$((n + 1)); if [ $n -ge 200 ]; then echo 'TIMEOUT: the game did not end after Quit'; exit 3; fi; sleep 0.1; done")
            .Raw("wait \"$game\"; echo \"GAME EXIT $?\"; game=");

        var result = GameProgram.RunScriptWithDisplay(script.WriteTo(temp.File("exit.sh")), TimeSpan.FromSeconds(150));
        var details = result.Describe() + "\n" + LogTail.OfFile(log);
        _output.WriteLine(details);

        Assert.True(result.ExitCode == 0, details);
        // The script's own exit code does not reveal the game's, because `echo` succeeds either
        // way, so the printed code is checked separately.
        Assert.Contains("GAME EXIT 0", result.StandardOutput);
        var text = File.ReadAllText(log);
        Assert.Contains("Progress saved before quitting", text);
        Assert.Contains("Quit requested (exit code 0)", text);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "no saved values after Quit\n" + details);
        Assert.True(File.Exists(shot), "no screenshot of the exit panel\n" + details);
        // The picture shows the panel: the Quit button's colour where it was tapped.
        var pixel = PngImage.Decode(File.ReadAllBytes(shot)).PixelAt((int)sure.X, (int)sure.Y);
        Assert.True(IsNear(pixel, UI.UiBuild.Pink), $"the exit panel's Quit button is not at {sure} (pixel {pixel:X8})\n{details}");
    }

    /// <summary>
    /// Unpacks red from the top byte, then green and blue, and ignores alpha. The summed difference
    /// must stay below 60: 20, 20 and 19 pass, three times 20 does not.
    /// </summary>
    private static bool IsNear(uint rgba, Color c)
    {
        var r = (int)(rgba >> 24) & 0xFF;
        var g = (int)(rgba >> 16) & 0xFF;
        var b = (int)(rgba >> 8) & 0xFF;
        return Math.Abs(r - (int)(c.r * 255f)) + Math.Abs(g - (int)(c.g * 255f)) + Math.Abs(b - (int)(c.b * 255f)) < 60;
    }

    /// <summary>The centre of the exit panel's Quit button in window pixels, from the panel the game builds.</summary>
    private static Vector2 SureButtonCentre()
    {
        // The panel is searched right after `AddComponent`, with no frame run in between. If the
        // path `Exit Panel/Card/Sure` changes, the lookup fails here, before the game is started.
        using var host = new HeadlessHost(Width, Height);
        var owner = new GameObject("Exit").AddComponent<ExitGameManager>();
        var rect = owner.transform.Find("Exit Panel/Card/Sure")!.gameObject.GetComponent<RectTransform>()!;
        return rect.GetScreenRect().center;
    }
}
