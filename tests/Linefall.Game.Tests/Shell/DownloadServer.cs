/*
 * Builds request handlers for a local HTTP server that serves one byte array and can misbehave on
 * purpose. File captures its options and returns an async handler, which works out the start
 * offset, sets the headers, and sends the body with an optional pause.
 */
using System.Globalization;
using System.Net;

namespace Linefall.Game.Tests.Shell;

/// <summary>How the test server answers a download: ranges honoured or not, a wrong range, a stall after some bytes.</summary>
internal static class DownloadServer
{
    public static Func<HttpListenerContext, System.Threading.Tasks.Task> File(
        byte[] data, bool honourRange = true, string? contentRange = null, int stallAfter = -1, int stallMilliseconds = 10_000) => async context =>
    {
        var response = context.Response;
        var start = 0L;
        var range = context.Request.Headers["Range"];
        if (honourRange && range != null && range.StartsWith("bytes=", StringComparison.Ordinal))
        {
            // Reads only the start, the digits between "bytes=" and the dash; an end offset is
            // ignored and the rest of the data is served. For 10 bytes and "bytes=4-" the start is
            // 4, the header says "bytes 4-9/10" and the length is 6. A contentRange argument
            // changes only the header, not the bytes sent.
            start = long.Parse(range[6..range.IndexOf('-')], CultureInfo.InvariantCulture);
            response.StatusCode = 206;
            response.Headers["Content-Range"] = contentRange ?? $"bytes {start}-{data.Length - 1}/{data.Length}";
        }

        response.ContentLength64 = data.Length - start;
        if (context.Request.HttpMethod == "HEAD")
        {
            response.Close();
            return;
        }

        var body = data.AsMemory((int)start);
        // The stall is counted from the start of the range, and -1 or a value past the body turns
        // it off. The flush pushes the first part out before the delay, so the client sees a
        // transfer that has begun and then hangs.
        if (stallAfter >= 0 && stallAfter < body.Length)
        {
            await response.OutputStream.WriteAsync(body[..stallAfter]);
            await response.OutputStream.FlushAsync();
            await System.Threading.Tasks.Task.Delay(stallMilliseconds);
            body = body[stallAfter..];
        }

        await response.OutputStream.WriteAsync(body);
        response.Close();
    };
}
