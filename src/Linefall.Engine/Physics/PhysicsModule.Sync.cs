/*
 * Keeps engine transforms and the physics library's bodies at the same pose, and runs the joint
 * and overlap work that goes with each step. The transform's hasChanged flag steers it: syncing
 * consumes the flag and moves the body, and the write-back after a step clears it so the engine's
 * own writes are not taken for moves made by code. SyncBodies with a positive step replaces
 * velocities to carry out scripted moves, so a world step of that length and then AfterStep must
 * follow to restore them. With step 0 it only brings poses and shapes up to date. Rescaled bodies
 * are marked there, and SyncJoints then refreshes the anchors of their joints.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Matrix4x4 = System.Numerics.Matrix4x4;
using Quaternion = System.Numerics.Quaternion;

namespace Linefall.Engine;

// Keeping bodies and transforms in step: before a step, transforms moved by code teleport their bodies and
// scaled shapes are rebuilt; after it, awake bodies write their pose back.
public sealed partial class PhysicsModule
{
    /// <summary>
    /// Scratch list filled by _overlapCallback; it holds the hits of one box query at a time.
    /// </summary>
    private readonly List<Fixture> _overlapCandidates = new();
    /// <summary>
    /// Set when SyncBody meets a new body scale, so SyncJoints can skip its anchor scan otherwise.
    /// </summary>
    private bool _anyAnchorsDirty;
    private QueryReportFixtureDelegate? _overlapCallback;

    /// <summary>Pushes moved transforms to the bodies; with a step length, also prepares scripted moves and gravity scale.</summary>
    private void SyncBodies(float step)
    {
        var g = World.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null) continue;
            // A child collider can move while the body's own transform stays put, so bodies with
            // such children are visited each time.
            if (rb.Tf.hasChanged || rb.HasChildColliders) SyncBody(rb, step);
            // Step 0 means poses only; this also keeps the divisions by step below from seeing
            // zero.
            if (step <= 0 || !body.Enabled) continue;
            if (rb.collisionDetectionMode == CollisionDetectionMode2D.ContinuousWhenFast) UpdateFastPass(rb, body, step);
            if (rb.HasMoveTarget)
            {
                // The velocity is borrowed for one step: a target 0.5 away with a step of 0.02
                // needs 25 units per second. AfterStep puts the saved value back.
                rb.SavedVelocity = body.LinearVelocity.ToNumerics();
                var v = (rb.MoveTarget - body.Position.ToNumerics()) / step;
                // The step adds gravity to the velocity before it moves the body, so that amount
                // is taken off first; otherwise the body would land g * step * step past its
                // target.
                if (body.BodyType == BodyType.Dynamic && !body.IgnoreGravity) v -= g.ToNumerics() * step;
                body.LinearVelocity = v.ToAether();
                body.Awake = true;
            }

            if (rb.HasMoveRotation)
            {
                rb.SavedAngularVelocity = body.AngularVelocity;
                body.AngularVelocity = (rb.MoveRotationTarget - body.Rotation) / step;
                body.Awake = true;
            }

            var scale = rb.gravityScale;
            // Scale 1 is left to the world's own gravity and 0 needs no force. Multiplying by mass
            // makes the acceleration independent of it, and sleeping bodies are left out so the
            // force does not keep them up.
            if (scale != 1f && scale != 0f && body.BodyType == BodyType.Dynamic && body.Awake)
            {
                var f = new nkast.Aether.Physics2D.Common.Vector2(g.X * scale * body.Mass, g.Y * scale * body.Mass);
                body.ApplyForce(ref f);
            }
        }
    }

    private static void UpdateFastPass(Rigidbody2D rb, Body body, float step) => ApplyFastPass(body, rb.SweepSize, step);

    /// <summary>
    /// The continuous-when-fast rule for one body of size <paramref name="size"/> before a step of
    /// <paramref name="step"/> seconds: a bullet (the continuous pass against every body) while it would move more
    /// than <see cref="BulletFraction"/> of its size, else discrete. A dynamic body's own flag only counts as a bullet
    /// in the physics library: whether a slower one is swept against a wall is the wall's flag
    /// (see <see cref="ThickWallHalfWidth"/>).
    /// </summary>
    internal static void ApplyFastPass(Body body, float size, float step)
    {
        var v = body.LinearVelocity;
        // The speed at which one step covers BulletFraction of the size: size 0.2 and step 0.02
        // give 10 * BulletFraction. Squares are compared to spare a root.
        var bullet = size * BulletFraction / step;
        var isBullet = v.X * v.X + v.Y * v.Y > bullet * bullet;
        if (body.IgnoreCCD == isBullet) body.IgnoreCCD = !isBullet;
        if (body.IsBullet != isBullet) body.IsBullet = isBullet;
    }

    /// <summary>One body: teleport to a transform moved by code, rebuild colliders whose scale or placement changed.</summary>
    private void SyncBody(Rigidbody2D rb, float step)
    {
        var body = rb.Body!;
        var t = rb.transform;
        if (t.hasChanged)
        {
            t.hasChanged = false;
            var pos = t.position2D;
            var angle = PhysicsMath.AngleZ(t.rotation);
            // A change of scale alone, or a pose equal within rounding, does not teleport the
            // body.
            if (PoseDiffers(body, pos, angle))
            {
                body.SetTransform(pos.ToAether(), angle);
                if (body.BodyType != BodyType.Static) body.Awake = true;
            }

            // Records the angle both sides now share, so WriteBack touches the rotation only once
            // the body has turned from here.
            rb.LastWrittenAngle = body.Rotation;
            var scale = t.lossyScale;
            if (scale != rb.BuiltScale)
            {
                rb.BuiltScale = scale;
                rb.AnchorsDirty = true;
                _anyAnchorsDirty = true;
            }

            for (var i = 0; i < rb.Attached.Count; i++)
            {
                var c = rb.Attached[i];
                // Runs after the body has its new pose, because shapes are built relative to it.
                // Colliders on child objects are judged below by their own flag.
                if (c.transform == t && c.BuiltScale != scale) Rebuild(c);
            }
        }

        if (!rb.HasChildColliders) return;
        for (var i = 0; i < rb.Attached.Count; i++)
        {
            var c = rb.Attached[i];
            var ct = c.transform;
            if (ct == t || !ct.hasChanged) continue;
            ct.hasChanged = false;
            // The child's place in the body's frame: with the body at (10, 0) turned 90 degrees, a
            // child at (10, 2) is at (2, 0). A child merely carried along by its body keeps this
            // value and needs no rebuild.
            var rel = PhysicsMath.WorldToBody(ct.position2D, body.Position.ToNumerics(), body.Rotation);
            var relAngle = PhysicsMath.AngleZ(ct.rotation) - body.Rotation;
            // The distance is squared, so 1e-10 means 1e-5 units. The comparison is with the pose
            // at the last build, so tiny moves add up until they pass the limit.
            if (ct.lossyScale != c.BuiltScale || NVector2.DistanceSquared(rel, c.BuiltRelativePosition) > 1e-10f
                || MathF.Abs(AngleDelta(relAngle, c.BuiltRelativeAngle)) > 1e-5f)
                Rebuild(c);
        }
    }

    /// <summary>Colliders on static bodies of their own follow their transforms.</summary>
    private void SyncOwnBodies()
    {
        for (var i = 0; i < _ownBodyColliders.Count; i++)
        {
            var c = _ownBodyColliders[i];
            var t = c.transform;
            // Without a body the flag stays set, so the move is still seen later.
            if (!t.hasChanged || c.Body == null) continue;
            t.hasChanged = false;
            var pos = t.position2D;
            var angle = PhysicsMath.AngleZ(t.rotation);
            if (PoseDiffers(c.Body, pos, angle))
            {
                c.Body.SetTransform(pos.ToAether(), angle);
                // Moving a static body does not wake sleepers resting on it or now in its way.
                WakeAround(c);
            }

            if (t.lossyScale != c.BuiltScale) Rebuild(c);
        }
    }

    private void SyncJoints()
    {
        if (_jointsDirty)
        {
            // Cleared before the loop so that a joint still waiting for a body can set it again
            // and be retried on the next call.
            _jointsDirty = false;
            for (var i = 0; i < _joints.Count; i++)
            {
                var j = _joints[i];
                if (j.Dirty && !TryBuildJoint(j)) _jointsDirty = true;
            }
        }

        // Anchors follow a body's scale; most steps no body was rescaled, and nothing below needs a look.
        if (!_anyAnchorsDirty) return;
        _anyAnchorsDirty = false;
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Native == null) continue;
            var self = j.attachedRigidbody;
            var other = j.connectedBody;
            if (self == null || !(self.AnchorsDirty || (other != null && other.AnchorsDirty))) continue;
            j.RefreshAnchors(self, other.IsAlive() ? other : null);
        }

        // Cleared only after the whole joint scan, since several joints may share one rescaled
        // body.
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].AnchorsDirty = false;
    }

    /// <summary>Creates the library joint; false when a body it needs is not in the world yet.</summary>
    private bool TryBuildJoint(Joint2D j)
    {
        // The old library joint goes first, so a rebuild never leaves two in the world.
        RemoveNative(j);
        var self = j.attachedRigidbody;
        if (self?.Body == null) return false;
        var connected = j.connectedBody.IsAlive() ? j.connectedBody : null;
        // A living partner without a body is waited for; only a missing or destroyed one is
        // replaced by Ground.
        if (connected != null && connected.Body == null) return false;
        var other = connected?.Body ?? Ground;
        // Cleared before the attempt, so a joint the library rejects is logged once and not tried
        // again until something marks it dirty.
        j.Dirty = false;
        try
        {
            var native = j.CreateNative(self.Body, other, self, connected);
            native.CollideConnected = j.enableCollision;
            World.Add(native);
            // Sleeping bodies would not react to the new constraint.
            self.Body.Awake = true;
            if (other.BodyType != BodyType.Static) other.Awake = true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            j.Native = null;
            Log.Error($"{j.GetType().Name} on \"{j.gameObject.name}\" could not be connected: {e.Message}");
        }

        return true;
    }

    private void AfterStep()
    {
        // The cached matrices are good for one pass only, as parents may move between steps.
        _writeParent = null;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null || !body.Enabled) continue;
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                // Ends the scripted move; whatever the step did to the borrowed velocity is
                // dropped. A disabled body is skipped here as in SyncBodies and keeps its target.
                body.LinearVelocity = rb.SavedVelocity.ToAether();
            }

            if (rb.HasMoveRotation)
            {
                rb.HasMoveRotation = false;
                body.AngularVelocity = rb.SavedAngularVelocity;
            }

            if (body.Awake && body.BodyType != BodyType.Static) WriteBack(rb, body);
        }

        _writeParent = null;
    }

    /// <summary>
    /// Key of the cache: the three fields below belong to this parent and mean nothing while it is
    /// null.
    /// </summary>
    private Transform? _writeParent;
    private Matrix4x4 _parentToWorld;
    private Matrix4x4 _worldToParent;
    private Quaternion _parentRotationInverse;

    /// <summary>
    /// Writes the body's pose to its transform, keeping the transform's depth. Leaf transforms (most balls) are written
    /// raw (no change walk); the parent's matrices are cached across consecutive bodies that share a parent.
    /// </summary>
    private void WriteBack(Rigidbody2D rb, Body body)
    {
        var t = rb.Tf;
        var p = body.Position;
        var angle = body.Rotation;
        // Exact comparison on purpose: a body that has not turned keeps its transform's rotation
        // untouched, including any tilt out of the plane.
        var rotate = angle != rb.LastWrittenAngle;
        var parent = t.parent;
        Vector3 local;
        Quaternion localRot;
        if (parent == null)
        {
            var lp = t.localPosition;
            local = new Vector3(p.X, p.Y, lp.Z);
            localRot = rotate ? PhysicsMath.FromAngleZ(angle) : t.localRotation;
        }
        else
        {
            if (parent != _writeParent)
            {
                _writeParent = parent;
                _parentToWorld = parent.localToWorldMatrix;
                // A parent scaled to zero has no inverse; identity then keeps the result finite.
                _worldToParent = Matrix4x4.Invert(_parentToWorld, out var inv) ? inv : Matrix4x4.Identity;
                _parentRotationInverse = Quaternion.Inverse(parent.rotation);
            }

            // Depth is kept in world space: with an unturned, unscaled parent at (5, 0, 2) and a
            // child at local (1, 0, 1), world z is 3; a body at (7, 0) gives local (2, 0, 1).
            var oldWorld = Vector3.Transform(t.localPosition, _parentToWorld);
            local = Vector3.Transform(new Vector3(p.X, p.Y, oldWorld.Z), _worldToParent);
            // World rotation is parent times local, so the parent's inverse goes on the left.
            localRot = rotate ? Quaternion.Normalize(_parentRotationInverse * PhysicsMath.FromAngleZ(angle)) : t.localRotation;
        }

        if (t.childCount == 0)
        {
            t.SetLocalRaw(local, localRot, t.localScale);
        }
        else
        {
            t.localPosition = local;
            if (rotate) t.localRotation = localRot;
        }

        rb.LastWrittenAngle = angle;
        // Without this the next SyncBodies would read the engine's own write as a move made by
        // code. The child colliders below moved along with the body, so their flags go too.
        t.hasChanged = false;
        if (!rb.HasChildColliders) return;
        for (var i = 0; i < rb.Attached.Count; i++) rb.Attached[i].transform.hasChanged = false;
    }

    /// <summary>The engine's own overlap check for colliders that asked for touches with other non-dynamic bodies.</summary>
    private void CheckNonDynamicPairs()
    {
        if (_detectors.Count == 0) return;
        _overlapCallback ??= f =>
        {
            _overlapCandidates.Add(f);
            return true;
        };
        Contacts.BeginManualPass();
        for (var d = 0; d < _detectors.Count; d++)
        {
            var c = _detectors[d];
            var body = c.Body;
            // Only static and kinematic detectors are checked here; contacts of dynamic bodies
            // come from the library.
            if (body == null || !body.Enabled || body.BodyType == BodyType.Dynamic) continue;
            foreach (var f in c.Fixtures)
            {
                body.GetTransform(out var xfA);
                for (var ci = 0; ci < f.Shape.ChildCount; ci++)
                {
                    f.Shape.ComputeAABB(out AABB box, ref xfA, ci);
                    // The callback only appends, so each child shape's query needs an empty list.
                    _overlapCandidates.Clear();
                    World.QueryAABB(_overlapCallback, ref box);
                    foreach (var g in _overlapCandidates)
                    {
                        if (g.Tag is not Collider2D other || other == c || g.Body == body) continue;
                        if (g.Body.BodyType == BodyType.Dynamic || !g.Body.Enabled) continue;
                        if (!CanTouch(f, g)) continue;
                        g.Body.GetTransform(out var xfB);
                        // The query compares boxes only, so the shapes themselves decide. One pair
                        // can be reported several times in a pass: per overlapping piece, and from
                        // both sides when both are detectors.
                        if (Overlap.Any(f.Shape, ci, g.Shape, ref xfA, ref xfB)) Contacts.ReportManual(c, other, f.IsSensor || g.IsSensor);
                    }
                }
            }
        }

        _overlapCandidates.Clear();
        Contacts.EndManualPass();
    }

    private void CheckJointBreaks()
    {
        // Backwards, because removal puts the last joint into the freed slot, and that one has
        // been visited already. A handler may remove several joints, hence the range check.
        for (var i = _joints.Count - 1; i >= 0; i--)
        {
            if (i >= _joints.Count) continue;
            var j = _joints[i];
            if (j.Native == null || float.IsPositiveInfinity(j.breakForce)) continue;
            // The library keeps impulses; the inverse step turns them into force, so an impulse of
            // 0.5 at 50 steps per second is 25.
            var force = j.Native.GetReactionForce(LastInverseStep);
            if (force.Length() <= j.breakForce) continue;
            // Taken out before the callbacks, so handlers find the bodies already free. Each
            // handler has its own catch, so one failure does not keep the others from hearing of
            // the break.
            RemoveNative(j);
            var list = j.gameObject.components;
            for (var k = 0; k < list.Count; k++)
            {
                try
                {
                    list[k].OnJointBreak2D(j);
                }
                catch (Exception e)
                {
                    Runtime.ReportError($"{list[k].GetType().Name}.OnJointBreak2D on \"{j.gameObject.name}\" failed: {e}");
                }
            }

            Component.Destroy(j);
        }
    }

    /// <summary>Whether a transform's pose is more than a rounding error away from the body's (then the body is moved to it).</summary>
    private static bool PoseDiffers(Body body, NVector2 pos, float angle)
    {
        var bp = body.Position;
        return MathF.Abs(bp.X - pos.X) > 1e-6f || MathF.Abs(bp.Y - pos.Y) > 1e-6f || MathF.Abs(AngleDelta(body.Rotation, angle)) > 1e-6f;
    }

    /// <summary>
    /// The signed difference a - b brought into -pi to pi, so full turns do not count: 3.1 and -3.1
    /// differ by 6.2, which becomes about -0.083. The remainder keeps the sign of a - b, so both
    /// ends need correcting.
    /// </summary>
    private static float AngleDelta(float a, float b)
    {
        var d = (a - b) % (2 * MathF.PI);
        if (d > MathF.PI) d -= 2 * MathF.PI;
        if (d < -MathF.PI) d += 2 * MathF.PI;
        return d;
    }
}
