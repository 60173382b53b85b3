using System.Diagnostics;
using Border;
using Linefall.Engine;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Linefall.Bench;

/// <summary>
/// What a drawn line costs per point as it grows: a stroke of N points (a scribble back and forth, 0.6 apart, as the
/// draw logic spaces them) is fed to the shipped line template one point at a time, with a physics step after each
/// point as in the game (one point a frame or so); once for the whole line and once for its collider alone. Prints, per stroke length, the median cost of a point with its step
/// (point_us), the same for the last tenth of the stroke (tail_us: where a cost that grows with the length shows), and
/// the collider's pieces. A long stroke should cost about what a short one does per point.
/// </summary>
public static class StrokeBench
{
    private const float Spacing = 0.6f;

    public static void Run()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        Measure(20, true);
        Measure(20, false);
        foreach (var wholeLine in new[] { false, true })
        {
            foreach (var n in new[] { 20, 200, 1200 })
            {
                var (all, tail, tailStep, pieces) = Measure(n, wholeLine);
                Console.WriteLine(
                    $"{(wholeLine ? "line" : "collider")} points={n} point_us={all:F1} tail_us={tail:F1} tail_step_us={tailStep:F1} pieces={pieces}");
            }
        }
    }

    /// <summary>The whole line (collider, tube, effects) or its collider alone (the template's strip on its body).</summary>
    private static (double All, double Tail, double TailStep, int Pieces) Measure(int n, bool wholeLine)
    {
        using var host = new HeadlessHost();
        BorderComponents.Register(host.Runtime.Registry);
        Physics2D.simulationMode = SimulationMode2D.Script;
        var template = host.Runtime.Templates.Load("Border/BorderObject") ?? throw new InvalidOperationException("no line template");
        var line = GameObject.Instantiate(template.GetComponent<BorderObject>()!);
        line.Init(NVector2.Zero);
        Physics2D.Simulate(0.02f);
        var times = new double[n];
        var steps = new double[n];
        for (var i = 0; i < n; i++)
        {
            var p = Scribble(i);
            var start = Stopwatch.GetTimestamp();
            if (wholeLine) line.AddPoint(new NVector3(p, 0f));
            else line.polyCollider!.AddPoint(p);
            var mid = Stopwatch.GetTimestamp();
            Physics2D.Simulate(0.02f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            steps[i] = Stopwatch.GetElapsedTime(mid).TotalMicroseconds;
        }

        var from = n - Math.Max(2, n / 10);
        return (Median(times), Median(times[from..]), Median(steps[from..]), line.polyCollider!.shapeCount);
    }

    /// <summary>Rows 12 units wide and 1.2 apart (the strips do not touch), walked back and forth: a stroke that keeps turning.</summary>
    private static NVector2 Scribble(int i)
    {
        const int perRow = 20;
        var row = i / perRow;
        var k = i % perRow;
        var x = (row % 2 == 0 ? k : perRow - 1 - k) * Spacing - 6f;
        return new NVector2(x, row * Spacing * 2f);
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
