namespace ZimbaFlux.Engine.Hosting;

/// <summary>
/// What one run keeps behind the members that game code reaches as statics: the manager instances, the handler
/// lists of the static events, and values such as the save folder. Each such member owns a numbered slot (handed
/// out once per process by <see cref="RunLocal{T}"/> and <see cref="RunEvent{T}"/>) and every run has its own
/// value in it, so two games on two threads, or one test after another, never see each other's state and nothing
/// has to be cleared between runs.
/// </summary>
public sealed class RunStatics
{
    private static readonly Lock gate = new();
    private static readonly List<(string Name, bool IsEvent)> slots = new();

    private object?[] values = new object?[64];

    /// <summary>Hands out the next slot; called once per member, from its static initialiser.</summary>
    internal static int Allocate(string name, bool isEvent)
    {
        lock (gate)
        {
            slots.Add((name, isEvent));
            return slots.Count - 1;
        }
    }

    /// <summary>The run's value in a slot, grown on first use; empty until a member stores one.</summary>
    internal ref object? Slot(int slot)
    {
        if (slot >= values.Length) Array.Resize(ref values, Math.Max(slot + 1, values.Length * 2));
        return ref values[slot];
    }

    /// <summary>Every handler still subscribed to a static event of this run, named "Type.Event: Target.Method".</summary>
    public List<string> Subscribers()
    {
        var result = new List<string>();
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] is not Delegate handlers) continue;
            string name;
            lock (gate)
            {
                if (!slots[i].IsEvent) continue;
                name = slots[i].Name;
            }
            foreach (var h in handlers.GetInvocationList())
                result.Add($"{name}: {h.Target?.GetType().Name ?? "static"}.{h.Method.Name}");
        }
        return result;
    }
}
