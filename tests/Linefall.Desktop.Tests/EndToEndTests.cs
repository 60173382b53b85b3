using System.Numerics;
using System.Text.RegularExpressions;
using Data;
using Data.Cups;
using Linefall.Desktop.Tests.Support;
using Linefall.Engine;
using Linefall.Kits;
using Replay;
using UI;
using Xunit.Abstractions;

namespace Linefall.Desktop.Tests;

/// <summary>
/// The real program played like a person would: in a (virtual) window, with the mouse moved by xdotool, on a
/// fresh data folder. The screenshots it takes are kept in TestResults/e2e for people to look at.
/// </summary>
public sealed class EndToEndTests
{
    private const int Width = CommandLine.DefaultWidth;
    private const int Height = CommandLine.DefaultHeight;

    /// <summary>Time for the window to settle after the game scene starts, before the first stroke.</summary>
    private const double SettleSeconds = 1.5;

    private static readonly TimeSpan ScriptTimeout = TimeSpan.FromMinutes(4);

    private readonly ITestOutputHelper _output;

    public EndToEndTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// Draws the recorded solution of the first level with the mouse, waits for the win panel, presses Next and
    /// checks the stored level index. On a fresh data folder the cup being collected only fills a little and Next
    /// comes when the fill ends. When the win fills the cup, the way on is the rewarded get-cup button in the
    /// same place; after the video's countdown the cup is collected and Next appears.
    /// </summary>
    [WindowTheory(NeedsXdotool = true, NeedsImageMagick = true)]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_level_is_won_with_the_mouse_and_Next_moves_on_to_the_second(bool winFillsTheCup)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var log = Path.Combine(data, Startup.LogFileName);
        var analytics = Path.Combine(data, LocalPublisherKit.AnalyticsFileName);
        var prefs = Path.Combine(data, "prefs.json");
        var prefsAtWin = temp.File("prefs-at-win.json");
        if (winFillsTheCup)
        {
            var points = PointsOneWinShortOfTheFirstCup();
            var key = CupsData.KeyPrefix + CupsData.KeyCupUnlockProgress;
            File.WriteAllText(prefs, "{\"format\":1,\"values\":{\"" + key + "\":{\"type\":\"int\",\"value\":" + points + "}}}");
        }

        var artefacts = TestArtefacts.Folder("e2e");
        var suffix = winFillsTheCup ? "-full-cup" : "";
        var borderShot = Path.Combine(artefacts, $"border-lines{suffix}.png");
        var winShot = Path.Combine(artefacts, $"win-panel{suffix}.png");
        var nextShot = Path.Combine(artefacts, $"win-panel{suffix}-next.png");
        foreach (var old in new[] { borderShot, winShot, nextShot }) File.Delete(old);

        var layout = GameScreenLayout.Measure(Width, Height);
        var solution = LoadSolution(0);
        var rewardedShown = XdotoolScript.Holds(analytics, "\"showRewarded\"");
        var nextLevelStarted = XdotoolScript.Holds(log, "Level_Enter 2");

        var script = new XdotoolScript()
            .StartGame(["--level", "0", "--data-dir", data, "--seed", "1"], temp.File("stderr.txt"))
            .WaitFor(log, "Starting scene \"Game\"", 60, "the game scene to start")
            .Sleep(SettleSeconds);
        for (var i = 0; i < solution.strokes.Count; i++)
        {
            var stroke = solution.strokes[i];
            // The first delay counts from when drawing became possible, which the settling time covers.
            var delay = i == 0 ? Math.Max(0, stroke.delay - SettleSeconds) : stroke.delay;
            if (delay > 0) script.Sleep(delay);
            var window = GameFraming.ToWindow(Width, Height, 0, stroke.points.Select(p => new Vector2(p[0], p[1])));
            script.Stroke(stroke.points.Select((p, k) => (window[k], p[2])).ToList());
        }

        script.Step("drawn")
            .Sleep(0.4)
            .Screenshot(borderShot, Width, Height)
            .WaitFor(log, "游戏胜利", 60, "the level to be won", failText: "游戏失败")
            .Step("won")
            .Raw($"cp {XdotoolScript.Quote(prefs)} {XdotoolScript.Quote(prefsAtWin)} 2>/dev/null || true")
            .WaitFor(log, "=====请求游戏数据", 15, "the win panel to be shown")
            // The way on appears when the cup animation ends: Next, or get-cup in the same place when the cup is full.
            .TapWhenShown(layout.WinNext, Beside(layout.WinNext), [UiBuild.Green, UiBuild.Orange], $"{rewardedShown} || {nextLevelStarted}",
                30, "the way on from the win panel", winShot, Width, Height)
            .Step("win panel pressed")
            .Raw($"if {rewardedShown}; then")
            .Step("get-cup video")
            // The close button turns green when the countdown has earned the reward; closing earlier earns nothing.
            .TapWhenShown(layout.RewardedClose, Beside(layout.RewardedClose), [UiBuild.Green], XdotoolScript.Holds(analytics, "\"rewardedClosed\""),
                (int)LocalPublisherKit.DefaultRewardedCountdownSeconds + 20, "the rewarded video's close button",
                temp.File("rewarded.png"), Width, Height)
            .TapWhenShown(layout.WinNext, Beside(layout.WinNext), [UiBuild.Green], nextLevelStarted, 20, "Next after the cup was collected",
                nextShot, Width, Height)
            .Raw("fi")
            .WaitFor(log, "Level_Enter 2", 30, "the second level to start")
            .Step("next level")
            .Sleep(0.5)
            .StopGame();

        var result = GameProgram.RunScriptWithDisplay(script.WriteTo(temp.File("e2e.sh")), ScriptTimeout);
        var keptLog = Path.Combine(artefacts, $"level-0{suffix}.log");
        if (File.Exists(log)) File.Copy(log, keptLog, overwrite: true);
        var details = result.Describe() + "\n" + LogTail.OfFile(log, 60) + "\n" + LogTail.OfFile(temp.File("stderr.txt"), 20)
                      + "\n" + LogTail.OfFile(analytics, 20);
        _output.WriteLine(details);
        _output.WriteLine($"game log: {keptLog}");
        foreach (var (shot, what) in new[]
                 {
                     (borderShot, "the border chunk with the drawn line, balls falling"),
                     (winShot, "the win panel with the cup's progress and its way on"),
                     (nextShot, "the win panel after the cup was collected, with Next"),
                 })
        {
            if (File.Exists(shot)) _output.WriteLine($"screenshot: {shot} ({what})");
        }

        Assert.True(result.StandardOutput.Contains("STEP done", StringComparison.Ordinal), "The scenario did not finish\n" + details);
        Assert.True(StoredValues.ReadInt(prefsAtWin, GameData.KeyLevelIndex) == 1,
            "Winning did not store the next level index at once\n" + LogTail.OfFile(prefsAtWin) + "\n" + details);
        Assert.True(StoredValues.ReadInt(prefs, GameData.KeyLevelIndex) == 1, "The stored level index is not 1\n" + LogTail.OfFile(prefs) + "\n" + details);
        var logText = File.ReadAllText(log);
        Assert.True(logText.IndexOf("游戏胜利", StringComparison.Ordinal) < logText.IndexOf("Level_Enter 2", StringComparison.Ordinal),
            "The second level did not start after the win\n" + details);

        AssertWindowPicture(borderShot);
        AssertWindowPicture(winShot);
        var videoShown = result.StandardOutput.Contains("STEP get-cup video", StringComparison.Ordinal);
        Assert.True(videoShown == winFillsTheCup, $"The get-cup video was {(videoShown ? "" : "not ")}shown\n" + details);
        if (winFillsTheCup)
        {
            AssertButtonShown(winShot, layout.WinGetCup, UiBuild.Orange, "The get-cup button");
            Assert.Contains("\"rewarded\":true", File.ReadAllText(analytics));
            AssertButtonShown(nextShot, layout.WinNext, UiBuild.Green, "Next");
        }
        else
        {
            AssertButtonShown(winShot, layout.WinNext, UiBuild.Green, "Next");
        }
    }

    [WindowFact]
    public void A_lasso_level_starts_with_its_lasso_chunk_on_screen()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = Path.Combine(TestArtefacts.Folder("e2e"), "lasso-chunk.png");
        File.Delete(shot);

        // Level index 6 is the first level that starts with a lasso chunk.
        var result = GameProgram.RunWithDisplay(["--level", "6", "--data-dir", data, "--seed", "1", "--screenshot", shot, "--frames", "90"]);
        var details = result.Describe() + "\n" + LogTail.OfFile(Path.Combine(data, Startup.LogFileName));
        _output.WriteLine(details);
        _output.WriteLine($"screenshot: {shot} (the lasso chunk at the start of a lasso level)");

        Assert.True(result.ExitCode == 0, details);
        // The level's breadcrumb line (at Debug level, so in the log file only).
        Assert.Matches(new Regex("lasson=》[^;]+;"), File.ReadAllText(Path.Combine(data, Startup.LogFileName)));
        AssertWindowPicture(shot);
    }

    /// <summary>The screenshot is the window's size and shows a drawn scene, not a flat colour.</summary>
    private static void AssertWindowPicture(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot {path}");
        var image = PngImage.Decode(File.ReadAllBytes(path));
        Assert.Equal((Width, Height), (image.Width, image.Height));
        var colours = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3) colours.Add(image.PixelAt(x, y));
        }

        Assert.True(colours.Count > 50, $"{path} has only {colours.Count} colours");
    }

    /// <summary>The button's colour is on screen beside its label (left of the button's centre).</summary>
    private static void AssertButtonShown(string path, Vector2 centre, Color colour, string what)
    {
        Assert.True(File.Exists(path), $"No screenshot {path}");
        var image = PngImage.Decode(File.ReadAllBytes(path));
        var spot = Beside(centre);
        var pixel = image.PixelAt((int)MathF.Round(spot.X), (int)MathF.Round(spot.Y));
        var (r, g, b) = ((int)(pixel >> 24), (int)((pixel >> 16) & 0xFF), (int)((pixel >> 8) & 0xFF));
        var distance = Math.Abs(r - colour.r * 255) + Math.Abs(g - colour.g * 255) + Math.Abs(b - colour.b * 255);
        Assert.True(distance < 60, $"{what} is not shown in {path}: the pixel beside its label is #{pixel >> 8:X6}");
    }

    /// <summary>A spot of a wide button left of its label: the button's own colour.</summary>
    private static Vector2 Beside(Vector2 centre) => centre - new Vector2(100f * Width / CommandLine.DefaultWidth, 0f);

    /// <summary>
    /// The first cup to collect on a fresh data folder is cup 1; it needs the configured progression's
    /// entry 1 in points (one point a win).
    /// </summary>
    private static int PointsOneWinShortOfTheFirstCup()
    {
        var config = Path.Combine(AppContext.BaseDirectory, "content", "Config", "remote_config.json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(config));
        var progression = doc.RootElement.GetProperty("game_settings").TryGetProperty("cupsUnlockProgression", out var p)
            ? p.GetString() ?? CupsData.DefaultUnlockProgression
            : CupsData.DefaultUnlockProgression;
        var targets = progression.Split(',').Select(t => int.Parse(t.Trim(), System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return Math.Max(1, targets[Math.Min(1, targets.Length - 1)]) - 1;
    }

    private static StrokeReplay LoadSolution(int levelIndex)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "Solutions", $"level-{levelIndex}.json");
        return StrokeReplay.Load(path) ?? throw new InvalidOperationException($"The recorded solution {path} cannot be read");
    }
}
