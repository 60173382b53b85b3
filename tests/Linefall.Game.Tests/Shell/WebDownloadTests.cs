using System.Net;
using System.Text;
using Linefall.Engine;

namespace Linefall.Game.Tests.Shell;

/// <summary>Downloads against a local server: complete, resumed, refused ranges, error pages, stalls and a resume in a new run.</summary>
public sealed class WebDownloadTests : IDisposable
{
    private static readonly byte[] Data = Enumerable.Range(0, 3000).Select(i => (byte)(i * 7 % 251)).ToArray();

    private readonly TempFolder _data = new("linefall-downloads");
    private readonly LocalHttpServer _server = new();
    private ShellHost _shell;

    public WebDownloadTests() => _shell = NewRun();

    private string SavePath => Path.Combine(_data.Path, "dl", "file.bin");

    private string PartPath => SavePath + Downloader.PartSuffix;

    public void Dispose()
    {
        _shell.Dispose();
        _server.Dispose();
        _data.Dispose();
    }

    /// <summary>A new runtime on the same data folder, as a new start of the program would be.</summary>
    private ShellHost NewRun()
    {
        var shell = new ShellHost();
        shell.Host.Runtime.Services.Set(new GameDataFolder(_data.Path));
        WebDownload.inst.Timeout = TimeSpan.FromSeconds(1);
        return shell;
    }

    private (bool Done, string? Failure) Run(string path = "dl/file.bin", double seconds = 10)
    {
        var done = false;
        string? failure = null;
        WebDownload.inst.Download(_server.Url("/f"), path, () => done = true, reason => failure = reason);
        Assert.True(_shell.RunUntilAnswered(() => done || failure != null, seconds), "the download did not report its end");
        return (done, failure);
    }

    private void WritePart(int bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PartPath)!);
        File.WriteAllBytes(PartPath, Data[..bytes]);
    }

    private string[] RangesAsked() => _server.Requests.Where(r => r.Method == "GET").Select(r => r.Headers["Range"] ?? "").ToArray();

    [Fact]
    public void A_download_lands_complete_at_its_path_and_leaves_no_part_file()
    {
        _server.On("/f", DownloadServer.File(Data));
        var (done, failure) = Run();
        Assert.True(done, failure);
        Assert.Equal(Data, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(PartPath));
        Assert.Equal(1f, WebDownload.inst.GetDownloader("dl/file.bin")!.progress);
        Assert.Equal(new[] { "" }, RangesAsked());
    }

    [Fact]
    public void A_part_of_1000_of_3000_bytes_is_resumed_with_the_exact_range()
    {
        _server.On("/f", DownloadServer.File(Data));
        WritePart(1000);
        var (done, failure) = Run();
        Assert.True(done, failure);
        Assert.Equal(new[] { "bytes=1000-3000" }, RangesAsked());
        Assert.Equal(Data, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_200_to_a_range_request_starts_the_file_over_instead_of_appending()
    {
        _server.On("/f", DownloadServer.File(Data, honourRange: false));
        WritePart(1000);
        var (done, failure) = Run();
        Assert.True(done, failure);
        Assert.Equal(Data, File.ReadAllBytes(SavePath));
    }

    public static TheoryData<string, Action<LocalHttpServer>> Refusals => new()
    {
        { "a 404 page", s => { s.Answer("/f", 404, Encoding.UTF8.GetBytes("<html>404 not found</html>")); } },
        { "a range that does not continue the file", s => s.On("/f", DownloadServer.File(Data, contentRange: "bytes 0-2999/3000")) },
        { "a range of another total", s => s.On("/f", DownloadServer.File(Data, contentRange: "bytes 1000-2999/5000")) },
        { "an error page to the range request", s => s.On("/f", async c =>
            {
                if (c.Request.HttpMethod == "HEAD") { c.Response.ContentLength64 = Data.Length; c.Response.Close(); return; }
                c.Response.StatusCode = 500;
                var page = Encoding.UTF8.GetBytes("<html>server error</html>");
                await c.Response.OutputStream.WriteAsync(page);
                c.Response.Close();
            }) },
        { "a stall past the time-out", s => s.On("/f", DownloadServer.File(Data, stallAfter: 500)) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_failure_is_reported_and_nothing_that_is_not_the_file_is_appended(string what, Action<LocalHttpServer> arrange)
    {
        arrange(_server);
        WritePart(1000);
        var (done, failure) = Run();
        Assert.False(done, what);
        Assert.NotNull(failure);
        Assert.False(File.Exists(SavePath), what);
        var part = File.ReadAllBytes(PartPath);
        // What is in the part file is still a prefix of the real file (a stall may have added real bytes).
        Assert.True(part.Length >= 1000 && part.AsSpan().SequenceEqual(Data.AsSpan(0, part.Length)), what);
        Assert.True(_shell.Logs.Contains(LogLevel.Warning, "Download file.bin"), what);
    }

    [Fact]
    public void A_stopped_download_is_resumed_by_a_new_run()
    {
        _server.On("/f", DownloadServer.File(Data, stallAfter: 1000, stallMilliseconds: 30_000));
        WebDownload.inst.Timeout = TimeSpan.FromSeconds(20);
        var called = false;
        var downloader = WebDownload.inst.Download(_server.Url("/f"), "dl/file.bin", () => called = true)!;
        Assert.True(_shell.RunUntilAnswered(() => downloader.downloadedLength == 1000));
        WebDownload.inst.Stop("dl/file.bin");
        Assert.True(_shell.RunUntilAnswered(() => downloader.IsFinished, 5));
        _shell.Host.RunFrames(2);
        Assert.False(called);
        Assert.Equal(1000, new FileInfo(PartPath).Length);

        _shell.Dispose();
        _shell = NewRun();
        _server.On("/f", DownloadServer.File(Data));
        var (done, failure) = Run();
        Assert.True(done, failure);
        Assert.Equal("bytes=1000-3000", RangesAsked().Last());
        Assert.Equal(Data, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_file_already_complete_finishes_after_the_size_query_without_a_get()
    {
        _server.On("/f", DownloadServer.File(Data));
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(SavePath, Data);
        var (done, _) = Run();
        Assert.True(done);
        Assert.Empty(RangesAsked());
    }

    [Fact]
    public void Two_downloads_of_one_path_make_one_transfer()
    {
        _server.On("/f", DownloadServer.File(Data, stallAfter: 100, stallMilliseconds: 300));
        WebDownload.inst.Timeout = TimeSpan.FromSeconds(5);
        var calls = 0;
        var first = WebDownload.inst.Download(_server.Url("/f"), "dl/file.bin", () => calls++);
        var second = WebDownload.inst.Download(_server.Url("/f"), "dl/file.bin", () => calls++);
        Assert.Same(first, second);
        Assert.True(_shell.RunUntilAnswered(() => calls > 0));
        _shell.Host.RunFrames(3);
        Assert.Equal(1, calls);
        Assert.True(_shell.Logs.Contains(LogLevel.Warning, "WARN: 正在下载文件：dl/file.bin"));
    }

    [Theory]
    [InlineData("../outside.bin")]
    [InlineData("dl/../../outside.bin")]
    [InlineData("/etc/linefall-outside.bin")]
    [InlineData("")]
    public void A_path_outside_the_data_folder_is_refused(string path)
    {
        _server.On("/f", DownloadServer.File(Data));
        string? failure = null;
        Assert.Null(WebDownload.inst.Download(_server.Url("/f"), path, () => { }, reason => failure = reason));
        Assert.NotNull(failure);
        Assert.Empty(_server.Requests);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://host/x")]
    [InlineData("not an address")]
    public void Only_web_addresses_are_downloaded(string url)
    {
        string? failure = null;
        Assert.Null(WebDownload.inst.Download(url, "dl/file.bin", () => { }, reason => failure = reason));
        Assert.NotNull(failure);
    }
}
