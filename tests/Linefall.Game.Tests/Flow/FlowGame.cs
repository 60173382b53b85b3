/*
 * Builds a complete game scene from JSON strings and runs it on the headless host, so that tests
 * can drive whole levels without assets. The constructor opens the log capture, host and data
 * scope, registers component types and then templates, and hands the scene loader a factory that
 * clones the parsed scene. A test first calls WithLevels, then Start, acts through GM, Session and
 * Level, and waits with RunReload or RunUntilStage. Dispose must run at the end, since the values
 * changed here are shared by the whole process.
 */
using System.Globalization;
using Analytics;
using Balls;
using Border;
using Data.Session;
using Finish;
using Lasso;
using Levels;
using Linefall.Engine;
using Linefall.Game.Tests.Data;
using Obstacles;
using Sounds;
using States;
using UI;

namespace Linefall.Game.Tests.Flow;

/// <summary>
/// The game scene on the headless host with small scripted chunks: lasso chunks "FL{n}" with n big balls
/// (and an obstacle), "FL5i" with five active big balls and one inactive, border chunks "FB{lines}" and
/// "FB{lines}x{multiplier}" with a finish, one connector with a latch and a dead zone for every join.
/// The level list is the remote configuration's; every process-wide value starts fresh and is put back.
/// </summary>
internal sealed class FlowGame : IDisposable
{
    public const string SceneName = "Game";

    private static readonly string[] LassoChunks = { "FL1", "FL4", "FL5" };
    /// <summary>
    /// Lines and multiplier are listed here because border names are not parsed: "FB2x2" gets its 2
    /// lines and its factor 2 from this row. A multiplier of 0 means that none is written into the
    /// chunk.
    /// </summary>
    private static readonly (string Name, int Lines, float Multiplier)[] BorderChunks =
    {
        ("FB1", 1, 0f), ("FB2", 2, 0f), ("FB3", 3, 0f), ("FB1x2", 1, 2f), ("FB2x2", 2, 2f),
    };

    /// <summary>
    /// Set once by RegisterTemplates and never played itself; the scene factory clones it, so
    /// changes made in one load do not reach the next.
    /// </summary>
    private GameObject? _sceneTemplate;

    public FlowGame()
    {
        // Capture starts before the host exists, so lines logged while it is being built are
        // caught too.
        Logs = Log.Capture();
        Host = new HeadlessHost();
        Data = new GameDataScope(Host.Runtime);
        // Analytics comes from a property initialiser, which runs before this constructor body, so
        // the recorder already exists here.
        AnalyticsService.Initialize(new IAnalyticsService[] { Analytics });
        // Types go in before the templates, whose JSON names them in its "type" fields.
        RegisterComponents(Host.Runtime.Registry);
        RegisterTemplates(Host.Runtime.Templates);
        // The factory reads the field only when a scene is loaded, and each load instantiates a
        // new copy. A restart therefore begins from the template and not from the scene just
        // played.
        Host.Runtime.Scenes.Register(SceneName, () => GameObject.Instantiate(_sceneTemplate!));
    }

    public HeadlessHost Host { get; }

    public GameDataScope Data { get; }

    public LogCapture Logs { get; }

    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>
    /// Looked up again at each use, so after a reload this property, and Session, Level, UI and
    /// Balls built on it, lead to the new scene's manager. A manager kept in a local variable from
    /// before the reload does not.
    /// </summary>
    public GameManager GM => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    public SessionData Session => GM.GetSessionData() ?? throw new InvalidOperationException("no session");

    public ChunkedLevel Level => GM.GetLevelInfo() ?? throw new InvalidOperationException("no level");

    public UIManager UI => GM.GetUiManager()!;

    public BallsManager Balls => GM.GetBallsManager()!;

    public Transform Camera => Host.Runtime.FindObject("Main Camera")!.transform;

    public int SceneLoads => Host.Runtime.Scenes.LoadCount;

    /// <summary>Sets the level list: each entry is "lasso|border,border" (an empty lasso for none).</summary>
    public FlowGame WithLevels(params string[] entries)
    {
        // "FL4|FB1,FB2" becomes {"lasso":"FL4","borders":["FB1","FB2"]}, and "FL4" alone gets an
        // empty border array. Names are pasted in unescaped, so they must not contain quotes or
        // backslashes.
        var items = entries.Select(e =>
        {
            var parts = e.Split('|');
            // The length check on the border part matters: splitting an empty string gives one
            // empty entry, which would add a border chunk without a name.
            var borders = parts.Length > 1 && parts[1].Length > 0 ? parts[1].Split(',') : Array.Empty<string>();
            return "{\"lasso\":\"" + parts[0] + "\",\"borders\":[" + string.Join(",", borders.Select(b => "\"" + b + "\"")) + "]}";
        });
        Data.Config.levelsConfig = "{\"levels\":[" + string.Join(",", items) + "]}";
        return this;
    }

    /// <summary>Loads the game scene and runs its first frame (the level start).</summary>
    public FlowGame Start()
    {
        // Loading and the first frame are separate steps because the level starts in that frame. A
        // test that must set something in between makes the two calls itself instead of using
        // Start.
        Host.Runtime.Scenes.LoadSceneNow(SceneName);
        Host.RunFrames(1);
        return this;
    }

    /// <summary>Runs until the scene asked for by a restart has been loaded and its level has started.</summary>
    public void RunReload()
    {
        // The count is taken on entry, so call this right after asking for the restart. A load
        // that had already happened would not be noticed, and the wait would end in the assertion.
        var loads = SceneLoads;
        Assert.True(Host.RunUntil(() => SceneLoads > loads, 5f), "the scene was not reloaded");
        Host.RunFrames(1);
    }

    /// <summary>Draws the remaining lines of the current chunk, which opens its latch.</summary>
    public void DrawAllLines()
    {
        while (Session.GetLevelLinesCount() > 0) Session.ReduceLineCount();
    }

    /// <summary>Runs until the current border stage is in <c>Draw</c> on chunk <paramref name="chunkIndex"/>.</summary>
    public void RunUntilStage(int chunkIndex) =>
        Assert.True(Host.RunUntil(() => Session.GetCurrentChunkIndex() == chunkIndex && Session.IsBorderPhaseState(BorderPhaseState.Draw), 10f),
            $"chunk {chunkIndex} did not begin");

    public int RequestedSpawn(int i) => Balls.SecondPartRequests[i].Amount;

    public void Dispose()
    {
        // The log capture was opened first and is closed last, so lines logged while the host and
        // the data scope shut down still land in it.
        Host.Dispose();
        Data.Dispose();
        Logs.Dispose();
    }

    private static void RegisterComponents(ComponentRegistry r)
    {
        // A component named in any of the JSON below needs its type registered by one of these
        // calls.
        FlowComponents.Register(r);
        LevelsComponents.Register(r);
        BorderComponents.Register(r);
        UiComponents.Register(r);
        LassoComponents.Register(r);
        FinishComponents.Register(r);
        BallsComponents.Register(r);
        ServicesComponents.Register(r);
        ShellComponents.Register(r);
        MechanicsComponents.Register(r);
    }

    private void RegisterTemplates(TemplateLibrary t)
    {
        // The level base, connector, finish and chunks are registered before the scene that refers
        // to them by path is parsed.
        Register(t, "Flow/LevelBase", "{\"name\":\"Level\",\"components\":[{\"type\":\"ChunkedLevel\"}]}");
        // "Latch" and "DeadZone" are child names used as references, so renaming a child means
        // changing both places. The dead zone starts inactive.
        Register(t, "Flow/Connector",
            "{\"name\":\"Connector\",\"components\":[{\"type\":\"ChunkConnector\",\"ballsLatch\":\"Latch\",\"deadZone\":\"DeadZone\"}]," +
            "\"children\":[{\"name\":\"Latch\"},{\"name\":\"DeadZone\",\"active\":false}]}");
        Register(t, "Flow/LassoFinish", "{\"name\":\"LassoFinish\",\"components\":[{\"type\":\"FinishTrigger\"}]}");
        // The ball count is the name from its third character on: "FL4" gives 4.
        foreach (var name in LassoChunks) Register(t, LevelsManager.LassoChunksBasePath + name, LassoChunkJson(name, int.Parse(name[2..], CultureInfo.InvariantCulture), 0));
        // Registered apart from the loop because "5i" would not parse as a number; it has 5 active
        // balls and 1 inactive one.
        Register(t, LevelsManager.LassoChunksBasePath + "FL5i", LassoChunkJson("FL5i", 5, 1));
        foreach (var (name, lines, multiplier) in BorderChunks) Register(t, LevelsManager.BorderChunksBasePath + name, BorderChunkJson(name, lines, multiplier));
        // Kept in the field as well as in the library, because the scene factory clones it from
        // there.
        _sceneTemplate = t.Parse(SceneJson, "Flow/Game") ?? throw new InvalidOperationException("the test scene did not parse");
        t.Register("Flow/Game", _sceneTemplate);
    }

    /// <summary>
    /// A null parse result becomes an exception with the path, so broken test JSON fails in the
    /// constructor and not later as a missing object.
    /// </summary>
    private static void Register(TemplateLibrary t, string path, string json) =>
        t.Register(path, t.Parse(json, path) ?? throw new InvalidOperationException(path + " did not parse"));

    private static string LassoChunkJson(string name, int bigBalls, int inactiveBigBalls)
    {
        // For "FL5i" the children are Big0 to Big4, the inactive Off0 and one Spike. The Spike
        // sits on the Obstacle layer so that tests can see whether a level start changes that
        // layer.
        var children = Enumerable.Range(0, bigBalls).Select(i => "{\"name\":\"Big" + i + "\",\"components\":[{\"type\":\"BigBall\"}]}")
            .Concat(Enumerable.Range(0, inactiveBigBalls).Select(i => "{\"name\":\"Off" + i + "\",\"active\":false,\"components\":[{\"type\":\"BigBall\"}]}"))
            .Append("{\"name\":\"Spike\",\"layer\":\"Obstacle\",\"components\":[{\"type\":\"Obstacle\"}]}");
        return "{\"name\":\"" + name + "\",\"components\":[{\"type\":\"LassoChunk\"}],\"children\":[" + string.Join(",", children) + "]}";
    }

    private static string BorderChunkJson(string name, int lines, float multiplier)
    {
        // Without a multiplier both fields are left out and the component keeps its defaults. The
        // invariant culture keeps a decimal comma out of the JSON.
        var m = multiplier > 0
            ? ",\"useBallsTargetMultiplier\":true,\"ballsTargetMultiplier\":" + multiplier.ToString(CultureInfo.InvariantCulture)
            : "";
        return "{\"name\":\"" + name + "\",\"components\":[{\"type\":\"BorderChunk\",\"linesCount\":" + lines + m + ",\"finishTrigger\":\"Finish\"}]," +
            "\"children\":[{\"name\":\"Finish\",\"components\":[{\"type\":\"FinishTrigger\"}]}]}";
    }

    /// <summary>
    /// The fallback path is written out here, while the chunk is registered under
    /// LevelsManager.BorderChunksBasePath, so the two must keep giving the same path. In
    /// GameSceneJson a raw string piece ends without its last line break, which is why an inserted
    /// path lands directly between its quotes.
    /// </summary>
    private static readonly string SceneJson = GameSceneJson("Levels/Chunked/Border/FB1", "Flow/Connector");

    /// <summary>
    /// The test game scene: every collaborator of the game manager wired by path, the levels manager using the
    /// given fallback border chunk and one connector template for all twelve connector slots.
    /// </summary>
    internal static string GameSceneJson(string fallbackBorderChunk, string connectorTemplate) => """
        {
          "name": "Game",
          "children": [
            { "name": "GameManager", "components": [ { "type": "GameManager",
                "countLinesController": "Lines", "uiManager": "UI", "ballsMaterialManager": "Balls", "soundsManager": "Sounds",
                "camController": "Main Camera", "lassoChanger": "Lasso Changer", "borderDrawController": "Border Draw",
                "ballsManager": "Balls", "finishCupsManager": "Cups", "levelsManager": "Levels" } ] },
            { "name": "Main Camera", "position": [0, 0, -10], "components": [ { "type": "Camera" }, { "type": "GameCameraController", "cam": "Main Camera" } ] },
            { "name": "Lines", "components": [ { "type": "CountLinesController", "countText": "Lines/Holder", "textHolder": "Lines/Holder" } ],
              "children": [ { "name": "Holder", "components": [ { "type": "Text" } ] } ] },
            { "name": "Border Draw", "components": [ { "type": "BorderDrawController" } ] },
            { "name": "UI", "components": [ { "type": "UIManager" } ] },
            { "name": "Lasso Changer", "components": [ { "type": "LassoChanger", "lassoDrawObject": "Lasso Changer/Lasso Panel" } ],
              "children": [ { "name": "Lasso Panel" } ] },
            { "name": "Balls", "components": [ { "type": "BallsManager" }, { "type": "BallsMaterialManager" } ] },
            { "name": "Cups", "components": [ { "type": "FinishCupsManager" } ] },
            { "name": "Sounds", "components": [ { "type": "SoundsManager" } ] },
            { "name": "Exit", "components": [ { "type": "ExitGameManager" } ] },
            { "name": "Levels", "components": [ { "type": "LevelsManager",
                "chunkedLevelBase": { "template": "Flow/LevelBase" },
                "fallbackLassoChunk": { "template": "Levels/Chunked/Lasso/FL4" },
                "fallbackBorderChunk": { "template": "
        """ + fallbackBorderChunk + """
        " },
                "finishes": { "lassoCenterFinish": { "template": "Flow/LassoFinish" } },
        """ + string.Join(",", new[]
        {
            "LassoLeft", "LassoCenter", "LassoRight", "BorderLeftLeft", "BorderLeftCenter", "BorderLeftRight",
            "BorderCenterLeft", "BorderCenterCenter", "BorderCenterRight", "BorderRightLeft", "BorderRightCenter", "BorderRightRight",
        }.Select(slot => "\"connector" + slot + "\":{\"template\":\"" + connectorTemplate + "\"}")) + """
              } ] }
          ]
        }
        """;
}
