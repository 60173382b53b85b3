/*
 * Checks that room for contact records grows with the number of bodies, and that reports stay
 * complete when more pairs touch than were reserved or when a listener adds bodies during
 * delivery. The last test follows many bodies from creation to removal. Each test makes its
 * PhysicsScene first, adds bodies through the static helpers, then steps and reads the module's
 * counts or the ContactRecorder events.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

/// <summary>Room for contact records is made when bodies join the world, not inside the step.</summary>
public sealed class ContactReserveTests
{
    [Fact]
    public void A_pile_forming_uses_the_records_reserved_when_its_balls_were_made()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(4, 1), name: "floor");
        PhysicsScene.StaticBox(new Vector2(-2f, 6), new Vector2(1, 14), name: "left");
        PhysicsScene.StaticBox(new Vector2(2f, 6), new Vector2(1, 14), name: "right");
        // Twelve rows of five, with odd rows shifted by 0.2: ball 7 is third in the second row, at
        // x = -1.1 + 1.1 + 0.2 = 0.2 and y = 1.6. Spacings of 0.55 and 0.6 exceed the 0.5
        // diameter, so the balls start apart.
        for (var i = 0; i < 60; i++) PhysicsScene.Ball(new Vector2(-1.1f + (i % 5) * 0.55f + (i / 5 % 2) * 0.2f, 1 + (i / 5) * 0.6f), 0.25f);
        scene.Simulate(1);
        var reserved = scene.Module.Contacts.Capacity;
        // The 63 bodies are 60 balls and the 3 boxes.
        Assert.True(reserved >= 63 * PhysicsModule.PairsPerBody, $"reserved {reserved}");

        scene.Simulate(150);
        // Without enough real pairs, an unchanged capacity would prove nothing.
        Assert.True(scene.Module.TrackedPairCount > 100, $"the balls pile up ({scene.Module.TrackedPairCount} pairs)");
        Assert.Equal(reserved, scene.Module.Contacts.Capacity);
    }

    [Fact]
    public void More_touching_pairs_than_reserved_still_all_report_enter()
    {
        // Twenty balls made on one spot inside a sensor: 190 ball pairs and 20 sensor pairs begin in the first step,
        // far more than the 63 records reserved for 21 bodies.
        using var scene = new PhysicsScene();
        Physics2D.gravity = Vector2.Zero;
        var sensor = PhysicsScene.StaticBox(Vector2.Zero, new Vector2(4, 4), trigger: true, name: "sensor");
        var sensorRec = sensor.AddComponent<ContactRecorder>();
        var recorders = new List<ContactRecorder>();
        // The centres span only 0.019 against a radius of 0.5, so all the balls overlap one
        // another from the start.
        for (var i = 0; i < 20; i++) recorders.Add(PhysicsScene.Ball(new Vector2(0.001f * i, 0), 0.5f, name: $"b{i}").AddComponent<ContactRecorder>());

        scene.Simulate(1);
        Assert.Equal(210, scene.Module.TrackedPairCount);
        Assert.True(scene.Module.Contacts.Capacity >= 210);
        Assert.Equal(20, sensorRec.Count("tenter"));
        Assert.All(recorders, r =>
        {
            // A pair reports to both of its sides, so each ball hears of the 19 others as
            // collisions and of the sensor as a trigger.
            Assert.Equal(19, r.Count("enter"));
            Assert.Equal(1, r.Count("tenter"));
        });
    }

    [Fact]
    public void A_listener_that_makes_many_bodies_during_delivery_does_not_lose_the_other_reports()
    {
        // Twenty balls enter the sensor in one step; the first enter makes 300 bodies, which grows the tables
        // while the other enters are still being delivered.
        using var scene = new PhysicsScene();
        Physics2D.gravity = Vector2.Zero;
        var sensor = PhysicsScene.StaticBox(Vector2.Zero, new Vector2(4, 4), trigger: true, name: "sensor");
        var maker = sensor.AddComponent<BodyMaker>();
        var sensorRec = sensor.AddComponent<ContactRecorder>();
        for (var i = 0; i < 20; i++) PhysicsScene.Ball(new Vector2(0.001f * i, 0), 0.5f, name: $"b{i}");

        scene.Simulate(1);
        Assert.Equal(300, maker.Made);
        Assert.Equal(20, sensorRec.Count("tenter"));
    }

    /// <summary>
    /// Makes 300 balls from inside the first trigger report it receives.
    /// </summary>
    private sealed class BodyMaker : Component
    {
        public int Made;

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            // Made is both loop counter and guard: it is 300 once the loop ends, so the later
            // enters return here.
            if (Made > 0) return;
            // Placed one apart from x = 50 with radius 0.2, the new balls touch neither the sensor
            // nor each other and add no pairs to the expected counts.
            for (; Made < 300; Made++) PhysicsScene.Ball(new Vector2(50 + Made, 50), 0.2f, name: "made");
        }
    }

    [Fact]
    public void Bodies_made_in_blocks_start_where_their_objects_are_and_leave_cleanly()
    {
        using var scene = new PhysicsScene();
        var balls = new List<GameObject>();
        for (var i = 0; i < 40; i++)
        {
            var go = PhysicsScene.Ball(new Vector2(i, 10 + i), 0.2f, name: $"b{i}");
            // Turned after creation but before the first step, so the body has to pick up the
            // angle by then. The largest is 39 * 4 = 156, short of a half turn.
            go.transform.angle = i * 4;
            balls.Add(go);
        }

        var kinematic = PhysicsScene.Ball(new Vector2(-5, 0), name: "k");
        kinematic.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic;
        scene.Simulate(1);
        for (var i = 0; i < balls.Count; i++)
        {
            var body = balls[i].GetComponent<Rigidbody2D>()!;
            Assert.Equal(i, body.position.X, 3);
            // One step of gravity has already acted, so a drop of up to 0.1 is allowed.
            Assert.InRange(body.position.Y, 9.9f + i, 10f + i);
            Assert.Equal(i * 4, body.rotation, 2);
        }

        Assert.Equal(RigidbodyType2D.Kinematic, kinematic.GetComponent<Rigidbody2D>()!.bodyType);
        Assert.Equal(new Vector2(-5, 0), kinematic.GetComponent<Rigidbody2D>()!.position);
        Assert.True(scene.Module.Contacts.Capacity >= 41 * PhysicsModule.PairsPerBody);

        foreach (var go in balls) GameObject.Destroy(go);
        // Destroy is deferred, so a frame has to run before the bodies are counted; only the
        // kinematic one is left.
        scene.RunFrames(1);
        Assert.Equal(1, scene.Module.WorldBodyCount);
        PhysicsScene.Ball(new Vector2(0, 3), name: "late");
        scene.Simulate(1);
        Assert.Equal(2, scene.Module.WorldBodyCount);
    }
}
