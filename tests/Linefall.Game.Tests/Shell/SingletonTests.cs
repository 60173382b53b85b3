using Linefall.Engine;

namespace Linefall.Game.Tests.Shell;

public sealed class SingletonTests : ShellHostTest
{
    private sealed class Counter : Singleton<Counter>
    {
        /// <summary>
        /// Counts constructions rather than accesses, so a second instance that was built and
        /// thrown away would still show.
        /// </summary>
        public static int Made;

        private Counter()
        {
            Made++;
        }
    }

    /// <summary>
    /// Declaring a public constructor with a parameter suppresses the default one, so this type has
    /// no parameterless constructor for the base to find.
    /// </summary>
    private sealed class OpenCounter : Singleton<OpenCounter>
    {
        public OpenCounter(int unused)
        {
            _ = unused;
        }
    }

    [Fact]
    public void A_plain_singleton_is_made_once_on_first_access_through_its_private_constructor()
    {
        Counter.Made = 0;
        Assert.False(Counter.HasInstance);
        var a = Counter.Inst();
        var b = Counter.inst;
        Assert.Same(a, b);
        Assert.Equal(1, Counter.Made);
        Assert.True(Counter.HasInstance);
    }

    [Fact]
    public void Concurrent_first_accesses_make_one_instance()
    {
        Counter.Made = 0;
        var seen = new Counter[16];
        Parallel.For(0, seen.Length, i => seen[i] = Counter.Inst());
        Assert.Equal(1, Counter.Made);
        Assert.All(seen, c => Assert.Same(seen[0], c));
    }

    [Fact]
    public void A_plain_singleton_lives_on_its_runtime_and_a_new_runtime_makes_a_new_one()
    {
        var first = Counter.Inst();
        Host.Dispose();
        Assert.False(Counter.HasInstance);
        Assert.Throws<InvalidOperationException>(() => Counter.Inst());
        using var next = new HeadlessHost();
        Assert.False(Counter.HasInstance);
        Assert.NotSame(first, Counter.Inst());
        next.Dispose();
    }

    [Fact]
    public void A_type_without_a_non_public_parameterless_constructor_is_refused_clearly()
    {
        var e = Assert.Throws<InvalidOperationException>(() => OpenCounter.Inst());
        Assert.Contains("non-public parameterless constructor", e.Message);
    }

    [Fact]
    public void First_access_makes_a_surviving_object_named_after_the_type()
    {
        // HasInstance has to be read first, because reading inst creates the instance.
        Assert.False(ProbeSingleton.HasInstance);
        var inst = ProbeSingleton.inst;
        Assert.Same(inst, ProbeSingleton.inst);
        Assert.Equal(typeof(ProbeSingleton).FullName, inst.gameObject.name);
        Assert.True(inst.gameObject.SurvivesSceneLoad);
        Assert.Equal(1, inst.awakes);
        Assert.Single(Runtime.FindAll<ProbeSingleton>());
    }

    [Fact]
    public void The_instance_survives_a_scene_reload_while_scene_objects_die()
    {
        GameObject? sceneObject = null;
        Runtime.Scenes.Register("A", () => sceneObject = new GameObject("level"));
        Runtime.Scenes.LoadSceneNow("A");
        var inst = ProbeSingleton.inst;
        // The registered callback runs on every load and overwrites sceneObject, so the first
        // level object is kept aside before the reload.
        var first = sceneObject!;
        Runtime.Scenes.LoadSceneNow("A");
        Host.RunFrames(2);
        Assert.True(first.IsDestroyed);
        Assert.False(inst.IsDestroyed);
        Assert.Same(inst, ProbeSingleton.inst);
        Assert.True(inst.updates >= 2);
    }

    [Fact]
    public void A_scene_made_instance_becomes_the_singleton_and_survives()
    {
        ProbeSingleton? placed = null;
        Runtime.Scenes.Register("A", () => placed = new GameObject("placed").AddComponent<ProbeSingleton>());
        Runtime.Scenes.LoadSceneNow("A");
        // The second load assigns placed again, so the first component is kept here for
        // comparison.
        var first = placed!;
        Assert.Same(first, ProbeSingleton.inst);
        Assert.True(first.gameObject.SurvivesSceneLoad);
        Runtime.Scenes.LoadSceneNow("A");
        // The reloaded scene's copy is a duplicate: it destroyed itself, the first one lives on.
        Assert.NotSame(first, placed);
        Assert.True(placed!.gameObject.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, ProbeSingleton.inst);
        Assert.Single(Runtime.FindAll<ProbeSingleton>());
    }

    [Fact]
    public void A_second_component_destroys_its_own_object_at_once()
    {
        var inst = ProbeSingleton.inst;
        var other = new GameObject("other");
        // The sibling is there to show that the whole game object goes, not just the duplicate
        // component.
        var sibling = other.AddComponent<FrameProbe>();
        var duplicate = other.AddComponent<ProbeSingleton>();
        Assert.True(other.IsDestroyed);
        Assert.True(duplicate.IsDestroyed);
        Assert.True(sibling.IsDestroyed);
        Assert.Equal(0, duplicate.updates);
        Assert.Same(inst, ProbeSingleton.inst);
        Host.RunFrames(1);
        Assert.Single(Runtime.FindAll<ProbeSingleton>());
        Assert.False(inst.IsDestroyed);
    }

    [Fact]
    public void Destroying_the_instance_clears_it_and_the_next_access_makes_a_new_one()
    {
        var first = ProbeSingleton.inst;
        GameObject.Destroy(first.gameObject);
        // Running a frame lets the requested destruction finish before HasInstance is read.
        Host.RunFrames(1);
        Assert.False(ProbeSingleton.HasInstance);
        var second = ProbeSingleton.inst;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void An_instance_of_an_earlier_runtime_is_never_handed_out()
    {
        var old = ProbeSingleton.inst;
        // The first host is disposed while its singleton is still referenced, so the static
        // instance belongs to a dead runtime when the next host starts.
        Host.Dispose();
        using var next = new HeadlessHost();
        Assert.False(ProbeSingleton.HasInstance);
        var fresh = ProbeSingleton.inst;
        Assert.NotSame(old, fresh);
        Assert.Contains(fresh.gameObject, next.Runtime.RootObjects);
        // With this host gone as well, no runtime is left to own a new instance, so the access
        // throws instead of creating one.
        next.Dispose();
        // The base disposal checks this host's errors and disposes it (a second dispose does nothing).
        Assert.Throws<InvalidOperationException>(() => ProbeSingleton.inst);
    }
}
