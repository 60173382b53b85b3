using Analytics;
using Data;
using Haptic;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Linefall.Game;
using Linefall.Kits;
using Services;
using Services.Ads;
using States;

namespace Linefall.Desktop;

/// <summary>
/// Puts the game on a runtime: registers its component types, installs the local stand-ins for the publisher
/// kit and the platform SDK, builds the game data from the delivered remote configuration, starts analytics,
/// and registers the game scene. The kits are ticked once a frame by <see cref="KitsModule"/>.
/// </summary>
public static class GameStartup
{
    public const string GameScene = "Game";

    /// <param name="remoteOverrides">Remote configuration values of this run (--remote KEY=VALUE), applied wherever the configuration is read.</param>
    public static void Install(Runtime runtime, string dataFolder, IReadOnlyList<RemoteConfigOverride>? remoteOverrides = null)
    {
        GameComponents.RegisterAll(runtime.Registry);
        AudioComponents.Register(runtime.Registry);

        var kit = new LocalPublisherKit(dataFolder, remoteOverrides: remoteOverrides);
        var sdk = new LocalPlatformSdk(dataFolder);
        Tervo.Kit = kit;
        PlatformSdk.Current = sdk;
        var haptics = new RecordingHapticBackend();
        GameManager.HapticBackend = haptics;
        runtime.AddModule(new KitsModule(kit, sdk));

        TervoApp.init();
        // The local kit reads its configuration file at once; its progress bar only animates the loader.
        kit.Tick(LocalPublisherKit.DefaultInitSeconds);
        GameData.ForceCreateInstance();
        Log.Info("PublisherKit initialized");
        AnalyticsService.Initialize();
    }

    /// <summary>Starts the game scene, at <paramref name="levelIndex"/> when one is given.</summary>
    public static void StartGame(Runtime runtime, int? levelIndex)
    {
        if (levelIndex != null) GameData.Inst().SetCurrentLevelIndex(levelIndex.Value);
        runtime.Scenes.LoadSceneNow(GameScene);
    }
}
