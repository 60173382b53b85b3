using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Linefall.Engine;

// Bodies, colliders and joints entering and leaving the world.
public sealed partial class PhysicsModule
{
    private readonly List<Fixture> _wakeCandidates = new();
    private QueryReportFixtureDelegate? _wakeCallback;
    private Fixture? _wakeQuery;
    private readonly BodyBlocks _bodyBlocks = new();
    private readonly List<Collider2D> _collidersBelow = new();

    /// <summary>Touching pairs reserved per body: a ball in a dense pile touches about three others and a wall.</summary>
    internal const int PairsPerBody = 3;

    /// <summary>
    /// A new library body in the world (made in blocks; see <see cref="BodyBlocks"/>). Room for its contacts is
    /// reserved now, so a pile of them forming later does not allocate inside the step.
    /// </summary>
    internal Body NewBody(nkast.Aether.Physics2D.Common.Vector2 position, float angle, BodyType type)
    {
        var body = _bodyBlocks.Create(World, position, angle, type);
        Contacts.Reserve(World.BodyList.Count * PairsPerBody);
        return body;
    }

    internal void RegisterBody(Rigidbody2D rb)
    {
        if (rb.Body == null) rb.CreateBody(this);
        // A collider parked with the body but switched off meanwhile must not come back into the world with it.
        for (var i = rb.Attached.Count - 1; i >= 0; i--)
        {
            var c = rb.Attached[i];
            if (c.FixturesParked && !c.isActiveAndEnabled) DetachCollider(c, endContacts: false);
        }

        var body = rb.Body!;
        if (!body.Enabled && rb.simulated) PlaceBeforeEnabling(rb, body);
        body.Enabled = rb.simulated;
        if (rb.ListIndex < 0)
        {
            rb.ListIndex = _bodies.Count;
            _bodies.Add(rb);
        }

        // Colliders below may have been waiting on a static body of their own: move them onto this body.
        rb.gameObject.GetComponentsInChildren(_collidersBelow);
        foreach (var c in _collidersBelow) MarkDirty(c);
        _collidersBelow.Clear();
        foreach (var j in _joints)
        {
            if (j.connectedBody == rb || j.gameObject == rb.gameObject) MarkJointDirty(j);
        }
    }

    /// <summary>
    /// A body coming back into the world (a ball taken from its pool) goes to its transform's pose
    /// first, so its kept fixtures enter the broad phase where the object now is: entered where it was parked, they
    /// would pair with whatever lies where it left play (the cup, a hazard) until the next step undid it.
    /// </summary>
    private static void PlaceBeforeEnabling(Rigidbody2D rb, Body body)
    {
        var t = rb.transform;
        var pos = t.position2D;
        var angle = PhysicsMath.AngleZ(t.rotation);
        if (!PoseDiffers(body, pos, angle)) return;
        var p = pos.ToAether();
        body.SetTransformIgnoreContacts(ref p, angle);
        rb.LastWrittenAngle = body.Rotation;
    }

    internal void DisableBody(Rigidbody2D rb)
    {
        if (rb.Body == null) return;
        Contacts.EndAllFor(rb);
        rb.Body.Enabled = false;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body == null) return;
        Contacts.EndAllFor(rb);
        for (var i = rb.Attached.Count - 1; i >= 0; i--)
        {
            var c = rb.Attached[i];
            DetachCollider(c, endContacts: true);
            if (c.isActiveAndEnabled) MarkDirty(c);
        }

        DropJointsOn(body);
        World.Remove(body);
        rb.ForgetBody();
        var idx = rb.ListIndex;
        if (idx >= 0 && idx < _bodies.Count && _bodies[idx] == rb)
        {
            var last = _bodies[^1];
            _bodies[idx] = last;
            last.ListIndex = idx;
            _bodies.RemoveAt(_bodies.Count - 1);
        }

        rb.ListIndex = -1;
    }

    internal void MarkDirty(Collider2D c)
    {
        c.Module = this;
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.AppendPending = false;
        c.ResizePending = false;
        if (c.Dirty) return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    /// <summary>
    /// Only the collider's size or offset changed: its fixture is resized in place before the next step or query
    /// (touching pairs carry on), unless a full build is waiting anyway or it has no single fixture yet.
    /// </summary>
    internal void MarkResized(Collider2D c)
    {
        if (c.Dirty) return;
        if (c.Body == null || c.Fixtures.Count != 1 || c.FixturesParked)
        {
            MarkDirty(c);
            return;
        }

        c.ResizePending = true;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    /// <summary>The collider's object went inactive with its body: its contacts end, its fixture waits on the body.</summary>
    internal void ParkCollider(Collider2D c)
    {
        Contacts.EndAllFor(c);
        c.FixturesParked = true;
    }

    /// <summary>
    /// A parked collider is back on the same body: its fixture takes the object's layer, trigger flag, material and
    /// size again. False when it is not where it was parked (it is then built from scratch).
    /// </summary>
    private bool Unpark(Collider2D c, Rigidbody2D? owner)
    {
        c.FixturesParked = false;
        if (owner == null || owner != c.Owner || c.Body != owner.Body || c.Fixtures.Count != 1 || c.Fixtures[0].Body != c.Body) return false;
        var f = c.Fixtures[0];
        ApplyFilter(f, c.Collapsed ? -1 : c.gameObject.layer);
        f.IsSensor = c.isTrigger;
        f.Friction = c.friction;
        f.Restitution = c.bounciness;
        if (!ResizeCircle(c)) return false;
        ApplyMassNow(owner);
        ListDetector(c);

        WakeAround(c);
        return true;
    }

    /// <summary>
    /// A strip gained points: only their pieces are added before the next step or query (the whole shape is built
    /// when it is not in the world yet or is waiting for a full rebuild anyway).
    /// </summary>
    internal void MarkAppended(StripCollider2D c)
    {
        if (c.Dirty) return;
        if (c.Body == null || World.IsLocked)
        {
            MarkDirty(c);
            return;
        }

        c.AppendPending = true;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    private void AppendPieces(StripCollider2D c)
    {
        var body = c.Body!;
        var first = c.Fixtures.Count;
        _builder.Begin(c, body, body.Position.ToNumerics(), body.Rotation);
        c.BuildShapesFrom(_builder);
        if (c.Owner != null && body.BodyType == BodyType.Dynamic) ApplyMassNow(c.Owner);
        if (c.OwnsBody) body.IgnoreCCD = IsThickWall(c);
        WakeAround(c, first);
    }

    private void ProcessDirtyColliders()
    {
        if (_dirtyColliders.Count == 0) return;
        // Bodies moved by code since their last step go to their new pose first, so new fixtures are placed
        // relative to where the body really is (an object placed right after it was cloned, say).
        SyncBodies(0);
        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.Dirty = false;
            var append = c.AppendPending;
            var resize = c.ResizePending;
            c.AppendPending = false;
            c.ResizePending = false;
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            if (append && c.Body != null && c is StripCollider2D strip) AppendPieces(strip);
            else if (resize && c.Body != null) Rebuild(c);
            else Attach(c);
        }

        _dirtyColliders.Clear();
    }

    private static Rigidbody2D? FindOwner(Collider2D c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb != null) return rb.Body != null ? rb : null;
        }

        return null;
    }

    /// <summary>(Re)builds the collider's fixtures on its owner's body, or on a static body of its own.</summary>
    private void Attach(Collider2D c)
    {
        var owner = FindOwner(c);
        if (c.FixturesParked && Unpark(c, owner)) return;
        RemoveFixtures(c);
        if (owner != c.Owner)
        {
            if (c.Owner != null) RemoveFromOwner(c.Owner, c);
            c.Owner = null;
        }

        if (owner != null)
        {
            if (c.OwnsBody) DropOwnBody(c);
            c.Owner = owner;
            c.Body = owner.Body;
            if (!owner.Attached.Contains(c))
            {
                owner.Attached.Add(c);
                if (c.transform != owner.transform) owner.ChildColliderCount++;
            }
        }
        else if (!c.OwnsBody)
        {
            var t = c.transform;
            c.Body = NewBody(t.position2D.ToAether(), PhysicsMath.AngleZ(t.rotation), BodyType.Static);
            c.Body.Tag = c;
            c.OwnsBody = true;
            c.OwnListIndex = _ownBodyColliders.Count;
            _ownBodyColliders.Add(c);
        }

        BuildFixtures(c);
        if (owner != null) ApplyMassNow(owner);
        ListDetector(c);

        WakeAround(c);
    }

    /// <summary>A collider that asked for touches with other non-dynamic bodies joins the engine's own check (once).</summary>
    private void ListDetector(Collider2D c)
    {
        if (!c.detectNonDynamicContacts || c.DetectListIndex >= 0) return;
        c.DetectListIndex = _detectors.Count;
        _detectors.Add(c);
    }

    private void BuildFixtures(Collider2D c)
    {
        var body = c.Body!;
        _builder.Begin(c, body, body.Position.ToNumerics(), body.Rotation);
        try
        {
            c.BuildShapes(_builder);
        }
        catch (Exception e)
        {
            Log.Error($"Collider {c.GetType().Name} on \"{c.gameObject.name}\" could not be built: {e.Message}");
        }

        if (c.OwnsBody) body.IgnoreCCD = IsThickWall(c);
        var t = c.transform;
        c.BuiltScale = t.lossyScale;
        if (c.Owner != null && c.Owner.transform != t)
        {
            c.BuiltRelativePosition = PhysicsMath.WorldToBody(t.position2D, body.Position.ToNumerics(), body.Rotation);
            c.BuiltRelativeAngle = PhysicsMath.AngleZ(t.rotation) - body.Rotation;
        }
    }

    private static void RemoveFixtures(Collider2D c)
    {
        c.Collapsed = false;
        if (c.Body != null)
        {
            foreach (var f in c.Fixtures)
            {
                if (f.Body == c.Body) c.Body.Remove(f);
            }
        }

        c.Fixtures.Clear();
    }

    /// <summary>Rebuilds the shape in place (scale or offset changed); touching pairs carry on without exit and enter.</summary>
    private void Rebuild(Collider2D c)
    {
        if (c.Body == null) return;
        if (ResizeCircle(c))
        {
            if (c.Owner != null) ApplyMassNow(c.Owner);
            WakeAround(c);
            return;
        }

        RemoveFixtures(c);
        BuildFixtures(c);
        if (c.Owner != null) ApplyMassNow(c.Owner);
        WakeAround(c);
    }

    /// <summary>
    /// A circle whose scale changed keeps its one fixture: the library's shape takes the new radius and centre and the
    /// broad phase the new bounds, so a ball that grows or shrinks every frame (a gate's swell, a teleport, a burst's
    /// growth) makes no new fixture, shape and proxies each time. False when it cannot (then it is rebuilt).
    /// </summary>
    private bool ResizeCircle(Collider2D c)
    {
        if (c is not CircleCollider2D circle || c.Fixtures.Count != 1) return false;
        var f = c.Fixtures[0];
        var body = c.Body!;
        if (f.Shape is not CircleShape shape || f.Body != body) return false;
        _builder.Begin(c, body, body.Position.ToNumerics(), body.Rotation);
        var r = circle.radius * _builder.MaxScale;
        // Scaled down to nothing (a ball sent through a teleport starts again from zero): the fixture stays, a speck
        // that touches nothing, instead of going and being made again as the ball grows back.
        var collapsed = !(r > ShapeBuilder.SmallestRadius);
        if (collapsed) r = ShapeBuilder.SmallestRadius;
        if (collapsed != c.Collapsed)
        {
            c.Collapsed = collapsed;
            ApplyFilter(f, collapsed ? -1 : c.gameObject.layer);
        }

        shape.Radius = r;
        shape.Position = _builder.ToBody(circle.offset).ToAether();
        body.GetTransform(out var xf);
        for (var i = 0; i < f.ProxyCount; i++)
        {
            ref var proxy = ref f.Proxies[i];
            shape.ComputeAABB(out proxy.AABB, ref xf, proxy.ChildIndex);
            World.ContactManager.BroadPhase.MoveProxy(proxy.ProxyId, ref proxy.AABB, nkast.Aether.Physics2D.Common.Vector2.Zero);
        }

        var t = c.transform;
        c.BuiltScale = t.lossyScale;
        if (c.Owner != null && c.Owner.transform != t)
        {
            c.BuiltRelativePosition = PhysicsMath.WorldToBody(t.position2D, body.Position.ToNumerics(), body.Rotation);
            c.BuiltRelativeAngle = PhysicsMath.AngleZ(t.rotation) - body.Rotation;
        }

        return true;
    }

    internal void DetachCollider(Collider2D c, bool endContacts)
    {
        if (endContacts) Contacts.EndAllFor(c);
        RemoveFixtures(c);
        if (c.OwnsBody) DropOwnBody(c);
        var owner = c.Owner;
        if (owner != null)
        {
            RemoveFromOwner(owner, c);
            if (!owner.IsDestroyed) ApplyMassNow(owner);
        }

        c.Owner = null;
        c.Body = null;
        c.FixturesParked = false;
        if (c.DetectListIndex >= 0) RemoveAt(_detectors, c, c.DetectListIndex, (x, i) => x.DetectListIndex = i);
        c.DetectListIndex = -1;
    }

    private static void RemoveFromOwner(Rigidbody2D owner, Collider2D c)
    {
        if (owner.Attached.Remove(c) && c.transform != owner.transform) owner.ChildColliderCount--;
    }

    private void DropOwnBody(Collider2D c)
    {
        if (c.Body != null) World.Remove(c.Body);
        c.Body = null;
        c.OwnsBody = false;
        if (c.OwnListIndex >= 0) RemoveAt(_ownBodyColliders, c, c.OwnListIndex, (x, i) => x.OwnListIndex = i);
        c.OwnListIndex = -1;
    }

    private static void RemoveAt<T>(List<T> list, T item, int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || list[index] != item) return;
        var last = list[^1];
        list[index] = last;
        setIndex(last, index);
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>Spreads the body's mass over its fixtures by area (so the inertia follows the shape).</summary>
    internal void ApplyMassNow(Rigidbody2D rb)
    {
        var body = rb.Body;
        rb.MassDirty = false;
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        if (rb.collisionDetectionMode == CollisionDetectionMode2D.ContinuousWhenFast) rb.SweepSize = SmallestExtent(rb);
        var area = 0f;
        foreach (var c in rb.Attached)
        {
            foreach (var f in c.Fixtures) area += f.Shape.MassData.Area;
        }

        if (area > 1e-8f)
        {
            var density = rb.mass / area;
            foreach (var c in rb.Attached)
            {
                foreach (var f in c.Fixtures)
                {
                    if (f.Shape.Density != density) f.Shape.Density = density;
                }
            }

            body.ResetMassData();
        }
        else
        {
            body.ResetMassData();
            body.Mass = rb.mass;
        }
    }

    /// <summary>The radius of the body's smallest circle, or the half-width of its smallest box around any other shape.</summary>
    private static float SmallestExtent(Rigidbody2D rb)
    {
        var size = float.PositiveInfinity;
        foreach (var c in rb.Attached)
        {
            foreach (var f in c.Fixtures)
            {
                float extent;
                if (f.Shape is nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle)
                {
                    extent = circle.Radius;
                }
                else
                {
                    var xf = nkast.Aether.Physics2D.Common.Transform.Identity;
                    f.Shape.ComputeAABB(out AABB box, ref xf, 0);
                    extent = MathF.Min(box.Width, box.Height) * 0.5f;
                }

                size = MathF.Min(size, extent);
            }
        }

        return float.IsFinite(size) ? size : 0.1f;
    }

    /// <summary>Whether every solid piece of the collider is at least <see cref="ThickWallHalfWidth"/> thick on each side of its middle.</summary>
    internal static bool IsThickWall(Collider2D c)
    {
        var any = false;
        foreach (var f in c.Fixtures)
        {
            if (f.IsSensor) continue;
            any = true;
            if (HalfWidth(f.Shape) < ThickWallHalfWidth) return false;
        }

        return any;
    }

    /// <summary>Half the narrowest width of a shape: a circle's radius, a convex polygon's thinnest span plus its skin, 0 for edges and chains.</summary>
    private static float HalfWidth(nkast.Aether.Physics2D.Collision.Shapes.Shape shape)
    {
        switch (shape)
        {
            case nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle:
                return circle.Radius;
            case nkast.Aether.Physics2D.Collision.Shapes.PolygonShape polygon:
            {
                var vertices = polygon.Vertices;
                var normals = polygon.Normals;
                var narrowest = float.PositiveInfinity;
                for (var i = 0; i < normals.Count; i++)
                {
                    var n = normals[i];
                    var min = float.PositiveInfinity;
                    var max = float.NegativeInfinity;
                    for (var j = 0; j < vertices.Count; j++)
                    {
                        var d = n.X * vertices[j].X + n.Y * vertices[j].Y;
                        min = MathF.Min(min, d);
                        max = MathF.Max(max, d);
                    }

                    narrowest = MathF.Min(narrowest, max - min);
                }

                return float.IsFinite(narrowest) ? narrowest * 0.5f + polygon.Radius : 0f;
            }
            default:
                return 0f;
        }
    }

    /// <summary>Moves the body to its transform now (the rigidbody's position or rotation was set by code).</summary>
    internal void TeleportNow(Rigidbody2D rb)
    {
        if (rb.Body == null || World.IsLocked) return;
        SyncBody(rb, 0);
    }

    /// <summary>
    /// Wakes the dynamic bodies whose boxes overlap the collider and that its layer lets touch it (a sleeping body
    /// does not notice a new sensor or a grown shape). A body the collider can never touch has nothing to notice, and
    /// stays asleep: a ball growing in next to a resting lasso chain leaves the chain alone.
    /// </summary>
    private void WakeAround(Collider2D c, int firstFixture = 0)
    {
        _wakeCallback ??= f =>
        {
            if (CanTouch(_wakeQuery!, f)) _wakeCandidates.Add(f);
            return true;
        };
        if (c.Body == null) return;
        c.Body.GetTransform(out var xf);
        for (var k = firstFixture; k < c.Fixtures.Count; k++)
        {
            var f = c.Fixtures[k];
            _wakeQuery = f;
            for (var i = 0; i < f.Shape.ChildCount; i++)
            {
                f.Shape.ComputeAABB(out AABB box, ref xf, i);
                World.QueryAABB(_wakeCallback, ref box);
            }
        }

        _wakeQuery = null;

        foreach (var f in _wakeCandidates)
        {
            if (f.Body.BodyType == BodyType.Dynamic && !f.Body.Awake) f.Body.Awake = true;
        }

        _wakeCandidates.Clear();
    }

    /// <summary>The physics library's own filter for a pair of fixtures: a shared group decides, else both masks must agree.</summary>
    internal static bool CanTouch(Fixture a, Fixture b)
    {
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != Category.None && (b.CollidesWith & a.CollisionCategories) != Category.None;
    }

    internal void RegisterJoint(Joint2D j)
    {
        j.Module = this;
        if (j.ListIndex < 0)
        {
            j.ListIndex = _joints.Count;
            _joints.Add(j);
        }

        MarkJointDirty(j);
    }

    internal void MarkJointDirty(Joint2D j)
    {
        j.Dirty = true;
        _jointsDirty = true;
    }

    internal void UnregisterJoint(Joint2D j)
    {
        RemoveNative(j);
        j.Dirty = false;
        if (j.ListIndex >= 0) RemoveAt(_joints, j, j.ListIndex, (x, i) => x.ListIndex = i);
        j.ListIndex = -1;
    }

    private void RemoveNative(Joint2D j)
    {
        if (j.Native == null) return;
        if (j.Native.World == World) World.Remove(j.Native);
        j.Native = null;
    }

    private void DropJointsOn(Body body)
    {
        foreach (var j in _joints)
        {
            if (j.Native == null || (j.Native.BodyA != body && j.Native.BodyB != body)) continue;
            RemoveNative(j);
            MarkJointDirty(j);
        }
    }
}
