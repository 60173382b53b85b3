using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Storage;

/// <summary>
/// Measures once per installation how fast the device draws: for 11 frames a set of test spheres is drawn in the
/// render phase (far behind the camera) and the phase is timed; the score is draws per millisecond, worked out in
/// floating point (a phase too short to measure counts as the smallest measurable time, so there is no division by
/// zero). A score under <see cref="LowQualityScore"/> marks the device as low quality. Both answers are stored, so
/// later starts only read them.
/// </summary>
public sealed class DevicePerformanceDetecter : SingletonComponent<DevicePerformanceDetecter>
{
    public const string KeyIsDetected = "DevicePerformanceChecker.IsDetected";
    public const string KeyIsLowQuality = "DevicePerformanceChecker.IsLowQuality";
    public const float LowQualityScore = 120f;
    public const int MeasuredFrames = 11;
    public const int DrawsPerFrame = 100;

    /// <summary>The smallest render time counted for a frame, in milliseconds.</summary>
    public const double MinimumFrameMilliseconds = 0.001;

    private GameObject? _testObject;
    private int _state;

    /// <summary>Where the render clock reads its time (tests give their own).</summary>
    public Func<long> Timestamp { get; set; } = Stopwatch.GetTimestamp;

    public long TicksPerSecond { get; set; } = Stopwatch.Frequency;

    private static readonly RuntimeLocal<PerformanceAnswers> _answers = new(() => new PerformanceAnswers());

    public static bool IsDetected
    {
        get => _answers.ValueOrNull?.IsDetected ?? false;
        private set => _answers.Value.IsDetected = value;
    }

    public static bool IsLowQuality
    {
        get => _answers.ValueOrNull?.IsLowQuality ?? false;
        private set => _answers.Value.IsLowQuality = value;
    }

    /// <summary>Draws per millisecond of the measurement (0 before it ended).</summary>
    public float TestScore { get; private set; }

    public int TotalDrawTimes { get; private set; }

    public double TotalDrawMilliseconds { get; private set; }

    /// <summary>Reads the stored answers, then measures unless they say it was done; <paramref name="onDetected"/> follows.</summary>
    public static void StartDetect(Action? onDetected)
    {
        GetIsDetected();
        GetIsLowQuality();
        inst.StartDetectPerformance(onDetected);
    }

    public static bool GetIsDetected()
    {
        IsDetected = PreferenceStore.Current.GetInt(KeyIsDetected, 0) == 1;
        Log.Info($"Performance IsDetected = {IsDetected}");
        return IsDetected;
    }

    public static bool GetIsLowQuality()
    {
        IsLowQuality = PreferenceStore.Current.GetInt(KeyIsLowQuality, 0) == 1;
        Log.Info($"Performance IsLowQuality = {IsLowQuality}");
        return IsLowQuality;
    }

    public static void SetIsDetected()
    {
        IsDetected = true;
        PreferenceStore.Current.SetInt(KeyIsDetected, 1);
        PreferenceStore.Current.Save();
        Log.Info($"Performance SetIsDetected {IsDetected}");
    }

    public static void SetIsLowQuality(bool low)
    {
        IsLowQuality = low;
        PreferenceStore.Current.SetInt(KeyIsLowQuality, low ? 1 : 0);
        PreferenceStore.Current.Save();
        Log.Info($"Performance SetIsLowQuality {low}");
    }

    public void StartDetectPerformance(Action? onDetected)
    {
        if (IsDetected)
        {
            onDetected?.Invoke();
            return;
        }

        if (_state == 0) StartRoutine(Measure());
        StartRoutine(WaitDetected(onDetected));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_testObject != null) GameObject.Destroy(_testObject);
    }

    private static IEnumerator WaitDetected(Action? onDetected)
    {
        yield return new WaitUntil(() => IsDetected);
        onDetected?.Invoke();
    }

    private IEnumerator Measure()
    {
        _state = 1;
        Log.Info("Performance\u00A0test\u00A0begin----------------");
        var runtime = Runtime.Current!;
        var clock = runtime.GetModule<RenderPhaseClock>() ?? runtime.AddModule(new RenderPhaseClock(Timestamp, TicksPerSecond));
        _testObject = new GameObject("Performance Test");
        GameObject.DontDestroyOnLoad(_testObject);
        _testObject.transform.position = new Vector3(0f, 0f, -10000f);
        for (var i = 0; i < DrawsPerFrame; i++)
        {
            var sphere = new GameObject("Sphere " + i.ToString(CultureInfo.InvariantCulture));
            sphere.transform.SetParent(_testObject.transform, false);
            sphere.AddComponent<ShapeRenderer>().shape = ShapeKind.Sphere;
        }

        var frames = 0;
        while (frames < MeasuredFrames)
        {
            // The spheres are drawn by the backend in this frame's render phase; its end is read after it.
            yield return WaitForEndOfFrame.Instance;
            TotalDrawTimes += DrawsPerFrame;
            TotalDrawMilliseconds += Math.Max(MinimumFrameMilliseconds, clock.ElapsedMilliseconds);
            TestScore = (float)(TotalDrawTimes / TotalDrawMilliseconds);
            frames++;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Performance\u00A0test\u00A0draw\u00A0mesh\u00A0time(MS):\u00A0{0:0.###},\u00A0draw\u00A0times:\u00A0{1},\u00A0score:\u00A0{2:0.##}",
            TotalDrawMilliseconds / MeasuredFrames, TotalDrawTimes / MeasuredFrames, TestScore));
        _state = 2;
        SetIsDetected();
        SetIsLowQuality(TestScore < LowQualityScore);
        GameObject.Destroy(_testObject);
        _testObject = null;
    }
}
