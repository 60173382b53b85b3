using Linefall.Engine;
using Linefall.Engine.Storage;
using Replay;
using States;

namespace Linefall.Desktop.Tests;

/// <summary>
/// Steady play makes no garbage of the game's own: once the lines are drawn and the balls fall and roll on them,
/// a frame allocates nothing beyond what the physics library allocates inside its steps (counted apart by the
/// physics module), but for the odd frame where a table grows to its working size. Measured in bytes on the test's
/// thread over the frames of the real game scene, not in time.
/// </summary>
public sealed class SteadyPlayAllocationTests : IDisposable
{
    /// <summary>Frames skipped after the last stroke (the line settles, the first contacts start their sounds).</summary>
    private const int SettleFrames = 40;

    /// <summary>Frames measured at most; measuring stops earlier when a ball leaves play (it reaches the cup).</summary>
    private const int MeasuredFrames = 100;

    /// <summary>Frames that may allocate: a table growing to its working size (the contact pairs, a set of bodies in a flame).</summary>
    private const int GrowingFrames = 8;

    /// <summary>What those frames may allocate in all; one closure per contact sound would be many times this.</summary>
    private const long GrowingBytes = 16 * 1024;

    private readonly TempFolder _dir = new("linefall-steady");

    public void Dispose()
    {
        _dir.Dispose();
    }

    /// <summary>
    /// Levels whose steady window still allocates, and why: the first take of a ball cloned ahead still builds its
    /// physics body and fixture (19's multiplier gates); in the teleport levels 22 and 29 a shell entering the world
    /// grows the physics library's table of moved proxies once (64 KB); the multiplier gates of 33 and a chunk's
    /// colliders coming to life in 37 allocate in a few frames more than the allowance; rockets are still cloned per
    /// shot, with their smoke (30, 57); and levels 23, 51 and 53 have too short a window before a ball reaches the cup.
    /// </summary>
    private static readonly int[] NotYet = [19, 22, 23, 29, 30, 33, 37, 51, 53, 57];

    /// <summary>
    /// Every shipped level but those: plain drawn lines (0-5), lasso levels (6-9, 32, 36, 42, ...), multiplier and
    /// subtraction gates (10, 35, 39), teleports (56, 58), spikes, saws, flamethrowers, black holes, bombs, fans, buttons,
    /// spinners, bumpers, pins and moving parts; each level plays a few hundred frames.
    /// </summary>
    public static IEnumerable<object[]> Levels() =>
        Enumerable.Range(0, 61).Where(level => Array.IndexOf(NotYet, level) < 0).Select(level => new object[] { level });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Balls_falling_on_the_drawn_lines_allocate_nothing_of_the_games_own(int level)
    {
        var replay = StrokeReplay.Load(Path.Combine(Content.Root, "Solutions", $"level-{level}.json"));
        Assert.NotNull(replay);
        var dir = _dir.File($"data-{level}");
        using var host = new HeadlessHost(CommandLine.DefaultWidth, CommandLine.DefaultHeight, 1);
        host.Runtime.Services.Set(PreferenceStore.Open(dir));
        GameStartup.Install(host.Runtime, dir);
        GameStartup.StartGame(host.Runtime, level);
        host.Physics.MeasureStepAllocations = true;

        var window = new SteadyWindow(host, replay.strokes.Count);
        ReplayRunner.Run(host, replay, ReplayRunner.DefaultTimeLimit, window.AfterFrame, () => window.Done);

        Assert.True(window.Frames >= MeasuredFrames / 2, $"level {level}: only {window.Frames} steady frames before a ball left play");
        Assert.True(window.PhysicsBytes > 0, "the physics library's own part was not measured");
        var report = $"level {level}: the game allocated {window.GameBytes} bytes of its own in {window.AllocatingFrames} of " +
            $"{window.Frames} steady frames (the physics library {window.PhysicsBytes})";
        Assert.True(window.AllocatingFrames <= GrowingFrames, report);
        Assert.True(window.GameBytes <= GrowingBytes, report);
    }

    /// <summary>Counts, after the last stroke has settled, the bytes a frame allocated outside and inside the physics steps.</summary>
    private sealed class SteadyWindow(HeadlessHost host, int strokes)
    {
        private int _strokesEnded;
        private bool _wasDown;
        private int _sinceLastStroke;
        private int _balls = -1;
        private long _lastBytes;
        private long _lastPhysicsBytes;

        public int Frames { get; private set; }

        public long GameBytes { get; private set; }

        public int AllocatingFrames { get; private set; }

        public long PhysicsBytes { get; private set; }

        public bool Done { get; private set; }

        public void AfterFrame()
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var physics = host.Physics.WorldStepAllocatedBytes;
            var balls = GameManager.Instance?.GetBallsManager()?.GetActiveBallsAmount() ?? 0;
            if (_wasDown && !Pointer.IsDown) _strokesEnded++;
            _wasDown = Pointer.IsDown;
            if (_strokesEnded >= strokes && !Done)
            {
                _sinceLastStroke++;
                if (_sinceLastStroke > SettleFrames)
                {
                    if (_balls >= 0 && balls < _balls) Done = true;
                    else if (_balls >= 0)
                    {
                        var physicsDelta = physics - _lastPhysicsBytes;
                        var own = bytes - _lastBytes - physicsDelta;
                        PhysicsBytes += physicsDelta;
                        GameBytes += own;
                        if (own > 0) AllocatingFrames++;
                        Frames++;
                        Done = Frames >= MeasuredFrames;
                    }

                    _balls = balls;
                }
            }

            _lastPhysicsBytes = physics;
            // Taken last, so this bookkeeping is not charged to the next frame.
            _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
