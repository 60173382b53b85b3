/// <summary>
/// A promise with chaining and all/any joins. A promise made with a handler starts at once: it becomes
/// pending and the handler gets the resolve and reject callbacks. Settling runs the promise's own callback
/// (once) and then starts the next promise of the chain with the same status and parameters.
/// </summary>
public partial class Promise
{
    public Status status = Status.None;

    /// <summary>The next promise of the chain.</summary>
    public Promise? thenPromise;

    public ResolveCallback? actResolve;
    public ResolveCallback? actReject;
    public Action<ResolveCallback, ResolveCallback>? handler;

    /// <summary>The parameters passed along the chain.</summary>
    public object[] paras = Array.Empty<object>();

    public Promise()
    {
    }

    /// <summary>Starts at once: the promise becomes pending and the handler is called with resolve and reject.</summary>
    public Promise(Action<ResolveCallback, ResolveCallback>? handler)
    {
        this.handler = handler;
        if (status == Status.None && handler != null)
        {
            status = Status.Pending;
            handler(Resolve, Reject);
        }
    }

    /// <summary>This promise and every promise after it in the chain are resolved.</summary>
    public bool isResolvedRecursive
    {
        get
        {
            for (var p = this; p != null; p = p.thenPromise)
            {
                if (p.status != Status.Resolved) return false;
            }

            return true;
        }
    }

    public void Resolve(params object[] ps)
    {
        status = Status.Resolved;
        paras = ps ?? Array.Empty<object>();
        StatusStep();
    }

    public void Reject(params object[] ps)
    {
        status = Status.Rejected;
        paras = ps ?? Array.Empty<object>();
        StatusStep();
    }

    /// <summary>Chains callbacks: they fire with this promise's parameters once it settles (at once if it has).</summary>
    public Promise Then(ResolveCallback? resolve, ResolveCallback? reject = null)
    {
        var next = new Promise { actResolve = resolve, actReject = reject };
        return Link(next);
    }

    /// <summary>Chains a handler: it is called, with the next promise's resolve and reject, once this one settles.</summary>
    public Promise Then(Action<ResolveCallback, ResolveCallback>? handler)
    {
        // Not the starting constructor: the handler waits for this promise.
        var next = new Promise { handler = handler };
        return Link(next);
    }

    private Promise Link(Promise next)
    {
        thenPromise = next;
        StatusStep();
        return next;
    }

    private void StatusStep()
    {
        switch (status)
        {
            case Status.Resolved:
                {
                    var callback = actResolve;
                    actResolve = null;
                    callback?.Invoke(paras);
                    thenPromise?.StartFrom(status, paras);
                    break;
                }
            case Status.Rejected:
                {
                    var callback = actReject;
                    actReject = null;
                    callback?.Invoke(paras);
                    thenPromise?.StartFrom(status, paras);
                    break;
                }
        }
    }

    private void StartFrom(Status parentStatus, object[] ps)
    {
        paras = ps;
        if (handler != null && status == Status.None)
        {
            status = Status.Pending;
            handler(Resolve, Reject);
            return;
        }

        status = parentStatus;
        StatusStep();
    }

    // ---- joins ----

    public static Promise All(params Promise[] promises) => All((IEnumerable<Promise>)promises);

    /// <summary>
    /// Resolves (with no parameters) once every given chain is completely resolved; checked now and then once a
    /// frame. A rejected promise keeps it waiting.
    /// </summary>
    public static Promise All(IEnumerable<Promise>? promises)
    {
        var result = new Promise();
        var left = promises?.Where(p => p != null).ToList() ?? new List<Promise>();

        void Check()
        {
            left.RemoveAll(p => p.isResolvedRecursive);
            if (left.Count > 0) GameTimer.inst.AddFrameTimer(Check);
            else result.Resolve(Array.Empty<object>());
        }

        Check();
        return result;
    }

    public static Promise? Any(params Promise[] promises) => Any(1, (IEnumerable<Promise>)promises);

    public static Promise? Any(IEnumerable<Promise>? promises) => Any(1, promises);

    public static Promise? Any(int count, params Promise[] promises) => Any(count, (IEnumerable<Promise>)promises);

    /// <summary>
    /// Resolves (with no parameters) once at least <paramref name="count"/> (1 to the number of promises) chains
    /// are completely resolved; checked now and then once a frame. No promises: no answer (null).
    /// </summary>
    public static Promise? Any(int count, IEnumerable<Promise>? promises)
    {
        var list = promises?.Where(p => p != null).ToList();
        if (list == null || list.Count == 0) return null;
        count = Math.Clamp(count, 1, list.Count);
        var result = new Promise();

        void Check()
        {
            if (list.Count(p => p.isResolvedRecursive) >= count) result.Resolve(Array.Empty<object>());
            else GameTimer.inst.AddFrameTimer(Check);
        }

        Check();
        return result;
    }
}
