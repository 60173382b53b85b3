using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// A rope of particles joined by distance constraints (its structural elements), simulated by
/// <see cref="solver"/> after every world step (or by <see cref="Step"/> when <see cref="autoStep"/> is off).
/// It is built from a <see cref="RopeBlueprint"/>, held by attachments, lengthened or shortened at either end by a
/// <see cref="RopeCursor"/>, torn at an element, and it pushes and is pushed by the bodies of the 2D world: every
/// step it reports its contacts (distance and collider) through the solver's collision event. Particles live in
/// slots of a fixed pool, so a running rope does not allocate; positions are world x, y.
/// </summary>
public sealed partial class Rope : Component
{
    public RopeSolver solver = new();

    /// <summary>Step with the world (after each world step); off to step by hand.</summary>
    public bool autoStep = true;

    private RopeBlueprint? _blueprint;
    private Vector2[] _pos = Array.Empty<Vector2>();
    private Vector2[] _prev = Array.Empty<Vector2>();
    private Vector2[] _vel = Array.Empty<Vector2>();
    private float[] _mass = Array.Empty<float>();
    private float[] _invMass = Array.Empty<float>();
    private bool[] _collides = Array.Empty<bool>();
    private bool[] _pinned = Array.Empty<bool>();
    private readonly List<int> _used = new();
    private readonly Stack<int> _free = new();
    private readonly List<RopeElement> _elements = new();
    private readonly List<RopeAttachment> _attachments = new();
    private PhysicsModule? _physics;
    private float _radius = 0.25f;

    /// <summary>The description the rope was built from (none before <see cref="SetBlueprint"/>).</summary>
    public RopeBlueprint? Blueprint => _blueprint;

    /// <summary>The structural elements in rope order; after a tear two consecutive ones no longer share a particle.</summary>
    public IReadOnlyList<RopeElement> Elements => _elements;

    public IReadOnlyList<RopeAttachment> Attachments => _attachments;

    public int ParticleCount => _used.Count;

    /// <summary>Collision radius of a particle (half the thickness).</summary>
    public float ParticleRadius => _radius;

    /// <summary>Spacing of the particles when laid (and when the cursor adds some).</summary>
    public float Spacing { get; private set; } = 0.5f;

    /// <summary>The sum of the elements' rest lengths.</summary>
    public float restLength
    {
        get
        {
            var sum = 0f;
            foreach (var e in _elements) sum += e.restLength;
            return sum;
        }
    }

    /// <summary>The rope's length now: the sum of the distances between the particles of each element.</summary>
    public float CalculateLength()
    {
        var sum = 0f;
        foreach (var e in _elements) sum += Vector2.Distance(_pos[e.particle1], _pos[e.particle2]);
        return sum;
    }

    public Vector2 GetParticlePosition(int slot) => _pos[slot];

    public Vector2 GetParticleVelocity(int slot) => _vel[slot];

    public bool IsPinned(int slot) => _pinned[slot];

    /// <summary>Builds the rope from a generated description (rope-local positions are turned into world ones).</summary>
    public bool SetBlueprint(RopeBlueprint blueprint)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        if (!blueprint.IsGenerated && !blueprint.Generate()) return false;
        _blueprint = blueprint;
        var capacity = Math.Max(blueprint.pooledParticles, blueprint.Positions.Count);
        _pos = new Vector2[capacity];
        _prev = new Vector2[capacity];
        _vel = new Vector2[capacity];
        _mass = new float[capacity];
        _invMass = new float[capacity];
        _collides = new bool[capacity];
        _pinned = new bool[capacity];
        _used.Clear();
        _free.Clear();
        for (var i = capacity - 1; i >= blueprint.Positions.Count; i--) _free.Push(i);
        _elements.Clear();
        _attachments.Clear();
        _radius = MathF.Max(0.005f, blueprint.thickness * 0.5f);
        Spacing = blueprint.Spacing;
        for (var i = 0; i < blueprint.Positions.Count; i++)
        {
            var w = transform.TransformPoint(new Vector3(blueprint.Positions[i], 0f));
            _pos[i] = _prev[i] = new Vector2(w.X, w.Y);
            _mass[i] = blueprint.Masses[i] > 0f ? blueprint.Masses[i] : 0.1f;
            _collides[i] = Collides(blueprint.Filters[i]);
            _used.Add(i);
            if (i > 0) _elements.Add(new RopeElement(i - 1, i, Vector2.Distance(_pos[i - 1], _pos[i])));
        }

        RefreshParticleProperties();
        return true;
    }

    /// <summary>Holds the particles of the blueprint's group <paramref name="group"/> on <paramref name="target"/>.</summary>
    public RopeAttachment? AddAttachment(string group, Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_blueprint == null) return null;
        var slots = _blueprint.Group(group);
        if (slots.Count == 0)
        {
            Log.Error($"Rope \"{gameObject.name}\": no particle group \"{group}\" to attach");
            return null;
        }

        var a = new RopeAttachment(group, target);
        var t = a.TargetPoint;
        foreach (var s in slots)
        {
            if (!_used.Contains(s)) continue;
            a.Particles.Add(s);
            a.Offsets.Add(_pos[s] - t);
        }

        _attachments.Add(a);
        RefreshParticleProperties();
        return a;
    }

    /// <summary>Lets go of every attachment.</summary>
    public void ClearPinConstraints()
    {
        _attachments.Clear();
        RefreshParticleProperties();
    }

    /// <summary>Recomputes which particles are pinned and their inverse masses (after attachments or masses changed).</summary>
    public void RefreshParticleProperties()
    {
        foreach (var s in _used) _pinned[s] = false;
        foreach (var a in _attachments)
        {
            foreach (var s in a.Particles) _pinned[s] = true;
        }

        foreach (var s in _used) _invMass[s] = _pinned[s] ? 0f : 1f / _mass[s];
    }

    /// <summary>Tears the rope at element <paramref name="index"/>: its constraint goes, both particles stay as free ends.</summary>
    public bool Tear(int index)
    {
        if (index < 0 || index >= _elements.Count) return false;
        _elements.RemoveAt(index);
        return true;
    }

    /// <summary>
    /// Puts the constraints back in a consistent state after tears or length changes: elements left without a
    /// live particle are dropped, and particles no element uses any more go back to the pool.
    /// </summary>
    public void RebuildConstraints()
    {
        for (var i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (!_used.Contains(e.particle1) || !_used.Contains(e.particle2)) _elements.RemoveAt(i);
        }

        for (var i = _used.Count - 1; i >= 0; i--)
        {
            var s = _used[i];
            if (_pinned[s] || IsInAnyElement(s)) continue;
            FreeSlot(s);
        }
    }

    /// <summary>The particle positions in rope order, one list per unbroken strand (the lists are reused and cleared).</summary>
    public int GetStrands(List<List<Vector2>> strands)
    {
        var count = 0;
        List<Vector2>? current = null;
        for (var i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            if (current == null || _elements[i - 1].particle2 != e.particle1)
            {
                if (strands.Count <= count) strands.Add(new List<Vector2>());
                current = strands[count++];
                current.Clear();
                current.Add(_pos[e.particle1]);
            }

            current.Add(_pos[e.particle2]);
        }

        for (var i = count; i < strands.Count; i++) strands[i].Clear();
        return count;
    }

    protected internal override void OnEnable()
    {
        _physics = PhysicsModule.Current;
        if (_physics != null) _physics.Stepped += OnWorldStepped;
    }

    protected internal override void OnDisable()
    {
        if (_physics != null) _physics.Stepped -= OnWorldStepped;
        _physics = null;
    }

    private void OnWorldStepped(float dt)
    {
        if (autoStep) Step(dt);
    }

    private static bool Collides(int filter) => filter == 0 || (filter >>> 16) != 0;

    private bool IsInAnyElement(int slot)
    {
        foreach (var e in _elements)
        {
            if (e.particle1 == slot || e.particle2 == slot) return true;
        }

        return false;
    }

    private void FreeSlot(int slot)
    {
        _used.Remove(slot);
        _free.Push(slot);
        foreach (var a in _attachments)
        {
            var k = a.Particles.IndexOf(slot);
            if (k < 0) continue;
            a.Particles.RemoveAt(k);
            a.Offsets.RemoveAt(k);
        }
    }

    private int TakeSlot(Vector2 position, Vector2 velocity, float mass, bool collides)
    {
        if (_free.Count == 0) return -1;
        var s = _free.Pop();
        _used.Add(s);
        _pos[s] = _prev[s] = position;
        _vel[s] = velocity;
        _mass[s] = mass;
        _invMass[s] = 1f / mass;
        _collides[s] = collides;
        _pinned[s] = false;
        return s;
    }
}
