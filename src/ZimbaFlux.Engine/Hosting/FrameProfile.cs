using System.Diagnostics;
using ZimbaFlux.Engine.Core;
namespace ZimbaFlux.Engine.Hosting;

/// <summary>
/// Where a run's frames spend their time, for the benchmarks: each phase of a frame in its order (the physics step
/// with its parts and the library's own, the user interface, routines, tweens) and, within the phases that call
/// components' hooks, each kind of component. Set one on <see cref="EngineRuntime.Profile"/> to measure; without one
/// a frame measures nothing. Its own clocks cost a few hundredths of a microsecond a reading.
/// </summary>
public sealed class FrameProfile
{
    private sealed class Phase(string name)
    {
        public string Name { get; } = name;
        public long Ticks;
        public readonly List<Phase> Parts = [];
        public readonly Dictionary<object, Phase> PartsByKey = new(ReferenceEqualityComparer.Instance);

        public Phase Part(object key, string name)
        {
            if (PartsByKey.TryGetValue(key, out var part)) return part;
            part = new Phase(name);
            PartsByKey.Add(key, part);
            Parts.Add(part);
            return part;
        }
    }

    private readonly Phase root = new("frame");

    /// <summary>A timestamp to pass to <see cref="Add"/> when the phase ends.</summary>
    public static long Now => Stopwatch.GetTimestamp();

    /// <summary>Counts the time since <paramref name="since"/> to a phase of the frame; returns the time now.</summary>
    public long Add(string phase, long since) => Count(root.Part(phase, phase), since);

    /// <summary>Counts the time since <paramref name="since"/> to a part of a phase; returns the time now.</summary>
    public long AddPart(string phase, string part, long since) => Count(root.Part(phase, phase).Part(part, part), since);

    /// <summary>A component's hook, counted by the component's kind within the hook's phase.</summary>
    internal void AddHook(string hook, Component component, long since)
    {
        var kind = component.GetType();
        Count(root.Part(hook, hook).Part(kind, kind.Name), since);
    }

    /// <summary>The parts of the library's last step, from its own clocks (which count in the stopwatch's ticks).</summary>
    internal void AddLibrary(string phase, string step, nkast.Aether.Physics2D.Dynamics.World world)
    {
        var library = root.Part(phase, phase).Part(step, step);
        library.Part("pairs", "pairs of new fixtures").Ticks += world.NewContactsTime.Ticks;
        library.Part("contacts", "contacts updated").Ticks += world.ContactsUpdateTime.Ticks;
        library.Part("solve", "solve, broad phase, new pairs").Ticks += world.SolveUpdateTime.Ticks;
        library.Part("toi", "continuous collision").Ticks += world.ContinuousPhysicsTime.Ticks;
    }

    /// <summary>Every phase in the frame's order, each followed by its parts (one deeper), the longest first.</summary>
    public IReadOnlyList<(int Depth, string Name, TimeSpan Time)> Entries
    {
        get
        {
            var entries = new List<(int, string, TimeSpan)>();
            foreach (var phase in root.Parts) List(phase, 0, entries);
            return entries;
        }
    }

    /// <summary>Adds another profile's times to this one's.</summary>
    public void Merge(FrameProfile other) => Merge(root, other.root);

    private static void Merge(Phase into, Phase from)
    {
        into.Ticks += from.Ticks;
        foreach (var (key, part) in from.PartsByKey) Merge(into.Part(key, part.Name), part);
    }

    private static void List(Phase phase, int depth, List<(int, string, TimeSpan)> entries)
    {
        entries.Add((depth, phase.Name, Stopwatch.GetElapsedTime(0, phase.Ticks)));
        foreach (var part in phase.Parts.OrderByDescending(p => p.Ticks)) List(part, depth + 1, entries);
    }

    private static long Count(Phase phase, long since)
    {
        var now = Stopwatch.GetTimestamp();
        phase.Ticks += now - since;
        return now;
    }
}
