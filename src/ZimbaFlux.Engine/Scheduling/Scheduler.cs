using System.Collections;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Timing;
namespace ZimbaFlux.Engine.Scheduling;

/// <summary>
/// Runs routines (iterators) once per frame after Update. A routine yields null to wait one frame, a
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, an
/// <see cref="IRequest"/>, or another iterator to run it to its end first. A routine with an owner stops at the
/// moment the owner's object goes inactive or the owner is destroyed, and one started for an owner that is not
/// active in the hierarchy does not run at all.
/// </summary>
public sealed class Scheduler
{
    private sealed class Routine
    {
        public readonly Stack<IEnumerator> stack = new();
        public Component? owner;
        public int generation;
        public bool running;
        public double resumeAtGameTime;
        public double resumeAtRealTime;
        public Func<bool>? until;
        public IRequest? request;
        public long startFrame;
    }

    private readonly GameClock clock;
    private readonly FaultRouter faults;
    private readonly List<Routine> slots = new();
    private readonly Stack<int> freeSlots = new();
    private int running;

    internal Scheduler(GameClock clock, FaultRouter faults)
    {
        this.clock = clock;
        this.faults = faults;
    }

    public int RunningCount => running;

    public RoutineHandle Start(IEnumerator routine, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner != null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)) return default;
        int slot;
        if (freeSlots.Count > 0) slot = freeSlots.Pop();
        else
        {
            slot = slots.Count;
            slots.Add(new Routine());
        }
        var r = slots[slot];
        r.generation++;
        r.running = true;
        r.owner = owner;
        if (owner != null) owner.ownedRoutines++;
        r.startFrame = clock.FrameCount;
        r.stack.Clear();
        r.stack.Push(routine);
        ClearWait(r);
        running++;
        var handle = new RoutineHandle(this, slot, r.generation);
        // Like a call: the routine runs up to its first yield at once.
        Step(r);
        return handle;
    }

    public bool IsRunning(RoutineHandle handle) =>
        handle.slot >= 0 && handle.slot < slots.Count && slots[handle.slot].running && slots[handle.slot].generation == handle.generation;

    public void Stop(RoutineHandle handle)
    {
        if (IsRunning(handle)) End(handle.slot);
    }

    /// <summary>Stops every routine an owner started.</summary>
    public void StopAll(Component owner)
    {
        for (var i = 0; i < slots.Count && owner.ownedRoutines > 0; i++)
            if (slots[i].running && slots[i].owner == owner) End(i);
    }

    public void StopAll()
    {
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].running) End(i);
    }

    internal void ResumeAll()
    {
        // A routine already ran to its first yield when it was started: it resumes from the next frame on.
        for (var i = 0; i < slots.Count; i++)
        {
            var r = slots[i];
            if (!r.running || r.startFrame == clock.FrameCount) continue;
            if (r.owner != null && (r.owner.IsDestroyed || !r.owner.GameObject.ActiveInHierarchy))
            {
                End(i);
                continue;
            }
            if (Ready(r)) Step(r);
        }
    }

    private bool Ready(Routine r)
    {
        if (clock.Time < r.resumeAtGameTime) return false;
        if (clock.RealTime < r.resumeAtRealTime) return false;
        if (r.until != null && !r.until()) return false;
        if (r.request != null && !r.request.IsDone) return false;
        return true;
    }

    private void Step(Routine r)
    {
        ClearWait(r);
        var generation = r.generation;
        while (r.running && r.generation == generation && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A routine that threw is over, so it does not throw again every frame.
                EndRoutine(r);
                if (!faults.Contains) throw;
                faults.Report(PlaceOf(top), e);
                return;
            }
            if (r.generation != generation || !r.running) return;
            if (!moved)
            {
                r.stack.Pop();
                continue; // the caller of a finished sub-routine goes on in the same frame
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    r.resumeAtGameTime = clock.Time + w.Seconds - 1e-9;
                    return;
                case WaitForSecondsRealtime w:
                    r.resumeAtRealTime = clock.RealTime + w.Seconds - 1e-9;
                    return;
                case WaitUntil w:
                    if (w.Condition()) continue;
                    r.until = w.Condition;
                    return;
                case IRequest q:
                    if (q.IsDone) continue;
                    r.request = q;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    return; // anything else waits one frame
            }
        }
        if (r.running && r.generation == generation && r.stack.Count == 0) EndRoutine(r);
    }

    // An iterator method compiles to a class named "<Method>d__N" (a local function's to "<<Outer>g__Method|N_M>d")
    // nested in the class that declares it.
    private static string PlaceOf(IEnumerator routine)
    {
        var type = routine.GetType();
        var name = type.Name;
        if (name.StartsWith('<') && name.LastIndexOf('>') is > 1 and var end)
        {
            name = name[1..end];
            var local = name.IndexOf("g__", StringComparison.Ordinal);
            if (local >= 0) name = name[(local + 3)..].Split('|')[0];
        }
        // A routine that captures locals is nested one class deeper, in the compiler's "<>c__DisplayClass".
        var owner = type.DeclaringType;
        while (owner is { Name: ['<', ..] }) owner = owner.DeclaringType;
        return $"{owner?.FullName ?? type.Namespace}.{name} (routine)";
    }

    private static void ClearWait(Routine r)
    {
        r.resumeAtGameTime = double.MinValue;
        r.resumeAtRealTime = double.MinValue;
        r.until = null;
        r.request = null;
    }

    private void EndRoutine(Routine r) => End(slots.IndexOf(r));

    private void End(int slot)
    {
        var r = slots[slot];
        if (!r.running) return;
        r.running = false;
        if (r.owner != null) r.owner.ownedRoutines--;
        r.owner = null;
        r.stack.Clear();
        ClearWait(r);
        running--;
        freeSlots.Push(slot);
    }
}
