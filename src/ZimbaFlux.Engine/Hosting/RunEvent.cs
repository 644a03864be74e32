namespace ZimbaFlux.Engine.Hosting;

/// <summary>
/// The handler list behind a static event, kept per run. A class declares its event with accessors that forward
/// here and raises it through <see cref="Handlers"/>:
/// <code>
/// private static readonly RunEvent&lt;Action&gt; onGameEnded = new(typeof(GameManager), nameof(OnGameEnded));
/// public static event Action? OnGameEnded { add => onGameEnded.Add(value); remove => onGameEnded.Remove(value); }
/// onGameEnded.Handlers?.Invoke();
/// </code>
/// Handlers run at once, in subscription order; raising with no handlers (or no run) does nothing.
/// </summary>
public sealed class RunEvent<T> where T : Delegate
{
    private readonly int slot;

    public RunEvent(Type owner, string name) => slot = RunStatics.Allocate(owner.Name + "." + name, isEvent: true);

    /// <summary>The current run's handlers, or none.</summary>
    public T? Handlers => (T?)EngineRuntime.TryCurrent?.Statics.Slot(slot);

    public void Add(T? handler)
    {
        ref var stored = ref EngineRuntime.Current.Statics.Slot(slot);
        stored = Delegate.Combine((Delegate?)stored, handler);
    }

    public void Remove(T? handler)
    {
        if (EngineRuntime.TryCurrent is not { } run) return;
        ref var stored = ref run.Statics.Slot(slot);
        stored = Delegate.Remove((Delegate?)stored, handler);
    }
}
