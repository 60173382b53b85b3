/*
 * Checks a drawn line from its first point to its rest: the outline and collider built from its
 * points, the body and anchors settled when the stroke ends, and the meshes shown in each look.
 * The outline and colour tests instantiate the template and call the line directly. The others
 * send strokes through the scene's scripted pointer, then read the line found in the scene or
 * still held by the draw logic. xUnit makes a new instance of the class for each test, so no scene
 * is shared between tests.
 */
using System.Numerics;
using Border;
using Common;
using Linefall.Engine;
using Mechanics;

namespace Linefall.Game.Tests.Border;

/// <summary>A drawn line's collider, how it is held when finished, and its two looks, on real physics.</summary>
public sealed class BorderObjectTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the look tests dispose this scene and put another in its place;
    /// Dispose then releases whichever scene the test ended with.
    /// </summary>
    private BorderScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Starts a line at the origin without the pointer or the draw logic, so its points are exactly
    /// those the test adds.
    /// </summary>
    private BorderObject NewLine()
    {
        var line = GameObject.Instantiate(_scene.Logic.borderTemplate!);
        line.Init(Vector2.Zero);
        return line;
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Edge points are in the line's own space, so the last one must go through the transform to
    /// give its height once the body has moved.
    /// </summary>
    private static float EndY(BorderObject line) => line.transform.TransformPoint(new Vector3(line.EdgePoints[^1], 0f)).Y;

    /// <summary>
    /// The outline runs along the left side from the first point to the last, then back along the
    /// right side. With n points, vertices i and 2n - 1 - i belong to the same point.
    /// </summary>
    [Fact]
    public void The_outline_has_two_vertices_per_point_and_is_0_8_thick()
    {
        var line = NewLine();
        line.AddPoint(new Vector3(0f, 0f, 0f));
        // A single point has no direction to offset along, so there is neither an outline nor a
        // collider yet.
        Assert.Empty(line.GetOutline());
        Assert.Equal(0, line.polyCollider!.pointCount);

        line.AddPoint(new Vector3(0.6f, 0f, 0f));
        Assert.Equal(
            new[] { new Vector2(0f, 0.4f), new Vector2(0.6f, 0.4f), new Vector2(0.6f, -0.4f), new Vector2(0f, -0.4f) },
            line.GetOutline());

        line.AddPoint(new Vector3(1.2f, 0f, 0f));
        line.AddPoint(new Vector3(1.2f, 0.6f, 0f));
        line.AddPoint(new Vector3(1.2f, 1.2f, 0f));
        // Point 2 is the corner at (1.2, 0) and its outgoing direction is up. Its left vertex is
        // therefore at x = 1.2 - 0.4 = 0.8 (index 2) and its right one at 1.2 + 0.4 = 1.6 (index
        // 10 - 1 - 2 = 7).
        var poly = line.GetOutline();
        Assert.Equal(10, poly.Length);
        // Each point is offset along its outgoing direction (the last along its incoming one).
        Near(new Vector2(0.8f, 0f), poly[2]);
        Near(new Vector2(0.8f, 1.2f), poly[4]);
        Near(new Vector2(1.6f, 0f), poly[7]);
        // The collider counts the line's points, not the ten outline vertices.
        Assert.Equal(5, line.polyCollider.pointCount);
    }

    [Fact]
    public void A_free_line_of_length_6_is_a_dynamic_body_of_mass_3_that_falls_and_comes_to_rest_below()
    {
        var floor = _scene.Box("Default", false, new Vector2(0f, -6f), new Vector2(10f, 0.5f));
        // The stroke is 6.1 long and points lie 0.6 apart, so ten segments fit: 11 points and a
        // length of 6. The last 0.1 adds no point.
        _scene.Stroke(new Vector2(-3f, 0f), new Vector2(3.1f, 0f));
        var line = Assert.Single(_scene.Lines());
        Assert.Equal(11, line.GetPointsAmount());
        Assert.Equal(RigidbodyType2D.Dynamic, line.rb!.bodyType);
        // Mass follows length at 0.5 per unit, so 6 units give 3.
        Assert.Equal(3f, line.rb.mass, 3);

        _scene.Host.RunSeconds(0.5f);
        Assert.True(line.transform.position.Y < -0.5f, "the free line did not fall: " + line.transform.position);
        _scene.Host.RunSeconds(2.5f);
        // On the floor: the strip's middle lies a radius above the floor's top, level, and still.
        var top = floor.transform.position.Y + 0.25f;
        // The floor's top is at -6 + 0.25 = -5.75, so the middle of the line should rest at -5.35,
        // within 0.05 either way.
        Assert.InRange(line.transform.position.Y, top + 0.4f - 0.05f, top + 0.4f + 0.05f);
        // Level either way round: a hair below zero reads as just under 360.
        var angle = line.transform.angle;
        Assert.InRange(angle > 180f ? angle - 360f : angle, -1f, 1f);
        Assert.True(line.rb.velocity.Length() < 0.05f, "the line is still moving: " + line.rb.velocity);
    }

    /// <summary>
    /// A line held at both ends is not a dynamic body, so it needs no hinge: both joints stay
    /// disabled, although the anchors still become Used and their colliders shrink.
    /// </summary>
    [Fact]
    public void A_line_between_two_anchors_stays_put_and_carries_a_ball()
    {
        var a = _scene.Anchor(new Vector2(-3f, 0f));
        var b = _scene.Anchor(new Vector2(3f, 0f));
        _scene.Stroke(new Vector2(-3f, 0f), new Vector2(3f, 0f));
        var line = Assert.Single(_scene.Lines());
        Assert.Same(a, line.StartAnchor);
        Assert.Same(b, line.EndAnchor);
        Assert.NotEqual(RigidbodyType2D.Dynamic, line.rb!.bodyType);
        Assert.All(new[] { a, b }, x =>
        {
            Assert.Equal(Anchor.State.Used, x.GetState());
            Assert.Equal(Anchor.ReducedColliderRadius, x.circleCollider!.radius);
            Assert.False(x.joint!.enabled);
        });

        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0.3f, 2f, 0f);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().radius = 0.3f;
        _scene.Host.RunSeconds(2f);

        // The position is compared exactly, so even a slight sag under the ball's weight would
        // fail here.
        Assert.Equal(Vector3.Zero, line.transform.position);
        Assert.Equal(0f, line.transform.angle, 3);
        // The ball's centre should rest at the line's half thickness plus its own radius, 0.4 +
        // 0.3 = 0.7.
        Assert.InRange(ball.transform.position.Y, 0.6f, 0.8f);
    }

    [Fact]
    public void A_line_started_on_an_anchor_hangs_and_swings_on_it()
    {
        var anchor = _scene.Anchor(new Vector2(-3f, 0f));
        _scene.Stroke(new Vector2(-3f, 0f), new Vector2(1.1f, 0f));
        var line = Assert.Single(_scene.Lines());
        Assert.Same(anchor, line.StartAnchor);
        Assert.Null(line.EndAnchor);
        Assert.Equal(RigidbodyType2D.Dynamic, line.rb!.bodyType);
        Assert.True(anchor.joint!.enabled);
        // The hinge sits on the anchor and takes the line's body as its connected body, so it is
        // the anchor's joint that has to be enabled.
        Assert.Same(line.rb, anchor.joint.connectedBody);
        Assert.Equal(Anchor.State.Used, anchor.GetState());
        Assert.Equal(Anchor.ReducedColliderRadius, anchor.circleCollider!.radius);

        _scene.Host.RunSeconds(0.5f);
        Assert.True(EndY(line) < -1.5f, "the free end did not swing down: " + EndY(line));
        // The first edge point is the pinned one; it may drift less than 0.1 from the anchor's
        // centre while the line swings.
        var pinned = line.transform.TransformPoint(new Vector3(line.EdgePoints[0], 0f));
        Assert.True(Vector2.Distance(new Vector2(pinned.X, pinned.Y), new Vector2(-3f, 0f)) < 0.1f, "the line left its anchor: " + pinned);
    }

    [Fact]
    public void A_line_ended_on_an_anchor_hangs_on_its_end_anchor()
    {
        var anchor = _scene.Anchor(new Vector2(3f, 0f));
        _scene.Stroke(new Vector2(-1f, 0f), new Vector2(3.5f, 0f));
        var line = Assert.Single(_scene.Lines());
        Assert.Null(line.StartAnchor);
        Assert.Same(anchor, line.EndAnchor);
        Assert.Same(line.rb, anchor.joint!.connectedBody);

        _scene.Host.RunSeconds(0.5f);
        // Here the start is the free end, so the first edge point is followed instead of the last.
        var start = line.transform.TransformPoint(new Vector3(line.EdgePoints[0], 0f));
        Assert.True(start.Y < -1.5f, "the open start did not swing down: " + start);
    }

    [Fact]
    public void The_classic_look_draws_the_tube_while_drawing()
    {
        _scene.Press(new Vector2(-3f, 0f), new Vector2(-1.7f, 0f));
        var line = _scene.Logic.CurrentBorder!;
        // A drag of 1.3 holds two segments of 0.6, which makes three points, the last at -3 + 1.2
        // = -1.8. The effect is expected there and not under the finger at -1.7.
        Assert.Equal(3, line.GetPointsAmount());
        // The tube has 4 * 8 = 32 vertices per segment, so two segments give 64. Lifting the
        // finger must not change that number.
        Assert.Equal(4 * 8 * 2, line.volumeRenderer!.Mesh.VertexCount);
        Assert.Equal(0, line.lineRenderer!.positionCount);
        Assert.True(line.CurrentParticleSystem.IsAlive() && line.CurrentParticleSystem!.activeSelf, "the drawing effect follows the line");
        Assert.Equal(-1.8f, line.CurrentParticleSystem.transform.position.X, 3);

        _scene.Lift();
        Assert.Equal(4 * 8 * 2, line.volumeRenderer.Mesh.VertexCount);
        Assert.False(line.CurrentParticleSystem.IsAlive());
    }

    [Fact]
    public void The_new_look_draws_a_flat_line_that_the_fading_tube_replaces_when_finished()
    {
        _scene.Dispose();
        _scene = new BorderScene(newLook: true);
        _scene.Press(new Vector2(-3f, 0f), new Vector2(-1.1f, 0f));
        var line = _scene.Logic.CurrentBorder!;
        Assert.True(line.IsNewDrawView);
        Assert.Equal(4, line.GetPointsAmount());
        // The flat line leaves out the first point, so four points give three positions, while the
        // finished tube covers all three segments.
        Assert.Equal(3, line.lineRenderer!.positionCount); // every point from the second one on
        Assert.Empty(line.volumeRenderer!.Mesh.vertices);

        _scene.Lift();
        Assert.Equal(0, line.lineRenderer.positionCount);
        Assert.Equal(4 * 8 * 3, line.volumeRenderer.Mesh.VertexCount);
        var props = line.meshRenderer!.properties;
        // Lift has already run at least one frame, so the fade may have begun; the check therefore
        // allows a little alpha instead of exactly zero.
        Assert.True(props.GetColor(VolumeLineRenderer.LightColorProperty, Color.White).a < 0.2f, "the tube starts transparent");
        _scene.Host.RunSeconds(0.6f);
        Assert.Equal(1f, props.GetColor(VolumeLineRenderer.LightColorProperty, Color.Clear).a, 3);
        Assert.Equal(1f, props.GetColor(VolumeLineRenderer.ShadowColorProperty, Color.Clear).a, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_segment_is_shown_from_the_last_point_to_the_finger_in_either_look(bool newLook)
    {
        _scene.Dispose();
        _scene = new BorderScene(newLook);
        // The box spans x from 0.5 to 1.5, so the drag to 1.2 ends inside it and the line cannot
        // follow the finger there.
        _scene.Box("Default", false, new Vector2(1f, 0f), new Vector2(1f, 4f));
        _scene.Press(new Vector2(-1.5f, 0f), new Vector2(1.2f, 0f));
        var line = _scene.Logic.CurrentBorder!;
        if (newLook)
        {
            Assert.Equal(2, line.disableLineRenderer!.positionCount);
            // How far the line got is read from the line itself, so the test does not depend on
            // which point was the last one accepted.
            Assert.Equal(new Vector3(line.GetLastPoint(), 0f), line.disableLineRenderer.GetPosition(0));
            Assert.Equal(1.2f, line.disableLineRenderer.GetPosition(1).X, 2);
        }
        else
        {
            // One refused segment is one tube piece of 32 vertices.
            Assert.Equal(4 * 8, line.disableVolumeRenderer!.Mesh.VertexCount);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_line_takes_the_solid_or_the_plain_colours(int solid)
    {
        // The setting has to be in place before the line is made, because the colours are checked
        // straight after Init, with nothing drawn.
        _scene.Data.Config.useSolidColoredBorder = solid;
        var line = NewLine();
        var expected = solid == 1 ? line.solidMaterial! : line.notSolidMaterial!;
        Assert.Equal(expected.lightColor, line.meshRenderer!.properties.GetColor(VolumeLineRenderer.LightColorProperty, Color.Clear));
        Assert.Equal(expected.shadowColor, line.meshRenderer.properties.GetColor(VolumeLineRenderer.ShadowColorProperty, Color.Clear));
        // Both tubes use the 0.4 radius that the outline is offset by, so what is seen matches
        // what collides.
        Assert.Equal(0.4f, line.volumeRenderer!.radius);
        Assert.Equal(0.4f, line.disableVolumeRenderer!.radius);
    }
}
