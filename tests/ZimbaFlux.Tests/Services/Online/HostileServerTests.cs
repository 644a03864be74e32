/*
 * Runs the real client code against a loopback HTTP server whose answer is scripted for each path.
 * The game tests script registration and the games path, queue a body in the outbox, send it, and
 * look both at the answer returned and at whether the body is still waiting. The board tests
 * script one leaderboard path and look at whether a board or null comes back. Each test has its
 * own server, client and data folder, released in Dispose.
 */
using System.Text;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services.GameServices.Online;
using ZimbaFlux.Tests.Ads;
namespace ZimbaFlux.Tests.Services.Online;

/// <summary>
/// A leaderboard server that answers wrongly (garbage, wrong types, huge bodies, redirects to plain http, errors)
/// gives a safe default: a game stays queued for a later try unless the answer is a verdict, and a board is no board
/// (the screens then show the player's own scores). Never an exception.
/// </summary>
[LongRunning]
public sealed class HostileServerTests : IDisposable
{
    /// <summary>
    /// A refusal with each field in its proper form, so it counts as a verdict wherever it is
    /// served.
    /// </summary>
    private const string REFUSED = """{"type": "urn:zimbaflux:not-the-recorded-end", "status": 422, "reason": "not-the-recorded-end", "detail": "ends with 3"}""";

    private readonly string dataDir = Directory.CreateTempSubdirectory("zimbaflux-hostile-").FullName;
    private readonly LoopbackHttpServer server = new();
    private readonly LimitedHttp http = new();

    public void Dispose()
    {
        // The client goes before the server it talks to, and the folder last. A test's own sender
        // is already closed by then, because its using ends with the test.
        http.Dispose();
        server.Dispose();
        ScratchFolder.DeleteQuietly(dataDir);
    }

    /// <summary>
    /// Extra headers are given as whole "Name: value" lines.
    /// </summary>
    private static Func<Stream, CancellationToken, Task> Json(int status, string json, params string[] headers) =>
        LoopbackHttpServer.Answer(status, Encoding.UTF8.GetBytes(json), "application/json", headers);

    /// <summary>Headers, then more bytes than the game reads, with no length announced.</summary>
    private static Func<Stream, CancellationToken, Task> Unannounced(int bytes) => async (stream, token) =>
    {
        // Without a Content-Length the body ends only when the connection closes, so the client
        // cannot turn it down by its announced size and has to count while reading.
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n"u8.ToArray(), token);
        await stream.WriteAsync(Encoding.ASCII.GetBytes("{\"status\": \"" + new string('a', bytes) + "\"}"), token);
    };

    /// <summary>
    /// The last column follows from the kind: RETRY keeps the game in the outbox, while ACCEPTED
    /// and REFUSED are verdicts and take it out. Absurd ranks do not undo an acceptance, since the
    /// game itself was judged.
    /// </summary>
    public static TheoryData<string, GAME_ANSWER, bool> GameAnswers => new()
    {
        // what the server answers a game with, what the game makes of it, whether the game stays queued
        { "garbage", GAME_ANSWER.RETRY, true },
        { "wrong types", GAME_ANSWER.RETRY, true },
        { "a huge body", GAME_ANSWER.RETRY, true },
        { "a huge body it does not announce", GAME_ANSWER.RETRY, true },
        { "a redirect to http", GAME_ANSWER.RETRY, true },
        { "a server error", GAME_ANSWER.RETRY, true },
        { "a refusal without a reason", GAME_ANSWER.RETRY, true },
        { "a refusal with a reason of another form", GAME_ANSWER.RETRY, true },
        { "pending without an id", GAME_ANSWER.RETRY, true },
        { "busy for a day", GAME_ANSWER.RETRY, true },
        { "accepted with absurd ranks", GAME_ANSWER.ACCEPTED, false },
        { "refused with its reason", GAME_ANSWER.REFUSED, false },
    };

    [Theory]
    [MemberData(nameof(GameAnswers))]
    public async Task A_games_answer_that_is_not_a_verdict_keeps_the_game_queued(string kind, GAME_ANSWER made, bool kept)
    {
        // Registration succeeds in each case, because the sender registers before it sends a game;
        // otherwise the games path would not be reached.
        server.On("/api/v1/players", Json(201, """{"id": "00000000000000000000000000000000", "name": "Tester"}"""));
        // The kind's text is the only link between a table row and its script, so a new row needs
        // an arm here; a kind without one throws and fails the test.
        server.On("/api/v1/games", kind switch
        {
            "garbage" => Json(200, "{\"status\": \"accepted\", \"game\": "),
            "wrong types" => Json(200, """{"status": "accepted", "game": 12, "score": "9", "ranks": [1]}"""),
            "a huge body" => Json(200, "{\"x\": \"" + new string('a', 200_000) + "\"}"),
            "a huge body it does not announce" => Unannounced(200_000),
            "a redirect to http" => LoopbackHttpServer.Answer(307, [], "text/plain", "Location: http://scores.zimbaflux.invalid/api/v1/games"),
            "a server error" => LoopbackHttpServer.Answer(500, "<html>oops</html>"u8.ToArray(), "text/html"),
            "a refusal without a reason" => LoopbackHttpServer.Answer(400, "<html>bad</html>"u8.ToArray(), "text/html"),
            "a refusal with a reason of another form" => Json(422, """{"reason": "<script>alert(1)</script>"}"""),
            "pending without an id" => Json(202, """{"status": "pending"}"""),
            "busy for a day" => Json(503, """{"reason": "busy"}""", "Retry-After: 86400"),
            "accepted with absurd ranks" => Json(200, """{"status": "accepted", "game": "5", "score": 3, "ranks": {"best": -4, "total": "x", "daily": 1e300}}"""),
            "refused with its reason" => Json(422, REFUSED),
            _ => throw new ArgumentException(kind),
        });
        // The sender's text output is discarded.
        using var sender = new OutboxSender(dataDir, new LeaderboardServer(http, server.Base), "Tester", TextWriter.Null);
        // The returned hash names the queued game from here on, both for sending it and for
        // finding it in the outbox.
        var hash = sender.QueueNow("{}"u8.ToArray())!;

        var answer = await sender.SendAsync(hash);

        Assert.Equal(made, answer.Kind);
        // Checked apart from the kind, since a right answer with the wrong effect on the outbox
        // would either lose a game or send a settled one again.
        Assert.Equal(kept, sender.Outbox.Waiting().Contains(hash));
        // The server's wish to wait is capped: the busy case asks for 86400 s, a whole day, and
        // must not get more than the limit.
        Assert.True(answer.RetryAfter <= ServerAnswerReader.MOST_RETRY_AFTER);
        // A rank of -4, one given as text and one of 1e300 are each read as no rank, which leaves
        // the default value.
        if (kind == "accepted with absurd ranks") Assert.Equal(default, answer.Ranks);
        if (kind == "refused with its reason") Assert.Equal(("not-the-recorded-end", "ends with 3"), (answer.Reason, answer.Detail));
    }

    [Fact]
    public async Task A_registration_that_names_no_usable_player_is_tried_again_later_and_nothing_is_sent()
    {
        server.On("/api/v1/players", Json(201, """{"id": "x", "name": "\u0000\u0007"}"""));
        // A real verdict waits on the games path, so a game sent in spite of the failed
        // registration would show up in the request list and leave the outbox.
        server.On("/api/v1/games", Json(422, REFUSED));
        using var sender = new OutboxSender(dataDir, new LeaderboardServer(http, server.Base), "Tester", TextWriter.Null);
        var hash = sender.QueueNow("{}"u8.ToArray())!;

        // Two sends, one read for its kind and the other for its reason. Both must fail alike, so
        // the first failure neither settles the game nor counts as a registration.
        Assert.Equal((GAME_ANSWER.RETRY, ServerAnswerReader.UNREADABLE), ((await sender.SendAsync(hash)).Kind, (await sender.SendAsync(hash)).Reason));
        Assert.Null(sender.RegisteredName);
        Assert.DoesNotContain(server.Requests, r => r.StartsWith("/api/v1/games", StringComparison.Ordinal));
        Assert.Contains(hash, sender.Outbox.Waiting());
    }

    /// <summary>
    /// A row that is accepted as it stands; the broken rows written out below each differ from it
    /// in one field.
    /// </summary>
    private const string ROW = """{"rank": 1, "player": "0123456789abcdef0123456789abcdef", "name": "Ada", "score": 40}""";

    /// <summary>
    /// An empty board is still a board and differs from no board at all. A single bad field rejects
    /// the whole answer: another board's name, a count given as text, rank 0, a player id of the
    /// wrong form or a negative score. So do eleven copies of the row, 100,000 characters of
    /// padding and brackets nested 10,000 deep.
    /// </summary>
    public static TheoryData<string, bool> BoardAnswers => new()
    {
        // what the server answers a board with, whether the game takes it as a board
        { $$"""{"board": "best", "period": "all", "players": 1, "entries": [{{ROW}}]}""", true },
        { """{"board": "best", "period": "all", "players": 0, "entries": []}""", true },
        { "{\"board\": \"best\", ", false },
        { "[]", false },
        { $$"""{"board": "total", "period": "all", "players": 1, "entries": [{{ROW}}]}""", false },
        { $$"""{"board": "best", "period": "all", "players": "1", "entries": [{{ROW}}]}""", false },
        { """{"board": "best", "period": "all", "players": 1, "entries": {"rank": 1}}""", false },
        { """{"board": "best", "period": "all", "players": 1, "entries": [{"rank": 0, "player": "0123456789abcdef0123456789abcdef", "name": "Ada", "score": 40}]}""", false },
        { """{"board": "best", "period": "all", "players": 1, "entries": [{"rank": 1, "player": "../../etc", "name": "Ada", "score": 40}]}""", false },
        { """{"board": "best", "period": "all", "players": 1, "entries": [{"rank": 1, "player": "0123456789abcdef0123456789abcdef", "name": "Ada", "score": -40}]}""", false },
        { $$"""{"board": "best", "period": "all", "players": 11, "entries": [{{string.Join(", ", Enumerable.Repeat(ROW, 11))}}]}""", false },
        { "{\"board\": \"best\", \"period\": \"all\", \"players\": 1, \"entries\": [], \"x\": \"" + new string('a', 100_000) + "\"}", false },
        { new string('[', 10_000) + new string(']', 10_000), false },
    };

    [Theory]
    [MemberData(nameof(BoardAnswers))]
    public async Task A_board_answer_is_taken_only_when_every_field_has_its_form(string body, bool taken)
    {
        server.On("/api/v1/leaderboards/best", Json(200, body));
        var board = await new LeaderboardServer(http, server.Base).BoardAsync(SERVER_BOARD.BEST);
        // Null is the only sign of rejection; a board is not handed over with its bad rows left
        // out.
        Assert.Equal(taken, board != null);
    }

    /// <summary>
    /// Names are the exception to the strict reading of boards: a bad one is made usable and its
    /// row is kept, where another bad field would cost the whole board.
    /// </summary>
    [Fact]
    public async Task A_board_redirected_to_plain_http_is_not_followed_and_a_name_the_boards_would_not_take_is_made_usable()
    {
        server.On("/api/v1/leaderboards/best", LoopbackHttpServer.Redirect("http://scores.zimbaflux.invalid/api/v1/leaderboards/best"));
        server.On("/api/v1/leaderboards/daily", Json(200, """
            {"board": "daily", "period": "2027-01-04", "players": 1,
             "entries": [{"rank": 1, "player": "0123456789abcdef0123456789abcdef", "name": "Ada\u001b[31m\u202e", "score": 40}]}
            """));
        var leaderboard = new LeaderboardServer(http, server.Base);

        // The redirect ends in null, the same result as an unreadable board, so callers have one
        // case to handle.
        Assert.Null(await leaderboard.BoardAsync(SERVER_BOARD.BEST));
        // The escape character and the bracket after it become one space, and the direction mark
        // at the end is dropped, which leaves "Ada 31m" with nothing that could steer a terminal
        // or turn the text around.
        Assert.Equal("Ada 31m", Assert.Single((await leaderboard.BoardAsync(SERVER_BOARD.DAILY))!.Rows).Name);
    }
}
