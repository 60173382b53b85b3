/*
 * Builds small object trees in a headless runtime and compares lookup results with probes placed
 * at known spots. Node attaches objects in call order, so the order of those calls fixes the
 * sibling order that the depth-first expectations rely on.
 */
namespace Linefall.Engine.Tests.Core;

/// <summary>Components found in a tree, depth first, inactive branches only when asked, and without garbage.</summary>
public sealed class ComponentLookupTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static GameObject Node(string name, GameObject? parent, bool probe = false)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent.transform, false);
        if (probe) go.AddComponent<PooledProbe>();
        return go;
    }

    [Fact]
    public void Lookups_in_a_tree_go_depth_first_skip_inactive_branches_unless_asked_and_allocate_nothing()
    {
        var root = Node("root", null);
        var a = Node("a", root);
        var hidden = Node("hidden", a, probe: true);
        hidden.SetActive(false);
        var deep = Node("deep", Node("a2", a), probe: true);
        var b = Node("b", root, probe: true);

        // The active search must pass over hidden and go down through a2 to deep before it reaches
        // b, although b sits nearer the root.
        Assert.Same(deep.GetComponent<PooledProbe>(), root.GetComponentInChildren<PooledProbe>());
        Assert.Same(hidden.GetComponent<PooledProbe>(), root.GetComponentInChildren<PooledProbe>(includeInactive: true));
        var found = new List<PooledProbe>();
        root.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal(new[] { "hidden", "deep", "b" }, found.Select(p => p.gameObject.name));
        Assert.Same(b, _host.Runtime.FindObject("b"));

        // Measuring starts after each lookup has run once and found has grown to hold three
        // entries, so first-use costs stay out of the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            root.GetComponentInChildren<PooledProbe>();
            root.GetComponentsInChildren(found);
            _host.Runtime.FindObject("b");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The count is 2 (deep and b) after 100 passes because each call refills the list instead
        // of appending.
        Assert.Equal(2, found.Count);
    }
}
