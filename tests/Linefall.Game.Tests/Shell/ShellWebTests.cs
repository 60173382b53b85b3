using System.Net;
using System.Text;
using Linefall.Engine;

namespace Linefall.Game.Tests.Shell;

/// <summary>The shell's loaders against a local server: answers, failures and time-outs reach the caller; secrets stay out of the log.</summary>
public sealed class ShellWebTests
{
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAADCAYAAAC56t6BAAAAEElEQVR4nGP4z8DwHwQZAA/dA/3mTBhEAAAAAElFTkSuQmCC");

    [Fact]
    public void Text_pictures_and_bytes_arrive_from_a_good_answer()
    {
        using var server = new LocalHttpServer();
        server.Answer("/text", 200, Encoding.UTF8.GetBytes("你好 hello"));
        server.Answer("/pic", 200, Png);
        using var shell = new ShellHost();
        string? text = null;
        ShellPicture? picture = null;
        byte[]? bytes = null;
        var pictureDone = false;
        shell.Ctrl.LoadWebText(server.Url("/text"), t => text = t);
        shell.Ctrl.LoadWebTexture(server.Url("/pic"), p => (picture, pictureDone) = (p, true));
        shell.Ctrl.LoadWebResource(server.Url("/pic"), b => bytes = b);
        Assert.True(shell.RunUntilAnswered(() => text != null && pictureDone && bytes != null));
        Assert.Equal("你好 hello", text);
        Assert.Equal((2, 3), (picture!.Width, picture.Height));
        Assert.Equal(Png, bytes);
    }

    public static TheoryData<string, Action<LocalHttpServer>> Failures => new()
    {
        { "a 404 page", s => s.Answer("/x", 404, Encoding.UTF8.GetBytes("<html>not here</html>")) },
        { "a server error", s => s.Answer("/x", 500, Encoding.UTF8.GetBytes("boom")) },
        { "no route", _ => { } },
        { "an answer that stalls past the time-out", s => s.On("/x", async c => { await System.Threading.Tasks.Task.Delay(5000); c.Response.Close(); }) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_calls_back_empty_within_its_time_out_and_logs_no_query_value(string what, Action<LocalHttpServer> arrange)
    {
        using var server = new LocalHttpServer();
        arrange(server);
        using var shell = new ShellHost();
        string? text = null;
        byte[]? bytes = [1];
        var bytesDone = false;
        var url = server.Url("/x?ak=SECRETKEY0123456789abcdefghijkl&coor=bd09ll");
        var started = DateTime.UtcNow;
        shell.Ctrl.LoadWebText(url, t => text = t, TimeSpan.FromSeconds(1));
        shell.Ctrl.LoadWebResource(url, b => (bytes, bytesDone) = (b, true), TimeSpan.FromSeconds(1));
        Assert.True(shell.RunUntilAnswered(() => text != null && bytesDone, 4), what);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(3), what + ": the time-out did not hold");
        Assert.Equal("", text);
        Assert.Null(bytes);
        Assert.True(shell.Logs.Contains(LogLevel.Warning, "request failed from url : " + server.Url("/x") + "?…"), what);
        Assert.DoesNotContain(shell.Logs.Messages, m => m.Contains("SECRETKEY", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://user:pass@host.example/a?token=abc", "http://host.example/a?…")]
    [InlineData("https://host.example/p#frag", "https://host.example/p?…")]
    [InlineData("https://host.example/plain", "https://host.example/plain")]
    [InlineData("", "")]
    public void Addresses_are_logged_without_credentials_or_query_values(string url, string logged) =>
        Assert.Equal(logged, ShellWeb.Describe(url));

    [Fact]
    public void A_body_that_is_no_picture_gives_none()
    {
        using var server = new LocalHttpServer();
        server.Answer("/pic", 200, Encoding.UTF8.GetBytes("<html>an error page</html>"));
        using var shell = new ShellHost();
        var done = false;
        ShellPicture? picture = null;
        shell.Ctrl.LoadWebTexture(server.Url("/pic"), p => (picture, done) = (p, true));
        Assert.True(shell.RunUntilAnswered(() => done));
        Assert.Null(picture);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_an_answer_of_the_configured_time_host_sets_the_clock(bool fromTimeHost, bool detected)
    {
        using var server = new LocalHttpServer();
        server.Answer("/page", 200, Encoding.UTF8.GetBytes("ok"), ("Date", "Tue, 15 Nov 1994 08:12:31 GMT"));
        using var shell = new ShellHost(new ShellSettings { timeHost = fromTimeHost ? server.Authority : "time.example.invalid" });
        string? text = null;
        shell.Ctrl.LoadWebText(server.Url("/page"), t => text = t);
        Assert.True(shell.RunUntilAnswered(() => text != null));

        Assert.Equal(detected, shell.Ctrl.TryGetTimeNow(out var now));
        if (detected) Assert.Equal(new DateTime(1994, 11, 15), now.ToUniversalTime().Date);
        else Assert.True(Math.Abs((shell.Ctrl.GetTimeNow() - DateTime.Now).TotalMinutes) < 5);
    }

    [Fact]
    public void The_first_time_read_is_kept()
    {
        using var server = new LocalHttpServer();
        server.Answer("/a", 200, [], ("Date", "Tue, 15 Nov 1994 08:12:31 GMT"));
        server.Answer("/b", 200, [], ("Date", "Wed, 01 Jan 2031 00:00:00 GMT"));
        using var shell = new ShellHost(new ShellSettings { timeHost = server.Authority });
        var answers = 0;
        shell.Ctrl.LoadWebText(server.Url("/a"), _ => answers++);
        Assert.True(shell.RunUntilAnswered(() => answers == 1));
        shell.Ctrl.LoadWebText(server.Url("/b"), _ => answers++);
        Assert.True(shell.RunUntilAnswered(() => answers == 2));
        shell.Ctrl.TryGetTimeNow(out var now);
        Assert.Equal(1994, now.ToUniversalTime().Year);
    }

    [Theory]
    [InlineData("mygameconfig.json", true)]
    [InlineData("/mygameconfig.json", true)]
    [InlineData("../Config/remote_config.json", false)]
    [InlineData("a/../../secret", false)]
    [InlineData("sub/./x", false)]
    public void Streaming_asset_paths_stay_inside_their_folder(string path, bool allowed) =>
        Assert.Equal(allowed, GameCtrl.IsSafeStreamingPath(path));
}
