/*
 * Serves the top of a board and the neighbourhood of one player. Both routes resolve board and
 * period through Pick, check their row count, read the rows from BoardStore and let AnswerAsync
 * put a rank from RankCache on each. They only read, and ask for no signature.
 */
using ZimbaFlux.Server.Boards;
using ZimbaFlux.Server.Players;

namespace ZimbaFlux.Server.Api;

/// <summary>
/// GET /api/v1/leaderboards/{board}?limit=N[&amp;period=P]: the top of a board; .../around/{player}?radius=K: a
/// player's place with their neighbours. Rows come from the database's index, ranks from this instance's cache.
/// </summary>
public static class LeaderboardEndpoints
{
    public const int DEFAULT_LIMIT = 10;
    public const int MOST_LIMIT = 100;
    public const int DEFAULT_RADIUS = 5;
    public const int MOST_RADIUS = 50;

    public static void Map(IEndpointRouteBuilder api)
    {
        api.MapGet("/leaderboards/{board}", async (string board, int? limit, string? period, BoardStore store, RankCache ranks) =>
        {
            if (Pick(board, period, out var kind, out var chosen) is { } problem) return problem;
            var n = limit ?? DEFAULT_LIMIT;
            // A limit out of range is refused, not cut down: 100 passes, 101 gets a 400.
            if (n is < 1 or > MOST_LIMIT) return Problems.Of(400, "bad-limit", $"limit: from 1 to {MOST_LIMIT}.");
            return Results.Ok(await AnswerAsync(kind, chosen, await store.TopAsync(kind, chosen, n), ranks));
        });

        api.MapGet("/leaderboards/{board}/around/{player}", async (string board, string player, int? radius, string? period,
            BoardStore store, PlayerStore players, RankCache ranks) =>
        {
            if (Pick(board, period, out var kind, out var chosen) is { } problem) return problem;
            var k = radius ?? DEFAULT_RADIUS;
            // Radius 0 is valid and gives the player's row alone; radius 5 gives at most 11 rows.
            if (k is < 0 or > MOST_RADIUS) return Problems.Of(400, "bad-radius", $"radius: from 0 to {MOST_RADIUS}.");
            if (player.Length > 64 || await players.FindAsync(player) is not { } found) return Problems.Of(404, Games.Refusal.UNKNOWN_PLAYER, "No player has this id.");
            if (await store.AroundAsync(kind, chosen, found.RowId, k) is not { } rows)
                return Problems.Of(404, "not-on-board", "The player has no score on this board yet.");
            return Results.Ok(await AnswerAsync(kind, chosen, rows, ranks));
        });
    }

    /// <summary>
    /// Returns null when board and period are good; the out values may be used only then.
    /// </summary>
    private static IResult? Pick(string name, string? period, out Board board, out string chosen)
    {
        chosen = "";
        board = default;
        if (Boards.Boards.Parse(name) is not { } b)
            return Problems.Of(404, "unknown-board", "No such board.", "the boards are best, total, daily and weekly");
        board = b;
        // Without a period the current UTC one is taken. A given one is checked for form only, so
        // a future day is answered with an empty board.
        chosen = period ?? b.PeriodOf(DateTimeOffset.UtcNow);
        return b.IsPeriod(chosen) ? null : Problems.Of(400, "bad-period", "No such period on this board.", "period: all; a day yyyy-MM-dd for daily; a week yyyy-Www for weekly");
    }

    private static async Task<BoardAnswer> AnswerAsync(Board board, string period, List<BoardRow> rows, RankCache ranks)
    {
        var ranked = await ranks.BoardAsync(board, period);
        // The rank depends on the score alone, so rows with equal scores show the same rank,
        // though the tiebreak still orders them. The count sent along is that of the whole board.
        var entries = rows.Select(r => new BoardRowAnswer(ranked.RankOf(r.Entry.Score), r.PlayerId, r.Name, r.Entry.Score)).ToList();
        return new BoardAnswer(board.Name(), period, ranked.Count, entries);
    }
}
