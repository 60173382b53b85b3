using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// A fading ribbon behind a moving object. While <see cref="emitting"/> it records the object's world position
/// each frame (a new point once the object has moved <see cref="minVertexDistance"/>); every point lives
/// <see cref="time"/> seconds. The backend draws <see cref="Points"/> oldest first, from <see cref="endColor"/>
/// and thin at the tail to <see cref="startColor"/> and <see cref="HeadWidth"/> wide at the head.
/// At most <see cref="MaxPoints"/> points are kept, so a trail costs a small fixed amount. Switching
/// <see cref="emitting"/> off and on again leaves a gap: the first point after the pause is not joined to the one
/// before it (<see cref="IsJoinedToPrevious"/>), which makes dotted trails.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>The most points one trail keeps (older ones are dropped first).</summary>
    public const int MaxPoints = 24;

    /// <summary>Seconds a point lives.</summary>
    public float time = 0.2f;

    /// <summary>Width at the head before <see cref="widthMultiplier"/>, in world units.</summary>
    public float startWidth = 0.5f;

    /// <summary>Scales <see cref="startWidth"/>.</summary>
    public float widthMultiplier = 1f;

    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>Distance the object must move before a new point is added.</summary>
    public float minVertexDistance = 0.1f;

    /// <summary>Whether new points are recorded; existing points age out either way.</summary>
    public bool emitting = true;

    private readonly Vector3[] _points = new Vector3[MaxPoints];
    private readonly float[] _born = new float[MaxPoints];
    private readonly bool[] _joined = new bool[MaxPoints];
    private bool _pausedSinceLastPoint;
    private int _first;
    private int _count;
    private float _clock;

    /// <summary>Width of the head in world units.</summary>
    public float HeadWidth => startWidth * widthMultiplier;

    /// <summary>Number of live points.</summary>
    public int positionCount => _count;

    /// <summary>The live points, oldest first.</summary>
    public IEnumerable<Vector3> Points
    {
        get
        {
            for (var i = 0; i < _count; i++) yield return _points[(_first + i) % MaxPoints];
        }
    }

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_first + index) % MaxPoints];
    }

    /// <summary>Age of point <paramref name="index"/> relative to <see cref="time"/>: 0 new, 1 about to vanish.</summary>
    public float GetAgeFraction(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return time <= 0f ? 1f : Math.Clamp((_clock - _born[(_first + index) % MaxPoints]) / time, 0f, 1f);
    }

    /// <summary>Whether point <paramref name="index"/> is joined to the point before it (false after an emission pause).</summary>
    public bool IsJoinedToPrevious(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return index > 0 && _joined[(_first + index) % MaxPoints];
    }

    /// <summary>Drops every point.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
        _pausedSinceLastPoint = false;
    }

    /// <summary>A pooled copy in use again starts without the points of its last use.</summary>
    protected internal override void OnTakenFromPool() => Clear();

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        Clear();
    }

    protected internal override void LateUpdate()
    {
        _clock += Time.DeltaTime;
        while (_count > 0 && _clock - _born[_first] > time)
        {
            _first = (_first + 1) % MaxPoints;
            _count--;
        }

        if (!emitting)
        {
            _pausedSinceLastPoint = true;
            return;
        }

        var p = transform.position;
        if (_count > 0)
        {
            var last = _points[(_first + _count - 1) % MaxPoints];
            if (Vector3.DistanceSquared(last, p) < minVertexDistance * minVertexDistance) return;
        }

        if (_count == MaxPoints)
        {
            _first = (_first + 1) % MaxPoints;
            _count--;
        }

        var slot = (_first + _count) % MaxPoints;
        _points[slot] = p;
        _born[slot] = _clock;
        _joined[slot] = !_pausedSinceLastPoint;
        _pausedSinceLastPoint = false;
        _count++;
    }
}
