using System.Text;

namespace Linefall.Engine;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>One entry of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The process-wide logger. Lines go to stderr (from <see cref="ConsoleLevel"/> up) and,
/// once <see cref="OpenFile"/> was called, to a log file. Tests capture lines with <see cref="Capture"/>.
/// Never pass secrets to it.
/// </summary>
public static class Log
{
    /// <summary>How many runs' log files are kept: the current one and the runs before it (name.1.log, name.2.log, ...).</summary>
    public const int KeptRuns = 5;

    /// <summary>The most one run writes to its log file; the lines after that go to stderr only.</summary>
    public const long DefaultMaxFileBytes = 8L * 1024 * 1024;

    private static readonly object Gate = new();
    private static readonly List<ILogSink> Captures = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static long _fileBytes;
    private static long _maxFileBytes = DefaultMaxFileBytes;

    /// <summary>Lowest level written to stderr.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing goes to stderr (captures and the file still get every line).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        ILogSink[] captures;
        lock (Gate)
        {
            captures = Captures.Count == 0 ? Array.Empty<ILogSink>() : Captures.ToArray();
            if (_file != null) WriteToFile($"{DateTime.UtcNow:O} [{level}] {message}");
        }

        foreach (var c in captures) c.Add(new LogEntry(level, message));
        if (ConsoleEnabled && level >= ConsoleLevel)
        {
            try
            {
                Console.Error.WriteLine($"[{level}] {message}");
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Also write every line to <paramref name="path"/>, a new file for this run: the files of earlier runs move up
    /// one number (linefall.log becomes linefall.1.log, ...) and only the last <see cref="KeptRuns"/> are kept. This
    /// run's file stops growing at <paramref name="maxBytes"/>. Failures are logged, never thrown.
    /// </summary>
    public static void OpenFile(string path, long maxBytes = DefaultMaxFileBytes)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            lock (Gate)
            {
                _file?.Dispose();
                _file = null;
            }

            RotateRuns(path);
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            lock (Gate)
            {
                _file = writer;
                _filePath = path;
                _fileBytes = 0;
                _maxFileBytes = Math.Max(1024, maxBytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Error($"Cannot open the log file {path}: {e.Message}");
        }
    }

    /// <summary>The file of the run <paramref name="runsAgo"/> runs before the current one (0: the current one).</summary>
    public static string RunFile(string path, int runsAgo) =>
        runsAgo == 0 ? path : Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.{runsAgo}{Path.GetExtension(path)}");

    private static void RotateRuns(string path)
    {
        // Oldest first, so every rename has a free name to go to.
        File.Delete(RunFile(path, KeptRuns - 1));
        for (var n = KeptRuns - 2; n >= 0; n--)
        {
            var from = RunFile(path, n);
            if (File.Exists(from)) File.Move(from, RunFile(path, n + 1), overwrite: true);
        }
    }

    // Called under the gate.
    private static void WriteToFile(string line)
    {
        try
        {
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (_fileBytes + bytes > _maxFileBytes)
            {
                _file!.WriteLine($"{DateTime.UtcNow:O} [{LogLevel.Warning}] The log file {_filePath} reached {_maxFileBytes / 1024} KB; the rest of this run is logged to stderr only");
                _file.Dispose();
                _file = null;
                return;
            }

            _fileBytes += bytes;
            _file!.WriteLine(line);
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the console still has the line.
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _filePath = null;
        }
    }

    /// <summary>Records every line written until the returned capture is disposed.</summary>
    public static LogCapture Capture() => Attach(new LogCapture());

    /// <summary>Counts the lines written at each level until the returned tally is disposed (the run summaries).</summary>
    public static LogTally Tally() => Attach(new LogTally());

    private static T Attach<T>(T sink)
        where T : ILogSink
    {
        lock (Gate) Captures.Add(sink);
        return sink;
    }

    internal static void Release(ILogSink sink)
    {
        lock (Gate) Captures.Remove(sink);
    }
}

/// <summary>Something that receives every log line while attached.</summary>
internal interface ILogSink
{
    void Add(LogEntry entry);
}

/// <summary>Lines recorded by <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable, ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries) return _entries.ToArray();
        }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    void ILogSink.Add(LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    public void Dispose() => Log.Release(this);
}
