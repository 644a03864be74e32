using System.Collections.Concurrent;

namespace ZimbaFlux.Server.Verification;

/// <summary>
/// Wakes the requests of this instance that wait for a game's verdict when a worker of this instance writes it,
/// and this instance's workers when a game is queued here. A verdict written by another process is found by the
/// waiting request's own look at the database.
/// </summary>
public sealed class VerdictNotices
{
    private readonly ConcurrentDictionary<long, TaskCompletionSource> waiting = new();
    private readonly SemaphoreSlim queued = new(0, int.MaxValue);

    /// <summary>A task that completes when the game's verdict is written here (or never, when it is written elsewhere).</summary>
    public Task Watch(long gameId) =>
        waiting.GetOrAdd(gameId, static _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;

    public void Forget(long gameId) => waiting.TryRemove(gameId, out _);

    public void Decided(long gameId)
    {
        if (waiting.TryRemove(gameId, out var done)) done.TrySetResult();
    }

    public void Queued() => queued.Release();

    /// <summary>Waits until a game is queued here, or the time runs out (to look for games queued elsewhere).</summary>
    public Task<bool> WaitForQueuedAsync(TimeSpan most, CancellationToken cancel) => queued.WaitAsync(most, cancel);
}
