using System.Numerics;
using Balls;
using Data.Session;
using Finish;
using Levels;
using Linefall.Engine;
using Linefall.Game.Tests.Flow;
using States;

namespace Linefall.Game.Tests.FinishTests;

/// <summary>
/// The game scene of <see cref="FlowGame"/> with chunks that have real geometry: "FC" (the shipped centre
/// finish, a ledge on the left at chunk height 5) and "FCx2" (the same with a ball multiplier of 2), joined by
/// a connector without latch whose entrance (2 above it) and exit (4 below it) are real triggers.
/// Balls are made by the test and registered with the scene's balls manager.
/// </summary>
internal sealed class FinishGame : IDisposable
{
    public FinishGame(params string[] levels)
    {
        Flow = new FlowGame();
        var t = Flow.Host.Runtime.Templates;
        Register(t, "FinishTest/Connector", ConnectorJson);
        Register(t, LevelsManager.BorderChunksBasePath + "FC", ChunkJson("FC", ""));
        Register(t, LevelsManager.BorderChunksBasePath + "FCx2", ChunkJson("FCx2", ",\"useBallsTargetMultiplier\":true,\"ballsTargetMultiplier\":2"));
        var scene = t.Parse(SceneJson, "FinishTest/Game") ?? throw new InvalidOperationException("the test scene did not parse");
        t.Register("FinishTest/Game", scene);
        Flow.Host.Runtime.Scenes.Register(FlowGame.SceneName, () => GameObject.Instantiate(scene));
        Flow.WithLevels(levels);
    }

    public FlowGame Flow { get; }

    public HeadlessHost Host => Flow.Host;

    public SessionData Session => Flow.Session;

    public GameManager GM => Flow.GM;

    public ChunkedLevel Level => Flow.Level;

    public BallsManager Balls => Flow.Balls;

    public FinishTrigger Finish => Level.GetFinishTrigger()!;

    public FinishGame Start()
    {
        Flow.Start();
        return this;
    }

    /// <summary>Sets the current stage's target and opens the latch (the balls fall).</summary>
    public void Fall(int target)
    {
        Session.SetBallsToWinAmount(target);
        Flow.DrawAllLines();
        Assert.True(Session.IsBorderPhaseState(BorderPhaseState.BallsFalling));
    }

    /// <summary>A small ball registered with the scene's balls manager.</summary>
    public SmallBall Ball(Vector2 at, float radius = 0.35f)
    {
        var go = new GameObject("Ball") { layer = Layers.NameToLayer("SmallBall0") };
        go.transform.position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = radius;
        var ball = go.AddComponent<SmallBall>();
        ball.rb = rb;
        ball.collider = col;
        ball.Init(null);
        Balls.Add(ball);
        return ball;
    }

    public List<SmallBall> Balls3x(int n, Vector2 centre)
    {
        var list = new List<SmallBall>();
        for (var i = 0; i < n; i++) list.Add(Ball(centre + new Vector2((i % 5 - 2) * 0.9f, i / 5 * 0.9f)));
        return list;
    }

    /// <summary>World position of the finish's cup (its rim centre).</summary>
    public Vector2 Cup => Finish.transform.position2D;

    /// <summary>A point on the ledge of chunk <paramref name="chunk"/>.</summary>
    public Vector2 Ledge(int chunk) => ((BorderChunk)Level.GetChunkInfo(chunk).Chunk.GetBehaviour()).transform.position2D + new Vector2(-12f, 6f);

    public bool Won => Session.IsBorderPhaseState(BorderPhaseState.Success);

    public bool Lost => Session.IsBorderPhaseState(BorderPhaseState.Fail);

    public void Dispose() => Flow.Dispose();

    private static void Register(TemplateLibrary t, string path, string json) =>
        t.Register(path, t.Parse(json, path) ?? throw new InvalidOperationException(path + " did not parse"));

    private static string ChunkJson(string name, string multiplier) =>
        "{\"name\":\"" + name + "\",\"components\":[{\"type\":\"BorderChunk\",\"linesCount\":1,\"finishTrigger\":\"Center Finish\"" + multiplier + "}]," +
        "\"children\":[{\"name\":\"Center Finish\",\"template\":\"Levels/Finishes/CenterFinish\"}," +
        "{\"name\":\"Ledge\",\"position\":[-12,5],\"components\":[{\"type\":\"BoxCollider2D\",\"_size\":[6,0.5]}]}," +
        "{\"name\":\"Ledge Wall\",\"position\":[-9.25,6],\"components\":[{\"type\":\"BoxCollider2D\",\"_size\":[0.5,2]}]}]}";

    private const string ConnectorJson = """
        { "name": "Connector",
          "components": [{ "type": "ChunkConnector", "deadZone": "DeadZone", "ballsCounterText": "Counter",
                           "entranceDetector": "Entrance", "exitDetector": "Exit" }],
          "children": [
            { "name": "Entrance", "position": [0, 2], "components": [{ "type": "BoxCollider2D", "_size": [8, 2], "_isTrigger": true }, { "type": "CollisionDetectorOnlyEnter" }] },
            { "name": "Exit", "position": [0, -4], "components": [{ "type": "BoxCollider2D", "_size": [8, 2], "_isTrigger": true }, { "type": "CollisionDetectorOnlyEnter" }] },
            { "name": "DeadZone", "active": false, "position": [-20, 0], "components": [{ "type": "BoxCollider2D", "_size": [4, 4], "_isTrigger": true }, { "type": "ConnectorDeadZone" }] },
            { "name": "Counter", "active": false, "position": [0, 3], "components": [{ "type": "TextLabel", "color": { "r": 1, "g": 1, "b": 1, "a": 1 } }] }
          ] }
        """;

    private static readonly string SceneJson = FlowGame.GameSceneJson("Levels/Chunked/Border/FC", "FinishTest/Connector");
}
