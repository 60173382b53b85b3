using System.Diagnostics;
using System.Globalization;
using Linefall.Desktop;
using Linefall.Engine;
using Linefall.Engine.Storage;
using Replay;
using States;

namespace Linefall.Bench;

/// <summary>
/// `level N [--seeds K]` and `levels`: plays a level's recorded solutions (content/Solutions/level-N.json and the
/// second answer level-N-b.json) on the headless host with the real game scene, as fast as the machine goes, in one
/// warm process (unprinted plays first, until the runtime has compiled the game path for good). Each solution is played with seeds 1..K (default 3). Prints one line per
/// level: how many times faster than real time the game ran, the median cost of a frame per fixed step it held, the
/// managed memory a frame allocated (median and mean over the frames from the first stroke on), what the physics
/// library allocated inside its own steps (the game's contact callbacks inside the step not counted), what the game
/// itself allocated (the rest; its mean also without each play's first frame, where a level that starts in a border chunk
/// begins and fills its pools) and the share of frames in which it allocated nothing, the gen0 collections, the
/// most balls in play, the share of plays won, and a fingerprint of the final physics states (equal before and
/// after a change exactly when the change left every play's simulation bit for bit as it was).
/// With --alloc-types it also lists the types the plays allocated most (sampled by the runtime); with --timeline it
/// plays the first solution once more and prints where in the play the time went (see <see cref="LevelTimeline"/>).
/// </summary>
public static class LevelBench
{
    private const float TimeLimit = ReplayRunner.DefaultTimeLimit;
    private const int WarmUpPlays = 3;

    public static int Run(string[] args)
    {
        var seeds = 3;
        var seedsAt = Array.IndexOf(args, "--seeds");
        if (seedsAt >= 0 && (seedsAt + 1 >= args.Length || !int.TryParse(args[seedsAt + 1], NumberStyles.None, CultureInfo.InvariantCulture, out seeds) || seeds < 1))
        {
            Console.Error.WriteLine("--seeds takes a whole number of at least 1");
            return 2;
        }

        List<int> levels;
        if (args[0] == "levels")
        {
            levels = LevelList();
        }
        else if (args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            levels = new List<int> { level };
        }
        else
        {
            Console.Error.WriteLine("usage: Linefall.Bench level N [--seeds K] [--alloc-types] [--timeline] | levels [--seeds K] [--alloc-types] [--timeline]");
            return 2;
        }

        Log.ConsoleLevel = LogLevel.Warning;
        using var data = new BenchDataFolder();
        var warm = Solutions(levels[0]);
        if (warm.Count == 0)
        {
            Console.Error.WriteLine($"level {levels[0]} has no recorded solution");
            return 2;
        }

        WarmUp(levels[0], warm[0], data);
        using var sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;
        foreach (var level in levels)
        {
            var solutions = Solutions(level);
            if (solutions.Count == 0)
            {
                Console.WriteLine($"level={level} no_solution");
                continue;
            }

            Console.WriteLine(Measure(level, solutions, seeds, data, sampler));
            if (args.Contains("--timeline")) PrintTimeline(level, solutions[0], data);
        }

        if (sampler != null)
        {
            Console.WriteLine("allocated types (sampled):");
            foreach (var line in sampler.Top(25)) Console.WriteLine(line);
        }

        return 0;
    }

    /// <summary>
    /// Plays the first level a few times before anything is timed. One play is not enough: the runtime first runs new
    /// code unoptimised, then instrumented, and optimises it for good only once the calls have been counted, on a
    /// background thread; the first level timed after a single warm-up play ran about half as fast as the same level
    /// timed later in the same process. Three plays, each followed by a short pause for the background compiler,
    /// bring the first level to the figures it has later in the process.
    /// </summary>
    private static void WarmUp(int level, StrokeReplay solution, BenchDataFolder data)
    {
        for (var play = 0; play < WarmUpPlays; play++)
        {
            Play(level, solution, seed: 90 + play, data.Next(), new FrameSamples());
            Thread.Sleep(250);
        }
    }

    private static string Measure(int level, List<StrokeReplay> solutions, int seeds, BenchDataFolder data, AllocationSampler? sampler)
    {
        var samples = new FrameSamples { Sampler = sampler };
        var wins = 0;
        var plays = 0;
        foreach (var solution in solutions)
        {
            for (var seed = 1; seed <= seeds; seed++)
            {
                plays++;
                if (Play(level, solution, seed, data.Next(), samples) == LevelResult.Won) wins++;
            }
        }

        var fx = CultureInfo.InvariantCulture;
        return string.Create(fx,
            $"level={level} sim_x_realtime={samples.VirtualSeconds / samples.WallSeconds:F1} fixed_step_ms_median={samples.StepMsMedian:F3} " +
            $"alloc_kb_per_frame={samples.AllocKbMedian:F2} alloc_kb_per_frame_mean={samples.AllocKbMean:F2} " +
            $"aether_alloc_kb_per_frame={samples.PhysicsAllocKbMedian:F2} aether_alloc_kb_per_frame_mean={samples.PhysicsAllocKbMean:F2} " +
            $"game_alloc_kb_per_frame={samples.GameAllocKbMedian:F2} game_alloc_kb_per_frame_mean={samples.GameAllocKbMean:F2} game_alloc_free_frames={samples.GameAllocFreeShare:F2} " +
            $"game_alloc_kb_per_frame_mean_after_start={samples.GameAllocKbMeanAfterStart:F2} " +
            $"gen0={samples.Gen0Collections} peak_balls={samples.PeakBalls} win_rate={(double)wins / plays:F2} plays={plays} fingerprint={samples.Fingerprint:x16}");
    }

    private static void PrintTimeline(int level, StrokeReplay solution, BenchDataFolder data)
    {
        var timeline = new LevelTimeline();
        var dir = data.Next();
        using var host = new HeadlessHost(CommandLine.DefaultWidth, CommandLine.DefaultHeight, 1);
        host.Runtime.Services.Set(PreferenceStore.Open(dir));
        GameStartup.Install(host.Runtime, dir);
        GameStartup.StartGame(host.Runtime, level);
        timeline.Begin(host);
        var result = ReplayRunner.Run(host, solution, TimeLimit, timeline.AfterFrame);
        foreach (var line in timeline.Lines) Console.WriteLine("  " + line);
        Console.WriteLine($"  result={result} after={host.Elapsed:F1}s");
    }

    private static LevelResult Play(int level, StrokeReplay replay, int seed, string dir, FrameSamples samples)
    {
        using var host = new HeadlessHost(CommandLine.DefaultWidth, CommandLine.DefaultHeight, seed);
        host.Runtime.Services.Set(PreferenceStore.Open(dir));
        GameStartup.Install(host.Runtime, dir);
        GameStartup.StartGame(host.Runtime, level);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        samples.Begin(host);
        var result = ReplayRunner.Run(host, replay, TimeLimit, samples.AfterFrame);
        samples.End();
        samples.Fingerprint = Fingerprint(host.Physics.World, samples.Fingerprint);
        return result;
    }

    /// <summary>
    /// Folds the final pose and velocity of every small ball of a play into a running hash, bit for bit: a change meant
    /// to leave the balls' simulation exactly as it was must leave the fingerprint of every level as it was.
    /// </summary>
    private static ulong Fingerprint(nkast.Aether.Physics2D.Dynamics.World world, ulong hash)
    {
        void Mix(float v)
        {
            hash ^= BitConverter.SingleToUInt32Bits(v);
            hash *= 1099511628211UL;
        }

        if (hash == 0) hash = 14695981039346656037UL;
        foreach (var body in world.BodyList)
        {
            if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static || !IsSmallBall(body)) continue;
            Mix(body.Position.X);
            Mix(body.Position.Y);
            Mix(body.LinearVelocity.X);
            Mix(body.LinearVelocity.Y);
            Mix(body.AngularVelocity);
        }

        return hash;
    }

    private static bool IsSmallBall(nkast.Aether.Physics2D.Dynamics.Body body) =>
        body.FixtureList.Count > 0 && body.FixtureList[0].Tag is Collider2D c && c.gameObject.GetComponent<Balls.SmallBall>() != null;

    private static List<StrokeReplay> Solutions(int level)
    {
        var folder = Path.Combine(Content.Root, "Solutions");
        var list = new List<StrokeReplay>();
        foreach (var name in new[] { $"level-{level}.json", $"level-{level}-b.json" })
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path)) continue;
            var replay = StrokeReplay.Load(path);
            if (replay != null) list.Add(replay);
        }

        return list;
    }

    private static List<int> LevelList()
    {
        var levels = new List<int>();
        for (var i = 0; File.Exists(Path.Combine(Content.Root, "Solutions", $"level-{i}.json")); i++) levels.Add(i);
        return levels;
    }

    /// <summary>Fresh data folders for each play (a play must not see the progress of the one before), removed at the end.</summary>
    private sealed class BenchDataFolder : IDisposable
    {
        private readonly string _root = Directory.CreateTempSubdirectory("linefall-bench-").FullName;
        private int _next;

        public string Next() => Directory.CreateDirectory(Path.Combine(_root, (_next++).ToString(CultureInfo.InvariantCulture))).FullName;

        public void Dispose() => Directory.Delete(_root, recursive: true);
    }

    /// <summary>What each frame of the plays cost, taken after every frame.</summary>
    private sealed class FrameSamples
    {
        private readonly List<double> _stepMs = new(1 << 16);
        private readonly List<double> _allocKb = new(1 << 16);
        private readonly List<double> _physicsAllocKb = new(1 << 16);
        private readonly List<double> _gameAllocKb = new(1 << 16);
        private readonly List<double> _gameAllocKbAfterStart = new(1 << 16);
        private readonly Stopwatch _clock = new();
        private HeadlessHost? _host;
        private long _lastTicks;
        private long _lastBytes;
        private long _lastPhysicsBytes;
        private long _lastSteps;
        private int _gen0AtStart;
        private bool _drawing;
        private int _counted;

        /// <summary>Tallies allocated types during the frames of play only (loading a level is not the frame path).</summary>
        public AllocationSampler? Sampler { get; init; }

        public double WallSeconds { get; private set; }

        public double VirtualSeconds { get; private set; }

        public int PeakBalls { get; private set; }

        /// <summary>The final physics state of every play so far, hashed (see <see cref="Fingerprint"/>).</summary>
        public ulong Fingerprint { get; set; }

        public int Gen0Collections { get; private set; }

        public double StepMsMedian => Median(_stepMs);

        public double AllocKbMedian => Median(_allocKb);

        public double AllocKbMean => _allocKb.Count == 0 ? 0 : _allocKb.Average();

        public double PhysicsAllocKbMedian => Median(_physicsAllocKb);

        public double PhysicsAllocKbMean => _physicsAllocKb.Count == 0 ? 0 : _physicsAllocKb.Average();

        /// <summary>What the game itself allocated in a frame: the whole frame less the physics library's steps.</summary>
        public double GameAllocKbMedian => Median(_gameAllocKb);

        public double GameAllocKbMean => _gameAllocKb.Count == 0 ? 0 : _gameAllocKb.Average();

        /// <summary>
        /// The same mean without each play's first frame: in a level that starts in a border chunk its balls appear
        /// in the frame the level begins, and that frame also clones what the level's pools keep ready.
        /// </summary>
        public double GameAllocKbMeanAfterStart => _gameAllocKbAfterStart.Count == 0 ? 0 : _gameAllocKbAfterStart.Average();

        /// <summary>The share of frames in which the game itself allocated nothing.</summary>
        public double GameAllocFreeShare => _gameAllocKb.Count == 0 ? 0 : (double)_gameAllocKb.Count(k => k <= 0) / _gameAllocKb.Count;

        public void Begin(HeadlessHost host)
        {
            _host = host;
            host.Physics.MeasureStepAllocations = true;
            _drawing = false;
            _counted = 0;
            if (Sampler != null) Sampler.Recording = false;
            _gen0AtStart = GC.CollectionCount(0);
            _lastSteps = host.Physics.StepCount;
            _lastPhysicsBytes = host.Physics.WorldStepAllocatedBytes;
            _lastBytes = GC.GetAllocatedBytesForCurrentThread();
            _clock.Restart();
            _lastTicks = 0;
        }

        public void AfterFrame()
        {
            var ticks = _clock.ElapsedTicks;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var host = _host!;
            var steps = host.Physics.StepCount - _lastSteps;
            var physicsBytes = host.Physics.WorldStepAllocatedBytes - _lastPhysicsBytes;
            var balls = GameManager.Instance?.GetBallsManager()?.GetActiveBallsAmount() ?? 0;
            if (balls > PeakBalls) PeakBalls = balls;
            // Frames before the first stroke show a level waiting for the player; the figures are for play.
            _drawing |= Pointer.IsDown || balls > 0;
            if (Sampler != null) Sampler.Recording = _drawing;
            if (_drawing)
            {
                if (steps > 0) _stepMs.Add((ticks - _lastTicks) * 1000.0 / Stopwatch.Frequency / steps);
                _allocKb.Add((bytes - _lastBytes) / 1024.0);
                _physicsAllocKb.Add(physicsBytes / 1024.0);
                _gameAllocKb.Add((bytes - _lastBytes - physicsBytes) / 1024.0);
                if (_counted++ > 0) _gameAllocKbAfterStart.Add((bytes - _lastBytes - physicsBytes) / 1024.0);
            }

            _lastTicks = ticks;
            _lastSteps = host.Physics.StepCount;
            _lastPhysicsBytes = host.Physics.WorldStepAllocatedBytes;
            // Taken last, so what this sampling allocated is not charged to the next frame.
            _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        }

        public void End()
        {
            WallSeconds += _clock.Elapsed.TotalSeconds;
            VirtualSeconds += _host!.Elapsed;
            Gen0Collections += GC.CollectionCount(0) - _gen0AtStart;
            if (Sampler != null) Sampler.Recording = false;
            _host = null;
        }

        private static double Median(List<double> values)
        {
            if (values.Count == 0) return 0;
            var sorted = values.ToArray();
            Array.Sort(sorted);
            return sorted[sorted.Length / 2];
        }
    }
}
