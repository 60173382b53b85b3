using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Linefall.Engine;

/// <summary>
/// One download of <see cref="WebDownload"/>: asks the size with HEAD, then GETs what is missing into
/// <c>savePath + ".part"</c> (a Range request from the bytes already there) and renames the part file to
/// <see cref="savePath"/> once it is complete. Only a 206 whose Content-Range starts where the part file ends
/// and names the same total is appended; a 200 starts the file over; an error status, a time-out or a stall
/// fails the download and keeps the part file for a later resume. The transfer runs off the main thread; the
/// results are read by the routine on the main thread.
/// </summary>
public sealed class Downloader
{
    public const string PartSuffix = ".part";

    private long _downloadedLength;
    private long _totalLength;
    private volatile bool _isStop;
    private readonly CancellationTokenSource _stopSource = new();

    public Downloader(string url, string savePath, Action? callBack, Action<string>? onFailed)
    {
        this.url = url;
        this.savePath = savePath;
        this.callBack = callBack;
        this.onFailed = onFailed;
    }

    public string url { get; }

    /// <summary>The full path of the finished file (inside the data folder).</summary>
    public string savePath { get; }

    public string PartPath => savePath + PartSuffix;

    public Action? callBack { get; }

    public Action<string>? onFailed { get; }

    public long totalLength => Interlocked.Read(ref _totalLength);

    public long downloadedLength => Interlocked.Read(ref _downloadedLength);

    /// <summary>0..1 of the total (1 once complete).</summary>
    public float progress => totalLength > 0 ? Math.Clamp((float)((double)downloadedLength / totalLength), 0f, 1f) : 0f;

    public bool isDone { get; private set; }

    public bool isStop => _isStop;

    /// <summary>Why the download failed (none while it runs or once it is done).</summary>
    public string? error { get; private set; }

    /// <summary>The transfer ended (done, failed or stopped).</summary>
    public bool IsFinished { get; private set; }

    public void Stop()
    {
        _isStop = true;
        try
        {
            _stopSource.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The transfer has ended already.
        }
    }

    /// <summary>Runs the transfer; the task never fails, it ends with <see cref="error"/> set or the file in place.</summary>
    internal async System.Threading.Tasks.Task Run(HttpClient client, TimeSpan timeout)
    {
        try
        {
            error = await Transfer(client, timeout).ConfigureAwait(false);
            isDone = error == null && File.Exists(savePath);
        }
        catch (OperationCanceledException) when (_isStop)
        {
            // Stopped: the part file stays for a resume.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or OperationCanceledException or InvalidOperationException)
        {
            error = e is OperationCanceledException ? $"no answer within {timeout.TotalSeconds:0.#} s" : e.GetType().Name;
        }
        finally
        {
            IsFinished = true;
            _stopSource.Dispose();
        }
    }

    private async System.Threading.Tasks.Task<string?> Transfer(HttpClient client, TimeSpan timeout)
    {
        var total = await AskSize(client, timeout).ConfigureAwait(false);
        if (total < 0) return "the size query gave no Content-Length";
        Interlocked.Exchange(ref _totalLength, total);
        Directory.CreateDirectory(Path.GetDirectoryName(savePath)!);
        if (File.Exists(savePath) && new FileInfo(savePath).Length == total)
        {
            Interlocked.Exchange(ref _downloadedLength, total);
            return null;
        }

        var present = File.Exists(PartPath) ? new FileInfo(PartPath).Length : 0L;
        if (present > total)
        {
            Log.Warning($"Download {Path.GetFileName(savePath)}: the part file is longer than the file; starting over");
            File.Delete(PartPath);
            present = 0;
        }

        if (present < total)
        {
            var failure = await Fetch(client, timeout, present, total).ConfigureAwait(false);
            if (failure != null) return failure;
        }

        if (_isStop && new FileInfo(PartPath).Length < total) return null;
        if (new FileInfo(PartPath).Length != total) return "the transfer ended before the whole file arrived";
        File.Move(PartPath, savePath, overwrite: true);
        return null;
    }

    private async System.Threading.Tasks.Task<long> AskSize(HttpClient client, TimeSpan timeout)
    {
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(_stopSource.Token);
        cancel.CancelAfter(timeout);
        using var request = new HttpRequestMessage(HttpMethod.Head, url);
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) return -1;
        return response.Content.Headers.ContentLength ?? -1;
    }

    private async System.Threading.Tasks.Task<string?> Fetch(HttpClient client, TimeSpan timeout, long present, long total)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (present > 0)
        {
            // "bytes=<present>-<total>", as the resume has always asked; a server clamps the end to the last byte.
            request.Headers.TryAddWithoutValidation("Range", "bytes=" + present.ToString(CultureInfo.InvariantCulture) + "-" + total.ToString(CultureInfo.InvariantCulture));
        }

        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(_stopSource.Token);
        cancel.CancelAfter(timeout);
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
        var append = false;
        if (response.StatusCode == HttpStatusCode.PartialContent)
        {
            var range = response.Content.Headers.ContentRange;
            if (present == 0 || !Matches(range, present, total)) return "the server answered a range that does not continue the file (" + (range?.ToString() ?? "no Content-Range") + ")";
            append = true;
        }
        else if (response.StatusCode == HttpStatusCode.OK)
        {
            if (present > 0) Log.Info($"Download {Path.GetFileName(savePath)}: the server sent the whole file instead of the rest; starting over");
            if (response.Content.Headers.ContentLength is { } length && length != total) return "the file's size changed since the size query";
        }
        else
        {
            return "HTTP " + (int)response.StatusCode;
        }

        await using var body = await response.Content.ReadAsStreamAsync(_stopSource.Token).ConfigureAwait(false);
        await using var file = new FileStream(PartPath, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read);
        var written = append ? present : 0L;
        Interlocked.Exchange(ref _downloadedLength, written);
        var buffer = new byte[16 * 1024];
        while (!_isStop)
        {
            // Each read has the whole time-out: a server that stalls fails the download.
            using var readCancel = CancellationTokenSource.CreateLinkedTokenSource(_stopSource.Token);
            readCancel.CancelAfter(timeout);
            var read = await body.ReadAsync(buffer, readCancel.Token).ConfigureAwait(false);
            if (read == 0) break;
            if (written + read > total) return "the server sent more than the file's size";
            await file.WriteAsync(buffer.AsMemory(0, read), readCancel.Token).ConfigureAwait(false);
            written += read;
            Interlocked.Exchange(ref _downloadedLength, written);
        }

        await file.FlushAsync().ConfigureAwait(false);
        return null;
    }

    private static bool Matches(ContentRangeHeaderValue? range, long present, long total) =>
        range is { HasRange: true, HasLength: true } && range.Unit == "bytes" && range.From == present && range.Length == total
        && range.To is { } to && to < total;
}
