/*
 * Drives GameObjectPool through the life of a copy: Take, use, Recycle, and Take again, with
 * frames run on a headless host in between. PooledProbe counters on the copies show which
 * callbacks ran in each life, while the runtime's root list shows whether a copy is in the scene.
 * Frames matter to the order of the steps: starts and destructions are checked only after
 * RunFrames, whereas parking and waking are checked at once.
 */
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Linefall.Engine.Tests.Core;

/// <summary>
/// A pool hands out a parked copy as a fresh clone would stand: placed, scaled as the template, active, cleaned
/// by its components and started again; it parks only its own copies, up to its capacity, out of the scene's roots.
/// </summary>
public sealed class GameObjectPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Puts a probe on both the parent and its child, so a test can tell whether starts and pool
    /// callbacks reach the whole hierarchy. The scale of 2 differs from the default of 1, which
    /// makes a restored template scale recognisable.
    /// </summary>
    private static GameObject Template()
    {
        var template = new GameObject("Puff");
        template.transform.localScale = new Vector3(2f);
        template.AddComponent<PooledProbe>();
        new GameObject("Part").transform.SetParent(template.transform, false);
        template.transform.GetChild(0).gameObject.AddComponent<PooledProbe>();
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void A_recycled_copy_comes_back_placed_clean_active_and_started_again()
    {
        var pool = new GameObjectPool(Template());
        var first = pool.Take(new Vector3(1, 2, 0), Quaternion.Identity);
        first.SetActive(true);
        _host.RunFrames(1);
        var probe = first.GetComponent<PooledProbe>()!;
        Assert.Equal(1, probe.Starts);
        // The flag and the scale are spoiled on purpose: the second Take must bring back a clear
        // flag, through OnTakenFromPool, and the template's scale of 2.
        probe.Dirty = true;
        first.transform.localScale = new Vector3(0.1f);
        first.transform.GetChild(0).localPosition = new Vector3(3, 0, 0);

        GameObjectPool.Recycle(first);
        Assert.False(first.activeInHierarchy);
        Assert.DoesNotContain(first, _host.Runtime.RootObjects);
        Assert.Equal(1, pool.ParkedCount);
        // Destroy takes effect when frames run, so a copy wrongly queued for destruction would
        // only show up after this frame.
        _host.RunFrames(1);
        Assert.False(first.IsDestroyed);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var again = pool.Take(new Vector3(-4, 5, 0), turn);
        Assert.Same(first, again);
        Assert.Equal(1, pool.CreatedCount);
        Assert.True(again.activeInHierarchy);
        Assert.Contains(again, _host.Runtime.RootObjects);
        Assert.Equal(new Vector3(-4, 5, 0), again.transform.position);
        // A dot product near 1 means the two unit quaternions describe the same turn, with room
        // for float rounding that an exact comparison would not allow.
        Assert.True(Quaternion.Dot(turn, again.transform.rotation) > 0.9999f);
        Assert.Equal(new Vector3(2f), again.transform.localScale);
        Assert.False(probe.Dirty);
        _host.RunFrames(1);
        var part = again.transform.GetChild(0).gameObject.GetComponent<PooledProbe>()!;
        // Two starts, one per life, but only one Taken: the first Take made a fresh clone and had
        // nothing to clean, so OnTakenFromPool ran on the second alone. The child must show the
        // same counts.
        Assert.Equal((2, 1), (probe.Starts, probe.Taken));
        Assert.Equal((2, 1), (part.Starts, part.Taken));
    }

    [Fact]
    public void Objects_of_no_pool_and_copies_past_the_capacity_are_destroyed_and_dead_copies_are_never_handed_out()
    {
        var loose = new GameObject("loose");
        GameObjectPool.Recycle(loose);
        // With room for one, recycling a fills the pool and b, recycled second, is destroyed
        // instead of parked.
        var pool = new GameObjectPool(Template(), capacity: 1);
        var a = pool.Take(Vector3.Zero, Quaternion.Identity);
        var b = pool.Take(Vector3.Zero, Quaternion.Identity);
        GameObjectPool.Recycle(a);
        GameObjectPool.Recycle(b);
        _host.RunFrames(1);

        Assert.True(loose.IsDestroyed);
        Assert.False(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.Equal(1, pool.ParkedCount);

        // A parked copy that died meanwhile (its scene went away) is skipped: the pool clones again.
        GameObject.Destroy(a);
        _host.RunFrames(1);
        var c = pool.Take(Vector3.One, Quaternion.Identity);
        Assert.NotSame(a, c);
        Assert.False(c.IsDestroyed);
        // CreatedCount is a running total of clones made (a, b and c), so it does not fall when
        // copies are destroyed.
        Assert.Equal(3, pool.CreatedCount);
    }

    [Fact]
    public void A_tween_linked_to_a_copy_dies_with_its_life_even_when_the_copy_is_taken_again_before_the_next_tick()
    {
        var pool = new GameObjectPool(Template());
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity);
        var old = copy.transform.TweenScale(9f, 1f).SetLink(copy);
        _host.RunFrames(1);
        Assert.True(old.IsActive);

        // No frame runs between Recycle and Take, so by the next tick the copy is active and
        // unparked again. A tween that only looked at the copy's present state would miss that the
        // life it was linked to had ended.
        GameObjectPool.Recycle(copy);
        Assert.True(copy.IsParked);
        var again = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.Same(copy, again);
        Assert.False(again.IsParked);
        var fresh = again.transform.TweenScale(3f, 1f).SetLink(again);
        _host.RunFrames(1);

        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        // The new tween starts from the restored template scale of 2, so after a single frame it
        // must still be short of 3.
        Assert.True(again.transform.localScale.X < 3f);
    }

    [Fact]
    public void A_template_made_at_run_time_stays_out_of_the_scene_and_its_clones_are_live()
    {
        var source = new GameObject("Ball");
        var probe = source.AddComponent<PooledProbe>();
        source.AddComponent<Rigidbody2D>();
        _host.RunFrames(1);
        // Remembers the source's own start count, to show later that making a template from it
        // does not start it again.
        var starts = probe.Starts;

        var variant = GameObject.InstantiateTemplate(source);
        // The body is removed from the template alone, before any copy is made; the frames that
        // follow carry out the destruction, and copies cloned afterwards must lack the body too.
        Component.Destroy(variant.GetComponent<Rigidbody2D>());
        _host.RunFrames(2);
        Assert.True(variant.IsTemplate);
        Assert.DoesNotContain(variant, _host.Runtime.RootObjects);
        Assert.Equal(0, variant.GetComponent<PooledProbe>()!.Starts);
        Assert.Null(variant.GetComponent<Rigidbody2D>());
        Assert.Equal(starts, probe.Starts);

        var copy = new GameObjectPool(variant).Take(Vector3.One, Quaternion.Identity);
        _host.RunFrames(1);
        Assert.False(copy.IsTemplate);
        Assert.Equal(1, copy.GetComponent<PooledProbe>()!.Starts);
        Assert.Null(copy.GetComponent<Rigidbody2D>());
    }

    /// <summary>
    /// Runs with the template inactive and active, because copies made ahead must stay asleep in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Copies_cloned_ahead_wait_asleep_and_their_first_take_wakes_them_where_a_fresh_clone_would(bool activeTemplate)
    {
        var template = Template();
        template.SetActive(activeTemplate);
        var pool = new GameObjectPool(template, capacity: 4);
        var prepared = new List<GameObject>();
        pool.Fill(3, prepared.Add);
        // Fill takes a target for the parked count, not an amount to add: with three parked,
        // Fill(2) makes nothing and the counts stay at 3.
        pool.Fill(2);
        Assert.Equal((3, 3), (pool.CreatedCount, pool.ParkedCount));
        Assert.Equal(3, prepared.Count);
        foreach (var copy in prepared)
        {
            Assert.True(copy.IsParked);
            Assert.False(copy.activeInHierarchy);
            Assert.DoesNotContain(copy, _host.Runtime.RootObjects);
            // Awake is held back until the first Take, so that components wake at the position
            // they are handed out at; AwakeAt checks this below.
            Assert.Equal(0, copy.GetComponent<PooledProbe>()!.Awakes);
        }

        _host.RunFrames(1);
        var taken = pool.Take(new Vector3(5, 6, 0), Quaternion.Identity);
        Assert.Contains(taken, prepared);
        Assert.Equal(3, pool.CreatedCount);
        var probe = taken.GetComponent<PooledProbe>()!;
        // Nothing to put back on a first take; awake once, already in place.
        Assert.Equal((1, 0), (probe.Awakes, probe.Taken));
        Assert.Equal(new Vector3(5, 6, 0), probe.AwakeAt);
        _host.RunFrames(1);
        Assert.Equal(1, probe.Starts);

        // Used and parked again, it is put back like any copy; filling past the capacity stops at it.
        GameObjectPool.Recycle(taken);
        // Two other copies are parked as well, yet the one recycled last comes back first.
        Assert.Same(taken, pool.Take(Vector3.Zero, Quaternion.Identity));
        Assert.Equal((1, 1), (probe.Awakes, probe.Taken));
        pool.Fill(10);
        // One copy is in use and two are parked when Fill(10) runs. It stops at the capacity of 4
        // parked, so it makes two more: 3 + 2 = 5 created.
        Assert.Equal((5, 4), (pool.CreatedCount, pool.ParkedCount));
    }
}
