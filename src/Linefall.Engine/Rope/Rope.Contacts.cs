/*
 * Collides the rope's particles, treated as discs of the rope's radius, with nearby fixtures of
 * the physics world. `GatherColliders` fills `_candidates` for the rope step, and the other
 * methods work from that list. In a small step `MoveProxies` must run before `SolveContacts`,
 * because it records the offsets from which the solver derives body velocities. Real bodies stay
 * put until `ApplyBodyPushes` hands them the accumulated offsets. `ReportContacts` then measures
 * the final gaps with the same `SignedDistance` test the solver uses.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Linefall.Engine;

public sealed partial class Rope
{
    /// <summary>
    /// One fixture near the rope, with its pose and world bounds as gathered. Instances are
    /// recycled, so a field added here must also be set in `Collect`, or it keeps its value from an
    /// earlier step.
    /// </summary>
    private sealed class Candidate
    {
        public Fixture Fixture = null!;
        public Collider2D Collider = null!;
        public AetherTransform Xf;
        public Vector2 Min;
        public Vector2 Max;
        public Rigidbody2D? Body;
        /// <summary>
        /// Zero means the rope cannot push it: static and kinematic bodies, or no attached
        /// rigidbody.
        /// </summary>
        public float InvMass;

        // A dynamic body takes part in the rope's small steps as a proxy: how far the rope has pushed it during
        // this rope step (it has not moved in the world yet) and the velocity the pushes gave it.
        public Vector2 Offset;
        /// <summary>
        /// `Offset` as it was when the small step began; the difference divided by the step length
        /// becomes `Velocity`.
        /// </summary>
        public Vector2 OffsetBefore;
        public Vector2 Velocity;
    }

    private readonly List<Candidate> _candidates = new();
    private readonly List<Candidate> _candidatePool = new();
    /// <summary>
    /// Cleared and refilled by `ReportContacts`, so a reader of `Contacts` who needs the values
    /// later must copy them.
    /// </summary>
    private readonly List<RopeContact> _contacts = new();
    private QueryReportFixtureDelegate? _collect;
    private int _mask;

    /// <summary>The contacts of the last step.</summary>
    public IReadOnlyList<RopeContact> Contacts => _contacts;

    /// <summary>The colliders near the rope for this step (their poses do not change while the rope steps).</summary>
    private void GatherColliders(float dt)
    {
        // Recycling comes before the early returns, so a rope without physics or without colliding
        // particles ends with no stale candidates.
        foreach (var c in _candidates) _candidatePool.Add(c);
        _candidates.Clear();
        if (_physics == null) return;
        _physics.SyncNow();
        _mask = solver.collisionMask ?? PhysicsLayers.CollisionMask(gameObject.layer);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var fastest = 0f;
        foreach (var i in _used)
        {
            if (!_collides[i]) continue;
            min = Vector2.Min(min, _pos[i]);
            max = Vector2.Max(max, _pos[i]);
            fastest = MathF.Max(fastest, _vel[i].LengthSquared());
        }

        // The bounds start inverted and stay so when no particle collides; there is then nothing
        // to query.
        if (min.X > max.X) return;
        // Widens the box by how far the fastest particle could travel in the step, since the list
        // is not refreshed in between. With radius 0.1, contact offset 0.02, speed 5 and dt 0.02
        // it grows by 0.1 + 0.02 + 0.1 + 0.1 = 0.32.
        var grow = _radius + solver.contactOffset + MathF.Sqrt(fastest) * dt + 0.1f;
        var box = new AABB(new AVector2(min.X - grow, min.Y - grow), new AVector2(max.X + grow, max.Y + grow));
        _collect ??= Collect;
        _physics.World.QueryAABB(_collect, ref box);
    }

    /// <summary>
    /// Query callback. Returning true keeps the query going, so rejected fixtures return true as
    /// well.
    /// </summary>
    private bool Collect(Fixture f)
    {
        if (f.IsSensor || f.Tag is not Collider2D c || c.Body == null || !f.Body.Enabled) return true;
        if ((_mask & (1 << c.gameObject.layer)) == 0) return true;
        var cand = _candidatePool.Count > 0 ? _candidatePool[^1] : new Candidate();
        if (_candidatePool.Count > 0) _candidatePool.RemoveAt(_candidatePool.Count - 1);
        cand.Fixture = f;
        cand.Collider = c;
        f.Body.GetTransform(out cand.Xf);
        var aabb = default(AABB);
        // A chain has one child per segment; their boxes are merged into one that covers the whole
        // fixture.
        for (var ci = 0; ci < f.Shape.ChildCount; ci++)
        {
            f.Shape.ComputeAABB(out AABB piece, ref cand.Xf, ci);
            if (ci == 0) aabb = piece;
            else aabb.Combine(ref piece);
        }

        cand.Min = new Vector2(aabb.LowerBound.X, aabb.LowerBound.Y);
        cand.Max = new Vector2(aabb.UpperBound.X, aabb.UpperBound.Y);
        cand.Body = f.Body.BodyType == BodyType.Dynamic ? c.attachedRigidbody : null;
        cand.InvMass = cand.Body != null && f.Body.Mass > 0f ? 1f / f.Body.Mass : 0f;
        cand.Offset = cand.OffsetBefore = cand.Velocity = default;
        _candidates.Add(cand);
        return true;
    }

    /// <summary>
    /// Lets each pushed body drift on with the velocity from the previous small step. The offset is
    /// saved before the move so that this drift counts as motion of the current step.
    /// </summary>
    private void MoveProxies(float h)
    {
        foreach (var c in _candidates)
        {
            if (c.InvMass == 0f) continue;
            c.OffsetBefore = c.Offset;
            c.Offset += c.Velocity * h;
        }
    }

    private void SolveContacts(float h)
    {
        if (_candidates.Count == 0) return;
        var reach = _radius + solver.contactOffset;
        var friction = Math.Clamp(solver.friction, 0f, 1f);
        foreach (var i in _used)
        {
            // Particles of zero inverse mass cannot be moved and are skipped, which also keeps
            // `share` from dividing zero by zero.
            var wp = _invMass[i];
            if (!_collides[i] || wp == 0f) continue;
            foreach (var c in _candidates)
            {
                // Shifts the particle back by the proxy's offset instead of moving the shape, so
                // the gathered bounds and pose remain usable.
                var p = _pos[i] - c.Offset;
                if (p.X + reach < c.Min.X || p.X - reach > c.Max.X || p.Y + reach < c.Min.Y || p.Y - reach > c.Max.Y) continue;
                if (!SignedDistance(c, p, out var sd, out var n)) continue;
                var depth = _radius - sd;
                if (depth <= 0f) continue;
                // The lighter side moves more: inverse masses 1 and 0.25 give the particle 0.8 of
                // the correction and the body 0.2. Against an immovable body the particle takes it
                // all.
                var share = wp / (wp + c.InvMass);
                // Only the part of the overlap made by this small step's motion (particle against body) becomes
                // velocity; an overlap found already there (the body moved onto the particle in the world's step) is
                // undone in place, so neither side is flung away.
                var moved = _pos[i] - _prev[i] - (c.Offset - c.OffsetBefore);
                // With depth 0.05 and 0.03 of approach along the normal in this step, 0.02 is
                // stale.
                var stale = MathF.Max(0f, depth - MathF.Max(0f, -Vector2.Dot(moved, n)));
                // Moving the start position along with the particle keeps the stale part out of
                // `_pos - _prev`.
                _prev[i] += n * (stale * share);
                var q = _pos[i] + n * (depth * share);
                // Motion relative to the body, reduced to its tangential part on the next line.
                // Friction 1 cancels that slide completely, 0 leaves it.
                var slide = q - _prev[i] - (c.Offset - c.OffsetBefore);
                slide -= n * Vector2.Dot(slide, n);
                _pos[i] = q - slide * friction;
                if (c.InvMass == 0f) continue;
                c.Offset -= n * (depth * (1f - share));
                c.OffsetBefore -= n * (stale * (1f - share));
            }
        }

        // Velocities are derived once, after all particles have pushed; an untouched body gets its
        // drift velocity back unchanged.
        var inv = 1f / h;
        foreach (var c in _candidates)
        {
            if (c.InvMass > 0f) c.Velocity = (c.Offset - c.OffsetBefore) * inv;
        }
    }

    // Each body the rope pushed during this step is moved that far; it stops moving into the rope (the contact is
    // inelastic) and keeps the velocity the rope's pull gave it in the last small step.
    private void ApplyBodyPushes()
    {
        foreach (var c in _candidates)
        {
            // The zero-offset test also protects `Normalize` below from a zero vector.
            if (c.Body == null || c.InvMass == 0f || c.Offset == Vector2.Zero || !c.Body.IsAlive()) continue;
            c.Body.position += c.Offset;
            var n = Vector2.Normalize(c.Offset);
            var v = c.Body.velocity;
            var into = Vector2.Dot(v, n);
            // Only motion against the push is removed: velocity (-3, 1) with push direction (1, 0)
            // becomes (0, 1), while a body already moving away keeps its speed.
            if (into < 0f) v -= n * into;
            c.Body.velocity = v + c.Velocity;
        }
    }

    private void ReportContacts()
    {
        _contacts.Clear();
        if (_candidates.Count > 0)
        {
            var reach = _radius + solver.contactOffset;
            foreach (var i in _used)
            {
                if (!_collides[i]) continue;
                foreach (var c in _candidates)
                {
                    var p = _pos[i] - c.Offset;
                    if (p.X + reach < c.Min.X || p.X - reach > c.Max.X || p.Y + reach < c.Min.Y || p.Y - reach > c.Max.Y) continue;
                    if (!SignedDistance(c, p, out var sd, out var n)) continue;
                    var gap = sd - _radius;
                    // Near misses count too: a positive gap below the contact offset is reported,
                    // a negative one means overlap. Going back from the particle by `sd` along the
                    // normal gives the point on the surface.
                    if (gap < solver.contactOffset) _contacts.Add(new RopeContact(i, c.Collider, gap, _pos[i] - n * sd, n));
                }
            }
        }

        // Raised with an empty list as well when nothing touches.
        solver.RaiseCollision(this, _contacts);
    }

    /// <summary>Distance from the shape's surface to <paramref name="p"/> (negative inside) and the outward normal there.</summary>
    private bool SignedDistance(Candidate c, Vector2 p, out float sd, out Vector2 normal)
    {
        var local = ToLocal(ref c.Xf, p);
        Vector2 ln;
        switch (c.Fixture.Shape)
        {
            case CircleShape circle:
            {
                var d = local - new Vector2(circle.Position.X, circle.Position.Y);
                var len = d.Length();
                // At the exact centre no direction exists, so up is used to avoid dividing by
                // zero.
                ln = len > 1e-6f ? d / len : Vector2.UnitY;
                sd = len - circle.Radius;
                break;
            }
            case PolygonShape poly:
                PolygonDistance(poly, local, out sd, out ln);
                sd -= poly.Radius;
                break;
            // Edges and chains have no inside: the distance is never negative and the normal
            // points to whichever side the particle is on.
            case EdgeShape edge:
                SegmentDistance(new Vector2(edge.Vertex1.X, edge.Vertex1.Y), new Vector2(edge.Vertex2.X, edge.Vertex2.Y), local, out sd, out ln);
                break;
            case ChainShape chain:
            {
                sd = float.MaxValue;
                ln = Vector2.UnitY;
                for (var k = 0; k < chain.ChildCount; k++)
                {
                    var v1 = chain.Vertices[k];
                    var v2 = chain.Vertices[(k + 1) % chain.Vertices.Count];
                    SegmentDistance(new Vector2(v1.X, v1.Y), new Vector2(v2.X, v2.Y), local, out var d, out var nk);
                    if (d >= sd) continue;
                    sd = d;
                    ln = nk;
                }

                break;
            }
            default:
                // Other shape types report false, and callers then ignore the candidate.
                sd = 0f;
                normal = default;
                return false;
        }

        normal = Rotate(ref c.Xf, ln);
        return true;
    }

    /// <summary>
    /// Works in the polygon's local space and relies on its convexity and outward face normals.
    /// </summary>
    private static void PolygonDistance(PolygonShape poly, Vector2 p, out float sd, out Vector2 normal)
    {
        var verts = poly.Vertices;
        var normals = poly.Normals;
        var n = verts.Count;
        var maxSep = float.MinValue;
        var face = 0;
        for (var k = 0; k < n; k++)
        {
            var nk = new Vector2(normals[k].X, normals[k].Y);
            var sep = Vector2.Dot(nk, p - new Vector2(verts[k].X, verts[k].Y));
            if (sep <= maxSep) continue;
            maxSep = sep;
            face = k;
        }

        // Inside, the face with the least penetration wins: in a box of half size 1, point (0.9,
        // 0) gives -0.1 and the +x normal.
        if (maxSep <= 0f)
        {
            sd = maxSep;
            normal = new Vector2(normals[face].X, normals[face].Y);
            return;
        }

        // Outside, face separation is too short near corners: for that box, point (2, 2) has
        // separation 1 but true distance 1.41, so the edges are searched.
        sd = float.MaxValue;
        normal = Vector2.UnitY;
        for (var k = 0; k < n; k++)
        {
            var a = new Vector2(verts[k].X, verts[k].Y);
            var b = new Vector2(verts[(k + 1) % n].X, verts[(k + 1) % n].Y);
            SegmentDistance(a, b, p, out var d, out var nk);
            if (d >= sd) continue;
            sd = d;
            normal = nk;
        }
    }

    private static void SegmentDistance(Vector2 a, Vector2 b, Vector2 p, out float dist, out Vector2 normal)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends; a segment of almost no length is
        // treated as point `a`.
        var t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        var d = p - (a + ab * t);
        dist = d.Length();
        if (dist > 1e-6f)
        {
            normal = d / dist;
            return;
        }

        // A point on the segment has no direction away from it, so the segment's left-hand
        // perpendicular is used.
        normal = len2 > 1e-12f ? Vector2.Normalize(new Vector2(-ab.Y, ab.X)) : Vector2.UnitY;
    }

    /// <summary>
    /// Undoes the translation, then applies the inverse rotation; `q` holds cosine and sine as `R`
    /// and `i`.
    /// </summary>
    private static Vector2 ToLocal(ref AetherTransform xf, Vector2 p)
    {
        var d = new Vector2(p.X - xf.p.X, p.Y - xf.p.Y);
        return new Vector2(xf.q.R * d.X + xf.q.i * d.Y, -xf.q.i * d.X + xf.q.R * d.Y);
    }

    /// <summary>
    /// Rotation only, as normals must not be translated.
    /// </summary>
    private static Vector2 Rotate(ref AetherTransform xf, Vector2 v) =>
        new(xf.q.R * v.X - xf.q.i * v.Y, xf.q.i * v.X + xf.q.R * v.Y);
}
