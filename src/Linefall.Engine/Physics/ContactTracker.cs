using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using NVector2 = System.Numerics.Vector2;
using Vector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Linefall.Engine;

/// <summary>
/// Records the library's begin and end touches while the world steps (the world is locked then and no game code
/// runs) and, after the step, turns them into enter / stay / exit callbacks. Pair records are pooled, and room for
/// them is reserved as bodies join the world (<see cref="Reserve"/>), so a pile forming does not allocate inside
/// the step; only a scene with more touching pairs than reserved grows the tables while it runs.
/// </summary>
internal sealed partial class ContactTracker
{
    private readonly PhysicsModule _module;
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<ContactPair> _active = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly List<ContactPair> _manual = new();
    private readonly Collision2D _collision = new();
    private ContactPair[] _snapshot = new ContactPair[64];
    private int _manualStamp;

    public ContactTracker(PhysicsModule module)
    {
        _module = module;
    }

    public int ActivePairs => _active.Count;

    /// <summary>Pair records made so far (in use or pooled).</summary>
    public int Capacity => _active.Count + _pool.Count;

    /// <summary>
    /// Makes room for <paramref name="pairs"/> touching pairs: records in the pool and space in the tables. Grows at
    /// least twofold, so calling it for every new body costs nothing most of the time.
    /// </summary>
    public void Reserve(int pairs)
    {
        var have = Capacity;
        if (have >= pairs) return;
        var target = Math.Max(pairs, have * 2);
        for (var i = have; i < target; i++) _pool.Push(new ContactPair());
        _pairs.EnsureCapacity(target);
        _active.EnsureCapacity(target);
        if (_snapshot.Length < target) _snapshot = new ContactPair[target];
    }

    private static long KeyOf(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private ContactPair GetOrCreate(Collider2D a, Collider2D b)
    {
        var key = KeyOf(a, b);
        if (_pairs.TryGetValue(key, out var pair)) return pair;
        if (_pool.Count == 0) Reserve(Capacity + 1);
        pair = _pool.Pop();
        pair.Key = key;
        if (a.Id < b.Id)
        {
            pair.A = a;
            pair.B = b;
        }
        else
        {
            pair.A = b;
            pair.B = a;
        }

        pair.ListIndex = _active.Count;
        _active.Add(pair);
        _pairs.Add(key, pair);
        return pair;
    }

    private void Release(ContactPair pair)
    {
        _pairs.Remove(pair.Key);
        var i = pair.ListIndex;
        var last = _active.Count - 1;
        if (i >= 0 && i <= last)
        {
            var moved = _active[last];
            _active[i] = moved;
            moved.ListIndex = i;
            _active.RemoveAt(last);
        }

        if (pair.ManualIndex >= 0) RemoveManual(pair);
        pair.Reset();
        _pool.Push(pair);
    }

    /// <summary>Whether <see cref="BeginAllocatedBytes"/> is counted (see <see cref="PhysicsModule.MeasureStepAllocations"/>).</summary>
    public bool MeasureAllocations { get; set; }

    /// <summary>Managed bytes the begin callbacks allocated (growing the pair tables): the game's, though inside the step.</summary>
    public long BeginAllocatedBytes { get; private set; }

    /// <summary>The library found two fixtures touching (called inside the step).</summary>
    public bool OnBegin(Contact contact)
    {
        if (!MeasureAllocations) return Begin(contact);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = Begin(contact);
        BeginAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return result;
    }

    private bool Begin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb || ca == cb) return true;
        var pair = GetOrCreate(ca, cb);
        pair.Touching++;
        pair.LastContact = contact;
        if (pair.Touching == 1 && !pair.ManualTouching && !pair.Reported)
        {
            pair.IsTrigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            CaptureEnter(pair, contact, ca == pair.A);
        }

        return true;
    }

    /// <summary>Two fixtures stopped touching (inside the step, or when fixtures or bodies are removed).</summary>
    public void OnEnd(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D ca || contact.FixtureB?.Tag is not Collider2D cb || ca == cb) return;
        if (!_pairs.TryGetValue(KeyOf(ca, cb), out var pair)) return;
        if (pair.Touching > 0) pair.Touching--;
        if (pair.LastContact == contact) pair.LastContact = null;
    }

    /// <summary>
    /// The enter snapshot: the bodies' relative velocity before the solver resolves the impact. The points are read
    /// from the library contact when the enter is delivered (same step), only if someone listens.
    /// </summary>
    private static void CaptureEnter(ContactPair pair, Contact contact, bool aIsFixtureA)
    {
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        var va = bodyA.LinearVelocity;
        var vb = bodyB.LinearVelocity;
        var rel = new NVector2(vb.X - va.X, vb.Y - va.Y);
        pair.EnterRelativeVelocity = aIsFixtureA ? rel : -rel;
        pair.EnterPointCount = -1;
    }

    /// <summary>Velocity of B minus velocity of A (at the point when given).</summary>
    private static NVector2 RelativeVelocity(Collider2D a, Collider2D b, NVector2? point)
    {
        return VelocityOf(b, point) - VelocityOf(a, point);
    }

    private static NVector2 VelocityOf(Collider2D c, NVector2? point)
    {
        var body = c.Body;
        if (body == null) return NVector2.Zero;
        return point.HasValue ? body.GetLinearVelocityFromWorldPoint(point.Value.ToAether()).ToNumerics() : body.LinearVelocity.ToNumerics();
    }

    /// <summary>Every pair of the collider stops touching now (it was disabled, destroyed or left the simulation); exits follow at the next dispatch.</summary>
    public void EndAllFor(Collider2D c)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var p = _active[i];
            if (p.A != c && p.B != c) continue;
            p.Touching = 0;
            p.ManualTouching = false;
            p.LastContact = null;
        }
    }

    public void EndAllFor(Rigidbody2D rb)
    {
        foreach (var c in rb.Attached) EndAllFor(c);
    }

    public bool IsTouching(Collider2D a, Collider2D b) => _pairs.TryGetValue(KeyOf(a, b), out var p) && p.IsTouching;

    public bool IsTouchingLayers(Collider2D c, int mask)
    {
        foreach (var p in _active)
        {
            if (!p.IsTouching) continue;
            if (p.A == c && (mask & (1 << p.B.gameObject.layer)) != 0) return true;
            if (p.B == c && (mask & (1 << p.A.gameObject.layer)) != 0) return true;
        }

        return false;
    }

    /// <summary>Starts one pass of the engine's own overlap check of non-dynamic pairs.</summary>
    public void BeginManualPass() => _manualStamp++;

    /// <summary>The engine's own check found two non-dynamic colliders overlapping.</summary>
    public void ReportManual(Collider2D a, Collider2D b, bool trigger)
    {
        var pair = GetOrCreate(a, b);
        pair.ManualStamp = _manualStamp;
        if (pair.ManualTouching) return;
        pair.ManualTouching = true;
        pair.ManualIndex = _manual.Count;
        _manual.Add(pair);
        if (pair.Touching == 0 && !pair.Reported)
        {
            pair.IsTrigger = trigger;
            pair.EnterPointCount = 0;
            pair.EnterRelativeVelocity = RelativeVelocity(pair.A, pair.B, null);
        }
    }

    /// <summary>Pairs the pass did not see again stop touching.</summary>
    public void EndManualPass()
    {
        for (var i = _manual.Count - 1; i >= 0; i--)
        {
            var p = _manual[i];
            if (p.ManualStamp == _manualStamp) continue;
            p.ManualTouching = false;
            RemoveManual(p);
        }
    }

    private void RemoveManual(ContactPair p)
    {
        var i = p.ManualIndex;
        var last = _manual.Count - 1;
        var moved = _manual[last];
        _manual[i] = moved;
        moved.ManualIndex = i;
        _manual.RemoveAt(last);
        p.ManualIndex = -1;
    }
}
