namespace ZimbaFlux.Engine.Scheduling;

/// <summary>
/// Names one started routine. The generation makes a stale handle harmless: once its routine has ended, the slot
/// may run another routine, and this handle neither reports it nor stops it.
/// </summary>
public readonly struct RoutineHandle
{
    private readonly Scheduler? scheduler;
    internal readonly int slot;
    internal readonly int generation;

    internal RoutineHandle(Scheduler scheduler, int slot, int generation)
    {
        this.scheduler = scheduler;
        this.slot = slot;
        this.generation = generation;
    }

    public bool IsRunning => scheduler != null && scheduler.IsRunning(this);

    public void Stop() => scheduler?.Stop(this);
}
