/// <summary>An inspectable mirror of one started task, refreshed by the task manager every frame.</summary>
public sealed class TaskInfo
{
    public string name = "";
    public bool running;
    public bool pause;
    public bool stoped;
    public Task? task;
}
