namespace ZimbaFlux.Game;

// Saves made soon rather than at once: a change's owner asks for its values to be written, and they go into the next
// write of the file, together with everything else waiting, in one atomic write.
public sealed partial class StorageManager
{
    // Who waits to write: each writes what its owner holds at the moment the write is made.
    private readonly List<Action> pending = new(8);
    private readonly List<Action> writing = new(8);

    /// <summary>Whether some change waits to be written.</summary>
    public bool HasPendingSaves => pending.Count > 0;

    /// <summary>
    /// Has <paramref name="_writes"/> make its saves in the next write of the file, whatever asks for that write,
    /// together with everything else waiting. A writer already waiting is not added again: it writes what its owner
    /// holds when the write is made, so a change made many times costs one write. Inside <see cref="SaveTogether"/>
    /// it joins that write at once.
    /// </summary>
    public void SaveSoon(Action _writes)
    {
        if (openBatch != null)
        {
            _writes();
            return;
        }
        if (!pending.Contains(_writes)) pending.Add(_writes);
    }

    /// <summary>Writes what waits now, in one atomic write; nothing when nothing waits.</summary>
    public void SavePending()
    {
        if (HasPendingSaves) SaveTogether(static () => { });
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
