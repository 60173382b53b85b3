using System.Collections;
using System.Globalization;
using Analytics;
using Data;
using Linefall.Engine;
using Linefall.Engine.UI;
using Services;
using UI;

namespace Loader;

/// <summary>
/// The loader scene the program starts in: a cup fills with the publisher kit's progress (up to 70 %) while
/// the shell loads its configuration and the distributor's two settings ("jg", "mode") are asked for. It stays
/// at least <see cref="FirstWaitSeconds"/> + <see cref="KitCheckInterval"/> on screen, then creates the game
/// data, starts analytics, shows 100 % and switches to the game scene. A kit that never finishes does not hold
/// the game: after <see cref="KitTimeoutSeconds"/> more the game starts with the configuration the kit has.
/// </summary>
public sealed partial class LoaderController : Component
{
    /// <summary>The game scene's name.</summary>
    public const string GAME = "Game";

    public const float KitCheckInterval = 0.2f;
    public const float FirstWaitSeconds = 2.5f;
    public const float KitProgressShare = 0.7f;

    /// <summary>How long the loader waits for the kit after the first wait before it starts without it.</summary>
    public const float KitTimeoutSeconds = 10f;

    public UiCup? loaderCup;
    public Text? percentText;

    private bool _finished;

    /// <summary>The fill shown now (0..1).</summary>
    public float Fill => loaderCup?.FillAmount ?? 0f;

    /// <summary>The game scene was asked for.</summary>
    public bool IsFinished => _finished;

    /// <summary>The percentage text of a fill: the whole number, truncated, and "%" (0.35 shows "35%").</summary>
    public static string PercentText(float fill) =>
        // A hair of slack, so 0.5 x 0.7 x 100 in single precision is 35 and not 34.99999.
        ((int)Math.Floor(Math.Clamp(fill, 0.0, 1.0) * 100.0 + 1e-4)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The fill shown for the kit's progress: its share of the bar.</summary>
    public static float FillOf(float progress) => (float)(Math.Clamp(progress, 0.0, 1.0) * KitProgressShare);

    /// <summary>What every start does once the kit is ready (or given up on): game data from the delivered configuration, then analytics.</summary>
    public static void CreateGameData()
    {
        GameData.ForceCreateInstance();
        Log.Info("PublisherKit initialized");
        if (!AnalyticsService.IsInitialized) AnalyticsService.Initialize();
    }

    protected override void Awake()
    {
        if (loaderCup == null || percentText == null) LoaderView.Build(this);
        StartSettingsRequest();
    }

    protected override void Start()
    {
        SetFill(0f);
        GameCtrl.inst.LoadGame(() =>
        {
            MyGameTj.LoadingShow();
            StartRoutine(WaitForKit());
        });
    }

    private void SetFill(float fill)
    {
        loaderCup?.SetFillAmount(fill);
        if (percentText != null) percentText.text = PercentText(fill);
    }

    private IEnumerator WaitForKit()
    {
        yield return new WaitForSecondsRealtime(FirstWaitSeconds);
        Log.Info("===等待结束");
        yield return new WaitForSecondsRealtime(KitCheckInterval);
        var waited = 0f;
        while (true)
        {
            var kit = Tervo.Kit;
            if (kit == null)
            {
                Log.Error("LoaderController: no publisher kit is installed; the game starts with the built-in configuration");
                break;
            }

            var progress = kit.initializationProgress;
            if (!float.IsFinite(progress)) progress = 0f;
            if (progress >= 1f) break;
            if (waited >= KitTimeoutSeconds)
            {
                Log.Warning($"LoaderController: the publisher kit is still at {progress.ToString("0.##", CultureInfo.InvariantCulture)} after {KitTimeoutSeconds} s; the game starts with the configuration it has (defaults where nothing arrived)");
                break;
            }

            SetFill(FillOf(progress));
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }

        CreateGameData();
        SetFill(1f);
        _finished = true;
        // The load happens at the end of this frame, so the full cup is drawn once before the game replaces it.
        Scenes.LoadScene(GAME);
    }
}
