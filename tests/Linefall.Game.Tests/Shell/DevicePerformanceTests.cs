/*
 * Runs the performance detecter against a fake clock that advances only when the backend renders,
 * so a score depends on the scripted drawing time and not on the machine. Scene wires the backend,
 * host, data scope and clock together and must run before StartDetect. The tests then run frames
 * and check the score, the quality flag, the stored values and that the test object is gone.
 */
using Linefall.Engine;
using Linefall.Game.Tests.Data;

namespace Linefall.Game.Tests.Shell;

/// <summary>The device test on the headless host with a backend whose drawing takes a set time on a test clock.</summary>
public sealed class DevicePerformanceTests
{
    /// <summary>A backend that "draws" for a fixed time on the detecter's clock.</summary>
    private sealed class TimedBackend(double millisecondsPerFrame) : IRenderBackend
    {
        /// <summary>
        /// Microseconds on the fake clock, matching the 1,000,000 ticks per second set in Scene.
        /// </summary>
        public long Ticks;
        public int Frames;

        public void Render(Runtime runtime)
        {
            Frames++;
            // The cast drops the fraction, so 100/119 ms becomes 840 ticks instead of 840.3. The
            // score is then 100 / 0.84 = 119.05, inside the 0.1 percent tolerance used by the
            // test.
            Ticks += (long)(millisecondsPerFrame * 1000.0);
        }
    }

    /// <summary>
    /// The caller owns the returned host and data scope and must dispose both. The clock is
    /// replaced here because the detecter must not take a reading from the real one.
    /// </summary>
    private static (HeadlessHost Host, GameDataScope Data, TimedBackend Backend) Scene(double ms)
    {
        var backend = new TimedBackend(ms);
        var host = new HeadlessHost(backend: backend);
        var data = new GameDataScope(host.Runtime);
        var detecter = DevicePerformanceDetecter.inst;
        detecter.Timestamp = () => backend.Ticks;
        detecter.TicksPerSecond = 1_000_000;
        return (host, data, backend);
    }

    /// <summary>
    /// The rows at 119 and 120 pin the limit: 120 itself is not low quality. With no drawing time
    /// at all the score must stay finite; 100,000 equals 100 draws over 0.001 ms, which is one
    /// tick.
    /// </summary>
    [Theory]
    // ms of drawing per frame for 100 draws -> score (draws per ms), low quality below 120
    [InlineData(1.0, 100f, true)]
    [InlineData(100.0 / 119.0, 119f, true)]
    [InlineData(100.0 / 120.0, 120f, false)]
    [InlineData(0.5, 200f, false)]
    [InlineData(0.0, 100_000f, false)]
    public void The_score_is_draws_per_millisecond_of_the_render_phase_and_is_stored(double ms, float score, bool low)
    {
        var (host, data, _) = Scene(ms);
        using (host)
        using (data)
        {
            var called = 0;
            DevicePerformanceDetecter.StartDetect(() => called++);
            host.RunFrames(14);

            var detecter = DevicePerformanceDetecter.inst;
            Assert.Equal(1, called);
            Assert.True(float.IsFinite(detecter.TestScore));
            Assert.Equal(score, detecter.TestScore, score * 1e-3f);
            Assert.Equal(DevicePerformanceDetecter.MeasuredFrames * DevicePerformanceDetecter.DrawsPerFrame, detecter.TotalDrawTimes);
            Assert.Equal(low, DevicePerformanceDetecter.IsLowQuality);
            Assert.Equal(1, data.Prefs.Store.GetInt(DevicePerformanceDetecter.KeyIsDetected, 0));
            // The default of -1 matters: a value that was never stored would fail the test instead
            // of passing as 0.
            Assert.Equal(low ? 1 : 0, data.Prefs.Store.GetInt(DevicePerformanceDetecter.KeyIsLowQuality, -1));
            Assert.Null(host.Runtime.FindObject("Performance Test"));
        }
    }

    /// <summary>
    /// The callback is counted before a frame runs, so it must come from inside StartDetect. One
    /// frame follows to show that no test object appears late.
    /// </summary>
    [Fact]
    public void A_start_after_a_stored_answer_calls_back_at_once_and_draws_nothing()
    {
        var (host, data, _) = Scene(1.0);
        using (host)
        using (data)
        {
            data.Prefs.Store.SetInt(DevicePerformanceDetecter.KeyIsDetected, 1);
            data.Prefs.Store.SetInt(DevicePerformanceDetecter.KeyIsLowQuality, 1);
            var called = 0;
            DevicePerformanceDetecter.StartDetect(() => called++);
            Assert.Equal(1, called);
            Assert.True(DevicePerformanceDetecter.IsLowQuality);
            host.RunFrames(1);
            Assert.Null(host.Runtime.FindObject("Performance Test"));
        }
    }
}
