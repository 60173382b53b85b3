/*
 * Answers overlap and ray questions against the physics world. A query first has the module push
 * moved transforms and changed shapes into the world, then gathers candidates from the broad phase
 * by bounding box, filters them, runs an exact shape test and writes the colliders into the
 * caller's buffer, returning how many it wrote. Rays skip the box step and collect hits through a
 * callback. The candidate, hit and piece lists, the circle and the ray filter are shared by the
 * calls, so one query must finish before another starts on the same instance.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Linefall.Engine;

/// <summary>
/// Overlap and ray queries. They filter by layer mask (not by the collision matrix), report triggers unless told
/// otherwise, count each collider once, and fill caller buffers up to their length.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsModule _module;
    private readonly List<Fixture> _candidates = new();
    private readonly List<RaycastHit2D> _hits = new();
    private readonly CircleShape _circle = new(1f, 0f);
    private readonly List<Vertices> _pieces = new();
    /// <summary>
    /// Both callbacks are built once in the constructor and reused, so a query creates no new
    /// delegate.
    /// </summary>
    private readonly QueryReportFixtureDelegate _collect;
    private readonly RayCastReportFixtureDelegate _rayCollect;
    /// <summary>
    /// Number of the latest query. A collider whose QueryStamp equals it is already in the results,
    /// so no marks need clearing between queries. It is raised before use, so the first query runs
    /// as 1.
    /// </summary>
    private int _stamp;
    /// <summary>
    /// The ray callback has a fixed signature, so Raycast hands it the mask and trigger choice
    /// through these fields before casting.
    /// </summary>
    private int _rayMask;
    private bool _rayTriggers;

    public PhysicsQueries(PhysicsModule module)
    {
        _module = module;
        _collect = f =>
        {
            _candidates.Add(f);
            // True asks the library to go on to the next fixture.
            return true;
        };
        _rayCollect = (f, point, normal, fraction) =>
        {
            if (Accept(f, _rayMask, _rayTriggers)) _hits.Add(new RaycastHit2D { collider = (Collider2D)f.Tag, point = point.ToNumerics(), normal = normal.ToNumerics(), fraction = fraction });
            // Returning 1 leaves the ray at full length, so farther hits are reported too and in
            // no set order; Raycast sorts them afterwards.
            return 1f;
        };
    }

    /// <summary>
    /// The casts of Tag to Collider2D elsewhere rely on this check having passed first. The mask
    /// holds one bit per layer: a collider on layer 3 needs bit value 8 set.
    /// </summary>
    private static bool Accept(Fixture f, int mask, bool triggers)
    {
        if (f.Tag is not Collider2D c || c.Body == null || !f.Body.Enabled || c.Collapsed) return false;
        if (!triggers && f.IsSensor) return false;
        var layer = c.gameObject.layer;
        return (mask & (1 << layer)) != 0;
    }

    /// <summary>
    /// Fills the shared list with fixtures whose broad-phase boxes meet the given box. That is only
    /// a coarse superset, and a collider with several fixtures can appear several times.
    /// </summary>
    private void Gather(AABB box)
    {
        _candidates.Clear();
        _module.World.QueryAABB(_collect, ref box);
    }

    /// <summary>
    /// Returns the new count, or the old one when the collider is already marked with this stamp or
    /// the buffer is full.
    /// </summary>
    private static int Add(Collider2D c, Collider2D[] results, int count, int stamp)
    {
        if (c.QueryStamp == stamp || count >= results.Length) return count;
        c.QueryStamp = stamp;
        results[count] = c;
        return count + 1;
    }

    public int OverlapCircle(NVector2 center, float radius, int mask, Collider2D[] results, bool? includeTriggers = null)
    {
        _module.SyncNow();
        // Written as a negated comparison so that NaN is refused along with negative radii.
        if (results.Length == 0 || !(radius >= 0)) return 0;
        var triggers = includeTriggers ?? _module.QueriesHitTriggers;
        var stamp = ++_stamp;
        // A zero radius is allowed and becomes a tiny circle, in effect a point test with a little
        // tolerance.
        _circle.Radius = MathF.Max(radius, 1e-5f);
        // The circle stays at its local origin; xf alone carries the centre into the general
        // overlap test.
        _circle.Position = default;
        var xf = new AetherTransform(center.ToAether(), 0f);
        Gather(new AABB(new Vector2(center.X - radius, center.Y - radius), new Vector2(center.X + radius, center.Y + radius)));
        var count = 0;
        foreach (var f in _candidates)
        {
            if (!Accept(f, mask, triggers)) continue;
            if (f.Shape is CircleShape other)
            {
                // Circle against circle needs no distance solver (which allocates for every pair it tests).
                var c = f.Body.GetWorldPoint(other.Position);
                var dx = c.X - center.X;
                var dy = c.Y - center.Y;
                var reach = _circle.Radius + other.Radius;
                // Comparing squares avoids a root, and exact touching counts: radii 1 and 0.5 with
                // centres 1.5 apart give 2.25 <= 2.25.
                if (dx * dx + dy * dy <= reach * reach) count = Add((Collider2D)f.Tag, results, count, stamp);
                continue;
            }

            f.Body.GetTransform(out var xfB);
            if (f.Shape is PolygonShape or EdgeShape)
            {
                // Neither do polygons and edges: the distance from the centre to the shape, as the solver finds it.
                if (CircleTouches(xfB, f.Shape, center, _circle.Radius)) count = Add((Collider2D)f.Tag, results, count, stamp);
                continue;
            }

            if (_module.Overlap.Any(_circle, 0, f.Shape, ref xf, ref xfB)) count = Add((Collider2D)f.Tag, results, count, stamp);
        }

        _candidates.Clear();
        return count;
    }

    /// <summary>
    /// Whether a circle touches a polygon or an edge (with their skins): the distance from the circle's centre to the
    /// shape's core is below the sum of the radii plus the distance solver's tolerance, 0 when the centre is inside.
    /// </summary>
    internal static bool CircleTouches(AetherTransform xf, Shape shape, NVector2 center, float radius)
    {
        var dX = center.X - xf.p.X;
        var dY = center.Y - xf.p.Y;
        // Turns the centre back into the shape's own space, so the vertices need no transforming.
        // With the body rotated a quarter turn (R 0, i 1), a world offset of (0, 2) becomes (2,
        // 0).
        var p = new Vector2(xf.q.R * dX + xf.q.i * dY, -xf.q.i * dX + xf.q.R * dY);
        var reach = radius + shape.Radius + 10f * nkast.Aether.Physics2D.Settings.Epsilon;
        float distanceSquared;
        if (shape is EdgeShape edge)
        {
            distanceSquared = SegmentDistanceSquared(p, edge.Vertex1, edge.Vertex2);
        }
        else
        {
            var vertices = ((PolygonShape)shape).Vertices;
            var n = vertices.Count;
            var inside = true;
            distanceSquared = float.MaxValue;
            for (var i = 0; i < n; i++)
            {
                var a = vertices[i];
                var b = vertices[i + 1 < n ? i + 1 : 0];
                // Counter-clockwise outline: the centre is outside when it lies right of any side.
                if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0f) inside = false;
                distanceSquared = MathF.Min(distanceSquared, SegmentDistanceSquared(p, a, b));
            }

            // The distance above is to the outline only, so a centre deep inside would fail the
            // reach test: in the middle of a 4 by 4 box the squared distance is 4, against about
            // 0.25 for a radius of 0.5.
            if (inside) return true;
        }

        return distanceSquared < reach * reach;
    }

    /// <summary>
    /// Projects p onto the line and clamps to the segment's ends. For p (3, 4) and a segment from
    /// (0, 0) to (2, 0), t is 1.5, clamped to 1, so the nearest point is (2, 0) and the result 17.
    /// A zero-length segment takes t = 0, which avoids dividing by zero and measures to a.
    /// </summary>
    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var abX = b.X - a.X;
        var abY = b.Y - a.Y;
        var lengthSquared = abX * abX + abY * abY;
        var t = lengthSquared > 0f ? Math.Clamp(((p.X - a.X) * abX + (p.Y - a.Y) * abY) / lengthSquared, 0f, 1f) : 0f;
        var dx = a.X + t * abX - p.X;
        var dy = a.Y + t * abY - p.Y;
        return dx * dx + dy * dy;
    }

    public int OverlapPoint(NVector2 point, int mask, Collider2D[] results, bool? includeTriggers = null)
    {
        _module.SyncNow();
        if (results.Length == 0) return 0;
        var triggers = includeTriggers ?? _module.QueriesHitTriggers;
        var stamp = ++_stamp;
        var p = point.ToAether();
        // The small box only gives the broad phase an area to search; TestPoint decides on the
        // exact point.
        Gather(new AABB(new Vector2(point.X - 1e-4f, point.Y - 1e-4f), new Vector2(point.X + 1e-4f, point.Y + 1e-4f)));
        var count = 0;
        foreach (var f in _candidates)
        {
            if (Accept(f, mask, triggers) && f.TestPoint(ref p)) count = Add((Collider2D)f.Tag, results, count, stamp);
        }

        _candidates.Clear();
        return count;
    }

    /// <summary>Colliders overlapping a polygon given by world points (concave outlines are split first).</summary>
    public int OverlapPolygon(IReadOnlyList<NVector2> worldPoints, int mask, Collider2D[] results, bool? includeTriggers = null)
    {
        _module.SyncNow();
        if (results.Length == 0 || worldPoints.Count < 3) return 0;
        var outline = new Vertices(worldPoints.Count);
        foreach (var p in worldPoints) outline.Add(p.ToAether());
        _pieces.Clear();
        PolygonDecomposer.Decompose(outline, _pieces, "overlap query");
        var triggers = includeTriggers ?? _module.QueriesHitTriggers;
        // One stamp covers all the pieces, so a collider touching two of them is reported once.
        var stamp = ++_stamp;
        var count = 0;
        // The pieces are already in world coordinates, so they are tested without a transform.
        var identity = AetherTransform.Identity;
        foreach (var piece in _pieces)
        {
            PolygonShape shape;
            try
            {
                shape = new PolygonShape(piece, 0f);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // A piece the library refuses as a polygon is skipped, and the others are still
                // tested.
                continue;
            }

            Gather(piece.GetAABB());
            foreach (var f in _candidates)
            {
                if (!Accept(f, mask, triggers)) continue;
                f.Body.GetTransform(out var xfB);
                if (_module.Overlap.Any(shape, 0, f.Shape, ref identity, ref xfB)) count = Add((Collider2D)f.Tag, results, count, stamp);
            }
        }

        _pieces.Clear();
        _candidates.Clear();
        return count;
    }

    /// <summary>Colliders overlapping the given collider's shape (never the collider itself).</summary>
    public int OverlapCollider(Collider2D self, int mask, Collider2D[] results, bool includeTriggers)
    {
        _module.SyncNow();
        if (results.Length == 0 || self.Body == null || self.FixturesParked || self.Collapsed) return 0;
        var stamp = ++_stamp;
        // Marking the collider itself makes Add refuse it as well.
        self.QueryStamp = stamp;
        var count = 0;
        self.Body.GetTransform(out var xfA);
        foreach (var f in self.Fixtures)
        {
            // A shape can have several children, such as the segments of a chain, each with its
            // own box to gather by.
            for (var ci = 0; ci < f.Shape.ChildCount; ci++)
            {
                f.Shape.ComputeAABB(out AABB box, ref xfA, ci);
                Gather(box);
                foreach (var g in _candidates)
                {
                    if (g.Tag == self || !Accept(g, mask, includeTriggers)) continue;
                    g.Body.GetTransform(out var xfB);
                    if (_module.Overlap.Any(f.Shape, ci, g.Shape, ref xfA, ref xfB)) count = Add((Collider2D)g.Tag, results, count, stamp);
                }
            }
        }

        self.QueryStamp = 0;
        _candidates.Clear();
        return count;
    }

    /// <summary>Ray hits sorted nearest first, one per collider (its nearest), up to the buffer's length.</summary>
    public int Raycast(NVector2 origin, NVector2 direction, float distance, int mask, RaycastHit2D[] results, bool? includeTriggers = null)
    {
        _module.SyncNow();
        _hits.Clear();
        var len = direction.Length();
        // The negated comparisons also refuse NaN, and a direction too short to normalise.
        if (results.Length == 0 || !(len > 1e-8f) || !(distance > 0)) return 0;
        // The cap keeps the end point finite when the caller asks for an endless ray.
        if (float.IsPositiveInfinity(distance) || distance > 1e5f) distance = 1e5f;
        var dir = direction / len;
        var end = origin + dir * distance;
        _rayMask = mask;
        _rayTriggers = includeTriggers ?? _module.QueriesHitTriggers;
        _module.World.RayCast(_rayCollect, origin.ToAether(), end.ToAether());
        // The duplicate check below keeps the first hit it meets per collider, so the nearest must
        // come first.
        _hits.Sort(static (a, b) => a.fraction.CompareTo(b.fraction));
        var stamp = ++_stamp;
        var count = 0;
        foreach (var h in _hits)
        {
            if (count >= results.Length) break;
            var c = h.collider!;
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            var hit = h;
            // The fraction is of the capped length, not of the direction's: 0.25 on a 40 unit ray
            // gives 10.
            hit.distance = h.fraction * distance;
            results[count++] = hit;
        }

        _hits.Clear();
        return count;
    }
}
