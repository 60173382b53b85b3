using System.Globalization;
using System.Numerics;
using Balls;
using Haptic;
using Linefall.Engine;
using Linefall.Game.Tests.Fakes;
using Sounds;
using States;

namespace Linefall.Game.Tests.Balls;

/// <summary>
/// A headless scene with real physics and a balls manager wired to a sounds manager, a material manager and a
/// haptic service of its own (no game manager). Test formations "Test/Formation{n}" hold n small balls named
/// "Ball 0" to "Ball {n-1}" in a row.
/// </summary>
internal sealed class BallsScene : IDisposable
{
    public const string BallJson = """
        { "name": "Small Ball", "layer": "SmallBall0",
          "components": [
            { "type": "Rigidbody2D", "_sleepMode": "NeverSleep" },
            { "type": "CircleCollider2D", "_radius": 0.3 },
            { "type": "ShapeRenderer", "shape": "Sphere", "size": [0.6, 0.6] },
            { "type": "TrailRenderer", "time": 0.2 },
            { "type": "BallTrailComponent", "trail": "", "rigidbody": "" },
            { "type": "SmallBall", "rb": "", "meshRenderer": "", "trail": "", "collider": "" } ] }
        """;

    private int _frame = 1000;

    public BallsScene()
    {
        Logs = Log.Capture();
        Host = new HeadlessHost();
        PhysicsLayers.LoadFromContent();
        BallsComponents.Register(Host.Runtime.Registry);
        Sounds = new GameObject("Sounds").AddComponent<SoundsManager>();
        Materials = new GameObject("Balls Materials").AddComponent<BallsMaterialManager>();
        Haptics = new HapticService(HapticBackend, new FakeHapticSetting(true), () => _frame);
        Haptics.Initialize();
        Manager = new GameObject("Balls").AddComponent<BallsManager>();
        Manager.soundsManager = Sounds;
        Manager.ballsMaterialManager = Materials;
        Manager.hapticService = Haptics;
        BallTemplate = Template("Test/SmallBall", BallJson).GetComponent<SmallBall>()!;
        Manager.ballTemplate = BallTemplate;
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    public BallsManager Manager { get; }

    public SoundsManager Sounds { get; }

    public BallsMaterialManager Materials { get; }

    public FakeHapticBackend HapticBackend { get; } = new();

    public HapticService Haptics { get; }

    public SmallBall BallTemplate { get; }

    /// <summary>True when a haptic request passed the gate since <see cref="ArmHaptics"/>.</summary>
    public bool HapticRequested => Haptics.FramesPassedAfterLastHapticExecution == 0;

    /// <summary>Moves the haptic gate's clock far ahead, so the next request passes and can be seen.</summary>
    public void ArmHaptics() => _frame += 100;

    public GameObject Template(string path, string json)
    {
        var t = Host.Runtime.Templates.Parse(json, path) ?? throw new InvalidOperationException("test template " + path + " did not build");
        Host.Runtime.Templates.Register(path, t);
        return t;
    }

    /// <summary>A formation of <paramref name="count"/> balls in a row, 0.7 apart.</summary>
    public BallsGroup Formation(int count, string? name = null)
    {
        name ??= "Formation" + count.ToString(CultureInfo.InvariantCulture);
        var balls = Enumerable.Range(0, count).Select(i => "\"Ball " + i + "\"");
        var children = Enumerable.Range(0, count).Select(i =>
            "{\"name\":\"Ball " + i + "\",\"template\":\"Test/SmallBall\",\"position\":[" + (i * 0.7f).ToString(CultureInfo.InvariantCulture) + ",0]}");
        var json = "{\"name\":\"" + name + "\",\"components\":[{\"type\":\"BallsGroup\",\"balls\":[" + string.Join(",", balls) + "]}]," +
                   "\"children\":[" + string.Join(",", children) + "]}";
        return Template("Test/" + name, json).GetComponent<BallsGroup>()!;
    }

    /// <summary>A static box collider in the scene.</summary>
    public GameObject Wall(string name, Vector2 position, Vector2 size, string layer = "Default", Transform? parent = null)
    {
        var wall = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
        if (parent != null) wall.transform.SetParent(parent, false);
        wall.transform.position = new Vector3(position, 0f);
        wall.AddComponent<BoxCollider2D>().size = size;
        return wall;
    }

    /// <summary>A registered, initialised ball of the test template at a world position.</summary>
    public SmallBall Ball(Vector2 position, ShadingMaterial? material = null)
    {
        var ball = Manager.CreateBall(BallTemplate, null, new Vector3(position, 0f));
        ball.Init(material ?? Materials.ObtainSmallBallMaterialVariants()[0]);
        return ball;
    }

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
    }
}
