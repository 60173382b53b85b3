/*
 * Turns the program's arguments into one options object, or into a single error message. TryParse
 * walks the list once: flags are settled in a first switch, names accepted by TakesValue then take
 * a value, and a second switch checks and stores it. Only after the whole list is read does
 * Conflict judge the combination, so the order of the options on the line does not matter to it.
 * The first problem found ends the parse through Fail. Nothing is run, opened or written here;
 * callers such as DesktopWindow and CurveRun read the properties afterwards.
 */
using System.Globalization;
using Linefall.Kits;

namespace Linefall.Desktop;

/// <summary>
/// The program's command line. Options take their value as the next argument or after '='
/// (<c>--seed 7</c> or <c>--seed=7</c>). Anything unknown or malformed is an error with a clear message.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// OpenWindow also derives the smallest window from these two, a quarter of each: 135 by 240.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>
    /// FrameLimit picks among these defaults in a fixed order: an explicit --frames, then
    /// screenshot, monkey, headless. The monkey has to be tested before headless because it also
    /// needs --headless: "--headless --monkey 5" gives 10000 frames, not 60.
    /// </summary>
    public const int DefaultScreenshotFrames = 30;
    public const int DefaultHeadlessFrames = 60;
    public const int DefaultMonkeyFrames = 10000;

    /// <summary>
    /// The defaults are typed into this text as plain numbers, so a changed constant above must be
    /// changed here too. The indentation of the closing quotes is cut from each line.
    /// </summary>
    public const string Usage =
        """
        Usage: Linefall [options]

          --level N          play the level with index N (0 is the first level); the stored progress is kept:
                             a win here moves it forward only when it goes past it
          --data-dir DIR     keep saves and the log in DIR (default: LINEFALL_DATA_DIR, else the per-user data folder)
          --seed S           seed the random source with the integer S
          --scene NAME       the scene to start with: Loader (default), Game or Demo
          --screenshot FILE  render the frames given by --frames (default 30), save the window as a PNG, exit
          --frames N         run N frames, then exit
          --headless         run without a window, on the virtual clock: with --replay until the level ends,
                             else for --frames frames (default 60); then exit
          --replay FILE      play the level with the strokes in FILE (with --headless: print its result);
                             without --data-dir it runs on a fresh temporary data folder, removed at exit,
                             so the player's saved progress is never touched
          --monkey SEED      with --headless: play random strokes, taps, restarts and skips for --frames frames
                             (default 10000), watching for exceptions, NaN positions, too many balls and stalls;
                             prints "monkey: ok" last, or the first problem with its frame and the seed
          --record FILE      in the window: save the strokes the player draws to FILE
          --time-limit S     with --replay: give up after S virtual seconds (default 90)
          --remote KEY=VALUE set a remote configuration value for this run (repeatable), e.g. --remote ropeLassoEnabled=1
          --lang zh|en       show the game in Chinese or English for this run (default: the saved choice,
                             else English unless the system language is Chinese)
          --debug            show the developer tools (debug panel and test tools)
          --msaa on|off|auto smooth edges with 4x multisampling (default: the settings panel's choice, else
                             auto: on unless the OpenGL driver is a software one, where it costs most of the frame)
          --width W          window width in pixels (default 540)
          --height H         window height in pixels (default 960)
          --validate         check every template, the level list and the levels' solutions; print one line
                             per problem (exit 1) or "validate: ok" (exit 0)
          --sweep K          replay both solutions of every level (or of --level N) on the seeds 1 to K and
                             print their win rates; exit 1 when one wins less than 90 %
          --curve FILE       write the table of the levels (chunks, mechanics, idea taught) to FILE and exit
          --help             show this text
        """;

    /// <summary>
    /// Null means "not given" for the nullable options, which is what Conflict tests; level 0 is
    /// therefore different from no level.
    /// </summary>
    public int? Level { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public string? Scene { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// The raw --frames value. Code that runs frames reads FrameLimit, which fills in the default.
    /// </summary>
    public int? Frames { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Width and height start at their defaults, so whether the user gave them cannot be told
    /// afterwards.
    /// </summary>
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool ShowHelp { get; private set; }
    public string? ReplayPath { get; private set; }
    public string? RecordPath { get; private set; }
    public float? TimeLimit { get; private set; }

    /// <summary>The --remote values, in the order given (a later one for the same key wins).</summary>
    public List<RemoteConfigOverride> RemoteOverrides { get; } = new();

    /// <summary>The language asked for with --lang ("zh" or "en"), or null for the saved or system choice.</summary>
    public string? Language { get; private set; }

    /// <summary>--msaa: "on", "off" or "auto" (the default, also when null); see <see cref="Rendering.Multisampling"/>.</summary>
    public string? Multisampling { get; private set; }

    /// <summary>--debug: the developer tools are offered.</summary>
    public bool Debug { get; private set; }

    /// <summary>--monkey SEED: the seed of the random player of a headless run.</summary>
    public int? MonkeySeed { get; private set; }

    /// <summary>--sweep K: how many seeds each solution is replayed on.</summary>
    public int? SweepSeeds { get; private set; }

    /// <summary>--curve FILE: where to write the table of the levels.</summary>
    public string? CurvePath { get; private set; }

    /// <summary>--validate: check the content and exit, without a window or a game.</summary>
    public bool Validate { get; private set; }

    /// <summary>How many frames to run before exiting, or null to run until the window closes.</summary>
    public int? FrameLimit =>
        Frames ?? (ScreenshotPath != null ? DefaultScreenshotFrames : MonkeySeed != null ? DefaultMonkeyFrames : Headless ? DefaultHeadlessFrames : null);

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine result, out string error)
    {
        // Both out values are set before the first possible return. After a failure the object
        // still holds the options read up to that point, so the return value has to be checked
        // before it is used.
        result = new CommandLine();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so "--remote=KEY=VALUE" yields the name "--remote" and
            // the value "KEY=VALUE". Requiring a position above 2 means there is at least one
            // letter after the dashes; "--=x" stays whole and ends up as an unknown argument.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // Flags leave with continue, which moves the for loop on and skips the value handling
            // below. Help does not stop the loop, so a malformed argument after it still fails the
            // parse.
            switch (name)
            {
                case "--help" or "-h":
                    result.ShowHelp = true;
                    continue;
                case "--headless":
                    // Compared with null, not with empty: "--headless=" has an empty inline value
                    // and is refused as well.
                    if (inlineValue != null) return Fail(out error, "--headless takes no value");
                    result.Headless = true;
                    continue;
                case "--debug":
                    if (inlineValue != null) return Fail(out error, "--debug takes no value");
                    result.Debug = true;
                    continue;
                case "--validate":
                    if (inlineValue != null) return Fail(out error, "--validate takes no value");
                    result.Validate = true;
                    continue;
            }

            // Tested before a value is fetched, so a mistyped name is reported itself, with its
            // '=' part, instead of first swallowing the next argument.
            if (!TakesValue(name)) return Fail(out error, $"unknown argument \"{arg}\"");
            // The index moves on only when there is no inline value, which keeps the consumed
            // argument from being parsed as an option. The next argument is taken whatever it
            // starts with; that is how "--seed -5" works. At the end of the list the value is null
            // and the next check reports it.
            var value = inlineValue ?? (i + 1 < args.Count ? args[++i] : null);
            if (string.IsNullOrWhiteSpace(value)) return Fail(out error, $"{name} needs a value");
            switch (name)
            {
                case "--level":
                    // NumberStyles.None accepts digits only, so "-1" and "+3" already fail to
                    // parse and just the upper bound is left to test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level > Data.GameData.MaxLevelIndex)
                        return Fail(out error, $"--level needs a level index from 0 to {Data.GameData.MaxLevelIndex}, not \"{value}\"");
                    result.Level = level;
                    break;
                case "--frames":
                    if (!TryPositive(value, out var frames)) return Fail(out error, $"--frames needs a whole number of 1 or more, not \"{value}\"");
                    result.Frames = frames;
                    break;
                // The two sizes share one check; name tells them apart in the message and in the
                // assignment.
                case "--width":
                case "--height":
                    if (!TryPositive(value, out var size) || size < 64 || size > 16384)
                        return Fail(out error, $"{name} needs a size in pixels from 64 to 16384, not \"{value}\"");
                    if (name == "--width") result.Width = size;
                    else result.Height = size;
                    break;
                case "--seed":
                    // A leading sign is allowed, so negative seeds work; a number outside the
                    // range of int fails.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, $"--seed needs a whole number, not \"{value}\"");
                    result.Seed = seed;
                    break;
                case "--monkey":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var monkey))
                        return Fail(out error, $"--monkey needs a whole number as its seed, not \"{value}\"");
                    result.MonkeySeed = monkey;
                    break;
                case "--sweep":
                    if (!TryPositive(value, out var sweep) || sweep > 1000) return Fail(out error, $"--sweep needs a number of seeds from 1 to 1000, not \"{value}\"");
                    result.SweepSeeds = sweep;
                    break;
                case "--curve":
                    result.CurvePath = value;
                    break;
                case "--data-dir":
                    result.DataDir = value;
                    break;
                case "--replay":
                    result.ReplayPath = value;
                    break;
                case "--record":
                    result.RecordPath = value;
                    break;
                case "--time-limit":
                    // The invariant culture makes the point the decimal sign on any system, and
                    // "1e2" means 100 seconds. IsFinite is needed because "NaN" and "Infinity"
                    // parse successfully, and NaN would slip past the "limit <= 0" test.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var limit) || !float.IsFinite(limit) || limit <= 0)
                        return Fail(out error, $"--time-limit needs a number of seconds above 0, not \"{value}\"");
                    result.TimeLimit = limit;
                    break;
                case "--scene":
                    // Stored unchecked; Conflict compares it with the known scene names once the
                    // loop is done.
                    result.Scene = value;
                    break;
                case "--remote":
                    // The override's own parser supplies the message. Values are appended here,
                    // whereas repeating another value option replaces its earlier value.
                    if (!RemoteConfigOverride.TryParse(value, out var remote, out var remoteError)) return Fail(out error, remoteError);
                    result.RemoteOverrides.Add(remote!);
                    break;
                case "--msaa":
                    if (!Rendering.Multisampling.IsSetting(value)) return Fail(out error, $"--msaa needs on, off or auto, not \"{value}\"");
                    result.Multisampling = value;
                    break;
                case "--lang":
                    // The match is exact, so "ZH" is refused.
                    if (value is not ("zh" or "en")) return Fail(out error, $"--lang needs zh or en, not \"{value}\"");
                    result.Language = value;
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail(out error, $"--screenshot needs a file name ending in .png, not \"{value}\"");
                    result.ScreenshotPath = value;
                    break;
            }
        }

        var conflict = Conflict(result);
        // Fail runs only when there is a conflict, so on success the error stays empty.
        return conflict == null || Fail(out error, conflict);
    }

    /// <summary>Why options given together cannot apply, or null when they can.</summary>
    private static string? Conflict(CommandLine c)
    {
        // The comparison is case-sensitive: "demo" is not "Demo". This comes first, so a wrong
        // scene name is reported ahead of any clash between options.
        if (c.Scene != null && !Startup.SceneNames.Contains(c.Scene, StringComparer.Ordinal))
            return $"unknown scene \"{c.Scene}\" (known: {string.Join(", ", Startup.SceneNames)})";
        // --remote is not refused, because CurveRun applies those values to the level list before
        // it writes the table.
        if (c.CurvePath != null && (c.Validate || c.Headless || c.ReplayPath != null || c.RecordPath != null || c.ScreenshotPath != null || c.Level != null || c.Scene != null))
            return "--curve writes the table of the levels and exits; it does not run a level, a scene or a check";
        // --curve is missing from this list because the check above has already refused the pair.
        if (c.Validate && (c.Headless || c.ReplayPath != null || c.RecordPath != null || c.ScreenshotPath != null || c.Level != null || c.Scene != null))
            return "--validate checks the content and exits; it does not run a level, a scene or a window";
        if (c.Headless && c.ScreenshotPath != null) return "--screenshot needs a window; it cannot be used with --headless";
        if (c.RecordPath != null && c.Headless)
            return "--record saves what the player draws in the window; it cannot be used with --headless";
        // With the --sweep check below, this also rules out --monkey together with --sweep:
        // without --headless it fails here, and with it the sweep refuses --headless.
        if (c.MonkeySeed != null && !c.Headless) return "--monkey plays on the virtual clock; it needs --headless";
        if (c.MonkeySeed != null && c.ReplayPath != null) return "--monkey draws its own strokes; it cannot be used with --replay";
        // --level is left out of the test since it narrows the sweep to one level.
        if (c.SweepSeeds != null && (c.Validate || c.CurvePath != null || c.Headless || c.ReplayPath != null || c.RecordPath != null || c.ScreenshotPath != null || c.Scene != null))
            return "--sweep replays the levels' own solutions headless and exits; only --level, --time-limit and --remote apply";
        if (c.TimeLimit != null && c.ReplayPath == null && c.SweepSeeds == null) return "--time-limit only applies to --replay";
        // The remaining rules concern replays only, so they can take ReplayPath as given.
        if (c.ReplayPath == null) return null;
        if (c.RecordPath != null) return "--record saves what the player draws; with --replay the strokes come from the file";
        if (c.Scene != null && c.Scene != GameStartup.GameScene) return $"--replay plays a level of the {GameStartup.GameScene} scene, not of \"{c.Scene}\"";
        // A replay in the window may still have --frames; there FrameLimit ends the loop after
        // that many.
        if (c.Headless && c.Frames != null)
            return "a headless replay runs until the level ends or --time-limit runs out; --frames does not apply";
        return null;
    }

    /// <summary>
    /// Keep this list in step with the second switch in TryParse. A name missing here is reported
    /// as unknown; a name that is here but has no case there would take its value and drop it
    /// silently, as that switch has no default.
    /// </summary>
    private static bool TakesValue(string name) =>
        name is "--level" or "--data-dir" or "--seed" or "--scene" or "--screenshot" or "--frames" or "--width" or "--height"
            or "--replay" or "--record" or "--time-limit" or "--lang" or "--remote" or "--msaa" or "--monkey" or "--curve" or "--sweep";

    /// <summary>
    /// Digits only, so "+5" and "-5" fail; "0" parses but is below 1, and "2147483648" overflows
    /// int and fails too.
    /// </summary>
    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    /// <summary>
    /// The constant false lets a caller set the message and leave in one return statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
