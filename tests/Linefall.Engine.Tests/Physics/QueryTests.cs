/*
 * Checks the Physics2D overlap and ray queries against layouts whose answers can be worked out by
 * hand. The mask and trigger cases share a row of four boxes from BuildRow, and the concave cases
 * share the outline from UShape. Each test creates a PhysicsScene before placing its colliders.
 * The queries run without a simulation step in between, so the tests also rely on new colliders
 * being found at once.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

public sealed class QueryTests
{
    // A row of four colliders along x = 0, 2, 4, 6: solid Default, trigger Default, solid Border, trigger NotDrawingMask.
    private static void BuildRow()
    {
        // The boxes are 1 wide, so they cover x from -0.5 to 0.5, 1.5 to 2.5, 3.5 to 4.5 and 5.5
        // to 6.5, with gaps of 1 between them. The positions and distances in the tests depend on
        // this.
        PhysicsScene.StaticBox(new Vector2(0, 0), Vector2.One, "Default", name: "solid");
        PhysicsScene.StaticBox(new Vector2(2, 0), Vector2.One, "Default", trigger: true, name: "trigger");
        PhysicsScene.StaticBox(new Vector2(4, 0), Vector2.One, "Border", name: "border");
        PhysicsScene.StaticBox(new Vector2(6, 0), Vector2.One, "NotDrawingMask", trigger: true, name: "nodraw");
    }

    private static int Mask(string layers) => layers == "all" ? Physics2D.AllLayers : LayerMask.GetMask(layers.Split(','));

    /// <summary>
    /// At x = 1 with radius 0.6 the circle spans 0.4 to 1.6 and reaches both the solid box and the
    /// trigger. At x = 5 it spans 4.4 to 5.6 and reaches border and nodraw, but the mask leaves
    /// border out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, "all", true, "solid")]
    [InlineData(2f, 0.3f, "all", true, "trigger")]
    [InlineData(2f, 0.3f, "all", false, "")]
    [InlineData(1f, 0.6f, "all", true, "solid,trigger")]
    [InlineData(1f, 0.6f, "all", false, "solid")]
    [InlineData(4f, 0.3f, "Default", true, "")]
    [InlineData(4f, 0.3f, "Border", true, "border")]
    [InlineData(5f, 0.6f, "Default,NotDrawingMask", true, "nodraw")]
    [InlineData(3f, 3.5f, "all", true, "border,nodraw,solid,trigger")]
    [InlineData(10f, 0.5f, "all", true, "")]
    public void Overlap_circle_follows_the_mask_and_the_trigger_switch(float x, float radius, string layers, bool triggers, string expected)
    {
        using var scene = new PhysicsScene();
        BuildRow();
        Physics2D.queriesHitTriggers = triggers;
        var buffer = new Collider2D[16];
        var n = Physics2D.OverlapCircleNonAlloc(new Vector2(x, 0), radius, buffer, Mask(layers));
        // Names are sorted because the order of the results is not part of this check, and Take(n)
        // skips the unfilled null slots.
        Assert.Equal(expected, string.Join(",", buffer.Take(n).Select(c => c.name).Order()));
    }

    [Theory]
    [InlineData(0.4f, 0.4f, "all", "solid")]
    [InlineData(0.6f, 0f, "all", "")]
    [InlineData(6f, 0f, "all", "nodraw")]
    [InlineData(6f, 0f, "Default", "")]
    public void Overlap_point_reports_what_contains_the_point(float x, float y, string layers, string expected)
    {
        using var scene = new PhysicsScene();
        BuildRow();
        var hit = Physics2D.OverlapPoint(new Vector2(x, y), Mask(layers));
        Assert.Equal(expected, hit?.name ?? "");
    }

    [Fact]
    public void Results_are_capped_by_the_buffer_and_each_collider_counts_once()
    {
        using var scene = new PhysicsScene();
        // Centres run from 0 to 0.9, so the circle of radius 1 around the origin touches all ten
        // boxes, and the buffer of 4 has to cap the count.
        for (var i = 0; i < 10; i++) PhysicsScene.StaticBox(new Vector2(i * 0.1f, 0), Vector2.One, name: "b" + i);
        var concave = new GameObject("u");
        concave.transform.position = new Vector3(0, -20, 0);
        concave.AddComponent<PolygonCollider2D>().points = UShape();
        var small = new Collider2D[4];
        Assert.Equal(4, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 1f, small));
        var big = new Collider2D[32];
        Assert.Equal(10, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 1f, big));
        // The circle spans y from -22 to -16 and meets the base and both arms of the U, which
        // still has to count as one collider.
        Assert.Equal(1, Physics2D.OverlapCircleNonAlloc(new Vector2(0, -19), 3f, big));
        Assert.Same(concave, big[0].gameObject);
    }

    [Fact]
    public void Overlap_polygon_finds_colliders_inside_a_concave_outline_only()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox(new Vector2(-1.5f, 1f), new Vector2(0.4f, 0.4f), name: "inLeftArm");
        // Sits between the arms, where a convex hull of the outline would include it.
        PhysicsScene.StaticBox(new Vector2(0, 2f), new Vector2(0.4f, 0.4f), name: "inNotch");
        PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(0.4f, 0.4f), name: "inBase");
        var buffer = new Collider2D[8];
        var n = Physics2D.OverlapPolygon(UShape(), buffer);
        Assert.Equal("inBase,inLeftArm", string.Join(",", buffer.Take(n).Select(c => c.name).Order()));

        var area = new GameObject("area").AddComponent<PolygonCollider2D>();
        area.isTrigger = true;
        area.points = UShape();
        Assert.True(area.OverlapPoint(new Vector2(1.5f, 2f)));
        Assert.False(area.OverlapPoint(new Vector2(0, 2f)));
        // The area is a collider in the same world but must not appear in its own result.
        n = area.OverlapCollider(Physics2D.AllLayers, buffer);
        Assert.Equal("inBase,inLeftArm", string.Join(",", buffer.Take(n).Select(c => c.name).Order()));
    }

    [Fact]
    public void Ray_hits_come_nearest_first_and_respect_mask_and_triggers()
    {
        using var scene = new PhysicsScene();
        BuildRow();
        var hits = new RaycastHit2D[10];
        // The ray starts at x = -5 and the left faces of the boxes are at -0.5, 1.5, 3.5 and 5.5,
        // which gives the distances 4.5, 6.5, 8.5 and 10.5.
        var n = Physics2D.RaycastNonAlloc(new Vector2(-5, 0), Vector2.UnitX, hits, 20f);
        Assert.Equal(new[] { "solid", "trigger", "border", "nodraw" }, hits.Take(n).Select(h => h.collider!.name));
        Assert.Equal(new[] { 4.5f, 6.5f, 8.5f, 10.5f }, hits.Take(n).Select(h => MathF.Round(h.distance, 3)));
        Assert.Equal(-1f, hits[0].normal.X, 3);
        Assert.Equal(-0.5f, hits[0].point.X, 3);

        // Going left, the ray passes nodraw and border, both masked out, and stops at the trigger.
        var nearest = Physics2D.Raycast(new Vector2(10, 0), -Vector2.UnitX, 20f, ~LayerMask.GetMask("NotDrawingMask", "Border"));
        Assert.True(nearest);
        Assert.Equal("trigger", nearest.collider!.name);
        // A length of 4 ends at x = -1, half a unit short of the solid box.
        Assert.False(Physics2D.Raycast(new Vector2(-5, 0), Vector2.UnitX, 4f));

        Physics2D.queriesHitTriggers = false;
        n = Physics2D.RaycastNonAlloc(new Vector2(-5, 0), Vector2.UnitX, hits, 20f);
        Assert.Equal(new[] { "solid", "border" }, hits.Take(n).Select(h => h.collider!.name));
        Assert.Equal(2, Physics2D.RaycastAll(new Vector2(-5, 0), Vector2.UnitX, 20f).Length);
    }

    /// <summary>A U: base from y = -1 to 0, arms up to y = 3 at x in [-2, -1] and [1, 2].</summary>
    internal static Vector2[] UShape() => new[]
    {
        new Vector2(-2, -1), new Vector2(2, -1), new Vector2(2, 3), new Vector2(1, 3),
        new Vector2(1, 0), new Vector2(-1, 0), new Vector2(-1, 3), new Vector2(-2, 3),
    };
}
