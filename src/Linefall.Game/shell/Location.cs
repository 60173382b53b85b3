using System.Text.Json;
using Linefall.Engine;

/// <summary>
/// The location by IP. The service's host and access key are shell settings (the key may also come from the
/// environment), never code; the key travels only in the request and is never logged (failed addresses are
/// logged without their query), and the answer, personal data, is parsed but never logged.
/// </summary>
public static class Location
{
    public const string Path = "/location/ip";

    private static readonly RuntimeLocal<LocationState> _state = new(() => new LocationState());

    /// <summary>The last answer (none before one arrived, or after a failed request).</summary>
    public static LocationInfo? info => _state.ValueOrNull?.Info;

    /// <summary>Asks the location service; <paramref name="onDone"/> follows the answer or the failure.</summary>
    public static void GetLocationInfo(Action? onDone = null)
    {
        var settings = GameCtrl.Settings;
        var host = settings.locationHost.Trim();
        var key = settings.locationKey.Trim();
        if (host.Length == 0 || key.Length == 0)
        {
            Log.Warning("GetLocationInfo: no location service is configured (its host and key are settings); no location");
            _state.Value.Info = null;
            onDone?.Invoke();
            return;
        }

        var baseUrl = host.Contains("://", StringComparison.Ordinal) ? host.TrimEnd('/') : "https://" + host;
        var url = baseUrl + Path + "?ak=" + Uri.EscapeDataString(key) + "&coor=bd09ll";
        GameCtrl.inst.LoadWebText(url, text =>
        {
            Log.Info($"GetLocationInfo response: {text.Length} characters");
            _state.Value.Info = Parse(text);
            onDone?.Invoke();
        });
    }

    private static LocationInfo? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<LocationInfo>(text);
        }
        catch (JsonException)
        {
            Log.Warning("GetLocationInfo: the answer is not a location record; no location");
            return null;
        }
    }
}
