namespace ZimbaFlux.Server.Boards;

/// <summary>One player's place on a board: higher scores first, then who reached the score first, then the player's row id.</summary>
public readonly record struct BoardEntry(long Score, long Tiebreak, long Player) : IComparable<BoardEntry>
{
    // Descending on every field, as the database's index is read backwards.
    public int CompareTo(BoardEntry other)
    {
        var c = other.Score.CompareTo(Score);
        if (c != 0) return c;
        c = other.Tiebreak.CompareTo(Tiebreak);
        return c != 0 ? c : other.Player.CompareTo(Player);
    }
}

/// <summary>
/// A board's entries in rank order, in memory, so that a player's rank is found without counting rows: sorted
/// blocks of a few hundred entries each, so a change moves at most one block's entries and a rank is a sum over
/// the blocks' sizes. Players with the same score share a rank (1, 2, 2, 4). Safe to use from many threads.
/// </summary>
public sealed class RankedBoard
{
    private const int BLOCK = 512;

    private readonly Lock gate = new();
    private readonly List<List<BoardEntry>> blocks = new();
    private readonly Dictionary<long, BoardEntry> byPlayer = new();

    public int Count
    {
        get { lock (gate) return byPlayer.Count; }
    }

    /// <summary>Puts the player's entry in place of their old one (a board's value only ever moves as its game says).</summary>
    public void Set(BoardEntry entry)
    {
        lock (gate)
        {
            if (byPlayer.TryGetValue(entry.Player, out var old))
            {
                if (old == entry) return;
                Remove(old);
            }
            byPlayer[entry.Player] = entry;
            Insert(entry);
        }
    }

    /// <summary>Loads many entries at once (a board read at start): sorted once, not inserted one by one.</summary>
    public void Load(List<BoardEntry> entries)
    {
        lock (gate)
        {
            foreach (var e in entries) byPlayer[e.Player] = e;
            var all = byPlayer.Values.ToList();
            all.Sort();
            blocks.Clear();
            for (var i = 0; i < all.Count; i += BLOCK) blocks.Add(all.GetRange(i, Math.Min(BLOCK, all.Count - i)));
        }
    }

    public BoardEntry? EntryOf(long player)
    {
        lock (gate) return byPlayer.TryGetValue(player, out var e) ? e : null;
    }

    /// <summary>The rank a score has: one more than the number of entries with a higher score.</summary>
    public long RankOf(long score)
    {
        lock (gate) return PositionOf(new BoardEntry(score, long.MaxValue, long.MaxValue)) + 1;
    }

    // The number of entries that come before the probe.
    private long PositionOf(BoardEntry probe)
    {
        long before = 0;
        foreach (var block in blocks)
        {
            if (block[^1].CompareTo(probe) < 0)
            {
                before += block.Count;
                continue;
            }
            var i = block.BinarySearch(probe);
            return before + (i >= 0 ? i : ~i);
        }
        return before;
    }

    private void Insert(BoardEntry entry)
    {
        if (blocks.Count == 0)
        {
            blocks.Add([entry]);
            return;
        }
        var b = BlockFor(entry);
        var block = blocks[b];
        var i = block.BinarySearch(entry);
        block.Insert(i >= 0 ? i : ~i, entry);
        if (block.Count < 2 * BLOCK) return;
        blocks.Insert(b + 1, block.GetRange(BLOCK, block.Count - BLOCK));
        block.RemoveRange(BLOCK, block.Count - BLOCK);
    }

    private void Remove(BoardEntry entry)
    {
        var b = BlockFor(entry);
        var block = blocks[b];
        var i = block.BinarySearch(entry);
        if (i < 0) return;
        block.RemoveAt(i);
        if (block.Count == 0) blocks.RemoveAt(b);
    }

    // The first block whose last entry does not come before the entry; the last block when every one does.
    private int BlockFor(BoardEntry entry)
    {
        int lo = 0, hi = blocks.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (blocks[mid][^1].CompareTo(entry) < 0) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
