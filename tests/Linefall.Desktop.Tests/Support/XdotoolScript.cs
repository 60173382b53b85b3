using System.Globalization;
using System.Numerics;
using System.Text;
using Linefall.Engine;

namespace Linefall.Desktop.Tests.Support;

/// <summary>
/// Builds a bash script that starts the real game and drives it like a player, with xdotool for the mouse and
/// ImageMagick's import for screenshots, to run in one go on a display (see <see cref="GameProgram.RunScriptWithDisplay"/>).
/// Every wait is bounded: a wait that runs out prints "TIMEOUT: ..." and ends the script with exit code 3.
/// Each step prints "STEP name" when it is done, and the game is killed when the script ends, however it ends.
/// xdotool's own click is too quick for raylib to see, so presses are held for a few frames.
/// </summary>
public sealed class XdotoolScript
{
    public const int TimeoutExitCode = 3;
    public const int FailedExitCode = 4;

    private readonly StringBuilder _body = new();

    public XdotoolScript()
    {
        _body.AppendLine("set -u");
        _body.AppendLine("game=");
        _body.AppendLine("stop_game() { if [ -n \"$game\" ]; then kill \"$game\" 2>/dev/null; wait \"$game\" 2>/dev/null; game=; fi; }");
        _body.AppendLine("trap stop_game EXIT");
        // wait_for FILE TEXT SECONDS WHAT: polls the file for a fixed text ten times a second.
        _body.AppendLine(
            "wait_for() { local n=0 limit=$(( $3 * 10 )); " +
            "while ! grep -qF -- \"$2\" \"$1\" 2>/dev/null; do n=$((n + 1)); " +
            $"if [ $n -ge $limit ]; then echo \"TIMEOUT: $4 (no '$2' in $1 after $3 s)\"; exit {TimeoutExitCode}; fi; sleep 0.1; done; }}");
        // colour_at X Y: "R G B" of a screen pixel (0-255).
        _body.AppendLine(
            "colour_at() { import -window root -crop 1x1+$1+$2 -depth 8 txt:- 2>/dev/null | " +
            "sed -n 's/.*srgba\\{0,1\\}(\\([0-9]*\\),\\([0-9]*\\),\\([0-9]*\\).*/\\1 \\2 \\3/p' | head -n 1; }");
        // near R G B R2 G2 B2: the two colours differ by less than 60 over the three channels.
        _body.AppendLine("near() { local a=$(( $1 - $4 )) b=$(( $2 - $5 )) c=$(( $3 - $6 )); [ $(( ${a#-} + ${b#-} + ${c#-} )) -lt 60 ]; }");
        // shown X Y R G B [R G B ...]: the screen pixel has one of the colours.
        _body.AppendLine(
            "shown() { local rgb; rgb=$(colour_at \"$1\" \"$2\"); [ -n \"$rgb\" ] || return 1; shift 2; " +
            "while [ $# -ge 3 ]; do near $rgb \"$1\" \"$2\" \"$3\" && return 0; shift 3; done; return 1; }");
        // count_of FILE TEXT: how many lines of the file hold the text.
        _body.AppendLine("count_of() { grep -cF -- \"$2\" \"$1\" 2>/dev/null || true; }");
        // The first pointer move on a fresh X server can be lost; make it here, where it does no harm.
        _body.AppendLine("xdotool mousemove 1 1 >/dev/null 2>&1; sleep 0.1");
    }

    /// <summary>Starts the game in the background with its standard error in <paramref name="stderrFile"/>.</summary>
    public XdotoolScript StartGame(IEnumerable<string> arguments, string stderrFile)
    {
        var args = string.Join(" ", arguments.Select(Quote));
        // A command started in the background ignores SIGINT, and so does everything started from a process that
        // ignored it (a CI runner may); env puts it back to the default, so the game can be sent Ctrl+C.
        _body.AppendLine($"env --default-signal=INT dotnet {Quote(GameProgram.DllPath)} {args} 2>{Quote(stderrFile)} & game=$!");
        return this;
    }

    /// <summary>
    /// Waits until <paramref name="file"/> holds <paramref name="text"/>. When it comes to hold
    /// <paramref name="failText"/> first, the script prints "FAILED: ..." and ends with exit code 4.
    /// </summary>
    public XdotoolScript WaitFor(string file, string text, int seconds, string what, string? failText = null)
    {
        if (failText == null)
        {
            _body.AppendLine($"wait_for {Quote(file)} {Quote(text)} {seconds} {Quote(what)}");
            return this;
        }

        _body.AppendLine(
            $"n=0; until {Holds(file, text)}; do " +
            $"if {Holds(file, failText)}; then echo {Quote($"FAILED: {what} ('{failText}' in {file})")}; exit {FailedExitCode}; fi; n=$((n + 1)); " +
            $"if [ $n -ge {seconds * 10} ]; then echo {Quote($"TIMEOUT: {what} (no '{text}' in {file} after {seconds} s)")}; exit {TimeoutExitCode}; fi; sleep 0.1; done");
        return this;
    }

    /// <summary>Waits until <paramref name="file"/> holds <paramref name="text"/> on more than <paramref name="lines"/> lines.</summary>
    public XdotoolScript WaitForMoreThan(string file, string text, int lines, int seconds, string what)
    {
        _body.AppendLine(
            $"n=0; while [ \"$(count_of {Quote(file)} {Quote(text)})\" -le {lines} ]; do n=$((n + 1)); " +
            $"if [ $n -ge {seconds * 10} ]; then echo {Quote($"TIMEOUT: {what} (no more than {lines} '{text}' in {file} after {seconds} s)")}; exit {TimeoutExitCode}; fi; sleep 0.1; done");
        return this;
    }

    public XdotoolScript Sleep(double seconds)
    {
        _body.AppendLine($"sleep {Num(seconds)}");
        return this;
    }

    /// <summary>A press and release at a window point, held for a few frames.</summary>
    public XdotoolScript Tap(Vector2 point)
    {
        _body.AppendLine($"xdotool mousemove {Px(point.X)} {Px(point.Y)} sleep 0.05 mousedown 1 sleep {Num(HoldSeconds)} mouseup 1");
        return this;
    }

    /// <summary>
    /// How long a stroke's press is held still at its first and last point, so that a game running slowly
    /// (a loaded machine, software rendering) still sees the press where the stroke begins and ends.
    /// </summary>
    public const double HoldSeconds = 0.2;

    /// <summary>
    /// Draws a stroke through window points (x, y, seconds since the stroke began), one xdotool run so the
    /// times hold: press at the first point (held <see cref="HoldSeconds"/>), move through the others at their
    /// times, release at the last (after holding it as long).
    /// </summary>
    public XdotoolScript Stroke(IReadOnlyList<(Vector2 Point, float Time)> points)
    {
        if (points.Count == 0) return this;
        var line = new StringBuilder("xdotool");
        line.Append($" mousemove {Px(points[0].Point.X)} {Px(points[0].Point.Y)} sleep 0.05 mousedown 1 sleep {Num(HoldSeconds)}");
        for (var i = 1; i < points.Count; i++)
        {
            var wait = Math.Max(0f, points[i].Time - points[i - 1].Time);
            if (wait > 0) line.Append($" sleep {Num(wait)}");
            line.Append($" mousemove {Px(points[i].Point.X)} {Px(points[i].Point.Y)}");
        }

        line.Append($" sleep {Num(HoldSeconds)} mouseup 1");
        _body.AppendLine(line.ToString());
        return this;
    }

    /// <summary>
    /// Presses a button once it is on screen, as a person would: until the bash <paramref name="condition"/>
    /// holds (see <see cref="Holds"/>), looks at the screen pixel <paramref name="sample"/> (a spot of the button
    /// beside its label) and, when it has one of the button's <paramref name="colours"/>, saves a screenshot to
    /// <paramref name="screenshot"/> and taps <paramref name="point"/>. The tap is repeated while the condition
    /// does not hold, as a press can be missed by a game that runs slowly.
    /// </summary>
    public XdotoolScript TapWhenShown(Vector2 point, Vector2 sample, IEnumerable<Color> colours, string condition, int seconds,
        string what, string screenshot, int width, int height)
    {
        var rgb = string.Join(" ", colours.Select(c => $"{Channel(c.r)} {Channel(c.g)} {Channel(c.b)}"));
        _body.AppendLine(
            $"start=$(date +%s); until {condition}; do " +
            $"if [ $(( $(date +%s) - start )) -ge {seconds} ]; then echo {Quote($"TIMEOUT: {what} (not shown, or pressing it did nothing, after {seconds} s)")}; exit {TimeoutExitCode}; fi; " +
            $"if shown {Px(sample.X)} {Px(sample.Y)} {rgb}; then {ScreenshotCommand(screenshot, width, height)}; " +
            $"xdotool mousemove {Px(point.X)} {Px(point.Y)} sleep 0.05 mousedown 1 sleep 0.15 mouseup 1; sleep 0.5; else sleep 0.2; fi; done");
        return this;
    }

    /// <summary>A bash condition: <paramref name="file"/> holds <paramref name="text"/>.</summary>
    public static string Holds(string file, string text) => $"grep -qF -- {Quote(text)} {Quote(file)} 2>/dev/null";

    /// <summary>Saves the top-left <paramref name="width"/> x <paramref name="height"/> of the screen (the window) as a PNG.</summary>
    public XdotoolScript Screenshot(string path, int width, int height)
    {
        _body.AppendLine(ScreenshotCommand(path, width, height));
        return this;
    }

    /// <summary>Prints "STEP name", so the test can tell how far the script got.</summary>
    public XdotoolScript Step(string name)
    {
        _body.AppendLine($"echo {Quote("STEP " + name)}");
        return this;
    }

    /// <summary>A line of bash of the caller's own.</summary>
    public XdotoolScript Raw(string line)
    {
        _body.AppendLine(line);
        return this;
    }

    /// <summary>Ends the game (the script would do it on exit anyway) and prints "STEP done".</summary>
    public XdotoolScript StopGame()
    {
        _body.AppendLine("stop_game");
        return Step("done");
    }

    /// <summary>
    /// Sends the game the signal (TERM, INT, ...), waits for it to end and prints "GAME EXIT code"; after
    /// <paramref name="seconds"/> it prints "TIMEOUT: ..." and the script ends with exit code 3.
    /// </summary>
    public XdotoolScript SignalGame(string signal, int seconds)
    {
        _body.AppendLine($"kill -s {signal} \"$game\"");
        _body.AppendLine(
            $"n=0; while kill -0 \"$game\" 2>/dev/null; do n=$((n + 1)); " +
            $"if [ $n -ge {seconds * 10} ]; then echo {Quote($"TIMEOUT: the game did not end within {seconds} s of SIG{signal}")}; exit {TimeoutExitCode}; fi; sleep 0.1; done");
        _body.AppendLine("wait \"$game\"; echo \"GAME EXIT $?\"; game=");
        return this;
    }

    /// <summary>Writes the script to <paramref name="path"/> and returns the command line that runs it.</summary>
    public string WriteTo(string path)
    {
        File.WriteAllText(path, _body.ToString());
        return $"bash {Quote(path)}";
    }

    public override string ToString() => _body.ToString();

    private static string ScreenshotCommand(string path, int width, int height) =>
        $"import -window root -crop {width}x{height}+0+0 +repage {Quote(path)}";

    public static string Quote(string s) => "'" + s.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static string Channel(float v) => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString(CultureInfo.InvariantCulture);

    private static string Num(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
