namespace ZimbaFlux.Engine.Scheduling;

/// <summary>Lets a routine wait for work running elsewhere (a download, say): done once the task has finished, however it ended.</summary>
public sealed class TaskRequest(Task task) : IRequest
{
    public Task Task { get; } = task;

    public bool IsDone => Task.IsCompleted;
}
