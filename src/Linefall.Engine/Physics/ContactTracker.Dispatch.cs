/*
 * Turns the touch states recorded in the active contact pairs into enter, stay and exit callbacks,
 * and answers queries for a collider's current contact points. Dispatch walks a copy of the active
 * list and picks the event from the pair's touching and reported state. Deliver then checks which
 * side listens and fills the shared collision object from that side's view, and Send passes it to
 * the components of the collider's object and its body's object. Callbacks run in the middle of
 * this walk and may release pairs, so a list index below zero marks a pair that is no longer live.
 */
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using NVector2 = System.Numerics.Vector2;
using Vector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Linefall.Engine;

// Delivery of the recorded touches after a step: enter (with the snapshot taken when the touch began), stay
// (with the current points) and exit, on both sides, to every component that overrides the callback.
internal sealed partial class ContactTracker
{
    private enum Kind
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// Covers both stay callbacks, since the test in Dispatch only decides whether a continuing
    /// touch is worth delivering; Deliver then narrows it to the trigger or the collision one.
    /// </summary>
    private const PhysicsCallbacks StayFlags = PhysicsCallbacks.CollisionStay | PhysicsCallbacks.TriggerStay;

    /// <summary>What either side of the pair listens to; cached on the pair until new components appear.</summary>
    private static PhysicsCallbacks PairFlags(ContactPair pair)
    {
        var version = Component.CreatedCount;
        // The version is the count of components created so far, so one new component anywhere
        // makes the pair gather its flags again.
        if (pair.FlagsVersion == version) return pair.Flags;
        pair.Flags = FlagsOf(pair.A) | FlagsOf(pair.B);
        pair.FlagsVersion = version;
        return pair.Flags;
    }

    /// <summary>
    /// The count is taken once at the start, so pairs that callbacks add to the active list wait
    /// for the next call.
    /// </summary>
    public void Dispatch()
    {
        var n = _active.Count;
        if (n == 0) return;
        // Grows to at least double, so a slowly rising pair count does not allocate each time:
        // with length 16, 20 pairs give 32 and 50 pairs give 50.
        if (_snapshot.Length < n) _snapshot = new ContactPair[Math.Max(n, _snapshot.Length * 2)];
        // A listener that makes bodies may grow the tables (and replace the snapshot array) while this runs.
        var snapshot = _snapshot;
        _active.CopyTo(snapshot);
        for (var i = 0; i < n; i++)
        {
            var pair = snapshot[i];
            // Clears the slot so the array does not hold on to the pair after its turn.
            snapshot[i] = null!;
            // An earlier callback in this loop may have released the pair, which leaves it without
            // colliders to report.
            if (pair.ListIndex < 0) continue;
            if (pair.IsTouching)
            {
                if (!pair.Reported)
                {
                    // Set before delivery because a callback may release the pair, and setting it
                    // afterwards would undo the reset. The first stay can come only from a later
                    // Dispatch.
                    pair.Reported = true;
                    Deliver(pair, Kind.Enter);
                }
                else if ((PairFlags(pair) & StayFlags) != 0)
                {
                    Deliver(pair, Kind.Stay);
                }

                continue;
            }

            // A touch that began and ended within one step still reports its enter first.
            if (!pair.Reported) Deliver(pair, Kind.Enter);
            Deliver(pair, Kind.Exit);
            // An exit callback may already have released the pair, and it must not be released
            // twice.
            if (pair.ListIndex >= 0) Release(pair);
        }
    }

    private void Deliver(ContactPair pair, Kind kind)
    {
        // Both colliders are kept in locals because resetting the pair during A's callbacks clears
        // its fields, while B's delivery still needs them.
        var a = pair.A;
        var b = pair.B;
        var flagsA = FlagsOf(a);
        var flagsB = FlagsOf(b);
        if (pair.IsTrigger)
        {
            var want = kind switch
            {
                Kind.Enter => PhysicsCallbacks.TriggerEnter,
                Kind.Stay => PhysicsCallbacks.TriggerStay,
                _ => PhysicsCallbacks.TriggerExit,
            };
            if ((flagsA & want) != 0) Send(a, kind, true, b);
            // B is told only if the pair survived A's callbacks.
            if ((flagsB & want) != 0 && pair.ListIndex >= 0) Send(b, kind, true, a);
            return;
        }

        var wantC = kind switch
        {
            Kind.Enter => PhysicsCallbacks.CollisionEnter,
            Kind.Stay => PhysicsCallbacks.CollisionStay,
            _ => PhysicsCallbacks.CollisionExit,
        };
        var toA = (flagsA & wantC) != 0;
        var toB = (flagsB & wantC) != 0;
        // Leaves before the contact points and velocity are worked out when neither side listens.
        if (!toA && !toB) return;

        NVector2 rel, normal = default, p0 = default, p1 = default;
        var count = 0;
        switch (kind)
        {
            case Kind.Enter:
                rel = pair.EnterRelativeVelocity;
                // A negative count means the points are read from the library contact now, which
                // yields none if that contact has stopped touching.
                count = pair.EnterPointCount < 0 ? CurrentPoints(pair, out normal, out p0, out p1) : 0;
                break;
            case Kind.Stay:
                count = CurrentPoints(pair, out normal, out p0, out p1);
                rel = RelativeVelocity(a, b, null);
                break;
            default:
                rel = RelativeVelocity(a, b, null);
                break;
        }

        if (toA)
        {
            _collision.Set(a, b, rel, count, normal, p0, p1, 0, 0);
            Send(a, kind, false, b);
        }

        if (toB && pair.ListIndex >= 0)
        {
            // The same object is refilled once A's callbacks are done, with velocity and normal
            // negated for B's view: a relative velocity of (3, 0) for A becomes (-3, 0) for B.
            _collision.Set(b, a, -rel, count, -normal, p0, p1, 0, 0);
            Send(b, kind, false, a);
        }
    }

    /// <summary>The pair's current contact points (from its last touching library contact), seen from A.</summary>
    private static int CurrentPoints(ContactPair pair, out NVector2 normal, out NVector2 p0, out NVector2 p1)
    {
        normal = default;
        p0 = default;
        p1 = default;
        var c = pair.LastContact;
        if (c == null || !c.IsTouching || c.FixtureA == null || c.FixtureB == null) return 0;
        var fa = c.FixtureA.Tag;
        var fb = c.FixtureB.Tag;
        var aIsFixtureA = fa == pair.A && fb == pair.B;
        // The library's fixture order need not follow the pair's, so both orders are accepted; a
        // contact that now joins other colliders gives no points.
        if (!aIsFixtureA && !(fa == pair.B && fb == pair.A)) return 0;
        var count = c.Manifold.PointCount;
        if (count == 0) return 0;
        c.GetWorldManifold(out var n, out FixedArray2<Vector2> points);
        // The library's normal points from fixture A to fixture B, but callers want it pointing
        // towards the pair's A. If A is fixture A and rests on B, (0, -1) becomes (0, 1).
        normal = aIsFixtureA ? -n.ToNumerics() : n.ToNumerics();
        p0 = points[0].ToNumerics();
        p1 = count > 1 ? points[1].ToNumerics() : p0;
        return count;
    }

    /// <summary>The callbacks overridden on the collider's object and its body's object (cached until their components change).</summary>
    private static PhysicsCallbacks FlagsOf(Collider2D c)
    {
        var own = c.gameObject;
        // Null when the body sits on the collider's own object, so the same components are not
        // gathered twice.
        var bodyObj = c.Owner != null && c.Owner.gameObject != own ? c.Owner.gameObject : null;
        var ownCount = own.components.Count;
        var bodyCount = bodyObj?.components.Count ?? 0;
        // The two component counts catch removals, and the created count catches a swap that
        // leaves the counts equal.
        if (ownCount == c.CachedSelfCount && bodyCount == c.CachedBodyCount && c.CachedFlagsVersion == Component.CreatedCount) return c.CachedFlags;
        var flags = PhysicsCallbacks.None;
        for (var i = 0; i < ownCount; i++) flags |= own.components[i].PhysicsCallbackMask;
        for (var i = 0; i < bodyCount; i++) flags |= bodyObj!.components[i].PhysicsCallbackMask;
        c.CachedSelfCount = ownCount;
        c.CachedBodyCount = bodyCount;
        c.CachedFlags = flags;
        c.CachedFlagsVersion = Component.CreatedCount;
        return flags;
    }

    private void Send(Collider2D self, Kind kind, bool trigger, Collider2D other)
    {
        var own = self.gameObject;
        SendTo(own, kind, trigger, other);
        var owner = self.Owner;
        // Checked after the collider's own components have run, since one of their callbacks may
        // have destroyed the body.
        if (owner != null && owner.gameObject != own && !owner.IsDestroyed) SendTo(owner.gameObject, kind, trigger, other);
    }

    private void SendTo(GameObject target, Kind kind, bool trigger, Collider2D other)
    {
        if (target.IsDestroyed || !target.activeInHierarchy) return;
        var list = target.components;
        // The count is read again on each pass because a callback may change the list.
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            // Any overridden callback lets a component through; if it is not the one being sent,
            // the call lands on an empty base method.
            if (comp.IsDestroyed || comp.PhysicsCallbackMask == PhysicsCallbacks.None) continue;
            // Caught per component, so one failing callback is reported and the remaining
            // components still get theirs.
            try
            {
                if (trigger)
                {
                    switch (kind)
                    {
                        case Kind.Enter:
                            comp.OnTriggerEnter2D(other);
                            break;
                        case Kind.Stay:
                            comp.OnTriggerStay2D(other);
                            break;
                        default:
                            comp.OnTriggerExit2D(other);
                            break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case Kind.Enter:
                            comp.OnCollisionEnter2D(_collision);
                            break;
                        case Kind.Stay:
                            comp.OnCollisionStay2D(_collision);
                            break;
                        default:
                            comp.OnCollisionExit2D(_collision);
                            break;
                    }
                }
            }
            catch (Exception e)
            {
                _module.Runtime.ReportError($"{comp.GetType().Name} contact callback ({kind}) on \"{target.name}\" failed: {e}");
            }
        }
    }

    /// <summary>The points of the collider's current solid contacts, normals pointing from the other collider to it.</summary>
    public int GetContacts(Collider2D c, ContactPoint2D[] results)
    {
        var body = c.Body;
        if (body == null) return 0;
        var count = 0;
        // The list holds the contacts of the whole body, so those of its other colliders are
        // filtered out below by the fixture tag.
        for (var edge = body.ContactList; edge != null && count < results.Length; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact == null || !contact.IsTouching || !contact.Enabled) continue;
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            bool selfIsA;
            if (fa.Tag == c) selfIsA = true;
            else if (fb.Tag == c) selfIsA = false;
            else continue;
            var other = (selfIsA ? fb.Tag : fa.Tag) as Collider2D;
            var points = contact.Manifold.PointCount;
            if (points == 0) continue;
            contact.GetWorldManifold(out var n, out FixedArray2<Vector2> wp);
            var normal = selfIsA ? -n.ToNumerics() : n.ToNumerics();
            for (var k = 0; k < points && count < results.Length; k++)
            {
                var p = wp[k].ToNumerics();
                // Separation is not filled in and stays 0. The velocity is the other collider's
                // minus this one's at the point itself, or zero when the other fixture carries no
                // collider.
                results[count++] = new ContactPoint2D
                {
                    point = p,
                    normal = normal,
                    relativeVelocity = other != null ? VelocityOf(other, p) - VelocityOf(c, p) : NVector2.Zero,
                    normalImpulse = contact.Manifold.Points[k].NormalImpulse,
                    tangentImpulse = contact.Manifold.Points[k].TangentImpulse,
                    collider = other,
                    otherCollider = c,
                };
            }
        }

        return count;
    }
}
