using System.Globalization;
using System.Numerics;
using Balls;
using Data.Session;
using Lasso;
using Levels;
using Linefall.Engine;
using Linefall.Game.Tests.Data;
using Sounds;
using States;

namespace Linefall.Game.Tests.Lasso;

/// <summary>
/// The shipped game scene on the headless host, playing one lasso-only level made of a test lasso chunk: a floor
/// and two walls (the play area of the real chunks) and the big balls and obstacles a test asks for. The lasso is
/// drawn with the scripted pointer through the real drawing panel, and tightened by holding the pointer down.
/// </summary>
internal sealed class LassoScene : IDisposable
{
    public const string ChunkName = "LassoTest";

    private const string Walls = """
        { "name": "Floor", "position": [0, 7.75], "components": [{ "type": "BoxCollider2D", "_size": [30, 0.5] }] },
        { "name": "Wall Left", "position": [-15.25, 22], "components": [{ "type": "BoxCollider2D", "_size": [0.5, 30] }] },
        { "name": "Wall Right", "position": [15.25, 22], "components": [{ "type": "BoxCollider2D", "_size": [0.5, 30] }] }
        """;

    public LassoScene(params string[] items)
        : this(null, items, rope: false)
    {
    }

    private LassoScene(string? shippedChunk, string[] items, bool rope)
    {
        Logs = Log.Capture();
        Host = new HeadlessHost();
        Data = new GameDataScope(Host.Runtime);
        global::Linefall.Game.GameComponents.RegisterAll(Host.Runtime.Registry);
        var chunk = shippedChunk ?? ChunkName;
        var json = "{ \"name\": \"" + ChunkName + "\", \"components\": [{ \"type\": \"LassoChunk\" }], \"children\": [" +
                   string.Join(",", new[] { Walls }.Concat(items)) + "] }";
        var template = Host.Runtime.Templates.Parse(json, "Test/" + ChunkName) ?? throw new InvalidOperationException("the test chunk did not parse");
        if (shippedChunk == null) Host.Runtime.Templates.Register(LevelsManager.LassoChunksBasePath + ChunkName, template);
        Data.Config.levelsConfig = "{\"levels\":[{\"lasso\":\"" + chunk + "\",\"borders\":[]}]}";
        Data.Config.ropeLassoEnabled = rope ? 1 : 0;
        Host.Runtime.Scenes.Register("Game", () => Host.Runtime.Templates.LoadScene("Scenes/Game"));
        Host.Runtime.Scenes.LoadSceneNow("Game");
        Host.RunFrames(2);
    }

    /// <summary>A lasso-only level of a shipped lasso chunk.</summary>
    public static LassoScene Shipped(string chunkName) => new(chunkName, Array.Empty<string>(), rope: false);

    /// <summary>The same test chunk played with the rope lasso (the remote switch on).</summary>
    public static LassoScene Rope(params string[] items) => new(null, items, rope: true);

    /// <summary>A big ball of the shipped template (dynamic, it falls and rolls) at a point.</summary>
    public static string Ball(float x, float y, float scale = 4.8f) =>
        "{ \"name\": \"Big\", \"template\": \"Balls/BigBall\", \"position\": [" + F(x) + ", " + F(y) + "], \"scale\": " + F(scale) + " }";

    /// <summary>A big ball of the shipped template floating where it is put (no gravity, some drag), as lasso chunks place them.</summary>
    public static string FloatingBall(float x, float y, float scale = 4.8f) =>
        "{ \"name\": \"Float\", \"template\": \"Balls/BigBall\", \"position\": [" + F(x) + ", " + F(y) + "], \"scale\": " + F(scale) +
        ", \"components\": [{ \"type\": \"Rigidbody2D\", \"_gravityScale\": 0, \"_drag\": 1 }] }";

    /// <summary>A big ball held in place (a static body): the lasso cannot move it.</summary>
    public static string HeldBall(float x, float y, float scale = 4.8f) =>
        "{ \"name\": \"Held\", \"template\": \"Balls/BigBall\", \"position\": [" + F(x) + ", " + F(y) + "], \"scale\": " + F(scale) +
        ", \"components\": [{ \"type\": \"Rigidbody2D\", \"_bodyType\": \"Static\" }] }";

    /// <summary>A lasso obstacle: a solid box on "Obstacle" with its critical area on "ObstacleCriticalCollider".</summary>
    public static string ObstacleBox(string type, float x, float y, float w, float h) =>
        "{ \"name\": \"Obstacle " + type + "\", \"layer\": \"Obstacle\", \"position\": [" + F(x) + ", " + F(y) + "], \"components\": [" +
        "{ \"type\": \"BoxCollider2D\", \"_size\": [" + F(w) + ", " + F(h) + "] }, { \"type\": \"Obstacle\", \"_type\": \"" + type + "\" } ]," +
        "\"children\": [{ \"name\": \"Critical\", \"layer\": \"ObstacleCriticalCollider\", \"components\": [" +
        "{ \"type\": \"BoxCollider2D\", \"_isTrigger\": true, \"_size\": [" + F(w) + ", " + F(h) + "] }," +
        "{ \"type\": \"ObstacleCriticalCollider\", \"obstacle\": \"Obstacle " + type + "\" } ] }] }";

    public HeadlessHost Host { get; }

    public GameDataScope Data { get; }

    public LogCapture Logs { get; }

    public GameManager GM => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    public SessionData Session => GM.GetSessionData() ?? throw new InvalidOperationException("no session");

    public LassoGameController Controller => (LassoGameController)(GM.GetLassoGameController() ?? throw new InvalidOperationException("no lasso controller"));

    public LassoObject? Lasso => Controller.ActiveLasso;

    public global::RopeLasso.RopeLassoGameController RopeController =>
        (global::RopeLasso.RopeLassoGameController)(GM.GetLassoGameController() ?? throw new InvalidOperationException("no lasso controller"));

    public LassoLogic Judge => Controller.GetLassoLogic()!;

    public SoundsManager Sounds => GM.GetSoundManager()!;

    public IReadOnlyList<BigBall> BigBalls => GM.GetLevelInfo()!.GetLassoChunk()!.GetBigBalls();

    public GameObject Panel => GM.lassoChanger!.LassoDrawObject!;

    public bool IsLasso(LassoPhaseState state) => Session.GetGameState() == GameState.LassoPhase && Session.IsLassoPhaseState(state);

    public Vector2 ToScreen(Vector2 world)
    {
        var s = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Draws a stroke through the world points (down at the first, up at the last) and runs until it is over.</summary>
    public void Draw(IReadOnlyList<Vector2> world, int framesPerSegment = 1)
    {
        Host.Pointer.Stroke(world.Select(ToScreen).ToList(), framesPerSegment);
        Host.RunFrames(Host.Pointer.Pending + 1);
    }

    /// <summary>Holds a finger on the screen (away from the loop) until the condition holds or the time runs out.</summary>
    public bool HoldUntil(Func<bool> condition, float seconds = 10f)
    {
        // On the HUD bar between the restart button and the level label: no loop and no button there.
        Host.Pointer.Down(new Vector2(Screen.Width * 0.3f, 6f));
        var ok = Host.RunUntil(() =>
        {
            if (Host.Pointer.Pending == 0) Host.Pointer.Hold(1);
            return condition();
        }, seconds);
        Host.Pointer.Clear();
        Host.Pointer.Up();
        Host.RunFrames(1);
        return ok;
    }

    /// <summary>A closed loop of <paramref name="count"/> corners on an ellipse, starting at the given angle (degrees).</summary>
    public static List<Vector2> Ellipse(Vector2 center, float rx, float ry, float startDegrees = 0f, int count = 48)
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= count; i++)
        {
            var a = (startDegrees + 360f * i / count) * MathF.PI / 180f;
            points.Add(center + new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a)));
        }

        return points;
    }

    public void Dispose()
    {
        Host.Dispose();
        Data.Dispose();
        Logs.Dispose();
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
