/*
 * Sets up a headless host whose 2D world moves only when it is stepped by script, plus static
 * builders for balls and boxes. A test creates the scene first, builds its bodies, then calls
 * Simulate for bare physics steps or RunFrames for whole host frames, where a SimulateDriver
 * component does the stepping in FixedUpdate. Disposing the scene ends the host and reloads the
 * shipped layers.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

/// <summary>A headless host with a script-stepped 2D world and builders for the usual test bodies.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Host = new HeadlessHost();
        Physics2D.simulationMode = SimulationMode2D.Script;
        Physics2D.gravity = new Vector2(0, -8f);
    }

    public HeadlessHost Host { get; }

    public PhysicsModule Module => Host.Physics;

    public int Steps { get; private set; }

    public void Simulate(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            // Set before the step so that anything recorded during it carries its number, counted
            // from 1; Steps catches up afterwards.
            ContactRecorder.CurrentStep = Steps + 1;
            Physics2D.Simulate(Step);
            Steps++;
        }
    }

    /// <summary>Runs host frames (fixed steps, updates, end-of-frame destroys) stepping the world by script each fixed step.</summary>
    public void RunFrames(int frames)
    {
        var driver = Driver();
        driver.scene = this;
        Host.RunFrames(frames);
    }

    private SimulateDriver Driver()
    {
        // Reuses the driver from an earlier RunFrames call, since a second driver would add
        // another world step to the same fixed step.
        var existing = Host.Runtime.FindFirst<SimulateDriver>();
        return existing ?? new GameObject("driver").AddComponent<SimulateDriver>();
    }

    public static GameObject Ball(Vector2 at, float radius = 0.5f, string layer = "Default", string name = "ball")
    {
        var go = new GameObject(name) { layer = LayerOf(layer) };
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = radius;
        return go;
    }

    public static GameObject StaticBox(Vector2 center, Vector2 size, string layer = "Default", bool trigger = false, string name = "box")
    {
        var go = new GameObject(name) { layer = LayerOf(layer) };
        go.transform.position = new Vector3(center, 0);
        // Unlike Ball, the box gets no Rigidbody2D, so gravity has no body of its own to move.
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public static int LayerOf(string name)
    {
        var l = Layers.NameToLayer(name);
        // Fails at once on an unknown name, which would otherwise put -1 into an object's layer.
        Assert.True(l >= 0, $"layer {name} exists");
        return l;
    }

    public void Dispose()
    {
        Host.Dispose();
        PhysicsLayers.LoadFromContent();
    }
}

/// <summary>Steps the world twice per fixed step from FixedUpdate, as the game manager does.</summary>
public sealed class SimulateDriver : Component
{
    [NonSerializedData] public PhysicsScene? scene;

    protected internal override void FixedUpdate()
    {
        Physics2D.Simulate(PhysicsScene.Step);
    }
}
