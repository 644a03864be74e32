using System.Collections.Concurrent;

namespace ZimbaFlux.Server.Boards;

/// <summary>
/// This instance's ranks: each board's entries in memory (<see cref="RankedBoard"/>), read from the database when
/// the board is first asked for (the all-time boards and the current day and week at start), kept up to date with
/// the games this instance accepts at once, and with every instance's changes by reading what changed since the
/// last look (<see cref="RefreshAsync"/>). Instances share nothing but the database.
/// </summary>
public sealed class RankCache(BoardStore store)
{
    /// <summary>How far back each refresh reads again: a transaction stamps its rows just before it commits.</summary>
    public const long OVERLAP_MILLISECONDS = 10_000;

    private readonly ConcurrentDictionary<(Board, string), Lazy<Task<RankedBoard>>> boards = new();
    private long readUntil;

    public async Task<RankedBoard> BoardAsync(Board board, string period)
    {
        var loading = boards.GetOrAdd((board, period), key => new Lazy<Task<RankedBoard>>(() => LoadAsync(key.Item1, key.Item2)));
        try
        {
            return await loading.Value;
        }
        catch
        {
            // A board that could not be read is read again by the next request, not failed for good.
            boards.TryRemove(KeyValuePair.Create((board, period), loading));
            throw;
        }
    }

    /// <summary>Reads the boards every request of the first minutes asks for.</summary>
    public async Task WarmAsync(DateTimeOffset now)
    {
        readUntil = now.ToUnixTimeMilliseconds();
        await Task.WhenAll(Boards.All.Select(b => BoardAsync(b, b.PeriodOf(now))));
    }

    /// <summary>Puts changes this instance made in place.</summary>
    public void Apply(IEnumerable<BoardChange> changes)
    {
        foreach (var c in changes)
            if (boards.TryGetValue((c.Board, c.Period), out var loading) && loading.IsValueCreated && loading.Value.IsCompletedSuccessfully)
                loading.Value.Result.Set(c.Entry);
    }

    /// <summary>Reads the changes every instance made since the last refresh (with an overlap) into the boards already loaded.</summary>
    public async Task RefreshAsync()
    {
        var since = Interlocked.Read(ref readUntil) - OVERLAP_MILLISECONDS;
        var changed = await store.ChangedSinceAsync(since);
        Apply(changed.Select(c => c.Change));
        if (changed.Count > 0) Interlocked.Exchange(ref readUntil, Math.Max(Interlocked.Read(ref readUntil), changed.Max(c => c.ChangedAt)));
    }

    private async Task<RankedBoard> LoadAsync(Board board, string period)
    {
        var ranked = new RankedBoard();
        ranked.Load(await store.EntriesAsync(board, period));
        return ranked;
    }
}
