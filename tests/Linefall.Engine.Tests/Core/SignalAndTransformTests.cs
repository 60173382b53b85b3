/*
 * Covers two independent parts of the engine. The signal tests change the listener list during and
 * between calls and compare what was called. The transform test moves, turns and scales a parent
 * and checks the child's world and local values against hand-worked numbers.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Core;

public sealed class SignalAndTransformTests
{
    [Fact]
    public void ListenersMayBeAddedAndRemovedWhileTheSignalFires()
    {
        var s = new Signal<int>();
        var calls = new List<string>();
        // First captures this variable, not its value, so it may stay null until the assignment
        // below, which comes before the first Invoke.
        Action<int>? second = null;
        void First(int v)
        {
            calls.Add($"first {v}");
            s.Remove(second!);   // not reached yet: must not be called
            s.Remove(First);     // itself: this call goes on
            s.Add(Late);         // added during the call: runs from the next call on
        }

        void Late(int v) => calls.Add($"late {v}");
        second = v => calls.Add($"second {v}");
        s.Add(First);
        s.Add(second);

        s.Invoke(1);
        Assert.Equal(new[] { "first 1" }, calls);
        calls.Clear();
        s.Invoke(2);
        Assert.Equal(new[] { "late 2" }, calls);
    }

    [Fact]
    public void AnEqualListenerRemovesOneRegistrationAndAnEmptySignalDoesNothing()
    {
        var s = new Signal();
        var counter = new Counter();
        s.Add(counter.Hit);
        s.Add(counter.Hit);
        // A new delegate instance equals the registered one because target and method match, so
        // removal goes by equality, not by reference. One of the two registrations stays.
        Assert.True(s.Remove(new Action(counter.Hit)));
        s.Invoke();
        Assert.Equal(1, counter.Hits);
        Assert.True(s.Remove(counter.Hit));
        Assert.False(s.Remove(counter.Hit));
        s.Invoke();
        Assert.Equal(1, counter.Hits);
    }

    private sealed class Counter
    {
        public int Hits;

        public void Hit() => Hits++;
    }

    [Fact]
    public void ChildTransformsComposeWithTheirParents()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        parent.transform.position = new Vector3(5, 5, 0);
        parent.transform.localAngle = 90;
        parent.transform.localScale = new Vector3(2, 2, 1);

        // The child's local (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2), then moved
        // by (5, 5) to (5, 7).
        AssertNear(new Vector3(5, 7, 0), child.transform.position);
        Assert.Equal(90f, child.transform.angle, 3);

        child.transform.position = new Vector3(5, 5, 0);
        AssertNear(Vector3.Zero, child.transform.localPosition);

        // Detaching keeps the world pose, so the parent's scale of 2 moves into the child's local
        // scale.
        child.transform.SetParent(null);
        AssertNear(new Vector3(5, 5, 0), child.transform.position);
        Assert.Equal(new Vector3(2, 2, 1), child.transform.localScale);
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(parent.transform));
    }

    /// <summary>
    /// The turn goes through floating-point sine and cosine, so exact equality would be too strict.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
