/*
 * Runs an OutboxSender against a leaderboard server, and checks both the kind of answer and what
 * the player's outbox still holds afterwards. Most tests start the real server in this process
 * with a database folder of its own; one scripts its HTTP answers to count the requests. Each test
 * queues replay bytes with QueueNow and hands the returned hash to SendAsync, and the same hash
 * finds the game in the outbox later. A player is a data folder: senders opened on the same folder
 * continue as one player, while separate folders make separate players.
 */
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services.GameServices.Online;
using ZimbaFlux.Tests.Ads;
namespace ZimbaFlux.Tests.Services.Online;

/// <summary>
/// The sender's answers to what the real leaderboard server says besides a verdict: a game not played yet is asked
/// about and not sent again, a server that forgot the player is registered with again, and a player over the
/// limit keeps their game for later.
/// </summary>
[LongRunning]
public sealed class SendingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so folder names such as "player" and "server"
    /// can repeat between tests without sharing state.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("zimbaflux-sending-").FullName;
    private readonly LimitedHttp http = new();

    /// <summary>
    /// Runs after the test method has disposed its own senders and servers, so the shared client
    /// and the folders outlast their users.
    /// </summary>
    public void Dispose()
    {
        http.Dispose();
        ScratchFolder.DeleteQuietly(root);
    }

    /// <summary>
    /// Asking for a name again gives the same folder with its contents intact, which is how a later
    /// sender picks up an earlier one's state.
    /// </summary>
    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;

    /// <summary>
    /// Patience far past any answer: the server in this process shares its cores with the rest of the suite, and a
    /// busy machine must not turn a verdict into "no answer" (which the sender rightly keeps the game for).
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromMinutes(10);

    private OutboxSender Sender(string address, string dataDir) => new(dataDir, new LeaderboardServer(http, address, patience), "Tester", TextWriter.Null);

    private static byte[] Bytes(Game.Diagnostics.ReplayFile file) => System.Text.Encoding.UTF8.GetBytes(file.ToJson());

    [Fact]
    public async Task A_game_taken_but_not_played_yet_is_asked_about_until_its_verdict()
    {
        // With no wait for a verdict, the first send is expected to come back pending.
        await using var server = await LeaderboardServerHost.StartAsync(Folder("server"), change: s => s with { VerdictWaitSeconds = 0 });
        using var sender = Sender(server.Address, Folder("player"));
        var hash = sender.QueueNow(Bytes(PlayedGames.First))!;

        var taken = await sender.SendAsync(hash);
        Assert.Equal(GAME_ANSWER.PENDING, taken.Kind);
        Assert.Equal(taken.GameId, sender.Outbox.PendingGame(hash));
        // The watch begins before the second ask, so a verdict landing between that ask and the
        // wait below is not missed.
        var decided = server.Notices.Watch(long.Parse(taken.GameId, System.Globalization.CultureInfo.InvariantCulture));
        var answer = await sender.SendAsync(hash);
        // The server may or may not have decided by now, and both are valid. If it has not, the
        // wait ends at the verdict or fails the test after three minutes.
        if (answer.Kind == GAME_ANSWER.PENDING)
        {
            await decided.WaitAsync(TimeSpan.FromMinutes(3));
            answer = await sender.SendAsync(hash);
        }
        Assert.Equal((GAME_ANSWER.ACCEPTED, taken.GameId), (answer.Kind, answer.GameId));
        Assert.Empty(sender.Outbox.Waiting());
    }

    [Fact]
    public async Task A_pending_game_is_asked_about_at_its_id_and_never_posted_twice()
    {
        using var server = new LoopbackHttpServer();
        server.On("/api/v1/players", LoopbackHttpServer.Answer(201, """{"id": "00000000000000000000000000000000", "name": "Tester"}"""u8.ToArray()));
        server.On("/api/v1/games", LoopbackHttpServer.Answer(202, """{"status": "pending", "game": "77"}"""u8.ToArray(), "application/json", "Location: /api/v1/games/77"));
        server.On("/api/v1/games/77", LoopbackHttpServer.Json("""{"status": "accepted", "game": "77", "score": 5, "ranks": {"best": 2}}"""));
        using var sender = Sender(server.Base, Folder("player"));
        var hash = sender.QueueNow("{}"u8.ToArray())!;

        Assert.Equal(GAME_ANSWER.PENDING, (await sender.SendAsync(hash)).Kind);
        // A new sender on the same folder shares no outbox object with the first, so game id 77
        // has to come from what was stored there.
        using (var again = Sender(server.Base, Folder("player"))) // the next start of the game
        {
            var answer = await again.SendAsync(hash);
            Assert.Equal((GAME_ANSWER.ACCEPTED, 2L), (answer.Kind, answer.Ranks.Best));
        }

        // Paths are compared whole, so the question to /api/v1/games/77 does not count as a post;
        // a resend would make this 2.
        Assert.Equal(1, server.Requests.Count(r => r == "/api/v1/games"));
        Assert.Equal(1, server.Requests.Count(r => r == "/api/v1/games/77"));
    }

    [Fact]
    public async Task A_server_that_forgot_the_player_is_registered_with_again_and_the_game_is_accepted()
    {
        var dataDir = Folder("player");
        int port;
        // The block stops the first server before the second one takes over its port.
        await using (var first = await LeaderboardServerHost.StartAsync(Folder("first")))
        {
            port = first.Port;
            using var sender = Sender(first.Address, dataDir);
            Assert.Equal(GAME_ANSWER.ACCEPTED, (await sender.SendAsync(sender.QueueNow(Bytes(PlayedGames.First))!)).Kind);
        }
        // The same address, a database of its own: nobody is known there.
        await using var second = await LeaderboardServerHost.StartAsync(Folder("second"), port);
        using var next = Sender(second.Address, dataDir);
        var answer = await next.SendAsync(next.QueueNow(Bytes(PlayedGames.Second))!);

        Assert.Equal(GAME_ANSWER.ACCEPTED, answer.Kind);
        var (rows, players) = await second.BoardAsync("total");
        Assert.Equal([$"Tester {PlayedGames.Second.Outcome.Score}"], rows);
        Assert.Equal(1, players);
    }

    [Fact]
    public async Task A_second_player_of_the_same_name_is_registered_under_it_with_digits_of_their_own()
    {
        await using var server = await LeaderboardServerHost.StartAsync(Folder("server"));
        using var first = Sender(server.Address, Folder("first"));
        using var second = Sender(server.Address, Folder("second"));
        Assert.Equal(GAME_ANSWER.ACCEPTED, (await first.SendAsync(first.QueueNow(Bytes(PlayedGames.First))!)).Kind);
        Assert.Equal(GAME_ANSWER.ACCEPTED, (await second.SendAsync(second.QueueNow(Bytes(PlayedGames.Second))!)).Kind);

        Assert.Equal("Tester", first.RegisteredName);
        Assert.Matches("^Tester [0-9]{4}$", second.RegisteredName);
        var (rows, _) = await server.BoardAsync("total");
        // A row is a name, a space and a score, and the name may hold a space too, so the cut is
        // at the last one: "Tester 0427 1200" gives "Tester 0427". Sorting makes the check
        // independent of who ranks higher.
        Assert.Equal(["Tester", second.RegisteredName], rows.Select(r => r[..r.LastIndexOf(' ')]).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_player_over_the_servers_limit_keeps_the_game_for_when_the_server_asked()
    {
        // A burst of one lets the first game through and leaves nothing for the second; at one
        // game a minute, the wait expected below is 60 seconds.
        await using var server = await LeaderboardServerHost.StartAsync(Folder("server"), change: s => s with { GamesPerMinutePerPlayer = 1, GameBurstPerPlayer = 1 });
        using var sender = Sender(server.Address, Folder("player"));
        Assert.Equal(GAME_ANSWER.ACCEPTED, (await sender.SendAsync(sender.QueueNow(Bytes(PlayedGames.First))!)).Kind);
        var hash = sender.QueueNow(Bytes(PlayedGames.Second))!;

        var answer = await sender.SendAsync(hash);

        Assert.Equal((GAME_ANSWER.RETRY, "too-many-requests", TimeSpan.FromSeconds(60)), (answer.Kind, answer.Reason, answer.RetryAfter));
        Assert.Equal([hash], sender.Outbox.Waiting());
    }
}
