/*
 * Checks which contact and trigger callbacks arrive, in which step and on which object. Each test
 * builds a small scene, puts a ContactRecorder on the objects of interest, and advances the world
 * with Simulate. The recorders then hold the events of both sides of a pair, stamped with step
 * numbers that start at 1, so they can be compared with each other and with the count of simulated
 * steps.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

public sealed class ContactDispatchTests
{
    [Fact]
    public void A_ball_landing_gets_enter_once_then_stay_every_step_then_exit_after_leaving()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1), name: "floor");
        var floorRec = floor.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(new Vector2(0, 2f));
        var rec = ball.AddComponent<ContactRecorder>();

        scene.Simulate(60);
        Assert.Equal(1, rec.Count("enter"));
        var enterStep = rec.FirstStep("enter");
        Assert.InRange(enterStep, 10, 40);
        var stays = rec.Events.Where(e => e.Event == "stay:floor").Select(e => e.Step).ToList();
        // Stay must fill the steps after the enter without a gap. With an enter in step 28, for
        // example, this expects 32 entries, 29 to 60.
        Assert.Equal(Enumerable.Range(enterStep + 1, 60 - enterStep), stays);
        Assert.Equal(1, floorRec.Count("enter"));
        Assert.Equal("enter:ball", floorRec.Events[0].Event);

        // The normal seen by the ball points from the floor up to the ball; the floor sees it the other way.
        Assert.True(rec.LastNormal.Y > 0.9f);
        Assert.True(floorRec.LastNormal.Y < -0.9f);
        // The recorder writes this value on enter only, so the later stays of the resting ball
        // have not replaced it.
        Assert.True(rec.LastRelativeVelocity.Length() > 1f, "the enter carries the speed of the impact");
        Assert.True(rec.LastContactCount >= 1);

        // Setting the position lifts the ball off in one jump, so the exit is due in the very next
        // step, number 61.
        ball.GetComponent<Rigidbody2D>()!.position = new Vector2(0, 5);
        scene.Simulate(1);
        Assert.Equal(61, rec.FirstStep("exit"));
        Assert.Equal(1, rec.Count("exit"));
        Assert.Equal(1, floorRec.Count("exit"));
        // The ball is still in the air after these steps, so no new pair can hide a repeated exit
        // or a pair that was not dropped.
        scene.Simulate(5);
        Assert.Equal(1, rec.Count("exit"));
        Assert.Equal(0, scene.Module.TrackedPairCount);
    }

    [Fact]
    public void A_ball_falling_through_a_trigger_gets_trigger_enter_stay_and_exit_on_both_sides()
    {
        using var scene = new PhysicsScene();
        var gate = PhysicsScene.StaticBox(new Vector2(0, 0), new Vector2(4, 1), trigger: true, name: "gate");
        var gateRec = gate.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball(new Vector2(0, 2f), 0.25f);
        var rec = ball.AddComponent<ContactRecorder>();

        // The gate reaches from -0.5 to 0.5, so the ball of radius 0.25 overlaps it while its
        // centre is between 0.75 and -0.75. The steps must suffice for the whole passage.
        scene.Simulate(80);
        Assert.Equal(1, rec.Count("tenter"));
        Assert.Equal(1, rec.Count("texit"));
        Assert.True(rec.Count("tstay") > 0);
        Assert.True(rec.FirstStep("tenter") < rec.FirstStep("tstay"));
        Assert.True(rec.FirstStep("tstay") < rec.FirstStep("texit"));
        // A trigger pair must not show up as a collision as well; the "enter" prefix does not
        // match "tenter" entries.
        Assert.Equal(0, rec.Count("enter"));
        Assert.Equal(new[] { "tenter:ball" }, gateRec.Names("tenter"));
        Assert.Equal(new[] { "texit:ball" }, gateRec.Names("texit"));
        Assert.True(ball.transform.position.Y < -1f, "a trigger does not stop the ball");
    }

    [Fact]
    public void Callbacks_reach_the_body_object_when_the_collider_sits_on_a_child()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1), name: "floor");
        var root = new GameObject("root");
        root.transform.position = new Vector3(0, 2, 0);
        var rb = root.AddComponent<Rigidbody2D>();
        var rootRec = root.AddComponent<ContactRecorder>();
        var child = new GameObject("child");
        // With false the child does not keep its world pose; the next line sets its place relative
        // to the root.
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var circle = child.AddComponent<CircleCollider2D>();
        var childRec = child.AddComponent<ContactRecorder>();

        scene.Simulate(80);
        Assert.Same(rb, circle.attachedRigidbody);
        // One contact is told to both objects: the root that holds the body and the child that
        // holds the collider.
        Assert.Equal(1, rootRec.Count("enter"));
        Assert.Equal(1, childRec.Count("enter"));
        Assert.InRange(child.transform.position.Y, 0.4f, 0.6f);
        Assert.InRange(child.transform.position.X, 0.9f, 1.1f);
    }

    [Fact]
    public void Disabling_or_deactivating_a_collider_delivers_exit_to_the_other_side()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1), name: "floor");
        var floorRec = floor.AddComponent<ContactRecorder>();
        var a = PhysicsScene.Ball(new Vector2(-2, 0.5f), name: "a");
        var b = PhysicsScene.Ball(new Vector2(2, 0.5f), name: "b");
        scene.Simulate(20);
        Assert.Equal(2, floorRec.Count("enter"));

        // Only the collider goes off here, while its object stays active; the second case below
        // switches off the whole object.
        a.GetComponent<CircleCollider2D>()!.enabled = false;
        scene.Simulate(1);
        Assert.Equal(new[] { "exit:a" }, floorRec.Names("exit"));

        b.SetActive(false);
        scene.Simulate(1);
        Assert.Equal(new[] { "exit:a", "exit:b" }, floorRec.Names("exit"));

        b.SetActive(true);
        scene.Simulate(3);
        // Ball b touches anew after its return and enters twice, while a stays disabled and enters
        // once. Sorting keeps the test free of the order in which a and b were reported.
        Assert.Equal(new[] { "enter:a", "enter:b", "enter:b" }, floorRec.Names("enter").Order());
    }
}
