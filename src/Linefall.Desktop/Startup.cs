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

    /// <summary>The scenes --scene can name.</summary>
    public static readonly IReadOnlyList<string> SceneNames = [GameStartup.LoaderScene, GameStartup.GameScene, DemoScene.Name];

    /// <summary>The data folder of this run (saves, logs, analytics).</summary>
    public static string DataFolderPath { get; private set; } = "";

    /// <summary>
    /// The saved values of this run, opened by <see cref="Prepare"/> before any runtime exists; every runtime the
    /// run makes gets it installed (<see cref="StartScenes"/>) and <see cref="Shutdown"/> writes it last.
    /// </summary>
    public static PreferenceStore Store { get; private set; } = PreferenceStore.InMemory();

    /// <summary>What this run logged so far, for the summary lines.</summary>
    public static LogTally Logged { get; private set; } = new();

    private static string? _temporaryFolder;

    /// <summary>
    /// Resolves the data folder, opens the log file and the saved values there, seeds the random source.
    /// A replay or a monkey run without --data-dir gets a fresh temporary folder, so checking a level never changes
    /// the player's progress.
    /// </summary>
    public static void Prepare(string[] args, CommandLine options)
    {
        Logged = Log.Tally();
        string folder;
        if ((options.ReplayPath != null || options.MonkeySeed != null) && options.DataDir == null)
        {
            folder = Directory.CreateTempSubdirectory("linefall-replay-").FullName;
            _temporaryFolder = folder;
        }
        else
        {
            folder = DataFolder.Resolve(args);
        }

        DataFolderPath = folder;
        Log.OpenFile(Path.Combine(folder, LogFileName));
        Log.Info($"Linefall starting; data folder {folder}{(_temporaryFolder != null ? " (temporary, for this run)" : "")}");
        Store = PreferenceStore.Open(folder);
        var seed = options.Seed ?? options.MonkeySeed ?? Environment.TickCount;
        Rng.Seed(seed);
        Log.Info($"Random seed {seed}");
    }

    /// <summary>Registers the scenes the program knows and loads the first one.</summary>
    public static void StartScenes(Runtime runtime, CommandLine options)
    {
        runtime.Services.Set(Store);
        var level = options.Level ?? 1;
        runtime.Scenes.Register(DemoScene.Name, () => DemoScene.Build(level));
        // A level or a replay goes straight to its level; a plain start shows the loader first.
        var scene = options.Scene ?? (options.Level != null || options.ReplayPath != null ? GameStartup.GameScene : DefaultScene);
        GameStartup.Install(runtime, DataFolderPath, options, throughLoader: scene == GameStartup.LoaderScene);
        Log.Info($"Starting scene \"{scene}\"{(options.Level != null ? $" at level {options.Level}" : "")}");
        if (scene == GameStartup.GameScene) GameStartup.StartGame(runtime, options.Level);
        else runtime.Scenes.LoadSceneNow(scene);
    }

    /// <summary>Writes the saved values, logs the stop line last and closes the log; a replay's temporary folder goes.</summary>
    public static void Shutdown()
    {
        var store = Store;
        if (store.Save() && store.IsPersistent && _temporaryFolder == null) Log.Info($"Saved values are on disk in {store.FilePath}");
        Log.Info("Linefall stopped");
        Log.CloseFile();
        Logged.Dispose();
        if (_temporaryFolder == null) return;
        try
        {
            Directory.Delete(_temporaryFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Linefall: the temporary data folder {_temporaryFolder} could not be removed ({e.Message})");
        }

        _temporaryFolder = null;
    }
}
