/*
 * Exercises the shipped anchor template with the physics engine running: its states, the search
 * for a free anchor, and a border hanging from its joint. An anchor goes from Free to UsedInDraw
 * while a border is drawn, then to Used with or without a joint, and SetFree takes it back. Make
 * places the anchors, and the host is stepped wherever a result depends on physics.
 */
using System.Numerics;
using Balls;
using Linefall.Engine;
using Mechanics;
using Obstacles;

namespace Linefall.Game.Tests.MechanicsTests;

/// <summary>The shipped anchor template on the headless host with real physics.</summary>
public class AnchorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The component types have to be registered before Make instantiates the template that uses
    /// them.
    /// </summary>
    public AnchorTests()
    {
        MechanicsComponents.Register(_host.Runtime.Registry);
        BallsComponents.Register(_host.Runtime.Registry);
    }

    public void Dispose() => _host.Dispose();

    private Anchor Make(Vector2 at)
    {
        var go = _host.Runtime.Templates.Instantiate("Mechanics/Anchor")!;
        // Only X and Y are replaced. The template's own Z is kept, and the first test compares it
        // with Anchor.LocalZ.
        go.transform.position = new Vector3(at, go.transform.position.Z);
        return go.GetComponent<Anchor>()!;
    }

    [Fact]
    public void Anchors_switch_state_look_and_collider_as_borders_use_and_release_them()
    {
        var anchor = Make(Vector2.Zero);
        Assert.Equal(Anchor.LocalZ, anchor.transform.localPosition.Z);
        Assert.Equal(Layers.NameToLayer("Anchor"), anchor.gameObject.layer);
        Assert.Equal(Anchor.State.Free, anchor.GetState());
        // The order within the pair carries the look: a free anchor gives used then free, and
        // SetUsedInDraw swaps the two.
        Assert.Equal((anchor.usedMaterial, anchor.freeMaterial), anchor.GetMaterials());
        Assert.False(anchor.joint!.enabled);

        anchor.SetUsedInDraw();
        Assert.Equal(Anchor.State.UsedInDraw, anchor.GetState());
        Assert.Equal((anchor.freeMaterial, anchor.usedMaterial), anchor.GetMaterials());

        anchor.SetUsedWithoutJoint();
        Assert.Equal(Anchor.State.Used, anchor.GetState());
        // The collider shrinks from 0.5 to 0.2 once the anchor is used, and SetFree has to restore
        // it.
        Assert.Equal(0.2f, anchor.circleCollider!.radius);
        Assert.False(anchor.joint.enabled);

        anchor.SetFree();
        Assert.Equal(Anchor.State.Free, anchor.GetState());
        Assert.Equal(0.5f, anchor.circleCollider.radius);
        Assert.Equal((anchor.usedMaterial, anchor.freeMaterial), anchor.GetMaterials());
    }

    [Fact]
    public void Only_free_anchors_within_the_radius_are_found_the_nearest_first()
    {
        var near = Make(new Vector2(1f, 0f));
        var far = Make(new Vector2(-1.1f, 0f));
        var outside = Make(new Vector2(0f, 1.5f));
        // Steps the host before the first search, so that physics has taken in the three new
        // colliders.
        _host.RunFrames(2);
        // The anchors are 1, 1.1 and 1.5 away from the origin, so a radius of 1.2 reaches the
        // first two and the closer one wins.
        Assert.Same(near, Anchor.FindFreeAnchor(Vector2.Zero, 1.2f));
        near.SetUsedInDraw();
        Assert.Same(far, Anchor.FindFreeAnchor(Vector2.Zero, 1.2f));
        far.SetUsedWithoutJoint();
        Assert.Null(Anchor.FindFreeAnchor(Vector2.Zero, 1.2f));
        // From (0, 0.4) the third anchor is 1.1 away and within reach. The other two are about as
        // close but no longer free.
        Assert.Same(outside, Anchor.FindFreeAnchor(new Vector2(0f, 0.4f), 1.2f));
    }

    [Fact]
    public void A_border_hinged_on_one_anchor_swings_about_it()
    {
        var anchor = Make(Vector2.Zero);
        var bar = new GameObject("Border") { layer = Layers.NameToLayer("Border") };
        // A bar 4 long centered at X = 2 spans 0 to 4, which puts its left end exactly on the
        // anchor.
        bar.transform.position = new Vector3(2f, 0f, 0f);
        var body = bar.AddComponent<Rigidbody2D>();
        bar.AddComponent<BoxCollider2D>().size = new Vector2(4f, 0.4f);
        _host.RunFrames(1);

        anchor.SetUsedInDraw();
        // Setting up the joint also completes the change of state: the anchor becomes Used and its
        // collider shrinks, as in the case without a joint.
        anchor.SetupJoint(body, Vector2.Zero);
        Assert.Equal(Anchor.State.Used, anchor.GetState());
        Assert.True(anchor.joint!.enabled);
        Assert.Equal(0.2f, anchor.circleCollider!.radius);
        _host.RunSeconds(1f);

        // Local X of -2 is the hinged end. It may drift by less than 0.15, because the solver
        // holds a joint only approximately.
        var end = bar.transform.TransformPoint(new Vector3(-2f, 0f, 0f));
        Assert.True(new Vector2(end.X, end.Y).Length() < 0.15f, "the border's end left the anchor: " + end);
        // The center started at Y = 0, so a drop of more than 0.8 within the second shows that the
        // bar turns about the anchor and is not held rigid.
        Assert.True(bar.transform.position.Y < -0.8f, "the border did not swing down: " + bar.transform.position);
    }
}
