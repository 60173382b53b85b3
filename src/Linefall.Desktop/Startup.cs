using Linefall.Desktop.Demo;
using Linefall.Engine;
using Linefall.Engine.Storage;

namespace Linefall.Desktop;

/// <summary>What every run does before the loop starts and after it ends, window or not.</summary>
public static class Startup
{
    /// <summary>The scene the program starts with unless --scene names another or a level is asked for.</summary>
    public const string DefaultScene = GameStartup.LoaderScene;

    public const string LogFileName = "linefall.log";

    /// <summary>The data folder of this run (saves, logs, analytics).</summary>
    public static string DataFolderPath { get; private set; } = "";

    /// <summary>Resolves the data folder, opens the log file and the saved values there, seeds the random source.</summary>
    public static void Prepare(string[] args, CommandLine options)
    {
        var folder = DataFolder.Resolve(args);
        DataFolderPath = folder;
        Log.OpenFile(Path.Combine(folder, LogFileName));
        Log.Info($"Linefall starting; data folder {folder}");
        PreferenceStore.Current = PreferenceStore.Open(folder);
        var seed = options.Seed ?? Environment.TickCount;
        Rng.Seed(seed);
        Log.Info($"Random seed {seed}");
    }

    /// <summary>Registers the scenes the program knows and loads the first one.</summary>
    public static void StartScenes(Runtime runtime, CommandLine options)
    {
        var level = options.Level ?? 1;
        runtime.Scenes.Register(DemoScene.Name, () => DemoScene.Build(level));
        // A level or a replay goes straight to its level; a plain start shows the loader first.
        var scene = options.Scene ?? (options.Level != null || options.ReplayPath != null ? GameStartup.GameScene : DefaultScene);
        GameStartup.Install(runtime, DataFolderPath, options, throughLoader: scene == GameStartup.LoaderScene);
        Log.Info($"Starting scene \"{scene}\"{(options.Level != null ? $" at level {options.Level}" : "")}");
        if (scene == GameStartup.GameScene) GameStartup.StartGame(runtime, options.Level);
        else runtime.Scenes.LoadSceneNow(scene);
    }

    /// <summary>Writes the saved values and closes the log.</summary>
    public static void Shutdown()
    {
        PreferenceStore.Current.Save();
        Log.Info("Linefall stopped");
        Log.CloseFile();
    }
}
