using System.Diagnostics;
using Linefall.Engine;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Linefall.Bench;

/// <summary>
/// Drops N small balls into a container with a few slanted static lines and steps the world twice per 0.02 s
/// fixed step, as the game does: once through the engine's adapter (scene objects with Rigidbody2D and
/// CircleCollider2D, stepped with Physics2D.Simulate) and once on a bare Aether world with the same settings.
/// Prints the median cost per fixed step of each, their ratio, and the managed bytes allocated per fixed step in the
/// adapter run (alloc_kb) and in the bare run (bare_alloc_kb: what the physics library allocates by itself).
/// </summary>
public static class PhysicsBench
{
    private const float Step = 0.02f;
    private const int WarmupSteps = 20;
    private const int MeasuredSteps = 200;

    private readonly record struct Wall(NVector2 Center, NVector2 Size, float AngleDeg);

    public static void Run()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        foreach (var n in new[] { 250, 500, 1000, 2000 })
        {
            // Alternate the two runs and keep the better median of each, so a noisy moment does not decide the ratio.
            var (adapterMs, alloc) = RunAdapter(n);
            var (bareMs, bareAlloc) = RunBare(n);
            var (adapter2, _) = RunAdapter(n);
            var (bare2, _) = RunBare(n);
            adapterMs = Math.Min(adapterMs, adapter2);
            bareMs = Math.Min(bareMs, bare2);
            Console.WriteLine($"balls={n} adapter_ms={adapterMs:F2} bare_ms={bareMs:F2} ratio={adapterMs / bareMs:F2} alloc_kb={alloc / 1024.0:F1} bare_alloc_kb={bareAlloc / 1024.0:F1}");
        }
    }

    private static List<Wall> Container(int n)
    {
        var height = 12f + n / 40f;
        return new List<Wall>
        {
            new(new NVector2(0, -0.5f), new NVector2(32, 1), 0),
            new(new NVector2(-15.5f, height / 2), new NVector2(1, height + 2), 0),
            new(new NVector2(15.5f, height / 2), new NVector2(1, height + 2), 0),
            new(new NVector2(-7, 6), new NVector2(9, 0.8f), -20),
            new(new NVector2(7, 9), new NVector2(9, 0.8f), 25),
            new(new NVector2(0, 3.5f), new NVector2(6, 0.8f), 10),
        };
    }

    private static List<(NVector2 Pos, float Radius)> Balls(int n)
    {
        var rng = new Random(7);
        var list = new List<(NVector2, float)>(n);
        const int perRow = 30;
        for (var i = 0; i < n; i++)
        {
            var x = -14.5f + (i % perRow) * 0.98f + (float)rng.NextDouble() * 0.05f;
            var y = 12f + (i / perRow) * 0.95f;
            list.Add((new NVector2(x, y), 0.25f + (float)rng.NextDouble() * 0.2f));
        }

        return list;
    }

    private static (double Ms, double AllocPerStep) RunAdapter(int n)
    {
        using var host = new HeadlessHost();
        Physics2D.simulationMode = SimulationMode2D.Script;
        Physics2D.gravity = new NVector2(0, -8);
        var ballLayer = Layers.NameToLayer("SmallBall0");
        foreach (var w in Container(n))
        {
            var go = new GameObject("wall") { layer = Layers.NameToLayer("Border") };
            go.transform.position = new NVector3(w.Center, 0);
            go.transform.angle = w.AngleDeg;
            go.AddComponent<BoxCollider2D>().size = w.Size;
        }

        var root = new GameObject("balls");
        foreach (var (pos, radius) in Balls(n))
        {
            var go = new GameObject("ball") { layer = ballLayer };
            go.transform.SetParent(root.transform, false);
            go.transform.position = new NVector3(pos, 0);
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().radius = radius;
        }

        for (var i = 0; i < WarmupSteps; i++) FixedStep();
        var times = new double[MeasuredSteps];
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            sw.Restart();
            FixedStep();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        var alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredSteps;
        return (Median(times), alloc);

        static void FixedStep()
        {
            Physics2D.Simulate(Step);
            Physics2D.Simulate(Step);
        }
    }

    private static (double Ms, double AllocPerStep) RunBare(int n)
    {
        var world = new World(new AVector2(0, -8));
        var iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        Settings.ContinuousPhysics = true;
        foreach (var w in Container(n))
        {
            var body = world.CreateBody(new AVector2(w.Center.X, w.Center.Y), w.AngleDeg * MathF.PI / 180f, BodyType.Static);
            var f = body.CreateRectangle(w.Size.X, w.Size.Y, 1f, AVector2.Zero);
            f.CollisionCategories = Category.Cat13;
            f.Friction = 0.4f;
        }

        foreach (var (pos, radius) in Balls(n))
        {
            var body = world.CreateBody(new AVector2(pos.X, pos.Y), 0, BodyType.Dynamic);
            body.IgnoreCCD = true;
            body.AngularDamping = 0.05f;
            // Mass 1 per ball, as the adapter's Rigidbody2D default.
            var f = body.CreateCircle(radius, 1f / (MathF.PI * radius * radius));
            f.CollisionCategories = Category.Cat7;
            f.Friction = 0.4f;
        }

        for (var i = 0; i < WarmupSteps; i++) FixedStep();
        var times = new double[MeasuredSteps];
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            sw.Restart();
            FixedStep();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        return (Median(times), (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredSteps);

        void FixedStep()
        {
            world.Step(Step, ref iterations);
            world.Step(Step, ref iterations);
        }
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
