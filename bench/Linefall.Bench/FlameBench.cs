using System.Diagnostics;
using System.Numerics;
using Balls;
using Linefall.Engine;
using Mechanics;
using Obstacles;

namespace Linefall.Bench;

/// <summary>
/// The flamethrower's per-step work (six rays, the outline, the look, the ball query and the diff) with a
/// line across the flame and a heap of balls resting on the line and in the flame's reach. Prints the mean cost
/// of one step and the managed bytes it allocates (the goal: none).
/// </summary>
public static class FlameBench
{
    private const int Steps = 2000;

    public static void Run()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        using var host = new HeadlessHost();
        PhysicsLayers.LoadFromContent();
        BallsComponents.Register(host.Runtime.Registry);
        MechanicsComponents.Register(host.Runtime.Registry);
        Physics2D.gravity = new Vector2(0f, -8f);
        var flame = host.Runtime.Templates.Instantiate("Mechanics/Flamethrower")!.GetComponent<Flamethrower>()!;
        Box("Line", new Vector2(0f, 3f), new Vector2(6f, 0.3f), "Border");
        Box("Left", new Vector2(-3f, 5f), new Vector2(0.3f, 4f), "Default");
        Box("Right", new Vector2(3f, 5f), new Vector2(0.3f, 4f), "Default");
        var template = host.Runtime.Templates.Instantiate("Balls/SmallBall")!;
        for (var i = 0; i < 40; i++)
        {
            var ball = GameObject.Instantiate(template, null, new Vector3(-2.4f + i % 8 * 0.6f, 3.6f + i / 8 * 0.6f, 0f));
            ball.GetComponent<SmallBall>()!.Init(null);
        }

        template.SetActive(false);
        host.RunSeconds(2f);
        for (var i = 0; i < 200; i++) flame.StepFlame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Steps; i++) flame.StepFlame();
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"flame_step_us={watch.Elapsed.TotalMilliseconds * 1000.0 / Steps:F2} alloc_bytes_per_step={bytes / (double)Steps:F2} burnt={flame.Burnt}");
    }

    private static void Box(string name, Vector2 at, Vector2 size, string layer)
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().size = size;
    }
}
