/*
 * Checks Promise: its status values, how a settlement travels down a Then chain, and how All and
 * Any join several chains. Most tests take a promise and its two settling callbacks from Pending,
 * attach Note callbacks, settle by hand and compare the order recorded in _log. A chain runs
 * inside the settling call itself, while All and Any over unsettled promises wait on a frame
 * timer, so those tests must also advance Host. The base class supplies that host and fails a test
 * whose runtime reported an unexpected error.
 */
namespace Linefall.Game.Tests.Shell;

public sealed class PromiseTests : ShellHostTest
{
    private readonly List<string> _log = new();

    /// <summary>
    /// The callback joins its parameters with commas: settling with 1 and "x" through Note("a")
    /// logs "a(1,x)", and settling with nothing logs "a()".
    /// </summary>
    private ResolveCallback Note(string what) => ps => _log.Add($"{what}({string.Join(",", ps)})");

    /// <summary>
    /// Relies on the constructor calling the handler before it returns. Both locals are filled by
    /// then, so the null-forgiving returns hold; a deferred handler would hand the test null
    /// callbacks.
    /// </summary>
    private static (Promise Promise, ResolveCallback Resolve, ResolveCallback Reject) Pending()
    {
        ResolveCallback? resolve = null;
        ResolveCallback? reject = null;
        var p = new Promise((res, rej) =>
        {
            resolve = res;
            reject = rej;
        });
        return (p, resolve!, reject!);
    }

    [Fact]
    public void Status_values_are_fixed()
    {
        // The cast compares the numbers behind the names, so reordering the enum members fails
        // here.
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { Promise.Status.None, Promise.Status.Pending, Promise.Status.Resolved, Promise.Status.Rejected }.Select(s => (int)s));
    }

    [Fact]
    public void A_promise_with_a_handler_starts_at_once_and_stays_pending()
    {
        var calls = 0;
        var p = new Promise((_, _) => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(Promise.Status.Pending, p.status);
        // Without a handler there is nothing to start, so the status is None rather than Pending;
        // a null handler counts as no handler.
        Assert.Equal(Promise.Status.None, new Promise().status);
        Assert.Equal(Promise.Status.None, new Promise(null).status);
    }

    [Fact]
    public void Resolving_runs_the_chain_in_order_with_the_parameters()
    {
        var (p, resolve, _) = Pending();
        p.Then(Note("a"), Note("a-rej")).Then(Note("b")).Then(Note("c"), Note("c-rej"));
        Assert.Empty(_log);
        resolve(1, "x");
        Assert.Equal(new[] { "a(1,x)", "b(1,x)", "c(1,x)" }, _log);
        Assert.True(p.isResolvedRecursive);
        // The link made by the first Then holds the parent's parameters, the same ones that "b"
        // and "c" were called with.
        Assert.Equal(new object[] { 1, "x" }, p.thenPromise!.paras);
    }

    [Fact]
    public void Rejecting_runs_the_reject_callbacks_down_the_chain()
    {
        var (p, _, reject) = Pending();
        // The middle link has only a resolve callback. A rejection passes through it without a log
        // entry and still reaches the third link, so three links give two entries.
        var last = p.Then(Note("a"), Note("a-rej")).Then(Note("b")).Then(Note("c"), Note("c-rej"));
        reject("why");
        Assert.Equal(new[] { "a-rej(why)", "c-rej(why)" }, _log);
        Assert.Equal(Promise.Status.Rejected, last.status);
        Assert.False(p.isResolvedRecursive);
    }

    [Fact]
    public void A_chain_attached_to_a_settled_promise_runs_at_once()
    {
        // The handler resolves inside the constructor, so p is settled before Then is called and
        // the callback has to run within Then itself.
        var p = new Promise((res, _) => res("done"));
        Assert.Equal(Promise.Status.Resolved, p.status);
        var next = p.Then(Note("late"));
        Assert.Equal(new[] { "late(done)" }, _log);
        Assert.Equal(Promise.Status.Resolved, next.status);
        next.Then(Note("later"));
        Assert.Equal(new[] { "late(done)", "later(done)" }, _log);
    }

    [Fact]
    public void Callbacks_fire_only_once()
    {
        var (p, resolve, _) = Pending();
        var next = p.Then(Note("a"));
        resolve(1);
        // The second resolve does not run the callback again, but its parameter still replaces the
        // stored one: next.paras goes from 1 to 2.
        resolve(2);
        Assert.Equal(new[] { "a(1)" }, _log);
        Assert.Equal(new object[] { 2 }, next.paras);
    }

    [Fact]
    public void A_handler_in_the_chain_waits_for_its_parent_and_decides_the_rest()
    {
        var (p, resolve, _) = Pending();
        ResolveCallback? innerReject = null;
        // A handler taking two callbacks makes this step a promise of its own: None until the
        // parent resolves, Pending once the handler has run, and settled only through its own
        // callbacks.
        var step = p.Then((res, rej) =>
        {
            _log.Add("handler");
            innerReject = rej;
        });
        step.Then(Note("after"), Note("after-rej"));
        Assert.Empty(_log);
        Assert.Equal(Promise.Status.None, step.status);
        resolve("parent");
        Assert.Equal(new[] { "handler" }, _log);
        Assert.Equal(Promise.Status.Pending, step.status);
        Assert.Equal(new object[] { "parent" }, step.paras);
        // The parent is already resolved, yet the inner rejection picks which callback runs after
        // the step and keeps p from being resolved recursively.
        innerReject!("inner");
        Assert.Equal(new[] { "handler", "after-rej(inner)" }, _log);
        Assert.False(p.isResolvedRecursive);
    }

    [Fact]
    public void IsResolvedRecursive_needs_every_promise_after_this_one()
    {
        var (p, resolve, _) = Pending();
        ResolveCallback? second = null;
        var tail = p.Then((res, _) => second = res);
        Assert.False(p.isResolvedRecursive);
        resolve();
        Assert.Equal(Promise.Status.Resolved, p.status);
        // p itself is resolved here, but tail is still pending until its own callback is called,
        // so the recursive answer stays false.
        Assert.False(p.isResolvedRecursive);
        second!();
        Assert.True(p.isResolvedRecursive);
        Assert.True(tail.isResolvedRecursive);
    }

    [Fact]
    public void All_over_resolved_promises_resolves_in_the_same_call()
    {
        var a = new Promise((res, _) => res());
        var b = new Promise((res, _) => res());
        var all = Promise.All(a, b);
        Assert.Equal(Promise.Status.Resolved, all.status);
        Assert.Empty(all.paras);
        Assert.Equal(Promise.Status.Resolved, Promise.All(new List<Promise>()).status);
        // The cast selects the enumerable overload. Null and an empty list both leave nothing to
        // wait for, so the result is resolved at once.
        Assert.Equal(Promise.Status.Resolved, Promise.All((IEnumerable<Promise>?)null).status);
    }

    [Fact]
    public void All_checks_once_a_frame_until_every_chain_is_resolved()
    {
        var (a, resolveA, _) = Pending();
        var (b, resolveB, _) = Pending();
        var all = Promise.All(new List<Promise> { a, b });
        all.Then(Note("all"));
        resolveA();
        // With b still pending, three frames of checking must leave the joined promise at None.
        Host.RunFrames(3);
        Assert.Equal(Promise.Status.None, all.status);
        resolveB();
        // Resolving the last promise does not settle the joined one by itself; the check in the
        // next frame does, and then its timer must be gone.
        Assert.Empty(_log);
        Host.RunFrames(1);
        Assert.Equal(new[] { "all()" }, _log);
        Assert.Empty(GameTimer.inst.frameTimers);
    }

    [Fact]
    public void A_rejected_promise_keeps_All_waiting()
    {
        var (a, _, rejectA) = Pending();
        var all = Promise.All(a, new Promise((res, _) => res()));
        rejectA();
        Host.RunFrames(5);
        Assert.Equal(Promise.Status.None, all.status);
        // A rejected chain does not count as resolved, so after five frames the check is still
        // registered as the one frame timer.
        Assert.Single(GameTimer.inst.frameTimers);
    }

    /// <summary>
    /// The needed value is the count held between 1 and the number of promises: 0 becomes 1, and 7
    /// becomes 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void Any_resolves_once_count_chains_are_resolved(int count, int needed)
    {
        var pending = new[] { Pending(), Pending(), Pending() };
        var any = Promise.Any(count, pending.Select(p => p.Promise).ToList())!;
        for (var i = 0; i < 3; i++)
        {
            // At this point i chains are resolved, and i + 1 after the frame below. With needed at
            // 2, the pass for i = 1 sees unresolved here and resolved after its frame.
            Assert.Equal(i >= needed, any.status == Promise.Status.Resolved);
            pending[i].Resolve();
            Host.RunFrames(1);
            Assert.Equal(i + 1 >= needed, any.status == Promise.Status.Resolved);
        }
    }

    [Fact]
    public void Any_over_a_resolved_promise_resolves_at_once_and_over_nothing_gives_no_promise()
    {
        var (pending, _, _) = Pending();
        var done = new Promise((res, _) => res());
        Assert.Equal(Promise.Status.Resolved, Promise.Any(pending, done)!.status);
        Assert.Equal(Promise.Status.Resolved, Promise.Any(new List<Promise> { done, pending })!.status);
        Assert.Equal(Promise.Status.Resolved, Promise.Any(0, done, pending)!.status);
        // Unlike All, which resolves over nothing, Any returns null for an empty or null set, so
        // callers must check the result.
        Assert.Null(Promise.Any());
        Assert.Null(Promise.Any(2, new List<Promise>()));
        Assert.Null(Promise.Any((IEnumerable<Promise>?)null));
    }
}
