using ZimbaFlux.Engine.Storage;
namespace ZimbaFlux.Game.Data;

// Saves made soon rather than at once: a change's owner asks for its values to be written, and they go into the next
// write of the file, together with everything else waiting, in one atomic write. That write comes at most
// SAVE_DELAY real seconds after the first change waiting, at the next frame once a moment asks for it (a room's end,
// a change of screen), with any write made sooner, and when the game goes to the background or quits.
//
// Real time, not game time: it runs on while the game is paused (time scale 0) or slowed, so a change made there
// waits no longer; in a headless run it is the frames' own clock, so runs and their tests write at the same frames
// every time. The write is made in the frame's update, never inside a physics step, and waiting allocates nothing.
//
// The frame only seals what is written; the file's background writer puts it on the disk, so no frame waits on the
// disk. Its outcome is told at the first frame after it: a failure as any failed save, and what the changes asked to
// do once written (AfterWrite) runs then, on the frame's thread. Everything that must be on the disk when it returns
// (a purchase, going to the background, quitting) first waits for the write under way, then writes at once.
public sealed partial class StorageManager
{
    /// <summary>Real seconds a change waits at most before it is written; the changes of a burst share one write.</summary>
    public const float SAVE_DELAY = 2f;

    // Who waits to write: each writes what its owner holds at the moment the write is made.
    private readonly List<Action> pending = new(8);
    private readonly List<Action> writing = new(8);
    private double saveDue;

    // The batch the soon-writes are gathered in, sealed on the frame and cleared for the next.
    private readonly SaveBatch soonBatch = new();

    // The background writer's tickets: the last handed over, the last known done, and what waits on each.
    private long lastTicket;
    private long doneThrough;
    private readonly List<(long Ticket, Action Then)> afterBackgroundWrite = new(8);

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

    /// <summary>
    /// Writes what waits now, in one atomic write, after the write under way in the background: when it returns, the
    /// disk has every change made so far (or its failure is told).
    /// </summary>
    public void SavePending()
    {
        FinishBackgroundWrite();
        if (HasPendingSaves) SaveTogether(static () => { });
    }

    /// <summary>Whether a write handed to the background is not known to be over yet (it is told at the next frame).</summary>
    public bool IsWritingInBackground => doneThrough < lastTicket;

    /// <summary>
    /// Blocks until the disk has what was handed to the background writer (or refused it). Its outcome is told at the
    /// next frame, as when the frames wait for it.
    /// </summary>
    public void WaitForBackgroundWrite()
    {
        if (IsWritingInBackground) SaveFileLibrary.WaitForWrites(Settings);
    }

    protected override void Update()
    {
        TakeFinishedWrites();
        if (pending.Count > 0 && GameObject.Runtime.Clock.RealTime >= saveDue) WritePendingInBackground();
        Idle = pending.Count == 0 && !IsWritingInBackground; // until the next change asks for a write
    }

    // What waits, gathered and sealed here and handed to the background writer.
    private void WritePendingInBackground()
    {
        openBatch = soonBatch;
        try
        {
            WritePending();
        }
        catch
        {
            openBatch = null;
            soonBatch.Clear();
            afterWrite.Clear();
            throw;
        }
        openBatch = null;
        if (!soonBatch.IsEmpty) writesMade++;
        var result = SaveFileLibrary.SaveBatchInBackground(soonBatch, Settings, out var ticket);
        if (result == SaveWriteResult.RefusedUnreadableFile && MoveAsideIfUnreadable())
            result = SaveFileLibrary.SaveBatchInBackground(soonBatch, Settings, out ticket);
        soonBatch.Clear();
        if (result != SaveWriteResult.Queued)
        {
            Report(result);
            RunAfterWrite();
            return;
        }
        lastTicket = ticket;
        foreach (var then in afterWrite) afterBackgroundWrite.Add((ticket, then));
        afterWrite.Clear();
    }

    // The background write's outcome, once it is over: a failure told, and what waited on it done.
    private void TakeFinishedWrites()
    {
        if (!IsWritingInBackground) return;
        doneThrough = Math.Max(doneThrough, SaveFileLibrary.TakeFinishedWrites(Settings, out var failed));
        if (failed) Report(SaveWriteResult.WriteFailed);
        if (afterBackgroundWrite.Count == 0) return;
        var due = 0;
        while (due < afterBackgroundWrite.Count && afterBackgroundWrite[due].Ticket <= doneThrough)
            afterWrite.Add(afterBackgroundWrite[due++].Then);
        afterBackgroundWrite.RemoveRange(0, due);
        RunAfterWrite();
    }

    // Every write made at once first waits for the background one, and tells its outcome before its own.
    private void FinishBackgroundWrite()
    {
        if (!IsWritingInBackground) return;
        SaveFileLibrary.WaitForWrites(Settings);
        TakeFinishedWrites();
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
