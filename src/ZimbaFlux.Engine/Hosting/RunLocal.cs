using System.Runtime.CompilerServices;
namespace ZimbaFlux.Engine.Hosting;

/// <summary>
/// A static value that belongs to the current run (<see cref="EngineRuntime.Current"/>): each run starts from the
/// initial value and keeps its own. Read with no run on the thread, it gives the initial value.
/// </summary>
public sealed class RunLocal<T>
{
    private readonly int slot;
    private readonly Func<T> initial;

    public RunLocal(Type owner, string name, Func<T> initial)
    {
        slot = RunStatics.Allocate(owner.Name + "." + name, isEvent: false);
        this.initial = initial;
    }

    public T Value
    {
        get => EngineRuntime.TryCurrent is { } run ? Box(run).Value! : initial();
        set => Box(EngineRuntime.Current).Value = value;
    }

    /// <summary>The value of a given run, whichever run is current.</summary>
    public T Get(EngineRuntime run) => Box(run).Value!;

    public void Set(EngineRuntime run, T value) => Box(run).Value = value;

    // One box per run and slot, made on first use, so that reading and writing a value type allocate nothing.
    private StrongBox<T> Box(EngineRuntime run)
    {
        ref var stored = ref run.Statics.Slot(slot);
        return (StrongBox<T>)(stored ??= new StrongBox<T>(initial()));
    }
}
