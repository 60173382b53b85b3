using System.Collections;
using Linefall.Engine;

/// <summary>
/// Downloads files into the data folder with resume: a path is downloaded at most once per run, an interrupted
/// download continues (in this run after a new call, or in a later run) from the bytes already in its part
/// file. The caller hears of the end: <c>callBack</c> when the file is in place, <c>onFailed</c> with the
/// reason otherwise. The file name comes from the caller, never from the address or the server's answer.
/// </summary>
public sealed class WebDownload : SingletonComponent<WebDownload>
{
    /// <summary>How long the size query, the answer and each read of the body may take.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private readonly List<Downloader> _downList = new();
    private HttpClient? _client;

    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    public IReadOnlyList<Downloader> downList => _downList;

    /// <summary>
    /// Starts downloading <paramref name="url"/> to <paramref name="savePath"/> (relative to the data folder, or a
    /// full path inside it). Refused (with a log line and <paramref name="onFailed"/>) when either is blank, the
    /// path leaves the data folder, the address is not http(s), or the path is already being downloaded.
    /// </summary>
    public Downloader? Download(string url, string savePath, Action? callBack, Action<string>? onFailed = null)
    {
        var folder = GameDataFolder.Current;
        var full = folder?.Resolve(savePath);
        if (string.IsNullOrWhiteSpace(url) || full == null || !IsWebAddress(url))
        {
            Log.Warning("ERROR: 无效的地址：" + savePath + " from " + ShellWeb.Describe(url));
            onFailed?.Invoke("the address or the path is not allowed");
            return null;
        }

        if (GetDownloader(full) is { IsFinished: false } running)
        {
            Log.Warning("WARN: 正在下载文件：" + savePath + " from " + ShellWeb.Describe(url));
            return running;
        }

        var downloader = new Downloader(url, full, callBack, onFailed);
        _downList.RemoveAll(d => d.savePath == full);
        _downList.Add(downloader);
        StartRoutine(Watch(downloader));
        return downloader;
    }

    /// <summary>The download of <paramref name="savePath"/> (relative or full), or none.</summary>
    public Downloader? GetDownloader(string savePath)
    {
        var full = GameDataFolder.Current?.Resolve(savePath) ?? savePath;
        return _downList.Find(d => d.savePath == full);
    }

    /// <summary>Stops that download at its next read; its part file stays for a resume and nothing is called back.</summary>
    public void Stop(string savePath) => GetDownloader(savePath)?.Stop();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var d in _downList) d.Stop();
        _client?.Dispose();
        _client = null;
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private IEnumerator Watch(Downloader downloader)
    {
        _client ??= new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        var transfer = downloader.Run(_client, Timeout);
        yield return new WaitUntil(() => transfer.IsCompleted);
        var name = Path.GetFileName(downloader.savePath);
        if (downloader.isDone)
        {
            Log.Info($"Download {name} complete ({downloader.totalLength} bytes)");
            downloader.callBack?.Invoke();
        }
        else if (downloader.error != null)
        {
            Log.Warning($"Download {name} from {ShellWeb.Describe(downloader.url)} failed: {downloader.error}");
            downloader.onFailed?.Invoke(downloader.error);
        }
        else
        {
            Log.Info($"Download {name} stopped at {downloader.downloadedLength} of {downloader.totalLength} bytes");
        }
    }
}
