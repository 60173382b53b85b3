using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Linefall.TestSupport;

/// <summary>
/// A small HTTP server on 127.0.0.1 for tests of the game's web requests: each path answers with a handler the
/// test gives, and every request is recorded (method, path and headers) as it arrived.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, System.Threading.Tasks.Task>> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly System.Threading.Tasks.Task _loop;

    public LocalHttpServer()
    {
        for (var attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }

        _loop = System.Threading.Tasks.Task.Run(Loop);
    }

    public int Port { get; }

    /// <summary>The host and port ("127.0.0.1:N"), as the game's settings name a host.</summary>
    public string Authority => $"127.0.0.1:{Port}";

    public string Url(string path) => $"http://{Authority}{path}";

    /// <summary>The requests so far: method, path with its query, and the headers.</summary>
    public ConcurrentQueue<(string Method, string Path, WebHeaderCollection Headers)> Requests { get; } = new();

    /// <summary>Answers <paramref name="path"/> (without its query) with <paramref name="handler"/>.</summary>
    public void On(string path, Func<HttpListenerContext, System.Threading.Tasks.Task> handler) => _routes[path] = handler;

    /// <summary>Answers <paramref name="path"/> with a fixed status, body and headers.</summary>
    public void Answer(string path, int status, byte[] body, params (string Name, string Value)[] headers) => On(path, async context =>
    {
        context.Response.StatusCode = status;
        foreach (var (name, value) in headers) context.Response.Headers[name] = value;
        context.Response.ContentLength64 = body.Length;
        if (context.Request.HttpMethod != "HEAD") await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    });

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }

        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async System.Threading.Tasks.Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = System.Threading.Tasks.Task.Run(() => Serve(context));
        }
    }

    private async System.Threading.Tasks.Task Serve(HttpListenerContext context)
    {
        var request = context.Request;
        var headers = new WebHeaderCollection();
        foreach (var name in request.Headers.AllKeys) if (name != null) headers[name] = request.Headers[name];
        Requests.Enqueue((request.HttpMethod, request.RawUrl ?? "", headers));
        try
        {
            if (_routes.TryGetValue(request.Url?.AbsolutePath ?? "", out var handler)) await handler(context);
            else
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
            }
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The client went away (a time-out in the test); nothing to answer.
        }
    }
}
