using System.Data.Common;
using ZimbaFlux.Server.Storage;

namespace ZimbaFlux.Server.Boards;

/// <summary>A change to one board: the player's entry as it now stands.</summary>
public readonly record struct BoardChange(Board Board, string Period, BoardEntry Entry);

/// <summary>A row of a board as the API shows it.</summary>
public readonly record struct BoardRow(BoardEntry Entry, string PlayerId, string Name);

/// <summary>
/// The boards in the database: one row per board, period and player, read through the index on (board, period,
/// score, tiebreak, player): the top of a board and a player's neighbours are a few index steps, never a count.
/// </summary>
public sealed class BoardStore(Database database)
{
    private const string ROW = "SELECT e.score, e.tiebreak, e.player_id, p.public_id, p.name FROM board_entries e JOIN players p ON p.id = e.player_id";

    /// <summary>
    /// Enters an accepted game's score on every board, inside the transaction that accepts it; the entries that
    /// changed. A best board keeps the higher score, the points board adds; the tiebreak says who got there first.
    /// </summary>
    public static async Task<List<BoardChange>> RecordAsync(DbConnection connection, DbTransaction transaction, long player, long score, DateTimeOffset at)
    {
        var changes = new List<BoardChange>();
        if (score <= 0) return changes;
        var now = at.ToUnixTimeMilliseconds();
        foreach (var board in Boards.All)
        {
            var period = board.PeriodOf(at);
            var update = board.Adds()
                ? "score = board_entries.score + excluded.score, tiebreak = excluded.tiebreak, changed_at = excluded.changed_at"
                : "score = excluded.score, tiebreak = excluded.tiebreak, changed_at = excluded.changed_at WHERE excluded.score > board_entries.score";
            await using var command = connection.Command(
                "INSERT INTO board_entries (board, period, player_id, score, tiebreak, changed_at) VALUES (@b, @p, @player, @score, @tie, @t) " +
                $"ON CONFLICT (board, period, player_id) DO UPDATE SET {update} RETURNING score, tiebreak", transaction)
                .With("@b", board.Name()).With("@p", period).With("@player", player).With("@score", score).With("@tie", -now).With("@t", now);
            await using var reader = await command.ExecuteReaderAsync();
            if (await reader.ReadAsync()) changes.Add(new BoardChange(board, period, new BoardEntry(reader.GetInt64(0), reader.GetInt64(1), player)));
        }
        return changes;
    }

    /// <summary>The first <paramref name="limit"/> rows of a board.</summary>
    public async Task<List<BoardRow>> TopAsync(Board board, string period, int limit)
    {
        await using var connection = await database.OpenAsync();
        await using var command = connection.Command(
            $"{ROW} WHERE e.board = @b AND e.period = @p ORDER BY e.score DESC, e.tiebreak DESC, e.player_id DESC LIMIT @n")
            .With("@b", board.Name()).With("@p", period).With("@n", limit);
        return await RowsAsync(command);
    }

    /// <summary>The player's row with up to <paramref name="radius"/> rows above and below it, in rank order; none when the player is not on the board.</summary>
    public async Task<List<BoardRow>?> AroundAsync(Board board, string period, long player, int radius)
    {
        await using var connection = await database.OpenAsync();
        await using var own = connection.Command($"{ROW} WHERE e.board = @b AND e.period = @p AND e.player_id = @player")
            .With("@b", board.Name()).With("@p", period).With("@player", player);
        var mine = await RowsAsync(own);
        if (mine.Count == 0) return null;
        var e = mine[0].Entry;
        await using var above = connection.Command(
            $"{ROW} WHERE e.board = @b AND e.period = @p AND (e.score, e.tiebreak, e.player_id) > (@s, @t, @player) " +
            "ORDER BY e.score, e.tiebreak, e.player_id LIMIT @n")
            .With("@b", board.Name()).With("@p", period).With("@s", e.Score).With("@t", e.Tiebreak).With("@player", player).With("@n", radius);
        var rows = await RowsAsync(above);
        rows.Reverse();
        rows.Add(mine[0]);
        await using var below = connection.Command(
            $"{ROW} WHERE e.board = @b AND e.period = @p AND (e.score, e.tiebreak, e.player_id) < (@s, @t, @player) " +
            "ORDER BY e.score DESC, e.tiebreak DESC, e.player_id DESC LIMIT @n")
            .With("@b", board.Name()).With("@p", period).With("@s", e.Score).With("@t", e.Tiebreak).With("@player", player).With("@n", radius);
        rows.AddRange(await RowsAsync(below));
        return rows;
    }

    /// <summary>A player's entries on every board, in the periods that hold the moment <paramref name="at"/>.</summary>
    public async Task<List<BoardChange>> EntriesOfAsync(long player, DateTimeOffset at)
    {
        await using var connection = await database.OpenAsync();
        await using var command = connection.Command(
            "SELECT board, period, score, tiebreak FROM board_entries WHERE player_id = @player AND (" +
            string.Join(" OR ", Boards.All.Select(b => $"(board = '{b.Name()}' AND period = @p{(int)b})")) + ")").With("@player", player);
        foreach (var b in Boards.All) command.With($"@p{(int)b}", b.PeriodOf(at));
        await using var reader = await command.ExecuteReaderAsync();
        var entries = new List<BoardChange>();
        while (await reader.ReadAsync())
            if (Boards.Parse(reader.GetString(0)) is { } board)
                entries.Add(new BoardChange(board, reader.GetString(1), new BoardEntry(reader.GetInt64(2), reader.GetInt64(3), player)));
        return entries;
    }

    /// <summary>Every entry of a board's period, to build its rank cache.</summary>
    public async Task<List<BoardEntry>> EntriesAsync(Board board, string period)
    {
        await using var connection = await database.OpenAsync();
        await using var command = connection.Command("SELECT score, tiebreak, player_id FROM board_entries WHERE board = @b AND period = @p")
            .With("@b", board.Name()).With("@p", period);
        await using var reader = await command.ExecuteReaderAsync();
        var entries = new List<BoardEntry>();
        while (await reader.ReadAsync()) entries.Add(new BoardEntry(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2)));
        return entries;
    }

    /// <summary>Entries changed at or after a moment, by this instance or any other.</summary>
    public async Task<List<(BoardChange Change, long ChangedAt)>> ChangedSinceAsync(long since)
    {
        await using var connection = await database.OpenAsync();
        await using var command = connection.Command(
            "SELECT board, period, player_id, score, tiebreak, changed_at FROM board_entries WHERE changed_at >= @since").With("@since", since);
        await using var reader = await command.ExecuteReaderAsync();
        var changes = new List<(BoardChange, long)>();
        while (await reader.ReadAsync())
        {
            if (Boards.Parse(reader.GetString(0)) is not { } board) continue;
            changes.Add((new BoardChange(board, reader.GetString(1), new BoardEntry(reader.GetInt64(3), reader.GetInt64(4), reader.GetInt64(2))),
                reader.GetInt64(5)));
        }
        return changes;
    }

    private static async Task<List<BoardRow>> RowsAsync(DbCommand command)
    {
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<BoardRow>();
        while (await reader.ReadAsync())
            rows.Add(new BoardRow(new BoardEntry(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2)), reader.GetString(3), reader.GetString(4)));
        return rows;
    }
}
