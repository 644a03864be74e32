/*
 * Reads leaderboards over HTTP and checks ranks, limits, periods and error answers. The abstract
 * class holds the tests, and each sealed subclass at the end runs them on one database by
 * supplying the backend. A test starts a server on that backend, puts players on a board through
 * Seeding without playing any game, and then asks the API. AroundAsync turns a neighbourhood
 * answer into short lines, so that ranks and order are compared together.
 */
using Microsoft.Extensions.DependencyInjection;
using ZimbaFlux.Server.Boards;

namespace ZimbaFlux.Server.Tests;

/// <summary>The boards as the API reads them: the top N and a player's neighbourhood, with ranks shared by equal scores.</summary>
public abstract class BoardTests
{
    /// <summary>
    /// The calling test owns and disposes what this returns, so an override must not hand out a
    /// backend that something else still needs.
    /// </summary>
    protected abstract Task<Backend> BackendAsync();

    // Player i has these scores in order; P001 and P002 tie, as do P004, P005 and P006.
    private static readonly long[] scores = [90, 80, 80, 70, 60, 60, 60, 50, 40, 30, 20, 10];

    /// <summary>
    /// SkippableFact lets a skip raised at run time, for instance while the backend is being made,
    /// count as skipped and not as failed.
    /// </summary>
    [SkippableFact]
    public async Task The_top_and_a_players_neighbours_come_in_rank_order_with_ties_sharing_a_rank_listed_by_who_got_there_first()
    {
        await using var backend = await BackendAsync();
        await using var server = await RunningServer.StartAsync(backend);
        await Seeding.PlayersOnAsync(server, Board.Best, Boards.Boards.ALL_TIME, scores, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        // Refreshed after the seeding and before the first read, so that the answers do not depend
        // on when the cache is refreshed otherwise.
        await server.Services.GetRequiredService<RankCache>().RefreshAsync();

        // A rank is one more than the number of higher scores: both 80s are 2 and the 70 is 4. The
        // limit counts entries, not ranks, so 5 cuts through the three players tied at 60.
        Assert.Equal(["1 id000 P000 90", "2 id001 P001 80", "2 id002 P002 80", "4 id003 P003 70", "5 id004 P004 60"], await server.BoardAsync("best", 5));
        var (status, top) = await server.GetAsync("/api/v1/leaderboards/best?limit=3");
        Assert.Equal(200, status);
        // The player count covers the whole board, 12 here, whatever the limit.
        Assert.Equal(scores.Length, top.GetProperty("players").GetInt32());

        // The radius counts places in the list, not ranks: id005 is sixth, so it gets the fourth
        // to the eighth entry, two of them tied with it. The last one has rank 8 because seven
        // scores are higher.
        Assert.Equal(["4 id003 70", "5 id004 60", "5 id005 60", "5 id006 60", "8 id007 50"], await AroundAsync(server, "id005", 2));
        Assert.Equal(["1 id000 90", "2 id001 80"], await AroundAsync(server, "id000", 1));
        // At an end of the board the window is cut short, not shifted: the last player gets two
        // above and none below.
        Assert.Equal(["10 id009 30", "11 id010 20", "12 id011 10"], await AroundAsync(server, "id011", 2));
        Assert.Equal(["12 id011 10"], await AroundAsync(server, "id011", 0));
    }

    [SkippableFact]
    public async Task Boards_of_other_days_are_read_by_their_period_and_bad_questions_get_problems()
    {
        await using var backend = await BackendAsync();
        await using var server = await RunningServer.StartAsync(backend);
        await Seeding.PlayersOnAsync(server, Board.Daily, "2026-12-06", [5, 7], 0);

        var (status, day) = await server.GetAsync("/api/v1/leaderboards/daily?period=2026-12-06");
        Assert.Equal(200, status);
        Assert.Equal("2026-12-06", day.GetProperty("period").GetString());
        Assert.Equal([1L, 2L], day.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("rank").GetInt64()));
        // Without a period the daily board comes back empty, so the seeded scores stay with their
        // own day.
        Assert.Equal(0, (await server.GetAsync("/api/v1/leaderboards/daily")).Body.GetProperty("entries").GetArrayLength());

        // The limits and the radius lie at or just past their edges. Seeding made id000 a player
        // with a place on the daily board only, hence "not-on-board" where "nobody" is
        // "unknown-player". With radius=51 the same player gets "bad-radius", so the radius is
        // judged before the place on the board.
        foreach (var (path, expected) in new[]
        {
            ("/api/v1/leaderboards/fastest", (404, "unknown-board")),
            ("/api/v1/leaderboards/best?limit=0", (400, "bad-limit")),
            ("/api/v1/leaderboards/best?limit=101", (400, "bad-limit")),
            ("/api/v1/leaderboards/daily?period=2026-13-01", (400, "bad-period")),
            ("/api/v1/leaderboards/weekly?period=2026-W54", (400, "bad-period")),
            ("/api/v1/leaderboards/best?period=2026-12-06", (400, "bad-period")),
            ("/api/v1/leaderboards/best/around/nobody", (404, "unknown-player")),
            ("/api/v1/leaderboards/best/around/id000?radius=51", (400, "bad-radius")),
            ("/api/v1/leaderboards/best/around/id000", (404, "not-on-board")),
        })
            Assert.Equal(expected, PlayerTests.Reason(await server.GetAsync(path)));
    }

    /// <summary>
    /// Insists on a 200, so it suits only players who are on the board; refusals are checked
    /// through GetAsync. Names are left out of the lines, unlike those of BoardAsync.
    /// </summary>
    private static async Task<List<string>> AroundAsync(RunningServer server, string player, int radius)
    {
        var (status, body) = await server.GetAsync($"/api/v1/leaderboards/best/around/{player}?radius={radius}");
        Assert.Equal(200, status);
        return body.GetProperty("entries").EnumerateArray().Select(e => $"{e.GetProperty("rank")} {e.GetProperty("player")} {e.GetProperty("score")}").ToList();
    }
}

/// <summary>
/// xUnit runs the inherited tests once for each concrete subclass, so a further database needs only
/// another class like this one.
/// </summary>
public sealed class BoardTestsOnSqlite : BoardTests
{
    protected override Task<Backend> BackendAsync() => Task.FromResult(Backend.Sqlite());
}

public sealed class BoardTestsOnPostgres : BoardTests
{
    protected override Task<Backend> BackendAsync() => Backend.PostgresAsync();
}
