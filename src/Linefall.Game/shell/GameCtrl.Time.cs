using System.Collections;
using Linefall.Engine;

public sealed partial class GameCtrl
{
    /// <summary>Seconds a network-time request may take.</summary>
    public const int DATE_DETECT_TIMEOUT = 5;

    /// <summary>Seconds between rounds of network-time requests while none answered.</summary>
    public const float DateRetrySeconds = 6f;

    private bool _hasStartDetectDateTime;
    private bool _hasDetectDateTime;
    private DateTime _datetimeStart;

    /// <summary>A network time was read.</summary>
    public bool hasDetectDateTime => _hasDetectDateTime;

    /// <summary>Starts reading the network time from the configured time host (once per run; nothing without a host).</summary>
    public void GetDateTimeFromNet()
    {
        if (_hasStartDetectDateTime) return;
        _hasStartDetectDateTime = true;
        _datetimeStart = DateTime.Now - TimeSpan.FromSeconds(Time.UnscaledTime);
        var url = Settings.TimeUrl;
        if (string.IsNullOrEmpty(url))
        {
            Log.Info("GameCtrl: no time host is configured; the device's clock is used");
            return;
        }

        StartRoutine(DetectDateTime(url));
    }

    /// <summary>The network time now, when one was read (else the start estimate); true when it was read.</summary>
    public bool TryGetTimeNow(out DateTime time)
    {
        time = _hasDetectDateTime ? _datetimeStart + TimeSpan.FromSeconds(Time.UnscaledTime) : _datetimeStart;
        return _hasDetectDateTime;
    }

    /// <summary>The network time now, or the device's clock when none was read.</summary>
    public DateTime GetTimeNow() => TryGetTimeNow(out var time) ? time : DateTime.Now;

    public bool TryGetTimeToday(out DateTime today)
    {
        var detected = TryGetTimeNow(out var now);
        today = now.Date;
        return detected;
    }

    public DateTime GetTimeToday() => TryGetTimeToday(out var today) ? today : DateTime.Today;

    /// <summary>
    /// Takes the time from an answer's "Date" header: only the first time, and only from an http(s) answer of the
    /// configured time host, so no other server (or a page the player points the game at) can move the clock.
    /// </summary>
    internal void OfferDate(string url, WebAnswer answer)
    {
        if (_hasDetectDateTime || answer.Date is not { } date) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return;
        var host = Settings.timeHost.Trim();
        if (host.Length == 0 || !string.Equals(uri.Authority, host, StringComparison.OrdinalIgnoreCase)) return;
        _datetimeStart = date.LocalDateTime - TimeSpan.FromSeconds(Time.UnscaledTime);
        _hasDetectDateTime = true;
        Log.Info("get datetime " + _datetimeStart.ToString("O", System.Globalization.CultureInfo.InvariantCulture) + " from url : " + ShellWeb.Describe(url));
    }

    private IEnumerator DetectDateTime(string url)
    {
        while (!_hasDetectDateTime)
        {
            Log.Info("getting datetime from url : " + ShellWeb.Describe(url));
            var request = Web.Get(url, TimeSpan.FromSeconds(DATE_DETECT_TIMEOUT));
            yield return new WaitUntil(() => request.IsCompleted);
            var answer = request.Result;
            if (answer.Ok) OfferDate(url, answer);
            else Log.Warning("get datetime failed from url : " + ShellWeb.Describe(url) + " " + answer.Error);
            if (!_hasDetectDateTime) yield return new WaitForSecondsRealtime(DateRetrySeconds);
        }
    }
}
