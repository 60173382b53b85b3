using System.Collections;
using Linefall.Engine;
using Services;

namespace Loader;

public sealed partial class LoaderController
{
    /// <summary>Seconds between the settings requests.</summary>
    public const float RequestInterval = 1f;

    /// <summary>After this many failed answers the settings are no longer asked for.</summary>
    public const int MaxFailedAnswers = 3;

    // True until the request starts, then false until the settings arrived or were given up on.
    private bool isRequest = true;
    private int requestTime;

    /// <summary>The settings arrived or were given up on.</summary>
    public bool SettingsDone => isRequest;

    /// <summary>Failed answers so far.</summary>
    public int FailedAnswers => requestTime;

    private void StartSettingsRequest()
    {
        isRequest = false;
        // The shell controller outlives this scene, so late answers still reach the interval.
        GameCtrl.inst.StartRoutine(RequestSettings());
    }

    private IEnumerator RequestSettings()
    {
        while (!isRequest)
        {
            var sdk = PlatformSdk.Current;
            if (sdk == null)
            {
                Log.Error("LoaderController: no platform SDK is installed; the shell settings keep their defaults");
                isRequest = true;
                yield break;
            }

            sdk.FetchGameConfig(OnGameConfigAnswer);
            yield return new WaitForSecondsRealtime(RequestInterval);
        }
    }

    /// <summary>The SDK's answer to a settings request.</summary>
    internal void OnGameConfigAnswer(bool result)
    {
        Log.Info("=====请求游戏数据，result=》" + (result ? "True" : "False"));
        if (isRequest) return;
        if (!result)
        {
            requestTime++;
            if (requestTime >= MaxFailedAnswers)
            {
                isRequest = true;
                Log.Warning($"LoaderController: the shell settings did not arrive after {MaxFailedAnswers} failed answers; the interstitial interval stays {GameCtrl.inst.PlaqueTime}");
            }

            return;
        }

        var sdk = PlatformSdk.Current;
        var jgText = sdk?.GetConfigValue("jg");
        var modeText = sdk?.GetConfigValue("mode");
        if (!GameCtrl.TryParseValue(jgText, out _) || !GameCtrl.TryParseValue(modeText, out var mode))
        {
            Log.Warning($"LoaderController: the shell settings jg=\"{jgText}\" mode=\"{modeText}\" are not whole numbers; asking again");
            return;
        }

        Log.Info($"jg={jgText} mode={modeText}");
        var ctrl = GameCtrl.inst;
        ctrl.ApplyPlaqueTime(jgText);
        if (ctrl.GameMode != mode)
        {
            ctrl.GameMode = mode;
            Tervo.Kit?.refreshConfig();
        }

        isRequest = true;
    }
}
