using System.Globalization;
using Data;
using Haptic;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Linefall.Engine.Storage;
using Linefall.Game;
using Linefall.Kits;
using Loader;
using Localization;
using Services;
using Services.Ads;

namespace Linefall.Desktop;

/// <summary>
/// Puts the game on a runtime: installs the string table in the chosen language and, with --debug, the developer
/// switch; registers the game's component types; installs the local stand-ins for the publisher kit and the
/// platform SDK, the haptic back end and the shell's settings as the runtime's services, and starts the kit.
/// The program then opens the loader scene, which waits for the kit and the shell; a run that goes straight to a
/// level (--level, --replay, --scene Game) finishes the start here instead. The kits are ticked once a frame by
/// <see cref="KitsModule"/>. The preference store is the caller's: installed on the runtime before this (the program
/// installs the one it opened at start-up); without one the runtime keeps the values in memory.
/// </summary>
public static class GameStartup
{
    public const string GameScene = LoaderController.GAME;
    public const string LoaderScene = "Loader";

    /// <summary>How long the local kit takes to initialise when the loader shows it (it fills the cup up to 70 %).</summary>
    public const float LoaderKitSeconds = 4f;

    public static void Install(Runtime runtime, string dataFolder, CommandLine? options = null, bool throughLoader = false)
    {
        runtime.AddModule(GameStrings.ForStart(PreferenceStore.Of(runtime), options?.Language, CultureInfo.CurrentUICulture));
        if (options?.Debug == true)
        {
            runtime.AddModule(new DebugMode(true));
            Log.Info("Developer tools on (--debug)");
        }

        GameComponents.RegisterAll(runtime.Registry);
        AudioComponents.Register(runtime.Registry);

        var kit = new LocalPublisherKit(dataFolder, initSeconds: throughLoader ? LoaderKitSeconds : LocalPublisherKit.DefaultInitSeconds, remoteOverrides: options?.RemoteOverrides);
        // A platform_sdk.json in the data folder (another channel, other values) replaces the shipped one.
        var localSdkSettings = Path.Combine(dataFolder, PlatformSdkSettings.FileName);
        var sdk = new LocalPlatformSdk(dataFolder, File.Exists(localSdkSettings) ? localSdkSettings : PlatformSdkSettings.DefaultPath);
        runtime.Services.Set<IPublisherKit>(kit);
        runtime.Services.Set<IPlatformSdk>(sdk);
        runtime.Services.Set<IHapticBackend>(new RecordingHapticBackend());
        runtime.Services.Set(ShellSettings.Load(dataFolder));
        var folder = new GameDataFolder(dataFolder);
        folder.Own(LocalPublisherKit.AnalyticsFileName);
        folder.Own(LocalPublisherKit.RateAppAnsweredFileName);
        folder.Own(LocalPlatformSdk.StatisticsFileName);
        runtime.Services.Set(folder);
        runtime.Services.GetOrAdd(() => new ApplicationLifetime());
        runtime.AddModule(new KitsModule(kit, sdk));
        MyGameTj.OpenBanner = AD.OpenBanner;

        TervoApp.init();
    }

    /// <summary>
    /// Starts the game scene at once (no loader), at <paramref name="levelIndex"/> when one is given (the stored
    /// progress is kept).
    /// </summary>
    public static void StartGame(Runtime runtime, int? levelIndex)
    {
        // The local kit reads its configuration file at once; without the loader nothing waits for its progress.
        runtime.GetModule<KitsModule>()?.Kit.Tick(LocalPublisherKit.DefaultInitSeconds);
        GameCtrl.inst.LoadGame(null);
        LoaderController.CreateGameData();
        if (levelIndex != null) GameData.Inst().PlayLevel(levelIndex.Value);
        runtime.Scenes.LoadSceneNow(GameScene);
    }
}
