using System.Collections;
using Linefall.Engine;

/// <summary>
/// The host object of every task's routine and the list of started tasks. Each frame the list is walked from
/// the last entry to the first: finished or stopped tasks leave it, the others have their flags copied.
/// </summary>
public sealed class TaskManager : SingletonComponent<TaskManager>
{
    [NonSerializedData]
    public List<TaskInfo> taskInfos = new();

    public Task StartTask(IEnumerator routine) => Task.Start(routine);

    public Task StartTask(IEnumerator routine, Action<Task>? onCompleted) => Task.Start(routine, onCompleted);

    public Task CreateTask(IEnumerator routine, bool autoStart) => Task.Create(routine, autoStart);

    public Task CreateTask(IEnumerator routine, Action<Task>? onCompleted, bool autoStart) =>
        Task.Create(routine, onCompleted, autoStart);

    /// <summary>Lists the task unless that very task is listed already.</summary>
    public void AddTask(Task task)
    {
        if (task == null) return;
        foreach (var info in taskInfos)
        {
            if (ReferenceEquals(info.task, task)) return;
        }

        var added = new TaskInfo { task = task };
        Copy(added, task);
        taskInfos.Add(added);
    }

    protected override void Update()
    {
        for (var i = taskInfos.Count - 1; i >= 0; i--)
        {
            var info = taskInfos[i];
            var task = info.task;
            if (task == null || task.IsCompleted || task.IsStoped)
            {
                taskInfos.RemoveAt(i);
                continue;
            }

            Copy(info, task);
        }
    }

    private static void Copy(TaskInfo info, Task task)
    {
        info.name = task.Name;
        info.running = task.IsRunning;
        info.pause = task.IsPaused;
        info.stoped = task.IsStoped;
    }
}
