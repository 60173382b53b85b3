using System.Text.Json.Nodes;
using Config;
using Linefall.Engine;
using Services;
using Services.Ads;

namespace Linefall.Kits;

/// <summary>
/// A working local stand-in for the publisher kit. It reads the remote configuration from
/// content/Config/remote_config.json ("game_settings"), reports initialisation progress over a short time
/// driven by <see cref="Tick"/>, writes every analytics event as one JSON line to analytics.log in the data
/// folder, shows rewarded videos as a countdown modal (one at a time) and answers the rate-the-app prompt
/// with a dismissable notice. Tests script the rewarded answers per placement.
/// </summary>
public sealed class LocalPublisherKit : IPublisherKit
{
    public const string AnalyticsFileName = "analytics.log";
    public const float DefaultInitSeconds = 0.5f;
    public const float DefaultRewardedCountdownSeconds = 5f;

    private readonly string _remoteConfigPath;
    private readonly IReadOnlyList<RemoteConfigOverride> _remoteOverrides;
    private readonly float _initSeconds;
    private readonly JsonLineFile _analytics;
    private readonly Dictionary<string, (AdScript Script, float ReadyAt)> _rewardedScripts = new();
    private TervoGameConfig _gameConfig = new();
    private TervoConfig? _startConfig;
    private float _initElapsed;
    private float _clock;

    /// <param name="dataDir">The per-user data folder; analytics.log is written there.</param>
    /// <param name="remoteConfigPath">The remote configuration file (content/Config/remote_config.json when not given).</param>
    /// <param name="initSeconds">How long initialisation takes, in ticked seconds.</param>
    /// <param name="rewardedCountdownSeconds">The countdown of a rewarded video before its reward is earned.</param>
    /// <param name="remoteOverrides">Values of this run that replace the file's (the command line's --remote), on every read.</param>
    public LocalPublisherKit(
        string dataDir,
        string? remoteConfigPath = null,
        float initSeconds = DefaultInitSeconds,
        float rewardedCountdownSeconds = DefaultRewardedCountdownSeconds,
        IReadOnlyList<RemoteConfigOverride>? remoteOverrides = null)
    {
        _remoteOverrides = remoteOverrides ?? Array.Empty<RemoteConfigOverride>();
        ArgumentNullException.ThrowIfNull(dataDir);
        _remoteConfigPath = remoteConfigPath ?? RemoteConfigFile.DefaultPath;
        _initSeconds = float.IsFinite(initSeconds) && initSeconds > 0f ? initSeconds : 0f;
        RewardedCountdownSeconds = Math.Max(0f, rewardedCountdownSeconds);
        _analytics = new JsonLineFile(Path.Combine(dataDir, AnalyticsFileName));
        _rateAppAnsweredMarker = Path.Combine(dataDir, RateAppAnsweredFileName);
        RateAppNotice.OnDismissed += OnRateAppAnswered;
    }

    /// <summary>Written to the data folder once the player chose to rate in the rate-the-app prompt; like a
    /// store's own prompt, it is not shown again after that. Put off, it comes again in a later run.</summary>
    public const string RateAppAnsweredFileName = "rate-app-answered";

    private readonly string _rateAppAnsweredMarker;
    private bool _rateAppPutOff;

    private void OnRateAppAnswered(bool rated)
    {
        Write("rateAppAnswered", new JsonObject { ["rated"] = rated });
        if (!rated)
        {
            _rateAppPutOff = true;
            return;
        }

        try
        {
            File.WriteAllText(_rateAppAnsweredMarker, DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Linefall.Engine.Log.Warning($"LocalPublisherKit: cannot remember the rate-app answer ({e.Message}); the prompt may come again");
        }
    }

    public string AnalyticsLogPath => _analytics.Path;

    public float RewardedCountdownSeconds { get; }

    /// <summary>The start-up record given to <see cref="init"/>, none before.</summary>
    public TervoConfig? StartConfig => _startConfig;

    public bool IsStarted => _startConfig != null;

    public bool IsInitialized => initializationProgress >= 1f;

    /// <summary>The rewarded video on screen, or none.</summary>
    public RewardedVideoModal? CurrentRewarded { get; private set; }

    public RateAppNotice RateAppNotice { get; } = new();

    public IRewardedVideo? currentRewardedVideo => CurrentRewarded is { IsOpen: true } video ? video : null;

    public IRateAppPrompt? rateAppPrompt => RateAppNotice;

    /// <summary>The window's debug switch: while false every rewarded placement reports not ready.</summary>
    public bool rewardedVideosEnabled { get; set; } = true;

    public float initializationProgress
    {
        get
        {
            if (_startConfig == null) return 0f;
            if (_initSeconds <= 0f) return 1f;
            return Math.Clamp(_initElapsed / _initSeconds, 0f, 1f);
        }
    }

    public TervoGameConfig gameConfig => _gameConfig;

    public void init(TervoConfig withConfig)
    {
        ArgumentNullException.ThrowIfNull(withConfig);
        if (_startConfig != null)
        {
            Log.Error("LocalPublisherKit: init was called twice; the second call is ignored");
            return;
        }

        _startConfig = withConfig;
        _gameConfig = RemoteConfigFile.Load(_remoteConfigPath, _remoteOverrides);
        Log.Info($"LocalPublisherKit: starting with app key {withConfig.appKey}, remote config {_remoteConfigPath}");
    }

    public void refreshConfig()
    {
        _gameConfig = RemoteConfigFile.Load(_remoteConfigPath, _remoteOverrides);
        _startConfig?.remoteConfigUpdated?.Invoke();
    }

    /// <summary>Advances initialisation, scripted delays and the rewarded countdown by <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        if (dt <= 0f || !float.IsFinite(dt)) return;
        _clock += dt;
        if (_startConfig != null) _initElapsed += dt;
        CurrentRewarded?.Tick(dt);
        if (CurrentRewarded is { IsOpen: false }) CurrentRewarded = null;
    }

    public void trackLevelStarted(int level) => Write("trackLevelStarted", new JsonObject { ["level"] = level });

    public void trackChunkStarted(string chunkName, int seqNum) =>
        Write("trackChunkStarted", new JsonObject { ["chunkName"] = chunkName, ["seqNum"] = seqNum });

    public void trackChunkCompleted() => Write("trackChunkCompleted", new JsonObject());

    public void trackChunkFailed() => Write("trackChunkFailed", new JsonObject());

    public void trackLevelCompleted(int level, int score) =>
        Write("trackLevelCompleted", new JsonObject { ["level"] = level, ["score"] = score });

    public void trackLevelFailed(int level, int score) =>
        Write("trackLevelFailed", new JsonObject { ["level"] = level, ["score"] = score });

    /// <summary>Scripts the answer for a rewarded placement (unscripted placements are ready).</summary>
    public void ScriptRewarded(string placement, AdScript script) =>
        _rewardedScripts[placement] = (script, _clock + Math.Max(0f, script.DelaySeconds));

    public bool isRewardedAvailable(string placement)
    {
        if (CurrentRewarded is { IsOpen: true } || !rewardedVideosEnabled) return false;
        if (!_rewardedScripts.TryGetValue(placement, out var entry)) return true;
        return entry.Script.Answer switch
        {
            AdAnswer.Ready => true,
            AdAnswer.Delayed => _clock >= entry.ReadyAt,
            _ => false,
        };
    }

    public void showRewarded(string placement, Action<bool> onClose)
    {
        ArgumentNullException.ThrowIfNull(onClose);
        if (CurrentRewarded is { IsOpen: true })
        {
            Log.Error($"LocalPublisherKit: rewarded video {placement} refused, {CurrentRewarded.Placement} is still showing");
            onClose(false);
            return;
        }

        if (!isRewardedAvailable(placement))
        {
            onClose(false);
            return;
        }

        Write("showRewarded", new JsonObject { ["placement"] = placement });
        CurrentRewarded = new RewardedVideoModal(placement, RewardedCountdownSeconds, earned =>
        {
            Write("rewardedClosed", new JsonObject { ["placement"] = placement, ["rewarded"] = earned });
            onClose(earned);
        });
    }

    public void showRateAppPopup()
    {
        var show = !_rateAppPutOff && !File.Exists(_rateAppAnsweredMarker);
        Write("showRateAppPopup", new JsonObject { ["shown"] = show });
        if (show) RateAppNotice.Show();
    }

    private void Write(string eventName, JsonObject fields)
    {
        var line = new JsonObject { ["event"] = eventName };
        foreach (var (key, value) in fields.ToList())
        {
            fields.Remove(key);
            line[key] = value;
        }

        _analytics.Append(line);
    }
}
