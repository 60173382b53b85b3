using System.Globalization;
using Analytics;
using Data;
using Haptic;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Linefall.Engine.Storage;
using Linefall.Game;
using Linefall.Kits;
using Localization;
using Services;
using Services.Ads;
using States;

namespace Linefall.Desktop;

/// <summary>
/// Puts the game on a runtime: registers its component types, installs the local stand-ins for the publisher
/// kit and the platform SDK, builds the game data from the delivered remote configuration, starts analytics,
/// and registers the game scene. It also installs the string table in the chosen language and, with --debug,
/// the developer switch. The kits are ticked once a frame by <see cref="KitsModule"/>.
/// </summary>
public static class GameStartup
{
    public const string GameScene = "Game";

    public static void Install(Runtime runtime, string dataFolder, CommandLine? options = null)
    {
        runtime.AddModule(GameStrings.ForStart(PreferenceStore.Current, options?.Language, CultureInfo.CurrentUICulture));
        if (options?.Debug == true)
        {
            runtime.AddModule(new DebugMode(true));
            Log.Info("Developer tools on (--debug)");
        }

        GameComponents.RegisterAll(runtime.Registry);
        AudioComponents.Register(runtime.Registry);

        var kit = new LocalPublisherKit(dataFolder, remoteOverrides: options?.RemoteOverrides);
        var sdk = new LocalPlatformSdk(dataFolder);
        runtime.Services.Set<IPublisherKit>(kit);
        runtime.Services.Set<IPlatformSdk>(sdk);
        runtime.Services.Set<IHapticBackend>(new RecordingHapticBackend());
        runtime.AddModule(new KitsModule(kit, sdk));

        TervoApp.init();
        // The local kit reads its configuration file at once; its progress bar only animates the loader.
        kit.Tick(LocalPublisherKit.DefaultInitSeconds);
        GameData.ForceCreateInstance();
        Log.Info("PublisherKit initialized");
        // The facade lives for the process and reads the kit installed above at each event; a second game on
        // another runtime of the same process (the solution checks) keeps it.
        if (!AnalyticsService.IsInitialized) AnalyticsService.Initialize();
    }

    /// <summary>Starts the game scene, at <paramref name="levelIndex"/> when one is given (the stored progress is kept).</summary>
    public static void StartGame(Runtime runtime, int? levelIndex)
    {
        if (levelIndex != null) GameData.Inst().PlayLevel(levelIndex.Value);
        runtime.Scenes.LoadSceneNow(GameScene);
    }
}
