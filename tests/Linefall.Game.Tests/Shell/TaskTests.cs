/*
 * Checks Task and TaskManager frame by frame: starting, pausing, stopping, completing, failing and
 * chaining. Tests build routines from Empty and Frames, advance the host with RunFrames, and
 * compare step counts or the texts with frame numbers that Recorded adds to _events. Code outside
 * the loop runs at frame 0 until the first RunFrames, so a routine started there takes its first
 * step in frame 1. The base class restarts task numbering for each test, which is why names such
 * as "Task1" can be expected.
 */
using System.Collections;
using Linefall.Engine;

namespace Linefall.Game.Tests.Shell;

public sealed class TaskTests : ShellHostTest
{
    private readonly List<string> _events = new();

    /// <summary>
    /// The yield break makes this an iterator that ends on its first advance without ever yielding.
    /// </summary>
    private static IEnumerator Empty()
    {
        yield break;
    }

    /// <summary>
    /// Calls onStep before each yield. After the last step the routine needs one more advance to
    /// leave the loop, so its task completes one frame after that step.
    /// </summary>
    private static IEnumerator Frames(int n, Action<int>? onStep = null)
    {
        for (var i = 0; i < n; i++)
        {
            onStep?.Invoke(i);
            yield return null;
        }
    }

    /// <summary>
    /// Reads the name once, so a later rename does not change the recorded texts. A task that is
    /// already started has had its start callback, so Recorded(Task.Start(...)) logs no "started"
    /// entry; tests that want one create the task unstarted, record it and then call Start.
    /// </summary>
    private Task Recorded(Task task)
    {
        var name = task.Name;
        return task
            .OnStart(t => _events.Add($"{name} started@{Time.FrameCount}"))
            .OnPause(t => _events.Add($"{name} paused@{Time.FrameCount}"))
            .OnUnPause(t => _events.Add($"{name} unpaused@{Time.FrameCount}"))
            .OnComplete(t => _events.Add($"{name} completed@{Time.FrameCount}"))
            .OnStop(t => _events.Add($"{name} stopped@{Time.FrameCount}"));
    }

    [Fact]
    public void Tasks_are_named_by_their_number_from_one()
    {
        var first = Task.Create(Empty(), false);
        var second = Task.Create(Empty(), false);
        Assert.Equal("Task1", first.Name);
        Assert.Equal("Task2", second.Name);
        Assert.Equal(1u, first.Id);
    }

    [Theory]
    [InlineData("loader", "loader")]
    [InlineData("", "Task1")]
    [InlineData("   ", "Task1")]
    public void Blank_names_are_ignored(string given, string expected)
    {
        var task = Task.Create(Empty(), false).SetName(given);
        Assert.Equal(expected, task.Name);
        // The property setter must ignore blank text just as SetName does, keeping the name
        // already in place.
        task.Name = " ";
        Assert.Equal(expected, task.Name);
    }

    [Fact]
    public void Starting_a_running_task_returns_it_unchanged()
    {
        var starts = 0;
        var task = Task.Create(Frames(3), false).OnStart(_ => starts++);
        Assert.Same(task, task.Start());
        Assert.Same(task, task.Start());
        Assert.Equal(1, starts);
        // The manager must hold one entry, as a second one would mean that the repeated Start
        // registered the routine again.
        Assert.Single(TaskManager.inst.taskInfos);
        // Two of the three steps have run, so the task is still running when Start is called
        // again.
        Host.RunFrames(2);
        Assert.Same(task, task.Start());
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_routine_that_ends_at_once_completes_only_on_the_frame_after_start()
    {
        // Started outside the loop (frame 0): the wrapper's first wait ends in frame 1.
        var task = Recorded(Task.Start(Empty()));
        Assert.True(task.IsRunning);
        Assert.False(task.IsCompleted);
        Host.RunFrames(1);
        Assert.True(task.IsCompleted);
        Assert.False(task.IsRunning);
        Assert.Equal(new[] { "Task1 completed@1" }, _events);

        // Started inside frame F's update: still running at the end of F, completed in F + 1.
        Task? inFrame = null;
        var startFrame = 0;
        RunFrameCalling(() =>
        {
            startFrame = Time.FrameCount;
            inFrame = Task.Start(Empty());
        });
        Assert.False(inFrame!.IsCompleted);
        var completedAt = 0;
        // Subscribing after the starting frame is early enough, because completion cannot come
        // before the next frame.
        inFrame.OnComplete(_ => completedAt = Time.FrameCount);
        Host.RunFrames(1);
        Assert.Equal(startFrame + 1, completedAt);
    }

    [Fact]
    public void The_routine_advances_one_step_a_frame_and_honours_its_waits()
    {
        var steps = new List<int>();
        // Records the frame of each resumption, so the list shows how long each kind of yield held
        // the routine.
        IEnumerator Body()
        {
            steps.Add(Time.FrameCount);
            yield return null;
            steps.Add(Time.FrameCount);
            yield return new WaitForSeconds(0.5f);
            steps.Add(Time.FrameCount);
            yield return Frames(2, _ => steps.Add(Time.FrameCount));
            steps.Add(Time.FrameCount);
        }

        var task = Task.Start(Body());
        Host.RunFrames(60);
        Assert.True(task.IsCompleted);
        Assert.Equal(1, steps[0]);
        Assert.Equal(2, steps[1]);
        // The wait begins in frame 2 and half a second takes about 30 frames, so frame 32 is the
        // centre; one frame either way allows for rounding in the summed frame time.
        Assert.InRange(steps[2], 31, 33);
        // The nested routine takes its first step in the frame the wait ends, its second in the
        // next, and the body resumes one frame later: if steps[2] is 32, the rest are 32, 33 and
        // 34.
        Assert.Equal(new[] { steps[2], steps[2] + 1, steps[2] + 2 }, steps.Skip(3));
    }

    [Fact]
    public void Pause_holds_the_routine_and_unpause_lets_it_go_on()
    {
        var steps = 0;
        var task = Recorded(Task.Create(Frames(4, _ => steps++), false)).Start();
        Host.RunFrames(2);
        Assert.Equal(2, steps);
        task.Pause();
        Assert.True(task.IsPaused);
        // These frames, 3 to 7, pass without a step, although the paused task still counts as
        // running.
        Host.RunFrames(5);
        Assert.Equal(2, steps);
        Assert.True(task.IsRunning);
        task.Unpause();
        Host.RunFrames(2);
        Assert.Equal(4, steps);
        // The fourth step ran in frame 9, but the routine has not yet left its loop; frame 10 does
        // that and completes the task.
        Assert.False(task.IsCompleted);
        Host.RunFrames(1);
        Assert.True(task.IsCompleted);
        Assert.Equal(new[] { "Task1 started@0", "Task1 paused@2", "Task1 unpaused@7", "Task1 completed@10" }, _events);
    }

    [Fact]
    public void Stop_ends_the_task_at_its_next_step_with_the_stop_callback_only()
    {
        var steps = 0;
        var task = Recorded(Task.Create(Frames(100, _ => steps++), false)).Start();
        Host.RunFrames(3);
        // Stop changes the flags at once, but the callback waits for the next frame. Frame 4 then
        // ends the task without another step, so the count stays at 3.
        task.Stop();
        Assert.True(task.IsStoped);
        Assert.False(task.IsRunning);
        Assert.DoesNotContain(_events, e => e.Contains("stopped"));
        Host.RunFrames(1);
        Assert.Equal(3, steps);
        Assert.False(task.IsCompleted);
        Assert.Equal(new[] { "Task1 started@0", "Task1 stopped@4" }, _events);
    }

    [Fact]
    public void A_paused_task_can_be_stopped()
    {
        var task = Recorded(Task.Start(Frames(100)));
        Host.RunFrames(2);
        task.Pause();
        Host.RunFrames(2);
        // Stopping needs no unpause first: the task was paused at frame 2, is stopped after frame
        // 4 and reports it in frame 5.
        task.Stop();
        Host.RunFrames(1);
        Assert.Contains("Task1 stopped@5", _events);
        Assert.False(task.IsCompleted);
    }

    [Fact]
    public void Create_starts_only_when_asked_and_subscribes_the_completion()
    {
        var done = new List<string>();
        // The idle task takes number 1 although it never runs, so the two started tasks report as
        // Task2 and Task3.
        var idle = Task.Create(Empty(), t => done.Add(t.Name), false);
        var auto = Task.Create(Empty(), t => done.Add(t.Name), true);
        var viaManager = TaskManager.inst.StartTask(Empty(), t => done.Add(t.Name));
        var idleViaManager = TaskManager.inst.CreateTask(Empty(), false);
        Host.RunFrames(2);
        Assert.False(idle.IsRunning || idle.IsCompleted);
        Assert.False(idleViaManager.IsRunning || idleViaManager.IsCompleted);
        Assert.True(auto.IsCompleted && viaManager.IsCompleted);
        Assert.Equal(new[] { "Task2", "Task3" }, done);
    }

    [Fact]
    public void The_task_manager_mirrors_started_tasks_until_a_frame_after_they_end()
    {
        var longOne = Task.Start(Frames(10)).SetName("long");
        var shortOne = Task.Start(Empty());
        // The same list is read throughout the test, so it depends on the manager changing the
        // list in place.
        var infos = TaskManager.inst.taskInfos;
        Assert.Equal(2, infos.Count);
        Assert.Same(longOne, infos[0].task);
        Host.RunFrames(1); // the short one completes in this frame's routines, after the manager's update
        Assert.True(shortOne.IsCompleted);
        Assert.Equal(2, infos.Count);
        // Pausing must not remove the task from the list: its entry shows both running and pause
        // as true.
        longOne.Pause();
        Host.RunFrames(1);
        var only = Assert.Single(infos);
        Assert.Equal("long", only.name);
        Assert.True(only.running);
        Assert.True(only.pause);
        Assert.False(only.stoped);
        longOne.Stop();
        // One frame is enough here, because Stop already ended the running state before the
        // manager's next update.
        Host.RunFrames(1);
        Assert.Empty(infos);
    }

    [Fact]
    public void A_routine_that_throws_is_reported_and_ends_its_task_as_stopped()
    {
        IEnumerator Faulty()
        {
            // The yield moves the throw to frame 2, so the failure comes from a resumed routine
            // and not from its first step.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var task = Recorded(Task.Start(Faulty()));
        using (Log.Capture())
        {
            Host.RunFrames(3);
        }

        Assert.False(task.IsRunning);
        Assert.False(task.IsCompleted);
        Assert.Contains("Task1 stopped@2", _events);
        var error = Assert.Single(Runtime.Errors);
        Assert.Contains("Task1", error);
        Assert.Contains("boom", error);
        // The base disposal compares this with the runtime's error count; left at 0, the reported
        // exception would fail the test.
        ExpectedErrors = 1;
    }

    [Fact]
    public void ContinueWith_starts_the_next_routine_after_this_one_completes()
    {
        var first = Recorded(Task.Create(Frames(2), false)).Start();
        // The next task exists and has its number at once, but it must not run before the first
        // one completes.
        var next = Recorded(first.ContinueWith(Frames(1), t => _events.Add($"{t.Name} handler@{Time.FrameCount}")));
        Assert.Equal("Task2", next.Name);
        Assert.False(next.IsRunning);
        Host.RunFrames(10);
        Assert.True(next.IsCompleted);
        // first steps on frames 1-2 and completes on 3; the watcher, resumed after it that frame, starts next,
        // which steps on 4 and completes on 5 (its own completion handler first).
        Assert.Equal(
            new[] { "Task1 started@0", "Task1 completed@3", "Task2 started@3", "Task2 handler@5", "Task2 completed@5" },
            _events);
    }

    [Fact]
    public void Then_with_a_task_holds_it_until_this_one_completes()
    {
        var order = new List<string>();
        var first = Task.Start(Frames(3, i => order.Add("first" + i)));
        var held = Task.Start(Frames(2, i => order.Add("held" + i)));
        // Both tasks were started, so without the pause their steps would interleave. Then returns
        // the held task itself, paused before its first step.
        Assert.Same(held, first.Then(held));
        Assert.True(held.IsPaused);
        Host.RunFrames(12);
        Assert.True(held.IsCompleted);
        Assert.False(held.IsPaused);
        Assert.Equal(new[] { "first0", "first1", "first2", "held0", "held1" }, order);
    }

    [Fact]
    public void The_continuation_of_a_stopped_task_never_runs()
    {
        var first = Task.Start(Frames(50));
        // This overload takes a routine and returns a new, unstarted task, so stopping the first
        // leaves it neither running nor completed.
        var next = first.Then(Empty());
        Host.RunFrames(2);
        first.Stop();
        Host.RunFrames(5);
        Assert.False(next.IsRunning || next.IsCompleted);
        // The watcher gave up too, so the manager lists nothing (the continuation never started).
        Assert.Empty(TaskManager.inst.taskInfos);
    }

    [Fact]
    public void WhenAll_completes_with_the_last_task()
    {
        var a = Task.Start(Frames(2));
        var b = Task.Start(Frames(5));
        var c = Task.Start(Empty());
        var all = Task.WhenAll(a, b, c);
        // With no tasks to wait for, the joined task still needs a frame, and completes in frame
        // 1.
        var empty = Task.WhenAll();
        Host.RunFrames(1);
        Assert.True(empty.IsCompleted);
        Assert.True(c.IsCompleted);
        Host.RunUntil(() => a.IsCompleted);
        Host.RunFrames(1);
        // a completes on frame 3 and one more frame has passed, but b still holds the joined task
        // open.
        Assert.False(all.IsCompleted);
        Host.RunUntil(() => all.IsCompleted, 1f);
        Assert.True(b.IsCompleted);
        // b steps on frames 1 to 5 and completes on 6; the joined task completes in that same
        // frame, not one later.
        Assert.Equal(6, Time.FrameCount);
    }

    /// <summary>
    /// The count is held between 1 and the number of tasks. Completions fall on frames 3, 5 and 8,
    /// so 0 and -4 act as 1 and give 3, 2 gives 5, and 9 acts as 3 and gives 8.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(0, 3)]
    [InlineData(-4, 3)]
    [InlineData(2, 5)]
    [InlineData(3, 8)]
    [InlineData(9, 8)]
    public void WhenAny_completes_at_the_end_of_the_frame_enough_tasks_have_completed(int count, int expectedFrame)
    {
        // Frames(n) steps on frames 1..n and completes on frame n + 1: here on frames 8, 3 and 5.
        var tasks = new[] { Task.Start(Frames(7)), Task.Start(Frames(2)), Task.Start(Frames(4)) };
        var any = Task.WhenAny(count, tasks);
        Assert.True(Host.RunUntil(() => any.IsCompleted, 1f));
        Assert.Equal(expectedFrame, Time.FrameCount);
    }

    [Fact]
    public void WhenAny_without_count_waits_for_the_first()
    {
        var slow = Task.Start(Frames(30));
        var quick = Task.Start(Frames(1));
        var any = Task.WhenAny(slow, quick);
        // The quick task completes on frame 2, while the slow one needs 31, so after six frames
        // only the quick one can have satisfied the wait.
        Host.RunFrames(6);
        Assert.True(any.IsCompleted);
        Assert.False(slow.IsCompleted);
    }
}
