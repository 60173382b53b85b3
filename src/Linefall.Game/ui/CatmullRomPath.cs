using System.Numerics;

namespace UI;

/// <summary>
/// A Catmull-Rom curve through a row of points, sampled <see cref="Resolution"/> times per span and walked at an
/// even speed: <see cref="Evaluate"/> takes the share of the whole length travelled. The end spans repeat their
/// end points as outer controls, so the curve starts and ends exactly on the first and last points. One point
/// gives a curve that stays on it; no points, one that stays at the origin.
/// </summary>
public sealed class CatmullRomPath
{
    public const int DefaultResolution = 10;

    private readonly Vector3[] _samples;
    private readonly float[] _lengths;

    public CatmullRomPath(IReadOnlyList<Vector3> points, int resolution = DefaultResolution)
    {
        ArgumentNullException.ThrowIfNull(points);
        Resolution = Math.Max(1, resolution);
        if (points.Count < 2)
        {
            _samples = new[] { points.Count == 1 ? points[0] : Vector3.Zero };
            _lengths = new[] { 0f };
            return;
        }

        var spans = points.Count - 1;
        _samples = new Vector3[spans * Resolution + 1];
        _lengths = new float[_samples.Length];
        var k = 0;
        for (var i = 0; i < spans; i++)
        {
            var p0 = points[Math.Max(0, i - 1)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(points.Count - 1, i + 2)];
            for (var s = 0; s < Resolution; s++) _samples[k++] = Point(p0, p1, p2, p3, s / (float)Resolution);
        }

        _samples[k] = points[^1];
        for (var i = 1; i < _samples.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    /// <summary>Samples per span between two points.</summary>
    public int Resolution { get; }

    /// <summary>Length of the sampled curve.</summary>
    public float Length => _lengths[^1];

    /// <summary>The sampled points, first to last.</summary>
    public IReadOnlyList<Vector3> Samples => _samples;

    /// <summary>The point reached after travelling <paramref name="fraction"/> (clamped to 0..1) of the length.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (_samples.Length == 1 || !(Length > 0f)) return _samples[0];
        var target = Math.Clamp(fraction, 0f, 1f) * Length;
        var i = Array.BinarySearch(_lengths, target);
        if (i >= 0) return _samples[i];
        i = ~i;
        if (i >= _samples.Length) return _samples[^1];
        var a = _lengths[i - 1];
        var span = _lengths[i] - a;
        return span <= 0f ? _samples[i] : Vector3.Lerp(_samples[i - 1], _samples[i], (target - a) / span);
    }

    private static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
