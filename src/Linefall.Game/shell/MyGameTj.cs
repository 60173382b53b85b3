/// <summary>The game's own statistics events with their parameters.</summary>
public static class MyGameTj
{
    /// <summary>The home-show event was already sent in this run.</summary>
    public static bool homeshow
    {
        get => ShellState.Current.HomeShown;
        set => ShellState.Current.HomeShown = value;
    }

    /// <summary>
    /// Opens the banner just before the home-show event. The ad wrapper's banner is wired in here at start-up;
    /// until then it does nothing.
    /// </summary>
    public static Action OpenBanner
    {
        get => ShellState.Current.OpenBanner;
        set => ShellState.Current.OpenBanner = value ?? (() => { });
    }

    public static void LoadingShow() => GameTJ.CustomEvent("app_loading_show", (string?)null);

    /// <summary>Only the first call of the run opens the banner and sends "app_home_show".</summary>
    public static void HomeShow()
    {
        if (homeshow) return;
        OpenBanner();
        homeshow = true;
        GameTJ.CustomEvent("app_home_show", (string?)null);
    }

    /// <summary>A rewarded video was watched to the reward.</summary>
    public static void VideoShow(string adPos) =>
        GameTJ.CustomEvent("ad_video_ready", "ad_pos", adPos, null);

    /// <summary>The player received a collected cup.</summary>
    public static void self_skin(string skin_id) =>
        GameTJ.CustomEvent("self_skin", "skin_id", skin_id, null);

    /// <summary>The level result record: "level_id" first, then the given pairs.</summary>
    public static void self_level_target(string level_Value, string[]? keyValues) =>
        GameTJ.CustomEvent("self_level_target", "level_id", level_Value, keyValues);

    public static void CustomEvent(string eventId, string? label) => GameTJ.CustomEvent(eventId, label);

    public static void CustomEvent(string eventId, IEnumerable<KeyValuePair<string, string>>? map) =>
        GameTJ.CustomEvent(eventId, map);

    public static void CustomEvent(string eventId, string key, string? val, string[]? keyValues) =>
        GameTJ.CustomEvent(eventId, key, val, keyValues);
}
