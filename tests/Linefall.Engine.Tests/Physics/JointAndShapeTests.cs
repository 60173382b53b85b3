/*
 * Tests joints and collider outlines by letting bodies move and measuring where they end up. Bar
 * builds the jointed bodies, and World turns a local anchor into a world point, so a test can
 * measure how far two joined points have drifted apart. Anchors and limits are set before the
 * first step. The expected values are ranges where the solver's small errors show.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

public sealed class JointAndShapeTests
{
    private static GameObject Bar(Vector2 center, float length, string name = "bar")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(center, 0);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().size = new Vector2(length, 0.2f);
        return go;
    }

    /// <summary>
    /// Uses the current transform, so it has to be called again after each step that moves the
    /// object.
    /// </summary>
    private static Vector2 World(GameObject go, Vector2 local)
    {
        var p = go.transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_hinged_bar_swings_about_its_pin_and_stops_at_its_limits()
    {
        using var scene = new PhysicsScene();
        var free = Bar(new Vector2(1, 0), 2, "free");
        var hinge = free.AddComponent<HingeJoint2D>();
        // The bar runs from x = 0 to 2, so its left end, and with it the pin, is at the world
        // origin. The limited bar is pinned at (10, 0) in the same way.
        hinge.anchor = new Vector2(-1, 0);
        var limited = Bar(new Vector2(11, 0), 2, "limited");
        var h2 = limited.AddComponent<HingeJoint2D>();
        h2.anchor = new Vector2(-1, 0);
        h2.limits = new JointAngleLimits2D(-30, 30);
        h2.useLimits = true;

        scene.Simulate(50);
        Assert.True(Vector2.Distance(World(free, hinge.anchor), Vector2.Zero) < 0.02f, "the pin stays at the world anchor");
        // Not set by the test: the joint works it out from the anchor's world position, as there
        // is no connected body.
        Assert.Equal(Vector2.Zero, hinge.connectedAnchor);
        Assert.True(free.transform.position.Y < -0.5f, "the bar swung down");
        // Gravity swings the bar towards negative angles until the limit at -30 holds it, with a
        // few degrees of play for the solver.
        Assert.InRange(h2.jointAngle, -33f, -25f);
        Assert.True(Vector2.Distance(World(limited, h2.anchor), new Vector2(10, 0)) < 0.02f);
    }

    [Fact]
    public void A_hinge_motor_turns_the_body_at_its_speed()
    {
        using var scene = new PhysicsScene();
        var wheel = Bar(new Vector2(0, 0), 2, "wheel");
        wheel.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        var hinge = wheel.AddComponent<HingeJoint2D>();
        hinge.motor = new JointMotor2D(90, 1000);
        hinge.useMotor = true;
        scene.Simulate(50);
        // Fifty steps of 0.02 seconds are one second, so 90 degrees per second gives about 90
        // degrees; the lower bound leaves room for the start from rest.
        Assert.InRange(hinge.jointAngle, 85f, 92f);
        Assert.InRange(hinge.jointSpeed, 89f, 91f);
    }

    [Fact]
    public void A_fixed_joint_holds_two_bodies_together_and_a_distance_joint_keeps_its_length()
    {
        using var scene = new PhysicsScene();
        var a = Bar(new Vector2(1, 0), 2, "a");
        a.AddComponent<HingeJoint2D>().anchor = new Vector2(-1, 0);
        var b = Bar(new Vector2(3, 0), 2, "b");
        var weld = b.AddComponent<FixedJoint2D>();
        weld.connectedBody = a.GetComponent<Rigidbody2D>();
        // The left end of b and the right end of a meet at (2, 0), so the weld starts without any
        // error to pull out.
        weld.anchor = new Vector2(-1, 0);

        var bob = PhysicsScene.Ball(new Vector2(13, 0), 0.2f, name: "bob");
        var rod = bob.AddComponent<DistanceJoint2D>();
        // The bob starts 3 to the right of this point. The length is not given, so the joint must
        // take it from that gap, as the rod.distance check confirms.
        rod.connectedAnchor = new Vector2(10, 0);
        rod.autoConfigureConnectedAnchor = false;

        var loose = PhysicsScene.Ball(new Vector2(21, 0), 0.2f, name: "loose");
        var rope = loose.AddComponent<DistanceJoint2D>();
        rope.autoConfigureConnectedAnchor = false;
        rope.connectedAnchor = new Vector2(20, 0);
        rope.autoConfigureDistance = false;
        rope.distance = 3;
        // Makes the joint a rope: the ball starts 1 from its anchor and may fall freely until the
        // distance reaches 3.
        rope.maxDistanceOnly = true;

        var lowest = 0f;
        var minLen = float.MaxValue;
        var maxLen = 0f;
        for (var i = 0; i < 100; i++)
        {
            // One step at a time, so the checks see the joints in mid-swing and not just at the
            // end.
            scene.Simulate(1);
            var bEnd = World(b, new Vector2(-1, 0));
            var aEnd = World(a, new Vector2(1, 0));
            Assert.True(Vector2.Distance(aEnd, bEnd) < 0.05f, $"weld held at step {i}");
            var len = Vector2.Distance(bob.transform.position2D, new Vector2(10, 0));
            minLen = MathF.Min(minLen, len);
            maxLen = MathF.Max(maxLen, len);
            lowest = MathF.Min(lowest, bob.transform.position.Y);
        }

        Assert.Equal(3f, rod.distance, 3);
        // The rod holds in both directions, so neither the shortest nor the longest distance may
        // leave 3.
        Assert.InRange(minLen, 2.97f, 3.03f);
        Assert.InRange(maxLen, 2.97f, 3.03f);
        Assert.True(lowest < -2.9f, "the bob swings through the bottom");
        // Angles may wrap: 179.8 and -179.9 differ by 359.7 as numbers but only by 0.3 as
        // directions, which the second test accepts.
        Assert.True(MathF.Abs(a.transform.angle - b.transform.angle) < 1f || MathF.Abs(MathF.Abs(a.transform.angle - b.transform.angle) - 360) < 1f);
        Assert.InRange(Vector2.Distance(loose.transform.position2D, new Vector2(20, 0)), 2.9f, 3.05f);
    }

    [Fact]
    public void A_joint_with_a_break_force_breaks_and_tells_its_object()
    {
        using var scene = new PhysicsScene();
        var heavy = PhysicsScene.Ball(new Vector2(0, -1), 0.3f, name: "heavy");
        heavy.GetComponent<Rigidbody2D>()!.mass = 10;
        var hinge = heavy.AddComponent<HingeJoint2D>();
        // Puts the pin at the world origin, straight above the ball, so the joint has to carry the
        // ball's full weight.
        hinge.anchor = new Vector2(0, 1);
        hinge.breakForce = 20;
        var listener = heavy.AddComponent<BreakListener>();
        scene.RunFrames(30);
        // Breaking must be told once, and the joint component is destroyed as well.
        Assert.Equal(1, listener.breaks);
        Assert.True(hinge.IsDestroyed);
        Assert.True(heavy.transform.position.Y < -1.5f, $"fell to {heavy.transform.position.Y}");
    }

    private sealed class BreakListener : Component
    {
        public int breaks;

        protected internal override void OnJointBreak2D(Joint2D joint) => breaks++;
    }

    [Fact]
    public void A_ball_dropped_into_the_notch_of_a_concave_polygon_rests_inside_it()
    {
        using var scene = new PhysicsScene();
        var cup = new GameObject("cup");
        cup.AddComponent<PolygonCollider2D>().points = QueryTests.UShape();
        var ball = PhysicsScene.Ball(new Vector2(0.2f, 5f), 0.4f);
        scene.Simulate(150);
        var p = ball.transform.position;
        Assert.InRange(p.X, -0.65f, 0.65f);
        // Radius 0.4 puts the centre 0.4 above the bottom of the notch. An outline treated as its
        // convex hull would close the notch and hold the ball higher.
        Assert.InRange(p.Y, 0.35f, 0.45f);
    }

    [Fact]
    public void Convex_outlines_with_many_corners_and_edges_collide()
    {
        using var scene = new PhysicsScene();
        var disc = new GameObject("disc");
        var pts = new Vector2[20];
        // Corners are 18 degrees apart on a circle of radius 2. Corner 5 is at 90 degrees, so the
        // ball drops onto the top at (0, 2) and rests with its centre near 2.25.
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(MathF.Cos(i * MathF.Tau / 20), MathF.Sin(i * MathF.Tau / 20)) * 2;
        disc.AddComponent<PolygonCollider2D>().points = pts;
        var onDisc = PhysicsScene.Ball(new Vector2(0, 4), 0.25f, name: "onDisc");

        var edge = new GameObject("edge");
        edge.transform.position = new Vector3(10, 0, 0);
        // A shallow valley with its lowest point at (10, 0). Touching both slopes of 1/3, the ball
        // has its centre at 0.25 * sqrt(1 + 1/9), about 0.26.
        edge.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-3, 1), new Vector2(0, 0), new Vector2(3, 1) };
        var onEdge = PhysicsScene.Ball(new Vector2(10, 3), 0.25f, name: "onEdge");

        scene.Simulate(150);
        Assert.InRange(onDisc.transform.position.Y, 2.1f, 2.3f);
        Assert.InRange(onEdge.transform.position.X, 9.8f, 10.2f);
        Assert.InRange(onEdge.transform.position.Y, 0.2f, 0.35f);
    }

    [Fact]
    public void Mass_follows_the_setting_and_body_type_changes_apply()
    {
        using var scene = new PhysicsScene();
        var line = PhysicsScene.StaticBox(new Vector2(0, 0), new Vector2(6, 0.8f), name: "line");
        var rb = line.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        scene.Simulate(10);
        // Exact, because gravity does not act on a kinematic body.
        Assert.Equal(0f, line.transform.position.Y);
        rb.bodyType = RigidbodyType2D.Dynamic;
        rb.mass = 3;
        scene.Simulate(10);
        Assert.True(line.transform.position.Y < -0.1f);
        rb.AddForce(new Vector2(0, 30), ForceMode2D.Impulse);
        scene.Simulate(1);
        // The impulse adds 30 / 3 = 10 upwards, and the speed gained in falling takes some of it
        // away. With a mass of 1 it would add 30, far outside the range.
        Assert.InRange(rb.velocity.Y, 8f, 9.5f);
    }
}
