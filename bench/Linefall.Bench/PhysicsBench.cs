using System.Diagnostics;
using Linefall.Engine;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Linefall.Bench;

/// <summary>
/// Drops N small balls (continuous when fast, as the game's balls) into a container with a few slanted static lines and steps the world twice per 0.02 s
/// fixed step, as the game does: once through the engine's adapter (scene objects with Rigidbody2D and
/// CircleCollider2D, stepped with Physics2D.Simulate) and once on a bare Aether world.
/// <para>
/// The bare world is a body-for-body copy of the adapter's world (same shapes, masses, filters and settings, created
/// in the same order), so both run the same simulation and the difference is what the adapter costs. The two are
/// stepped in turns, one fixed step each (which one goes first alternates), so a noisy moment on the machine hits
/// both alike. Prints the median cost per fixed step of each, their ratio (the median of the step-by-step ratios:
/// in each fixed step both did the same work), the managed bytes allocated per fixed step
/// by each (alloc_kb, bare_alloc_kb: what the physics library allocates by itself), and how far the two copies drifted
/// apart (drift: largest distance between a ball and its twin at the end; 0 means the adapter changed nothing of the
/// simulation).
/// </para>
/// </summary>
public static class PhysicsBench
{
    private const float Step = 0.02f;
    private const int WarmupSteps = 20;
    private const int MeasuredSteps = 300;

    private readonly record struct Wall(NVector2 Center, NVector2 Size, float AngleDeg);

    public static void Run()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        // One unprinted round first, so every method on the step path is fully compiled before anything is timed.
        RunPair(250);
        foreach (var n in new[] { 240, 500, 1000, 2000 })
        {
            var r = RunPair(n);
            Console.WriteLine(
                $"balls={n} adapter_ms={r.AdapterMs:F2} bare_ms={r.BareMs:F2} ratio={r.Ratio:F2} " +
                $"alloc_kb={r.AdapterAlloc / 1024.0:F2} bare_alloc_kb={r.BareAlloc / 1024.0:F2} drift={r.Drift:G3}");
        }
    }

    private readonly record struct Result(double AdapterMs, double BareMs, double Ratio, double AdapterAlloc, double BareAlloc, float Drift);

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

    private static Result RunPair(int n)
    {
        using var host = new HeadlessHost();
        Physics2D.simulationMode = SimulationMode2D.Script;
        Physics2D.gravity = new NVector2(0, -8);
        BuildScene(n);
        Physics2D.SyncTransforms();
        var bare = Mirror(host.Physics.World, out var bareIterations);

        void AdapterStep()
        {
            Physics2D.Simulate(Step);
            Physics2D.Simulate(Step);
        }

        var sweep = SweepSizes(bare);

        void BareStep()
        {
            FastPass(bare, sweep);
            bare.Step(Step, ref bareIterations);
            FastPass(bare, sweep);
            bare.Step(Step, ref bareIterations);
        }

        for (var i = 0; i < WarmupSteps; i++)
        {
            AdapterStep();
            BareStep();
        }

        var adapterTimes = new double[MeasuredSteps];
        var bareTimes = new double[MeasuredSteps];
        long adapterBytes = 0, bareBytes = 0;
        for (var i = 0; i < MeasuredSteps; i++)
        {
            if (i % 2 == 0)
            {
                adapterTimes[i] = Measure(AdapterStep, ref adapterBytes);
                bareTimes[i] = Measure(BareStep, ref bareBytes);
            }
            else
            {
                bareTimes[i] = Measure(BareStep, ref bareBytes);
                adapterTimes[i] = Measure(AdapterStep, ref adapterBytes);
            }
        }

        // Both worlds did the same work in each fixed step (they run the same simulation), so the ratio is taken
        // step by step, next-door measurements against each other, and its median is reported.
        var ratios = new double[MeasuredSteps];
        for (var i = 0; i < MeasuredSteps; i++) ratios[i] = adapterTimes[i] / bareTimes[i];
        return new Result(Median(adapterTimes), Median(bareTimes), Median(ratios), adapterBytes / (double)MeasuredSteps,
            bareBytes / (double)MeasuredSteps, Drift(host.Physics.World, bare));
    }

    private static double Measure(Action step, ref long bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        step();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return ms;
    }

    private static void BuildScene(int n)
    {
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
            go.AddComponent<Rigidbody2D>().collisionDetectionMode = CollisionDetectionMode2D.ContinuousWhenFast;
            go.AddComponent<CircleCollider2D>().radius = radius;
        }
    }

    /// <summary>A bare world holding a copy of every body of <paramref name="source"/>, in the same order.</summary>
    private static World Mirror(World source, out SolverIterations iterations)
    {
        var world = new World(source.Gravity);
        iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        // Bodies in the source's order, then fixtures in the order they entered the source's broad phase (its proxy
        // ids), so pairs are found, and the solver meets them, in the same order.
        var copies = new List<(Body Source, Body Copy)>();
        var fixtures = new List<(Fixture Source, Body Copy)>();
        foreach (var src in source.BodyList)
        {
            var body = world.CreateBody(src.Position, src.Rotation, src.BodyType);
            body.LinearDamping = src.LinearDamping;
            body.AngularDamping = src.AngularDamping;
            body.IgnoreGravity = src.IgnoreGravity;
            body.FixedRotation = src.FixedRotation;
            body.SleepingAllowed = src.SleepingAllowed;
            body.IgnoreCCD = src.IgnoreCCD;
            body.IsBullet = src.IsBullet;
            copies.Add((src, body));
            foreach (var sf in src.FixtureList) fixtures.Add((sf, body));
        }

        fixtures.Sort((x, y) => x.Source.Proxies[0].ProxyId.CompareTo(y.Source.Proxies[0].ProxyId));
        foreach (var (sf, body) in fixtures)
        {
            var f = body.CreateFixture(sf.Shape.Clone());
            f.IsSensor = sf.IsSensor;
            f.Friction = sf.Friction;
            f.Restitution = sf.Restitution;
            f.CollisionCategories = sf.CollisionCategories;
            f.CollidesWith = sf.CollidesWith;
            f.CollisionGroup = sf.CollisionGroup;
        }

        foreach (var (src, body) in copies)
        {
            if (src.BodyType == BodyType.Dynamic) body.ResetMassData();
            body.LinearVelocity = src.LinearVelocity;
            body.AngularVelocity = src.AngularVelocity;
            body.Awake = src.Awake;
        }

        return world;
    }

    /// <summary>The radius of each dynamic body's circle (0 for the others): what counts as fast for it.</summary>
    private static float[] SweepSizes(World world)
    {
        var sizes = new float[world.BodyList.Count];
        for (var i = 0; i < sizes.Length; i++)
        {
            var body = world.BodyList[i];
            if (body.BodyType == BodyType.Dynamic && body.FixtureList.Count > 0) sizes[i] = body.FixtureList[0].Shape.Radius;
        }

        return sizes;
    }

    /// <summary>The bare world's copy of the adapter's continuous-when-fast rule, applied before each step as the adapter does.</summary>
    private static void FastPass(World world, float[] sizes)
    {
        for (var i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] <= 0f) continue;
            PhysicsModule.ApplyFastPass(world.BodyList[i], sizes[i], Step);
        }
    }

    /// <summary>The largest distance between a body and its twin.</summary>
    private static float Drift(World a, World b)
    {
        var max = 0f;
        for (var i = 0; i < a.BodyList.Count && i < b.BodyList.Count; i++)
        {
            var d = a.BodyList[i].Position - b.BodyList[i].Position;
            max = MathF.Max(max, d.Length());
        }

        return max;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
