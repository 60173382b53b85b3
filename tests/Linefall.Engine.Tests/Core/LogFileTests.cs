/*
 * Writes real log files into a temporary folder and reads them back to check rotation between runs
 * and the size limit within one. Log is static, so a run here is simply the span between OpenFile
 * and CloseFile. Each test reads its files only after closing them.
 */
namespace Linefall.Engine.Tests.Core;

/// <summary>The log file: one per run, the last few runs kept under numbered names, none growing without bound.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _dir = new("linefall-log");

    public void Dispose()
    {
        // The file is closed before its folder is removed, since an open file can block deletion
        // on some platforms.
        Log.CloseFile();
        _dir.Dispose();
    }

    private string LogPath => _dir.File("linefall.log");

    private void Run(string line, long maxBytes = Log.DefaultMaxFileBytes)
    {
        Log.OpenFile(LogPath, maxBytes);
        Log.Info(line);
        Log.CloseFile();
    }

    [Fact]
    public void Each_run_starts_a_new_file_and_only_the_last_runs_are_kept()
    {
        // Two runs more than are kept, so runs 1 and 2 must have been dropped by the end.
        for (var run = 1; run <= Log.KeptRuns + 2; run++) Run($"this is run {run}");

        var last = Log.KeptRuns + 2;
        for (var ago = 0; ago < Log.KeptRuns; ago++)
        {
            var file = Log.RunFile(LogPath, ago);
            var text = File.ReadAllText(file);
            Assert.Contains($"this is run {last - ago}", text);
            // The previous run's line must be missing, which shows that a run starts an empty file
            // rather than appending.
            Assert.DoesNotContain($"this is run {last - ago - 1}", text);
        }

        Assert.Equal(_dir.File("linefall.1.log"), Log.RunFile(LogPath, 1));
        Assert.Equal(Log.KeptRuns, Directory.GetFiles(_dir.Path, "linefall*.log").Length);
    }

    [Fact]
    public void A_run_stops_writing_its_file_at_the_size_limit_and_says_so()
    {
        const long limit = 64 * 1024;
        Log.OpenFile(LogPath, limit);
        using var capture = Log.Capture();
        var line = new string('x', 200);
        // 2000 lines of 200 characters make at least 400,000 bytes, about six times the limit of
        // 65,536.
        for (var i = 0; i < 2000; i++) Log.Debug(line);
        Log.CloseFile();

        var size = new FileInfo(LogPath).Length;
        Assert.InRange(size, limit - 1024, limit + 1024);
        Assert.EndsWith("the rest of this run is logged to stderr only", File.ReadAllLines(LogPath)[^1]);
        Assert.Equal(2000, capture.Entries.Count); // captures and the console still get every line
    }
}
