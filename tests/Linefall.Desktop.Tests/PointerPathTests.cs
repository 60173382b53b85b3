using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Linefall.Desktop.Tests.Support;
using Linefall.Kits;
using Replay;
using Xunit.Abstractions;

namespace Linefall.Desktop.Tests;

/// <summary>
/// The real mouse in the window (moved by xdotool) and a scripted pointer (the same presses played as strokes by
/// the headless program) go through the same pointer and UI path: the same presses reach the same buttons and
/// the game does the same things, and a button under a modal fires for neither.
/// </summary>
public sealed class PointerPathTests
{
    private const int Width = CommandLine.DefaultWidth;
    private const int Height = CommandLine.DefaultHeight;

    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private readonly ITestOutputHelper _output;

    public PointerPathTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_mouse_and_a_scripted_pointer_press_the_same_buttons_and_a_modal_blocks_the_one_below()
    {
        using var temp = new TempFolder();
        var layout = GameScreenLayout.Measure(Width, Height);
        // Tap the playfield (the first stroke, after which the restart button takes the settings button's place),
        // restart the level, open the rewarded skip video (a modal), then press restart's place again: under the modal.
        var playfield = new Vector2(Width / 2f, Height * 0.57f);
        (Vector2 Point, float Delay)[] presses =
            [(playfield, 1.5f), (layout.HudRestart, 0.6f), (layout.HudSkip, 1.0f), (layout.HudRestart, 1.0f)];

        var mouseData = temp.File("mouse");
        var mouse = RunWithMouse(temp, mouseData, presses);
        var scriptedData = temp.File("scripted");
        var scripted = RunWithScript(temp, scriptedData, presses);

        var mouseEvents = AnalyticsEvents(mouseData);
        var scriptedEvents = AnalyticsEvents(scriptedData);
        var details = $"--- mouse ---\n{mouse}\n--- scripted ---\n{scripted}\n--- mouse events ---\n{string.Join('\n', mouseEvents)}" +
                      $"\n--- scripted events ---\n{string.Join('\n', scriptedEvents)}";
        _output.WriteLine(details);

        Assert.True(mouse.Contains("STEP done", StringComparison.Ordinal), "The mouse scenario did not finish\n" + details);
        Assert.True(scripted.Contains("4 of 4 strokes drawn", StringComparison.Ordinal), "The scripted presses were not all made\n" + details);
        string[] expected =
        [
            "trackLevelStarted", "trackChunkStarted", // the level
            "trackLevelFailed", "trackLevelStarted", "trackChunkStarted", // restart: the level is given up and starts again
            "showRewarded", // skip: the rewarded video opens; restart under it does nothing
        ];
        Assert.True(expected.SequenceEqual(mouseEvents.Select(EventName)), "The mouse did not press the buttons as expected\n" + details);
        Assert.True(mouseEvents.SequenceEqual(scriptedEvents), "The mouse and the scripted pointer made the game do different things\n" + details);
    }

    /// <summary>The presses made with the mouse in the window; returns the script's output and the game's log.</summary>
    private static string RunWithMouse(TempFolder temp, string data, IReadOnlyList<(Vector2 Point, float Delay)> presses)
    {
        Directory.CreateDirectory(data);
        var log = Path.Combine(data, Startup.LogFileName);
        var analytics = Path.Combine(data, LocalPublisherKit.AnalyticsFileName);
        var script = new XdotoolScript()
            .StartGame(["--level", "0", "--data-dir", data, "--seed", "1"], temp.File("mouse-stderr.txt"))
            .WaitFor(log, "Starting scene \"Game\"", 60, "the game scene to start")
            .WaitFor(log, "Level_Enter 1", 30, "the level to start")
            .Sleep(presses[0].Delay)
            .Tap(presses[0].Point)
            .Sleep(presses[1].Delay)
            .Tap(presses[1].Point)
            .WaitForMoreThan(log, "Level_Enter 1", 1, 15, "the level to start again")
            .Sleep(presses[2].Delay)
            .Tap(presses[2].Point)
            .WaitFor(analytics, "\"showRewarded\"", 15, "the rewarded video to open")
            .Sleep(presses[3].Delay)
            .Tap(presses[3].Point)
            .Step("pressed under the modal")
            .Sleep(1.5)
            .StopGame();
        var result = GameProgram.RunScriptWithDisplay(script.WriteTo(temp.File("mouse.sh")), Timeout);
        return result.Describe() + "\n" + LogTail.OfFile(log, 30);
    }

    /// <summary>
    /// The same presses as strokes of one point each, in the reference canvas, played on the headless host.
    /// Each waits until the level takes input, then its delay.
    /// </summary>
    private static string RunWithScript(TempFolder temp, string data, IReadOnlyList<(Vector2 Point, float Delay)> presses)
    {
        // A replay's points are in the reference canvas: turn each window point into the one the game frames there.
        var reference = GameFraming.ToReference(Width, Height, 0, presses.Select(p => p.Point));
        var replay = new StrokeReplay();
        for (var i = 0; i < presses.Count; i++)
        {
            var stroke = new ReplayStroke { delay = presses[i].Delay };
            stroke.points.Add([reference[i].X, reference[i].Y, 0f]);
            replay.strokes.Add(stroke);
        }

        var file = temp.File("presses.json");
        Assert.True(replay.Save(file), "The presses could not be saved as a replay");
        var result = GameProgram.Run(
        [
            "--headless", "--level", "0", "--data-dir", data, "--seed", "1", "--replay", file,
            "--time-limit", "10", "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture),
        ], Timeout);
        return result.Describe();
    }

    /// <summary>The analytics events the game wrote, without their times.</summary>
    private static List<string> AnalyticsEvents(string data)
    {
        var path = Path.Combine(data, LocalPublisherKit.AnalyticsFileName);
        if (!File.Exists(path)) return [];
        var events = new List<string>();
        foreach (var line in File.ReadAllLines(path))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            if (JsonNode.Parse(line) is not JsonObject node) continue;
            node.Remove("time");
            events.Add(node.ToJsonString());
        }

        return events;
    }

    private static string EventName(string json) => JsonNode.Parse(json)?["event"]?.GetValue<string>() ?? "";
}
