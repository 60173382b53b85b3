/*
 * Checks what spikes, saws and flamethrowers do to balls and lines, using their templates in a
 * MechanicsScene with simulated physics. The spike and saw tests shoot balls from chosen angles
 * and ask the ball manager whether they are still active. The flame tests compare the
 * flamethrower's outline, column by column, with the lines laid across it, and count burnt balls
 * and the shells they leave. Outline points 0 and 1 form the nozzle line and the column tops
 * follow from index 2, an order that IsCut and the outline checks depend on.
 */
using System.Numerics;
using Balls;
using Linefall.Engine;
using Mechanics;

namespace Linefall.Game.Tests.MechanicsTests;

/// <summary>Spikes, saws and flamethrowers from the shipped templates, on real physics.</summary>
public class HazardTests
{
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        // Positive angles turn counter-clockwise, so the up vector turned by 90 degrees points to
        // the left, at (-1, 0).
        var a = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }

    [Theory]
    // spikes turned by, ball coming from this angle off the spikes' up, pops
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 45f, true)]
    [InlineData(0f, -70f, true)]
    [InlineData(0f, 90f, false)]
    [InlineData(0f, -90f, false)]
    [InlineData(0f, 120f, false)]
    [InlineData(0f, 180f, false)]
    [InlineData(90f, 30f, true)]
    [InlineData(90f, 150f, false)]
    [InlineData(-45f, 0f, true)]
    [InlineData(-45f, 180f, false)]
    public void Spikes_pop_balls_on_their_pointed_side_and_bounce_the_rest(float turn, float from, bool pops)
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        s.Place("Mechanics/Spikes", Vector2.Zero, "", "\"rotation\":" + turn.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var dir = Rotate(Vector2.UnitY, turn + from);
        // The ball starts 2.2 units out and flies at the centre at speed 5, so it arrives in under
        // 0.44 s and one second also covers a bounce.
        var ball = s.Ball(dir * 2.2f, -dir * 5f);

        s.Host.RunSeconds(1f);
        Assert.Equal(!pops, s.Manager.IsActiveBall(ball.gameObject));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void A_saw_pops_a_ball_whatever_side_it_touches(float from)
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        s.Place("Mechanics/Saw", Vector2.Zero);
        var dir = Rotate(Vector2.UnitY, from);
        // At speed 4 the ball would cover the 2.5 units to the centre in 0.625 s, so one second is
        // enough to touch the blade.
        var ball = s.Ball(dir * 2.5f, -dir * 4f);
        s.Host.RunSeconds(1f);
        Assert.False(s.Manager.IsActiveBall(ball.gameObject));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_line_rubbing_a_saw_throws_sparks_at_the_contact_while_it_lasts_and_is_not_cut(bool freeLine)
    {
        using var s = new MechanicsScene();
        var saw = s.Place("Mechanics/Saw", Vector2.Zero).GetComponent<Saw>()!;
        // The free line starts above the blade and falls on it. The fixed one has its underside at
        // 1.05 - 0.15 = 0.9 and touches from the start.
        var line = s.Wall("Line", new Vector2(0f, freeLine ? 1.6f : 1.05f), new Vector2(3f, 0.3f), "Border");
        if (freeLine)
        {
            var body = line.AddComponent<Rigidbody2D>();
            body.gravityScale = 1f;
            // A resting body would otherwise be allowed to sleep, and the contact has to stay live
            // for as long as the line rubs.
            body.sleepMode = RigidbodySleepMode2D.NeverSleep;
        }
        else
        {
            line.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        }

        // The free line lands on the blade after about a third of a second; it then rubs for a quarter of one.
        s.Host.RunSeconds(0.6f);
        Assert.True(saw.Sparks!.IsPlaying, "no sparks while the line rubs the blade");
        var at = saw.Sparks.transform.position;
        Assert.InRange(at.Y, 0.8f, 1.3f);
        Assert.InRange(MathF.Abs(at.X), 0f, 0.4f);
        // Several bursts within the 0.6 s show that sparks are renewed during the contact, not
        // thrown just at the first touch.
        Assert.True(saw.Sparks.Bursts > 3);
        Assert.False(line.IsDestroyed);

        // Lifting the line away ends the contact. A free line also loses its gravity, or it would
        // start to fall back towards the blade.
        line.transform.position = new Vector3(0f, 8f, 0f);
        if (freeLine) line.GetComponent<Rigidbody2D>()!.gravityScale = 0f;
        s.Host.RunSeconds(0.2f);
        Assert.False(saw.Sparks.IsPlaying);
    }

    private static Flamethrower Flame(MechanicsScene s) => s.Place("Mechanics/Flamethrower", Vector2.Zero).GetComponent<Flamethrower>()!;

    /// <summary>The local height of column i's top, or null when the column has its full length.</summary>
    private static bool IsCut(Flamethrower f, int column) => f.Outline[2 + column].Y < f.MaxHeight + Flamethrower.NozzleY - 1e-3f;

    [Theory]
    // line centre x and width (world, 3 above the nozzle), the columns it crosses (left to right)
    [InlineData(0f, 4f, "111111")]
    [InlineData(-1.1f, 2f, "111000")]
    [InlineData(1.2f, 1.6f, "000011")]
    [InlineData(6f, 2f, "000000")]
    public void A_line_across_the_flame_cuts_it_at_the_line_in_every_column_it_crosses(float x, float width, string cut)
    {
        using var s = new MechanicsScene();
        var f = Flame(s);
        s.Wall("Line", new Vector2(x, 3f), new Vector2(width, 0.3f), "Border");
        s.Host.RunFrames(2);
        for (var i = 0; i < Flamethrower.ChekRayCount; i++)
        {
            Assert.Equal(cut[i] == '1', IsCut(f, i));
            // The height below is compared for cut columns only; for the others, IsCut being false
            // already means full length.
            if (cut[i] != '1') continue;
            // Local units: the flamethrower is scaled 2.5; the line's underside is at world y 2.85.
            Assert.Equal(2.85f / 2.5f, f.Outline[2 + i].Y, 2);
        }
    }

    [Fact]
    public void Balls_on_a_line_over_the_flame_survive_and_balls_under_it_burn_once_each_leaving_a_shrinking_black_shell()
    {
        using var s = new MechanicsScene();
        var f = Flame(s);
        s.Wall("Line", new Vector2(0f, 3f), new Vector2(4f, 0.3f), "Border");
        // The line's top is at 3.15, so balls at 3.6 rest on it over the flame, while those at 1.5
        // start inside the flame.
        var above = Enumerable.Range(0, 4).Select(i => s.Ball(new Vector2(-0.9f + i * 0.6f, 3.6f))).ToList();
        var below = Enumerable.Range(0, 3).Select(i => s.Ball(new Vector2(-0.6f + i * 0.6f, 1.5f))).ToList();

        s.Host.RunFrames(2);
        Assert.All(below, b => Assert.False(s.Manager.IsActiveBall(b.gameObject)));
        Assert.Equal(3, f.Burnt);
        // The shells are pooled look-alikes without the ball's behaviour, touching nothing.
        var shells = s.Host.Runtime.FindAll<ShrinkAway>().Where(sh => sh.gameObject.activeInHierarchy).ToList();
        Assert.Equal(3, shells.Count);
        Assert.All(shells, sh => Assert.Null(sh.GetComponent<SmallBall>()));
        // A disabled collider keeps a shell from pushing the balls that are still in play.
        Assert.All(shells, sh => Assert.False(sh.GetComponent<CircleCollider2D>()!.enabled));

        s.Host.RunSeconds(1.2f);
        Assert.All(above, b => Assert.True(s.Manager.IsActiveBall(b.gameObject)));
        // The count is read again after 1.2 s, so a ball burnt a second time would raise it above
        // 3.
        Assert.Equal(3, f.Burnt);
        Assert.DoesNotContain(s.Host.Runtime.FindAll<SmallBall>(), b => !s.Manager.IsActiveBall(b.gameObject) && b.gameObject.activeInHierarchy);
        // The list was taken while the shells were active, so the same objects can be checked
        // after they return to the pool.
        Assert.All(shells, sh => Assert.True(sh.gameObject.IsParked));
        Assert.All(Enumerable.Range(0, Flamethrower.ChekRayCount), i => Assert.True(IsCut(f, i)));
    }

    [Fact]
    public void A_heap_of_balls_in_the_flame_never_shortens_it()
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        var f = Flame(s);
        // The remainder and the whole-number division lay the twelve balls out in three columns
        // and four rows, from y = 0.6 to 2.1.
        var heap = Enumerable.Range(0, 12).Select(i => s.Ball(new Vector2(-0.45f + (i % 3) * 0.45f, 0.6f + (i / 3) * 0.5f))).ToList();
        // The outline is rebuilt by a direct call before any frame runs, while the whole heap
        // still stands in the flame; after a frame the balls would be burnt and prove nothing.
        f.CreateEdgeCollider();
        Assert.All(Enumerable.Range(0, Flamethrower.ChekRayCount), i => Assert.False(IsCut(f, i)));
        s.Host.RunFrames(2);
        Assert.Equal(12, f.Burnt);
        // Twelve balls burnt at once make one burn sound.
        Assert.True(global::Sounds.SoundsManager.IsSound);
        // The sound setting is confirmed on just before, so exactly one playing one-shot for
        // twelve burnt balls reflects the merging of their sounds.
        Assert.Equal(1, f.GetComponent<Linefall.Engine.Audio.AudioSource>()!.playingOneShots);
    }

    [Fact]
    public void The_outline_has_no_repeated_closing_point_and_its_strips_are_convex()
    {
        using var s = new MechanicsScene();
        var f = Flame(s);
        // The 20 degree slant cuts neighbouring columns at different heights, so the strip checks
        // do not run on a flat top only.
        s.Wall("Slanted Line", new Vector2(0f, 3f), new Vector2(4f, 0.3f)).transform.angle = 20f;
        s.Host.RunFrames(2);
        var outline = f.Outline.ToArray();
        Assert.Equal(2 + Flamethrower.ChekRayCount, outline.Length);
        Assert.NotEqual(outline[0], outline[^1]);
        // Distinct drops equal points, so matching lengths mean that no point occurs twice
        // anywhere in the outline, not only at its ends.
        Assert.Equal(outline.Length, outline.Distinct().Count());
        // Each strip has vertical sides over the nozzle line and its top above it: convex.
        for (var i = 0; i + 1 < Flamethrower.ChekRayCount; i++)
        {
            // Tops that run strictly from left to right give each strip a width above zero; the
            // loop stops one column early because it looks at the next one.
            Assert.True(outline[2 + i].X < outline[3 + i].X);
            Assert.True(outline[2 + i].Y > Flamethrower.NozzleY);
        }
    }
}
