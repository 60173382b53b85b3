using System.Text.Json.Nodes;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace Linefall.Kits;

/// <summary>
/// A working local stand-in for the distributor's platform SDK. Statistics events are written as JSON lines
/// to statistics.log in the data folder; interstitial and video placements are simulated as a labelled
/// overlay (<see cref="Overlay"/>) that closes after one ticked second or a <see cref="Click"/> and then
/// reports its result; the banner and native placements are just marked open until closed. Channel and
/// named values come from a settings file. Tests script each placement's answer.
/// </summary>
public sealed class LocalPlatformSdk : IPlatformSdk
{
    public const string StatisticsFileName = "statistics.log";
    public const float InterstitialSeconds = 1f;

    /// <summary>Placements that stay on screen until closed and never show the overlay.</summary>
    public static readonly IReadOnlySet<string> PersistentPlacements = new HashSet<string> { "banner", "load_msg", "mini_video" };

    private readonly JsonLineFile _statistics;
    private readonly PlatformSdkSettings _settings;
    private readonly Dictionary<string, (AdScript Script, float ReadyAt)> _scripts = new();
    private readonly HashSet<string> _openPersistent = new();
    private readonly Dictionary<string, UIRect> _rects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<int, bool>> _schedules = new();
    private PendingAd? _pending;
    private readonly Queue<bool> _fetchAnswers = new();
    private readonly List<Action<bool>> _pendingFetches = new();
    private float _clock;

    /// <param name="dataDir">The per-user data folder; statistics.log is written there.</param>
    /// <param name="settingsPath">The SDK's settings file (channel, project id, named values); none gives the defaults.</param>
    public LocalPlatformSdk(string dataDir, string? settingsPath = null)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        _statistics = new JsonLineFile(Path.Combine(dataDir, StatisticsFileName));
        _settings = PlatformSdkSettings.Load(settingsPath);
    }

    public string StatisticsLogPath => _statistics.Path;

    public string Channel => _settings.channel;

    public string ProjectId => _settings.projectId;

    /// <summary>The overlay on screen, or none.</summary>
    public AdOverlay? Overlay { get; private set; }

    public IAdOverlayView? currentOverlay => Overlay is { IsOpen: true } overlay ? overlay : null;

    /// <summary>The persistent placements currently open (banner, native adverts).</summary>
    public IReadOnlyCollection<string> OpenPersistentPlacements => _openPersistent;

    /// <summary>Placement names in the order they were opened (for tests and the debug screen).</summary>
    public List<string> OpenedPlacements { get; } = new();

    public string? GetConfigValue(string name) => _settings.values.TryGetValue(name, out var value) ? value : null;

    public bool IsSupportExit => _settings.nativeExit;

    /// <summary>How often the SDK's own exit dialog was asked for.</summary>
    public int ExitDialogRequests { get; private set; }

    /// <summary>Scripts the answers of the next configuration fetches (unscripted fetches succeed).</summary>
    public void ScriptConfigFetch(params bool[] answers)
    {
        foreach (var answer in answers) _fetchAnswers.Enqueue(answer);
    }

    /// <summary>The configuration comes from the settings file; the answer arrives on the next tick, as a real fetch's would.</summary>
    public void FetchGameConfig(Action<bool> onFetched)
    {
        ArgumentNullException.ThrowIfNull(onFetched);
        _pendingFetches.Add(onFetched);
    }

    /// <summary>The marketing debug dialog's stand-in: a labelled overlay, like the placements.</summary>
    public const string YXDebugDialog = "yx_debug_dialog";

    /// <summary>The screen debug dialog's stand-in overlay.</summary>
    public const string ScreenDebugDialog = "screenDebugDialog";

    /// <summary>The local build has no social platform: a login is refused (the game stays logged out).</summary>
    public void SocialLogin(int platform, Action<bool> onResult)
    {
        Log.Info($"LocalPlatformSdk: no social login for platform {platform} in the local build");
        onResult(false);
    }

    public void SocialUserInfo(int platform, Action<WechatUserInfo?> onResult) => onResult(null);

    public void ShowYXDebugDialog() => OpenAd(YXDebugDialog);

    /// <summary>The more-games page's stand-in overlay.</summary>
    public const string MoreGames = "more_games";

    public void OpenMoreGame() => OpenAd(MoreGames);

    public bool IsPlacementShowing(string name) => _openPersistent.Contains(name);

    /// <summary>Opens the native advert and keeps its rectangle, where the stand-in view draws it.</summary>
    public void OpenYsAdWhenReady(UIRect rect, string name)
    {
        name ??= string.Empty;
        OpenAd(name);
        if (!_openPersistent.Contains(name)) return;
        if (rect.width > 0f && rect.height > 0f && float.IsFinite(rect.x) && float.IsFinite(rect.y) && float.IsFinite(rect.width) && float.IsFinite(rect.height))
        {
            _rects[name] = rect;
        }
        else
        {
            Log.Warning($"LocalPlatformSdk: native advert {name} asked with an empty rectangle; it shows without one");
        }
    }

    public UIRect? PlacementRect(string name) => _openPersistent.Contains(name) && _rects.TryGetValue(name, out var rect) ? rect : null;

    public void CallActivityFunction(string function)
    {
        if (function == ScreenDebugDialog) OpenAd(ScreenDebugDialog);
        else Log.Warning($"LocalPlatformSdk: the activity has no function \"{function}\"");
    }

    public void OpenExitGame()
    {
        ExitDialogRequests++;
        Log.Info("LocalPlatformSdk: the platform's exit dialog was asked for");
    }

    public void SetConfigValue(string name, string value) => _settings.values[name] = value;

    /// <summary>Scripts the answer for a placement (unscripted placements are ready).</summary>
    public void Script(string placement, AdScript script) =>
        _scripts[placement] = (script, _clock + Math.Max(0f, script.DelaySeconds));

    /// <summary>Scripts the per-level schedule of a placement (unscripted placements are due in every level).</summary>
    public void ScriptSchedule(string placement, Func<int, bool> isDueInLevel) => _schedules[placement] = isDueInLevel;

    public void TJCustomEvent(string eventId) =>
        Write("TJCustomEvent", new JsonObject { ["eventId"] = eventId });

    public void TJCustomEvent(string eventId, string label) =>
        Write("TJCustomEvent", new JsonObject { ["eventId"] = eventId, ["label"] = label });

    public void TJCustomEvent(string eventId, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var map = new JsonObject();
        foreach (var (name, value) in parameters) map[name] = value;
        Write("TJCustomEvent", new JsonObject { ["eventId"] = eventId, ["params"] = map });
    }

    public void StartLevel(string level) => Write("StartLevel", new JsonObject { ["level"] = level });

    public void FinishLevel(string level, string score) =>
        Write("FinishLevel", new JsonObject { ["level"] = level, ["score"] = score });

    public void FailLevel(string level, string score) =>
        Write("FailLevel", new JsonObject { ["level"] = level, ["score"] = score });

    public bool IsAdReady(string name)
    {
        if (!_scripts.TryGetValue(name, out var entry)) return true;
        return entry.Script.Answer switch
        {
            AdAnswer.Ready => true,
            AdAnswer.Delayed => _clock >= entry.ReadyAt,
            _ => false,
        };
    }

    /// <summary>
    /// A scripted schedule first, else the settings file's ("schedule": {"pause": {"first": 2, "every": 3}}: due
    /// from level 2 on, every third level), else due in every level.
    /// </summary>
    public bool IsAdBeOpenInLevel(string name, int level)
    {
        if (_schedules.TryGetValue(name, out var due)) return due(level);
        if (_settings.schedule.TryGetValue(name, out var plan)) return plan.IsDue(level);
        return true;
    }

    public void OpenAd(string name, Action<AdResult, AdParams?>? resultCallback = null, Action? startCallback = null)
    {
        name ??= string.Empty;
        OpenedPlacements.Add(name);
        if (PersistentPlacements.Contains(name))
        {
            _rects.Remove(name);
            _openPersistent.Add(name);
            startCallback?.Invoke();
            resultCallback?.Invoke(AdResult.Success, Params(name, AdResult.Success));
            return;
        }

        var answer = _scripts.TryGetValue(name, out var entry) ? entry.Script.Answer : AdAnswer.Ready;
        if (answer is AdAnswer.NotReady or AdAnswer.Failed)
        {
            var result = answer == AdAnswer.NotReady ? AdResult.NotReady : AdResult.Failed;
            resultCallback?.Invoke(result, Params(name, result));
            return;
        }

        if (Overlay is { IsOpen: true } || _pending != null)
        {
            Log.Error($"LocalPlatformSdk: placement {name} refused, another advertisement is showing");
            resultCallback?.Invoke(AdResult.Failed, Params(name, AdResult.Failed));
            return;
        }

        _pending = new PendingAd(name, resultCallback, startCallback);
        if (IsAdReady(name)) ShowPending();
    }

    public void CloseAd(string name)
    {
        if (_openPersistent.Remove(name))
        {
            _rects.Remove(name);
            return;
        }

        if (Overlay is { IsOpen: true } overlay && overlay.Placement == name) overlay.Close();
        else if (_pending != null && _pending.Name == name)
        {
            var pending = _pending;
            _pending = null;
            pending.Result?.Invoke(AdResult.Failed, Params(name, AdResult.Failed));
        }
    }

    /// <summary>A click on the overlay closes it.</summary>
    public void Click() => Overlay?.Close();

    /// <summary>Advances scripted delays and the overlay's timer by <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        if (dt <= 0f || !float.IsFinite(dt)) return;
        _clock += dt;
        if (_pendingFetches.Count > 0)
        {
            var fetches = _pendingFetches.ToArray();
            _pendingFetches.Clear();
            foreach (var callback in fetches) callback(_fetchAnswers.Count > 0 ? _fetchAnswers.Dequeue() : true);
        }

        if (Overlay is { IsOpen: true }) Overlay.Tick(dt);
        if (Overlay is { IsOpen: false }) Overlay = null;
        if (_pending != null && Overlay == null && IsAdReady(_pending.Name)) ShowPending();
    }

    private void ShowPending()
    {
        var pending = _pending!;
        if (Overlay is { IsOpen: true }) return;
        AdOverlay? overlay = null;
        overlay = new AdOverlay(pending.Name, InterstitialSeconds, () =>
        {
            if (ReferenceEquals(Overlay, overlay)) Overlay = null;
            pending.Result?.Invoke(AdResult.Success, Params(pending.Name, AdResult.Success));
        });
        Overlay = overlay;
        _pending = null;
        pending.Start?.Invoke();
    }

    private static AdParams Params(string name, AdResult result) => new()
    {
        adName = name,
        adResult = result,
        ecpm = result == AdResult.Success ? 1 : 0,
        isPlayAgain = 0,
    };

    private void Write(string eventName, JsonObject fields)
    {
        var line = new JsonObject { ["event"] = eventName };
        foreach (var (key, value) in fields.ToList())
        {
            fields.Remove(key);
            line[key] = value;
        }

        _statistics.Append(line);
    }

    private sealed record PendingAd(string Name, Action<AdResult, AdParams?>? Result, Action? Start);
}
