using System.Collections.Concurrent;
namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// Writes one save file's sealed contents off the caller's thread (the file, its flush to the disk, the rename), so
/// a frame never waits on the disk. Writes keep their order and one at most is under way: a version handed over
/// while one is being written waits, and a newer one replaces it, as it holds everything the older held. Each
/// version handed over has a ticket, counting up across all files; the caller learns later which tickets are done
/// and whether any write failed (<see cref="TakeFinished"/>), or waits for the disk to have them all
/// (<see cref="WaitUntilDone"/>).
/// </summary>
internal sealed class BackgroundSaveWriter : IThreadPoolWorkItem
{
    private static readonly ConcurrentDictionary<string, BackgroundSaveWriter> writers = new(StringComparer.Ordinal);

    private readonly string fullPath;
    private readonly object gate = new(); // a monitor: a wait for the disk sleeps on it
    private static long lastTicket; // of all files: a writer let go and made anew never hands out an older one

    private Job? inFlight;
    private Job? waiting;
    private long finishedThrough;
    private bool failedSinceTaken;
    private int waiters;

    /// <summary>Told each write's ticket on the writer's thread just before the write (tests hold a write there).</summary>
    internal Action<long>? BeforeWrite { get; set; }

    /// <summary>How many callers wait in <see cref="WaitUntilDone"/> (tests let a held write go once one does).</summary>
    internal int Waiters => Volatile.Read(ref waiters);

    private BackgroundSaveWriter(string fullPath) => this.fullPath = fullPath;

    private sealed record Job(long Ticket, byte[] Contents, DecodedSaveFile Version);

    public static BackgroundSaveWriter For(string fullPath) =>
        writers.GetOrAdd(fullPath, static path => new BackgroundSaveWriter(path));

    /// <summary>The writer of <paramref name="fullPath"/>, or none when nothing was ever written in the background there.</summary>
    public static BackgroundSaveWriter? Existing(string fullPath) => writers.GetValueOrDefault(fullPath);

    /// <summary>
    /// Waits for every writer of a file at <paramref name="fullPath"/> or in the folder of that name; with
    /// <paramref name="retire"/>, they are then let go (the run that wrote there is over).
    /// </summary>
    public static void WaitUntilDoneUnder(string fullPath, bool retire = false)
    {
        var folder = Path.EndsInDirectorySeparator(fullPath) ? fullPath : fullPath + Path.DirectorySeparatorChar;
        foreach (var (path, writer) in writers)
        {
            if (path != fullPath && !path.StartsWith(folder, StringComparison.Ordinal)) continue;
            writer.WaitUntilDone();
            if (retire) writers.TryRemove(path, out _);
        }
    }

    /// <summary>Hands <paramref name="contents"/> over to be written; reads answer from <paramref name="version"/> meanwhile.</summary>
    public long Submit(byte[] contents, DecodedSaveFile version)
    {
        Job job;
        lock (gate)
        {
            job = new Job(Interlocked.Increment(ref lastTicket), contents, version);
            SaveFileCache.Ahead(version);
            if (inFlight != null)
            {
                waiting = job;
                return job.Ticket;
            }
            inFlight = job;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        return job.Ticket;
    }

    /// <summary>Blocks until nothing is being written or waits to be.</summary>
    public void WaitUntilDone()
    {
        lock (gate)
        {
            if (inFlight == null) return;
            Interlocked.Increment(ref waiters);
            while (inFlight != null) Monitor.Wait(gate);
            Interlocked.Decrement(ref waiters);
        }
    }

    /// <summary>
    /// The highest ticket whose version (or a newer one) is done, and whether any write failed since the last call.
    /// </summary>
    public long TakeFinished(out bool failed)
    {
        lock (gate)
        {
            failed = failedSinceTaken;
            failedSinceTaken = false;
            return finishedThrough;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        Job job;
        lock (gate) job = inFlight!;
        while (true)
        {
            bool written;
            try
            {
                BeforeWrite?.Invoke(job.Ticket);
                written = AtomicFileWriter.TryReplace(fullPath, job.Contents);
            }
            catch (Exception)
            {
                // Whatever went wrong, the write is over and said to have failed: nothing may wait on it for ever.
                written = false;
            }
            lock (gate)
            {
                SaveFileCache.WriteOver(job.Version, written);
                finishedThrough = job.Ticket;
                failedSinceTaken |= !written;
                inFlight = waiting;
                waiting = null;
                if (inFlight == null)
                {
                    Monitor.PulseAll(gate);
                    return;
                }
                job = inFlight;
            }
        }
    }
}
