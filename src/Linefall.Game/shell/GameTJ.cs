using System.Globalization;
using System.Text;
using Linefall.Engine;

/// <summary>
/// Level progress and custom events for the distributor's statistics service. Every event is logged and
/// sent at once on the main thread; nothing is queued.
/// </summary>
public static class GameTJ
{
    /// <summary>The level name given at the last level start (empty before the first).</summary>
    public static string currLevelName
    {
        get => ShellState.Current.CurrLevelName;
        set => ShellState.Current.CurrLevelName = value ?? string.Empty;
    }

    // The four video events can be subscribed, but nothing raises them; they live as long as the run.
    public static event Action<string>? onVideoAdShow
    {
        add => ShellState.Current.OnVideoAdShow += value;
        remove => ShellState.Current.OnVideoAdShow -= value;
    }

    public static event Action<string>? onVideoAdPlay
    {
        add => ShellState.Current.OnVideoAdPlay += value;
        remove => ShellState.Current.OnVideoAdPlay -= value;
    }

    public static event Action<string>? onVideoAdSuccess
    {
        add => ShellState.Current.OnVideoAdSuccess += value;
        remove => ShellState.Current.OnVideoAdSuccess -= value;
    }

    public static event Action<string>? onVideoAdFail
    {
        add => ShellState.Current.OnVideoAdFail += value;
        remove => ShellState.Current.OnVideoAdFail -= value;
    }

    /// <summary>The statistics event id of a video placement is the placement name itself.</summary>
    public static string videoAdEventId(string adName) => adName;

    /// <summary>Set-up of the video events: there is nothing to set up.</summary>
    public static void initVideoAdEvents()
    {
    }

    public static void Level_Enter(int id) => Level_Enter(id.ToString(CultureInfo.InvariantCulture));

    public static void Level_Enter(string leveName)
    {
        currLevelName = leveName ?? string.Empty;
        Log.Info("=======> Level_Enter " + currLevelName);
        Sdk()?.StartLevel(currLevelName);
    }

    public static void Level_Succ()
    {
        Log.Info("=======> Level_Succ " + currLevelName);
        Sdk()?.FinishLevel(currLevelName, string.Empty);
    }

    public static void Level_Fail()
    {
        Log.Info("=======> Level_Fail " + currLevelName);
        Sdk()?.FailLevel(currLevelName, string.Empty);
    }

    /// <summary>A custom event with a label; a blank label sends the event without one.</summary>
    public static void CustomEvent(string eventId, string? label)
    {
        Log.Debug("=======> CustomEvent " + eventId + " - " + label);
        var sdk = Sdk();
        if (sdk == null) return;
        if (string.IsNullOrWhiteSpace(label)) sdk.TJCustomEvent(eventId);
        else sdk.TJCustomEvent(eventId, label);
    }

    /// <summary>
    /// A custom event with named parameters, in the map's order. An absent or empty map sends nothing;
    /// a blank name drops the whole event with an "[Invliad]" line; an absent value is sent as "".
    /// </summary>
    public static void CustomEvent(string eventId, IEnumerable<KeyValuePair<string, string>>? map)
    {
        if (map == null) return;
        var entries = map.Select(kv => new KeyValuePair<string, string>(kv.Key, kv.Value ?? string.Empty)).ToList();
        if (entries.Count == 0) return;
        var text = new StringBuilder();
        var blankName = false;
        foreach (var (name, value) in entries)
        {
            if (text.Length > 0) text.Append(',');
            text.Append(name).Append(':').Append(value);
            if (string.IsNullOrWhiteSpace(name)) blankName = true;
        }

        if (blankName)
        {
            Log.Warning("=======> [Invliad] CustomEvent " + eventId + " - " + text);
            return;
        }

        Log.Debug("=======> CustomEvent " + eventId + " - " + text);
        Sdk()?.TJCustomEvent(eventId, entries);
    }

    /// <summary>
    /// A custom event with a first pair and further pairs read from <paramref name="keyValues"/>
    /// (name, value, name, value...; an odd last element is ignored; a repeated name keeps the later value).
    /// </summary>
    public static void CustomEvent(string eventId, string key, string? val, string[]? keyValues)
    {
        var map = new List<KeyValuePair<string, string>>();
        Put(map, key, val);
        if (keyValues != null)
        {
            for (var i = 0; i + 1 < keyValues.Length; i += 2) Put(map, keyValues[i], keyValues[i + 1]);
        }

        CustomEvent(eventId, map);
    }

    private static void Put(List<KeyValuePair<string, string>> map, string? name, string? value)
    {
        name ??= string.Empty;
        var entry = new KeyValuePair<string, string>(name, value ?? string.Empty);
        var index = map.FindIndex(kv => kv.Key == name);
        if (index >= 0) map[index] = entry;
        else map.Add(entry);
    }

    private static IPlatformSdk? Sdk()
    {
        var sdk = PlatformSdk.Current;
        if (sdk == null) Log.Error("Platform SDK is not set; statistics event not sent");
        return sdk;
    }
}
