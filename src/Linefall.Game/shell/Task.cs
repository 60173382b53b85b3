using System.Collections;
using Linefall.Engine;

/// <summary>
/// A named, resumable routine with start, pause and stop, run on the task manager's object.
/// The routine is driven one step at a time by a wrapper routine that first waits one frame, so even a
/// routine that ends at once completes on the frame after <see cref="Start()"/>.
/// </summary>
public class Task
{
    // The numbering belongs to the running game: a new runtime numbers its tasks from 1 again.
    private static readonly RuntimeLocal<TaskNumbering> Numbering = new(() => new TaskNumbering());

    private string _name = "Task";

    // The callbacks are field-like events: adding and removing a handler is the compiler's atomic
    // compare-and-swap loop.
    public event Action<Task>? onStarted;
    public event Action<Task>? onPaused;
    public event Action<Task>? onUnpaused;
    public event Action<Task>? onCompleted;
    public event Action<Task>? onStoped;

    private Task(IEnumerator? routine)
    {
        Id = ++Numbering.Value.Last;
        _name = string.Format("Task{0}", Id);
        this.routine = routine;
    }

    /// <summary>The task's number in the running game (the first task is 1).</summary>
    public uint Id { get; }

    public string Name
    {
        get => _name;
        set
        {
            if (!string.IsNullOrWhiteSpace(value)) _name = value;
        }
    }

    public bool IsRunning { get; private set; }

    public bool IsCompleted { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsStoped { get; private set; }

    /// <summary>The routine the task runs.</summary>
    public IEnumerator? routine { get; }

    // ---- creation ----

    public static Task Start(IEnumerator routine) => Create(routine, null, true);

    public static Task Start(IEnumerator routine, Action<Task>? onCompleted) => Create(routine, onCompleted, true);

    public static Task Create(IEnumerator routine, bool autoStart) => Create(routine, null, autoStart);

    public static Task Create(IEnumerator routine, Action<Task>? onCompleted, bool autoStart)
    {
        var task = new Task(routine);
        if (onCompleted != null) task.onCompleted += onCompleted;
        if (autoStart) task.Start();
        return task;
    }

    // ---- naming and chaining callbacks ----

    public Task SetName(string name)
    {
        Name = name;
        return this;
    }

    public Task OnStart(Action<Task>? action)
    {
        if (action != null) onStarted += action;
        return this;
    }

    public Task OnPause(Action<Task>? action)
    {
        if (action != null) onPaused += action;
        return this;
    }

    public Task OnUnPause(Action<Task>? action)
    {
        if (action != null) onUnpaused += action;
        return this;
    }

    public Task OnComplete(Action<Task>? action)
    {
        if (action != null) onCompleted += action;
        return this;
    }

    public Task OnStop(Action<Task>? action)
    {
        if (action != null) onStoped += action;
        return this;
    }

    // ---- control ----

    /// <summary>Starts the task; a running task is returned unchanged.</summary>
    public Task Start()
    {
        if (IsRunning) return this;
        IsRunning = true;
        var manager = TaskManager.inst;
        manager.AddTask(this);
        manager.StartRoutine(Wrapper());
        onStarted?.Invoke(this);
        return this;
    }

    public void Pause()
    {
        IsPaused = true;
        onPaused?.Invoke(this);
    }

    public void Unpause()
    {
        IsPaused = false;
        onUnpaused?.Invoke(this);
    }

    /// <summary>Stops the task; the wrapper ends at its next step and then calls <see cref="onStoped"/>.</summary>
    public void Stop()
    {
        IsStoped = true;
        IsRunning = false;
    }

    private IEnumerator Wrapper()
    {
        yield return null;
        while (IsRunning)
        {
            if (IsPaused)
            {
                yield return null;
                continue;
            }

            if (StepRoutine())
            {
                yield return routine!.Current;
            }
            else
            {
                IsRunning = false;
            }
        }

        if (IsStoped)
        {
            onStoped?.Invoke(this);
        }
        else
        {
            IsCompleted = true;
            onCompleted?.Invoke(this);
        }
    }

    /// <summary>Advances the routine by one step; false when it has ended (or there is none).</summary>
    private bool StepRoutine()
    {
        if (routine == null) return false;
        try
        {
            return routine.MoveNext();
        }
        catch (Exception e)
        {
            // A failing routine ends its task as stopped instead of leaving it running for ever.
            var message = $"Task {_name} failed: {e}";
            if (Runtime.Current != null) Runtime.Current.ReportError(message);
            else Log.Error(message);
            IsStoped = true;
            return false;
        }
    }

    // ---- continuations ----

    /// <summary>Runs <paramref name="next"/> as a new task once this one has completed; returns the new task.</summary>
    public Task Then(IEnumerator next, Action<Task>? onCompleted = null) => ContinueWith(next, onCompleted);

    /// <summary>Holds <paramref name="next"/> until this task has completed, then releases and starts it.</summary>
    public Task Then(Task next) => ContinueWith(next);

    public Task ContinueWith(IEnumerator next, Action<Task>? onCompleted = null)
    {
        var task = Create(next, onCompleted, false);
        Start(Watch(task, false));
        return task;
    }

    public Task ContinueWith(Task next)
    {
        next.Pause();
        Start(Watch(next, true));
        return next;
    }

    private IEnumerator Watch(Task next, bool release)
    {
        while (!IsCompleted)
        {
            // A stopped task never completes: its continuation never runs, and the watcher gives up.
            if (IsStoped && !IsRunning) yield break;
            yield return null;
        }

        if (release) next.Unpause();
        next.Start();
        while (!next.IsCompleted && !(next.IsStoped && !next.IsRunning)) yield return null;
    }

    // ---- joins ----

    /// <summary>A started task that completes once every given task has completed.</summary>
    public static Task WhenAll(params Task[] tasks) => Start(AllRoutine(tasks ?? Array.Empty<Task>()));

    /// <summary>A started task that completes once any given task has completed.</summary>
    public static Task WhenAny(params Task[] tasks) => WhenAny(1, tasks);

    /// <summary>A started task that completes once at least <paramref name="count"/> (1 to the number of tasks) have completed.</summary>
    public static Task WhenAny(int count, params Task[] tasks) => Start(AnyRoutine(count, tasks ?? Array.Empty<Task>()));

    private static IEnumerator AllRoutine(Task[] tasks)
    {
        foreach (var t in tasks)
        {
            if (t == null) continue;
            while (!t.IsCompleted) yield return null;
        }
    }

    private static IEnumerator AnyRoutine(int count, Task[] tasks)
    {
        var list = tasks.Where(t => t != null).ToArray();
        if (list.Length == 0) yield break;
        count = Math.Clamp(count, 1, list.Length);
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            var completed = 0;
            foreach (var t in list)
            {
                if (t.IsCompleted) completed++;
            }

            if (completed >= count) yield break;
        }
    }

    public override string ToString() => _name;

    private sealed class TaskNumbering
    {
        public uint Last;
    }
}
