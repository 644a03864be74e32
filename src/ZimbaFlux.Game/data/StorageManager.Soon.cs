namespace ZimbaFlux.Game;

// Saves made soon rather than at once: a change's owner asks for its values to be written, and they go into the next
// write of the file, together with everything else waiting, in one atomic write. That write comes at most
// SAVE_DELAY real seconds after the first change waiting, at the next frame once a moment asks for it (a room's end,
// a change of screen), with any write made sooner, and when the game goes to the background or quits.
//
// Real time, not game time: it runs on while the game is paused (time scale 0) or slowed, so a change made there
// waits no longer; in a headless run it is the frames' own clock, so runs and their tests write at the same frames
// every time. The write is made in the frame's update, never inside a physics step, and waiting allocates nothing.
public sealed partial class StorageManager
{
    /// <summary>Real seconds a change waits at most before it is written; the changes of a burst share one write.</summary>
    public const float SAVE_DELAY = 2f;

    // Who waits to write: each writes what its owner holds at the moment the write is made.
    private readonly List<Action> pending = new(8);
    private readonly List<Action> writing = new(8);
    private double saveDue;

    /// <summary>Writes this run made to the save file (attempts the disk refused included).</summary>
    public int writesMade;

    /// <summary>Whether some change waits to be written.</summary>
    public bool HasPendingSaves => pending.Count > 0;

    /// <summary>
    /// Has <paramref name="_writes"/> make its saves in the next write of the file, within <see cref="SAVE_DELAY"/>
    /// real seconds, together with everything else waiting. A writer already waiting is not added again: it writes
    /// what its owner holds when the write is made, so a change made many times costs one write. Inside
    /// <see cref="SaveTogether"/> it joins that write at once.
    /// </summary>
    public void SaveSoon(Action _writes)
    {
        if (openBatch != null)
        {
            _writes();
            return;
        }
        if (pending.Count == 0) saveDue = GameObject.Runtime.Clock.RealTime + SAVE_DELAY;
        if (!pending.Contains(_writes)) pending.Add(_writes);
        Idle = false;
    }

    /// <summary>What waits is written at the next frame (a room ended, the screen changed); nothing when nothing waits.</summary>
    public void SaveDueNow() => saveDue = double.MinValue;

    /// <summary>Writes what waits now, in one atomic write; nothing when nothing waits.</summary>
    public void SavePending()
    {
        if (HasPendingSaves) SaveTogether(static () => { });
    }

    protected override void Update()
    {
        if (pending.Count > 0 && GameObject.Runtime.Clock.RealTime >= saveDue) SavePending();
        Idle = pending.Count == 0; // until the next change asks for a write
    }

    // Subscribed after the hardware manager, whose own handlers tell the game first: every owner has asked for its
    // values by the time they are written, in one write.
    private void WriteWhenTheRunEnds()
    {
        GameObject.Runtime.Quitting += SavePending;
        GameObject.Runtime.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroy()
    {
        // A second copy destroyed at wake-up never subscribed.
        if (!HasInstance || Instance != this) return;
        GameObject.Runtime.Quitting -= SavePending;
        GameObject.Runtime.FocusChanged -= OnFocusChanged;
    }

    private void OnFocusChanged(bool _focused)
    {
        if (!_focused) SavePending();
    }

    // Into the batch being gathered. Taken off the list first: a writer that throws is not tried again at every write.
    private void WritePending()
    {
        if (pending.Count == 0) return;
        writing.AddRange(pending);
        pending.Clear();
        try
        {
            foreach (var write in writing) write();
        }
        finally
        {
            writing.Clear();
        }
    }
}
