/*
 * Builds the small world in which level tests run and checks on teardown that it ran without
 * errors. The constructor registers the component types first, because the JSON templates name
 * their components by type. The builder methods pass their JSON through Template and return a
 * component of the template itself, which callers instantiate when they need it in the scene.
 * Manager gathers such templates into a levels manager, and NewLevel makes a level from that
 * manager's base.
 */
using Balls;
using Finish;
using Levels;
using Linefall.Engine;
using Obstacles;

namespace Linefall.Game.Tests.Levels;

/// <summary>
/// A headless host with the level component types registered, small test templates for chunks, connectors
/// and finishes, and a levels manager wired to them (each connector template is named after its slot).
/// </summary>
internal sealed class LevelTestHost : IDisposable
{
    /// <summary>
    /// The host comes first because each registration writes to its registry. A template that uses
    /// a component type can only be built after that type is registered here.
    /// </summary>
    public LevelTestHost()
    {
        Host = new HeadlessHost();
        PhysicsLayers.LoadFromContent();
        LevelsComponents.Register(Host.Runtime.Registry);
        PhysicsComponents.Register(Host.Runtime.Registry);
        BallsComponents.Register(Host.Runtime.Registry);
        MechanicsComponents.Register(Host.Runtime.Registry);
        global::Lasso.LassoComponents.Register(Host.Runtime.Registry);
        // Chunk templates carry their tutorials.
        global::UI.UiComponents.Register(Host.Runtime.Registry);
    }

    public HeadlessHost Host { get; }

    public TemplateLibrary Templates => Host.Runtime.Templates;

    /// <summary>
    /// Parses the JSON and registers the result under its path. A template that doesn't build
    /// throws at once with its path, rather than causing a null reference later in a test.
    /// </summary>
    public GameObject Template(string path, string json)
    {
        var t = Templates.Parse(json, path) ?? throw new InvalidOperationException("test template " + path + " did not build");
        Templates.Register(path, t);
        return t;
    }

    /// <summary>
    /// In these raw strings double braces insert a value and single braces are plain JSON. The enum
    /// values are written by name, such as "Left", and finishTrigger refers to the child called
    /// Finish.
    /// </summary>
    public BorderChunk BorderChunk(string name, BorderChunkInput input, BorderChunkOutput output) =>
        Template("Test/" + name, $$"""
            { "name": "{{name}}",
              "components": [{ "type": "BorderChunk", "input": "{{input}}", "output": "{{output}}", "finishTrigger": "Finish", "linesCount": 2 }],
              "children": [{ "name": "Finish", "position": [0, -5], "components": [{ "type": "FinishTrigger" }] }] }
            """).GetComponent<BorderChunk>()!;

    /// <summary>
    /// The latch, dead zone and counter are linked by child name, so renaming a child means
    /// changing the matching property. The counter is inactive because it only serves as a template
    /// for the numbers shown. Its offset and scale differ from the defaults, so a number that
    /// ignored them would be noticed.
    /// </summary>
    public ChunkConnector Connector(string name) =>
        Template("Test/Connector" + name, $$"""
            { "name": "{{name}}",
              "components": [{ "type": "ChunkConnector", "ballsLatch": "Latch", "deadZone": "DeadZone", "ballsCounterText": "Counter" }],
              "children": [
                { "name": "Latch", "position": [0, -4] },
                { "name": "DeadZone", "active": false },
                { "name": "Counter", "active": false, "position": [2, 8, 0], "scale": 1.5,
                  "components": [{ "type": "TextLabel", "color": { "r": 1, "g": 1, "b": 1, "a": 1 } }] }] }
            """).GetComponent<ChunkConnector>()!;

    /// <summary>
    /// The root sits at Y 1, so the big ball at local Y 19 is at height 20 while the root keeps
    /// that position. The nested Old Connector gives the chunk a connector of its own, below the
    /// root's direct children.
    /// </summary>
    public LassoChunk LassoChunk(string name) =>
        Template("Test/" + name, $$"""
            { "name": "{{name}}", "position": [0, 1],
              "components": [{ "type": "LassoChunk" }],
              "children": [
                { "name": "PinHolder", "children": [{ "name": "Pin" }] },
                { "name": "Props", "children": [{ "name": "Old Connector", "components": [{ "type": "ChunkConnector" }] }] },
                { "name": "BigBalls", "children": [{ "name": "BigBall 1", "position": [-4, 19] }] }] }
            """).GetComponent<LassoChunk>()!;

    public FinishTrigger LassoFinish() =>
        Template("Test/LassoFinish", """{ "name": "Lasso Finish", "position": [0, 7], "components": [{ "type": "FinishTrigger" }] }""")
            .GetComponent<FinishTrigger>()!;

    /// <summary>A levels manager in the scene whose twelve connectors are test templates named after their slots.</summary>
    public LevelsManager Manager()
    {
        var manager = new GameObject("LevelsManager").AddComponent<LevelsManager>();
        manager.chunkedLevelBase = Template("Test/LevelBase", """{ "name": "Level", "components": [{ "type": "ChunkedLevel" }] }""")
            .GetComponent<ChunkedLevel>();
        // Only the center lasso finish is set here; a test that needs another finish has to assign
        // it itself.
        manager.finishes.lassoCenterFinish = LassoFinish();
        // The names repeat the ConnectorSlot members, with the output side before the input side
        // for borders. A test can thus read from a connector's name which slot was used, so field
        // and name must stay in step.
        manager.connectorLassoLeft = Connector("LassoLeft");
        manager.connectorLassoCenter = Connector("LassoCenter");
        manager.connectorLassoRight = Connector("LassoRight");
        manager.connectorBorderLeftLeft = Connector("BorderLeftLeft");
        manager.connectorBorderLeftCenter = Connector("BorderLeftCenter");
        manager.connectorBorderLeftRight = Connector("BorderLeftRight");
        manager.connectorBorderCenterLeft = Connector("BorderCenterLeft");
        manager.connectorBorderCenterCenter = Connector("BorderCenterCenter");
        manager.connectorBorderCenterRight = Connector("BorderCenterRight");
        manager.connectorBorderRightLeft = Connector("BorderRightLeft");
        manager.connectorBorderRightCenter = Connector("BorderRightCenter");
        manager.connectorBorderRightRight = Connector("BorderRightRight");
        return manager;
    }

    /// <summary>An empty level root in the scene that asks <paramref name="manager"/> for its templates.</summary>
    public static ChunkedLevel NewLevel(LevelsManager manager)
    {
        // Needs a manager whose chunkedLevelBase is set, as Manager does. The template's JSON
        // holds no link to a manager, so it is handed over after the copy is made.
        var level = GameObject.Instantiate(manager.chunkedLevelBase!.gameObject).GetComponent<ChunkedLevel>()!;
        level.SetLevelsManager(manager);
        return level;
    }

    public void Dispose()
    {
        // The errors are copied before the host is disposed, and checked only afterwards, so the
        // host is released even when the check fails. Any error the runtime collected thus fails
        // the test, even if its own assertions passed.
        var errors = Host.Runtime.Errors.ToArray();
        Host.Dispose();
        Assert.Empty(errors);
    }
}
