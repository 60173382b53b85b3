/*
 * Checks when the runtime calls component callbacks, runs fixed steps, destroys objects and
 * replaces scenes. Tests advance a HeadlessHost by whole frames and compare the static
 * Probe.Journal with the expected calls, clearing it between phases so that each comparison covers
 * one phase. Frames last 1/60 s against a fixed step of 0.02 s, so whether a fixed update appears
 * depends on the time accumulated so far.
 */
using Linefall.Engine;

namespace Linefall.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The journal is static, so it still holds the calls of earlier tests until it is cleared.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CallbacksRunInFrameOrderAndDestroyWaitsForTheEndOfTheFrame()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>().label = "a";
        // Awake and enable happen on adding; the label was set afterwards, so they were journaled as "p".
        Assert.Equal(new[] { "p:awake", "p:enable" }, Probe.Journal);
        Probe.Journal.Clear();

        _host.RunFrames(1);
        // 1/60 s is less than one fixed step of 0.02 s: no fixed update in the first frame.
        Assert.Equal(new[] { "a:start", "a:update", "a:late" }, Probe.Journal);
        Probe.Journal.Clear();

        // Two frames add up to about 0.033 s, enough for one fixed step, with about 0.013 s
        // carried over.
        _host.RunFrames(1);
        Assert.Equal(new[] { "a:fixed", "a:update", "a:late" }, Probe.Journal);
        Probe.Journal.Clear();

        var probe = go.GetComponent<Probe>()!;
        probe.StartRoutine(DestroyInUpdate(go));
        _host.RunFrames(1);
        // Fixed steps are filtered out because this test is about the order around destruction:
        // the object still gets its update and late update before disable and destroy.
        Assert.Equal(new[] { "a:update", "a:late", "a:disable", "a:destroy" }, Probe.Journal.Where(j => !j.EndsWith(":fixed")));
        Assert.True(go.IsDestroyed);
    }

    private static System.Collections.IEnumerator DestroyInUpdate(GameObject go)
    {
        // Holds the Destroy back until the routine is resumed, which has to happen within the
        // single frame the test runs.
        yield return null;
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void InactiveObjectsWakeWhenFirstActivatedAndDisablePropagatesToChildren()
    {
        var parent = new GameObject("parent");
        // Deactivated before the child is attached, so that adding the Probe does not wake it.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Probe>().label = "c";
        Assert.Empty(Probe.Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:awake", "c:enable" }, Probe.Journal);
        Probe.Journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c:disable" }, Probe.Journal);
        Probe.Journal.Clear();
        _host.RunFrames(3);
        Assert.Empty(Probe.Journal);

        // The second activation gives enable without awake, as Awake runs once per component.
        parent.SetActive(true);
        Assert.Equal(new[] { "c:enable" }, Probe.Journal);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndItsStartWaitsUntilEnabled()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.label = "a";
        p.enabled = false;
        // Drops the awake, enable and disable entries made so far, leaving only what the frames
        // add.
        Probe.Journal.Clear();
        _host.RunFrames(3);
        Assert.Empty(Probe.Journal);

        p.enabled = true;
        // The three earlier frames left about 0.01 s in the accumulator. This frame raises it to
        // about 0.027 s, hence exactly one fixed step, and Start comes before it.
        _host.RunFrames(1);
        Assert.Equal(new[] { "a:enable", "a:start", "a:fixed", "a:update", "a:late" }, Probe.Journal);
    }

    [Fact]
    public void AnExceptionInOneComponentDoesNotStopTheOthers()
    {
        using var cap = Log.Capture();
        // Added ahead of the Probe and throwing in its Update, so the "g:update" entry shows that
        // the frame carried on regardless.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Probe>().label = "g";
        _host.RunFrames(2);
        Assert.Contains("g:update", Probe.Journal);
        Assert.NotEmpty(_host.Runtime.Errors);
        Assert.True(cap.Contains(LogLevel.Error, "Thrower.Update"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void FixedStepsFollowTheAccumulatorAndAreCappedPerFrame()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>().label = "a";
        Probe.Journal.Clear();

        _host.RunFrames(60); // one second: 50 fixed steps
        Assert.Equal(50, Probe.Journal.Count(j => j == "a:fixed"));

        Probe.Journal.Clear();
        // 0.25 s has room for 12 steps of 0.02 s, so the cap decides the count here, not the
        // accumulated time.
        _host.Runtime.Frame(0.25f); // a long frame runs at most 8 steps
        Assert.Equal(Runtime.MaxFixedStepsPerFrame, Probe.Journal.Count(j => j == "a:fixed"));
    }

    [Fact]
    public void SceneReloadKeepsSurvivorsAndKillsTheRestWithTheirRoutines()
    {
        var runs = 0;
        // The factory builds a new object on each load, which lets the test tell the reloaded
        // object from the first one by identity, though both share a name.
        _host.Runtime.Scenes.Register("S", () => new GameObject("scene-object").AddComponent<Probe>().label = "s");
        _host.Runtime.Scenes.LoadSceneNow("S");

        var survivor = new GameObject("survivor");
        survivor.AddComponent<Probe>().label = "keep";
        GameObject.DontDestroyOnLoad(survivor);
        var keptRoutine = survivor.GetComponent<Probe>()!.StartRoutine(Count(() => runs++));

        var doomed = GameObject.Find("scene-object")!;
        var doomedRoutine = doomed.GetComponent<Probe>()!.StartRoutine(Count(() => { }));
        // Started on the runtime without an owning component, yet a scene load is expected to stop
        // it too.
        var loose = _host.Runtime.Routines.Start(Count(() => { }));

        _host.RunFrames(2);
        Scenes.LoadScene("S");
        Assert.False(doomed.IsDestroyed); // the load happens at the end of the frame
        _host.RunFrames(1);

        Assert.True(doomed.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.False(doomedRoutine.IsRunning);
        Assert.False(loose.IsRunning);
        Assert.True(keptRoutine.IsRunning);
        Assert.NotNull(GameObject.Find("scene-object"));
        Assert.NotSame(doomed, GameObject.Find("scene-object"));
        // IsRunning alone would not show progress, so the counter must also rise after the reload.
        var before = runs;
        _host.RunFrames(2);
        Assert.True(runs > before);
        Assert.Equal(2, _host.Runtime.Scenes.LoadCount);
    }

    /// <summary>
    /// Never finishes by itself, so a routine that is no longer running must have been stopped from
    /// outside.
    /// </summary>
    private static System.Collections.IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
