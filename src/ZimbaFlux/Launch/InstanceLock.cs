namespace ZimbaFlux.Launch;

/// <summary>
/// One copy of the game per data folder: a lock on a file in the folder, held for the life of the process. Two
/// copies on one folder would each write their own progress over the other's, key by key. The system lets go of
/// the lock when the process ends in any way, so a copy that was killed leaves nothing that blocks the next start.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FILE_NAME = "zimbaflux.lock";

    private readonly FileStream stream;

    private InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock of <paramref name="dataDir"/>, or none, with the reason: another copy holds it, or the folder cannot be written.</summary>
    public static InstanceLock? TryTake(string dataDir, out string? whyNot)
    {
        var path = Path.Combine(dataDir, FILE_NAME);
        try
        {
            // On Unix an unshared open takes the system's advisory lock on the file; on Windows it is a sharing lock.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            whyNot = null;
            return new InstanceLock(stream);
        }
        catch (IOException e)
        {
            // The same exception says the lock is held and that the folder cannot be written (a read-only disk):
            // a file made beside it tells the two apart.
            whyNot = !CanMakeAFileIn(dataDir)
                ? $"Zimba Flux cannot write to the data folder '{dataDir}' ({e.Message}), and it keeps the player's progress there. Make it writable, or start with another --data-dir."
                : $"Zimba Flux is already running on the data folder '{dataDir}'. Close that copy first, or start this one with another --data-dir.";
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or NotSupportedException)
        {
            whyNot = $"Cannot lock the data folder '{dataDir}' ({path}): {e.Message}";
            return null;
        }
    }

    private static bool CanMakeAFileIn(string dataDir)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(dataDir, $".{FILE_NAME}-{Environment.ProcessId}"), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => stream.Dispose();
}
