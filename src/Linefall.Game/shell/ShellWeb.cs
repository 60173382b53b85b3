using System.Net;
using System.Text;
using Linefall.Engine;
using WebTask = System.Threading.Tasks.Task<WebAnswer>;

/// <summary>
/// The shell's web requests: a GET with a time-out that never throws and always reports how it ended. "file:"
/// addresses (the streaming assets) are read from disk. Answers are awaited by routines on the main thread,
/// so callers are called back there. Addresses are logged through <see cref="Describe"/>, which never prints
/// query values (keys and tokens travel there).
/// </summary>
public sealed class ShellWeb : IDisposable
{
    /// <summary>The time-out of a request when the caller gives none.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient _client;

    public ShellWeb(HttpMessageHandler? handler = null)
    {
        _client = handler != null ? new HttpClient(handler, disposeHandler: false) : new HttpClient();
        // Each request carries its own time-out; the client's own stays out of the way.
        _client.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>The address without its query values ("?…" stands for them), safe for a log line.</summary>
    public static string Describe(string? url)
    {
        if (string.IsNullOrEmpty(url)) return string.Empty;
        var cut = url.IndexOfAny(new[] { '?', '#' });
        var bare = cut >= 0 ? url[..cut] : url;
        // Credentials in the authority ("user:secret@host") are dropped as well.
        if (Uri.TryCreate(bare, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.UserInfo))
        {
            bare = bare.Replace(uri.UserInfo + "@", string.Empty, StringComparison.Ordinal);
        }

        return cut >= 0 ? bare + "?…" : bare;
    }

    /// <summary>Starts a GET of <paramref name="url"/>; the task always completes with an answer, never with an error.</summary>
    public WebTask Get(string url, TimeSpan? timeout = null)
    {
        // Files (the streaming assets) are read at once, so a caller's next frame already has the answer.
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile) return System.Threading.Tasks.Task.FromResult(ReadFile(uri.LocalPath));
        return Send(HttpMethod.Get, url, timeout ?? DefaultTimeout);
    }

    public void Dispose() => _client.Dispose();

    private async WebTask Send(HttpMethod method, string url, TimeSpan timeout)
    {
        if (string.IsNullOrWhiteSpace(url)) return WebAnswer.Failed("no address");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return WebAnswer.Failed("not an address");

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return WebAnswer.Failed("unsupported scheme " + uri.Scheme);
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            var date = response.Headers.Date;
            if (!response.IsSuccessStatusCode)
            {
                return new WebAnswer { Ok = false, Status = (int)response.StatusCode, Error = "HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase, Date = date };
            }

            return new WebAnswer { Ok = true, Status = (int)response.StatusCode, Body = body, Date = date };
        }
        catch (OperationCanceledException)
        {
            return WebAnswer.Failed($"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return WebAnswer.Failed(e.HttpRequestError + (e.StatusCode is { } code ? " " + (int)code : string.Empty));
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return WebAnswer.Failed(e.GetType().Name);
        }
    }

    private static WebAnswer ReadFile(string path)
    {
        try
        {
            var body = File.ReadAllBytes(path);
            return new WebAnswer { Ok = true, Status = (int)HttpStatusCode.OK, Body = body };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WebAnswer.Failed(e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.GetType().Name);
        }
    }

    /// <summary>The body as UTF-8 text.</summary>
    public static string Text(WebAnswer answer) => answer.Ok ? Encoding.UTF8.GetString(answer.Body) : string.Empty;

    /// <summary>Logs a failed request without the address's query values.</summary>
    public static void LogFailure(string url, WebAnswer answer)
    {
        Log.Warning("request failed from url : " + Describe(url));
        Log.Warning(answer.Error);
    }
}
