using System.Diagnostics;
using Linefall.Engine;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Linefall.Bench;

/// <summary>
/// The particle rope at the game's step (the world stepped twice per 0.02 s fixed step, the rope after each world
/// step), in three set-ups, for several splits of the work into substeps and iterations:
/// <list type="bullet">
/// <item>hang: a rope of 24 hanging between two pins 20 apart under gravity;</item>
/// <item>drape: a rope laid over a held big ball (radius 2.4), both ends pinned below it;</item>
/// <item>catch: a dynamic big ball (mass 6, as the game's) dropped from 6 above onto a rope hanging between two pins.</item>
/// <item>lasso: the rope lasso's rope (weightless, compliance 8e-4) laid as a loop of radius 9 round two touching held big
/// balls, both ends on one pin, shortened 0.6 % of its first length per fixed step until it stayed stretched beyond
/// 5 % for 20 steps (its stretch at rest is then above 5 % by design); also prints the steps it took.</item>
/// </list>
/// One line per set-up and split: particles, substeps, iterations, the median cost of a fixed step (two rope steps
/// and two world steps, the world's own share measured apart and taken out), the stretch at rest (current length over
/// rest length, minus 1, after 6 s; the solver's damping of 0.86), the fastest particle at rest (jitter) and, for catch, whether the ball stayed above
/// the rope (no tunnelling).
/// </summary>
public static class RopeBench
{
    private const float Step = 0.02f;
    private const int Steps = 300;

    // The rope lasso's solver damping while it tightens.
    private const float Damping = 0.86f;

    private static readonly (int Substeps, int Iterations)[] Splits = { (1, 12), (4, 3), (12, 1), (24, 1) };

    public static void Run()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        RunOne("hang", 12, 1);
        foreach (var setup in new[] { "hang", "drape", "catch", "lasso" })
        {
            foreach (var (substeps, iterations) in Splits) RunOne(setup, substeps, iterations, print: true);
        }
    }

    private static void RunOne(string setup, int substeps, int iterations, bool print = false)
    {
        using var host = new HeadlessHost();
        Physics2D.simulationMode = SimulationMode2D.Script;
        var rope = Build(setup, out var ball);
        rope.solver.substeps = substeps;
        rope.solver.iterations = iterations;
        rope.solver.damping = Damping;
        var tightener = setup == "lasso" ? new Tightener(rope) : null;
        var times = new double[Steps];
        for (var i = 0; i < Steps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Physics2D.Simulate(Step);
            Physics2D.Simulate(Step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            tightener?.FixedStep(i);
        }

        var rest = AtRest(rope, ball);
        rope.autoStep = false;
        var world = new double[40];
        for (var i = 0; i < world.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Physics2D.Simulate(Step);
            Physics2D.Simulate(Step);
            world[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        if (!print) return;
        var cost = Math.Max(0.0, Median(times) - Median(world));
        Console.WriteLine(
            $"rope={setup} particles={rope.ParticleCount} substeps={substeps} iterations={iterations} " +
            $"step_us={cost * 1000.0:F0} {rest}{(tightener != null ? $" tight_after_steps={tightener.TightAt}" : "")}");
    }

    private static string AtRest(Rope rope, GameObject? ball)
    {
        var stretch = rope.CalculateLength() / rope.restLength - 1f;
        var fastest = 0f;
        var lowest = float.MaxValue;
        foreach (var e in rope.Elements)
        {
            fastest = MathF.Max(fastest, rope.GetParticleVelocity(e.particle2).Length());
            lowest = MathF.Min(lowest, rope.GetParticlePosition(e.particle2).Y);
        }

        var held = ball == null ? "" : $" held={(ball.transform.position.Y > lowest ? "yes" : "no")}";
        return $"stretch_rest={stretch * 100f:F2}% max_speed_rest={fastest:F4}{held}";
    }

    private static Rope Build(string setup, out GameObject? ball)
    {
        ball = null;
        var points = new List<NVector2>();
        switch (setup)
        {
            case "hang":
                points.AddRange(new[] { new NVector2(-10, 20), new NVector2(0, 13.4f), new NVector2(10, 20) });
                break;
            case "drape":
                Circle("Held ball", new NVector2(0, 18), 2.4f, RigidbodyType2D.Static);
                points.AddRange(new[] { new NVector2(-4, 14), new NVector2(-3, 21.5f), new NVector2(3, 21.5f), new NVector2(4, 14) });
                break;
            case "lasso":
                Circle("Held ball", new NVector2(-2.4f, 22), 2.4f, RigidbodyType2D.Static);
                Circle("Held ball", new NVector2(2.4f, 22), 2.4f, RigidbodyType2D.Static);
                for (var k = 0; k <= 48; k++)
                {
                    var a = MathF.PI / 2 + 2 * MathF.PI * k / 48;
                    points.Add(new NVector2(9 * MathF.Cos(a), 22 + 9 * MathF.Sin(a)));
                }

                break;
            default:
                ball = Circle("Falling ball", new NVector2(0, 24), 2.4f, RigidbodyType2D.Dynamic);
                points.AddRange(new[] { new NVector2(-8, 18), new NVector2(0, 15f), new NVector2(8, 18) });
                break;
        }

        var obj = new GameObject("Rope");
        var rope = obj.AddComponent<Rope>();
        if (setup == "lasso")
        {
            rope.solver.gravityScale = 0f;
            rope.solver.compliance = 8e-4f;
        }

        rope.SetBlueprint(RopeBlueprint.FromPolyline(points));
        rope.AddAttachment("start", Pin("Pin start", points[0]).transform);
        rope.AddAttachment("end", Pin("Pin end", points[^1]).transform);
        return rope;
    }

    /// <summary>The rope lasso's tightening: 0.6 % of the first length per fixed step, alternately at both ends, until 20 stretched steps.</summary>
    private sealed class Tightener(Rope rope)
    {
        private readonly RopeCursor _cursor = new(rope);
        private readonly float _step = 0.006f * rope.restLength;
        private int _count;

        public int TightAt { get; private set; } = -1;

        public void FixedStep(int i)
        {
            if (TightAt >= 0) return;
            if (_count >= 20)
            {
                TightAt = i;
                rope.solver.damping = 0.99f;
                return;
            }

            if (rope.CalculateLength() / rope.restLength - 1f > 0.05f)
            {
                _count++;
                return;
            }

            _count = 0;
            _cursor.ChangeLength(rope.restLength - _step);
            _cursor.direction = !_cursor.direction;
            _cursor.cursorMu = _cursor.direction ? 0f : 1f;
        }
    }

    private static GameObject Pin(string name, NVector2 at) => new(name) { transform = { position = new NVector3(at, 0f) } };

    private static GameObject Circle(string name, NVector2 at, float radius, RigidbodyType2D type)
    {
        var obj = new GameObject(name) { transform = { position = new NVector3(at, 0f) } };
        var body = obj.AddComponent<Rigidbody2D>();
        body.bodyType = type;
        if (type == RigidbodyType2D.Dynamic) body.mass = 6f;
        obj.AddComponent<CircleCollider2D>().radius = radius;
        return obj;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
