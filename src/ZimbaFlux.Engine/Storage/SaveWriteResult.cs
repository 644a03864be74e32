namespace ZimbaFlux.Engine.Storage;

/// <summary>The outcome of a save or a delete.</summary>
public enum SaveWriteResult
{
    /// <summary>The new contents are on disk.</summary>
    Written,

    /// <summary>Nothing needed writing (a delete of a key that is not there).</summary>
    Unchanged,

    /// <summary>
    /// The existing file is damaged or unreadable, so it was left exactly as it is; the caller decides
    /// what to do with it (move it aside, then save again).
    /// </summary>
    RefusedUnreadableFile,

    /// <summary>Writing failed (disk full, no permission); the previous file is untouched.</summary>
    WriteFailed,

    /// <summary>The new contents are sealed and reads see them; the file's background writer puts them on the disk.</summary>
    Queued,
}
