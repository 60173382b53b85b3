/*
 * Checks in which frame the scheduler resumes a routine for each kind of wait, and what ends a
 * routine. Routines belong to a component, run up to their first yield inside the starting call,
 * and go on while the headless host runs frames. The tests record Time.FrameCount on resuming and
 * compare it with frames worked out from steps of 1/60 second. The last test runs reusable
 * Countdown enumerators through RunRoutine and StartRoutine, to compare their timing and then
 * measure allocations.
 */
using System.Collections;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Probe _owner;

    /// <summary>
    /// The host is a field initialiser, so its runtime exists before the owner is created. With one
    /// frame already run, routines started by a test begin at frame count 1, and a wait for the
    /// next frame ends in frame 2.
    /// </summary>
    public RoutineTests()
    {
        _owner = new GameObject("owner").AddComponent<Probe>();
        _host.RunFrames(1); // frame 1 done
    }

    public void Dispose() => _host.Dispose();

    private static IEnumerator After(object? wait, List<int> resumedAt)
    {
        yield return wait;
        resumedAt.Add(Time.FrameCount);
    }

    [Fact]
    public void EachWaitResumesInItsFrame()
    {
        var cases = new (string Name, Func<List<int>, IEnumerator> Make, int Frame)[]
        {
            ("next frame", l => After(null, l), 2),
            // started at time 1/60, due at 7/60: frame 7
            ("seconds", l => After(new WaitForSeconds(0.1f), l), 7),
            ("real-time seconds", l => After(new WaitForSecondsRealtime(0.05f), l), 4),
            ("end of frame", l => After(WaitForEndOfFrame.Instance, l), 2),
            // fixed time: frame 1 had none (1/60 < 0.02), frame 2 has the first step (2/60 >= 0.02)
            ("physics step", l => After(WaitForFixedUpdate.Instance, l), 2),
            ("condition", l => After(new WaitUntil(() => Time.FrameCount >= 5), l), 5),
            ("while", l => After(new WaitWhile(() => Time.FrameCount < 4), l), 4),
            ("nested", l => After(After(null, new List<int>()), l), 2),
        };

        // ToList forces the lazy Select to run now. Without it the routines would start only
        // inside the foreach, after the ten frames had passed, and no list would hold a resume.
        var results = cases.Select(c =>
        {
            var list = new List<int>();
            _owner.StartRoutine(c.Make(list));
            return (c.Name, list, c.Frame);
        }).ToList();

        _host.RunFrames(10);
        foreach (var (name, list, frame) in results)
        {
            Assert.True(list.Count == 1, $"{name} resumed {list.Count} times");
            Assert.True(frame == list[0], $"{name}: expected frame {frame}, resumed in {list[0]}");
        }
    }

    [Fact]
    public void ScaledWaitsFollowTheTimeScaleAndRealTimeWaitsDoNot()
    {
        Time.TimeScale = 0.5f;
        var scaled = new List<int>();
        var real = new List<int>();
        _owner.StartRoutine(After(new WaitForSeconds(0.1f), scaled));
        _owner.StartRoutine(After(new WaitForSecondsRealtime(0.1f), real));
        _host.RunFrames(20);
        // real: due at unscaled 1/60 + 0.1 = 7/60 -> frame 7; scaled: half speed -> due after 12 more frames -> frame 13
        Assert.Equal(new[] { 7 }, real);
        Assert.Equal(new[] { 13 }, scaled);
    }

    [Fact]
    public void NestedRoutinesResumeTheParentInTheSameFrameTheyEnd()
    {
        var log = new List<string>();
        IEnumerator Child()
        {
            log.Add($"child-start@{Time.FrameCount}");
            yield return null;
            log.Add($"child-end@{Time.FrameCount}");
        }

        IEnumerator Parent()
        {
            log.Add($"parent-start@{Time.FrameCount}");
            yield return Child();
            log.Add($"parent-after@{Time.FrameCount}");
            var other = _owner.StartRoutine(Child());
            // Yielding the enumerator itself resumes the parent in the frame the child ends (2).
            // Waiting on the handle of a routine started separately resumes it a frame later: that
            // child ends in frame 3 and the parent goes on in frame 4.
            yield return other;
            log.Add($"parent-after-other@{Time.FrameCount}");
        }

        _owner.StartRoutine(Parent());
        _host.RunFrames(4);
        Assert.Equal(new[]
        {
            "parent-start@1", "child-start@1", "child-end@2", "parent-after@2", "child-start@2", "child-end@3", "parent-after-other@4",
        }, log);
    }

    [Fact]
    public void RoutinesStopWithTheirOwnerAndWhenStoppedByHand()
    {
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var r = _owner.StartRoutine(Forever());
        _host.RunFrames(3);
        // One tick comes from StartRoutine, which runs to the first yield at once, and three from
        // the frames.
        Assert.Equal(4, ticks);
        r.Stop();
        _host.RunFrames(3);
        Assert.Equal(4, ticks);

        _owner.StartRoutine(Forever());
        _owner.gameObject.SetActive(false);
        _host.RunFrames(3);
        // Starting again adds the fifth tick immediately; the owner is then deactivated, so the
        // three frames add none.
        Assert.Equal(5, ticks);

        _owner.gameObject.SetActive(true);
        var again = _owner.StartRoutine(Forever());
        GameObject.Destroy(_owner.gameObject);
        _host.RunFrames(2);
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void AFailingRoutineIsStoppedAndLogged()
    {
        using var cap = Log.Capture();
        IEnumerator Bad()
        {
            // Yielding first moves the exception out of StartRoutine and into a frame, where the
            // scheduler has to catch it for RunFrames to return normally.
            yield return null;
            throw new InvalidOperationException("bad routine");
        }

        var r = _owner.StartRoutine(Bad());
        _host.RunFrames(2);
        Assert.False(r.IsRunning);
        Assert.True(cap.Contains(LogLevel.Error, "bad routine"));
    }

    [Fact]
    public void RoutinesRunWithoutAHandleResumeAsStartedOnesAndReuseTheirRecordsWithoutGarbage()
    {
        var waits = new object?[]
        {
            null, WaitForFixedUpdate.Instance, WaitForEndOfFrame.Instance, new WaitForSeconds(0.05f),
            new WaitUntil(() => Time.FrameCount % 2 == 0), new WaitWhile(() => Time.FrameCount % 3 != 0),
        };
        // An owner that does nothing itself (the probe notes every callback in words, so it sleeps here).
        _owner.enabled = false;
        var owner = new GameObject("quiet").AddComponent<Quiet>();
        // Both arrays are built over the same wait objects, so the countdowns at one index differ
        // only in how they are started.
        var run = waits.Select(w => new Countdown(w)).ToArray();
        var started = waits.Select(w => new Countdown(w)).ToArray();

        void Round()
        {
            for (var i = 0; i < waits.Length; i++)
            {
                owner.RunRoutine(run[i].Again());
                owner.StartRoutine(started[i].Again());
            }

            // Twenty frames let every countdown finish: the 0.05 second wait takes about 3 frames
            // and is repeated three times, and the condition on every third frame needs at most 9.
            // The restart by Again relies on this.
            _host.RunFrames(20);
        }

        // The first round runs on records made ahead, the next ones on records of routines that ended.
        Runtime.Current!.Routines.KeepRecordsReady(waits.Length);
        Round();
        // Equal frame lists show that a routine run without a handle resumes exactly when its
        // started twin does.
        for (var i = 0; i < waits.Length; i++) Assert.Equal(started[i].Frames, run[i].Frames);
        // A routine of a record that ended leaves the scheduler, whatever it waited for.
        Assert.Equal(0, Runtime.Current!.Routines.Count);

        // What the physics library allocates in its own steps is not the scheduler's.
        _host.Physics.MeasureStepAllocations = true;
        var physicsBefore = _host.Physics.WorldStepAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 3; round++)
        {
            // Only RunRoutine is measured, with enumerators that already exist, so any bytes
            // counted would come from running the routines.
            for (var i = 0; i < waits.Length; i++) owner.RunRoutine(run[i].Again());
            _host.RunFrames(20);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before - (_host.Physics.WorldStepAllocatedBytes - physicsBefore);
        GameObject.Destroy(owner.gameObject);
        Assert.Equal(0, allocated);
        // One warm-up round and three measured ones, with 3 resumes each, make 12.
        for (var i = 0; i < waits.Length; i++) Assert.Equal(4 * Countdown.Resumes, run[i].Resumed);
    }

    private sealed class Quiet : Component
    {
    }

    /// <summary>A routine of its own making, run again and again: it yields the same wait a few times and notes the frames it resumed in.</summary>
    private sealed class Countdown(object? wait) : IEnumerator
    {
        public const int Resumes = 3;
        private int _left;

        /// <summary>
        /// Room for 16 frames covers the 12 resumes of the test, and MoveNext stops adding at
        /// capacity. The list therefore never grows, which would spoil the allocation count.
        /// </summary>
        public List<int> Frames { get; } = new(16);

        public int Resumed { get; private set; }

        public object? Current => wait;

        /// <summary>
        /// Rewinds and returns the same object, so another run needs no new enumerator. Call it
        /// only once the previous run has ended, because both would share _left.
        /// </summary>
        public Countdown Again()
        {
            _left = Resumes;
            return this;
        }

        /// <summary>
        /// The first call after Again finds _left at 3 and is the start, so it is not counted. The
        /// next three find 2, 1 and 0 and count as resumes; the last of them returns false and ends
        /// the routine. That makes four calls, three yields and three resumes.
        /// </summary>
        public bool MoveNext()
        {
            if (_left < Resumes)
            {
                Resumed++;
                if (Frames.Count < Frames.Capacity) Frames.Add(Time.FrameCount);
            }

            return _left-- > 0;
        }

        public void Reset() => _left = Resumes;
    }
}
