/*
 * Takes signed replays in, has them judged and reports the verdict with the player's ranks. A POST
 * passes checks on size, player, signature, rate, file content and queue length before SubmitAsync
 * stores it; WaitForVerdictAsync then holds the request until a verdict is there or the time is
 * up. Answer turns every verdict, whether from the inspection, the wait or a later GET, into the
 * HTTP reply, and RanksAsync fills in the ranks an accepted one needs.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Threading.RateLimiting;
using ZimbaFlux.Game.Online;
using ZimbaFlux.Server.Boards;
using ZimbaFlux.Server.Games;
using ZimbaFlux.Server.Players;
using ZimbaFlux.Server.Verification;

namespace ZimbaFlux.Server.Api;

/// <summary>
/// POST /api/v1/games takes a replay file signed by its player and answers with the verdict once the replay has
/// been played (or 202 and where to ask, when that takes longer than the wait); GET /api/v1/games/{id} asks again.
/// </summary>
public static class GameEndpoints
{
    public const string PLAYER_HEADER = "X-ZimbaFlux-Player";
    public const string SIGNATURE_HEADER = "X-ZimbaFlux-Signature";

    // How often a waiting request looks at the database for a verdict written by another process.
    private static readonly TimeSpan verdictLook = TimeSpan.FromMilliseconds(200);

    public static void Map(IEndpointRouteBuilder api, ServerSettings settings)
    {
        // One bucket per player id, kept in this process for as long as the routes live. A bucket
        // starts full and refills each minute up to TokenLimit: with a burst of 5 and 2 a minute,
        // five games pass at once and two more a minute later. QueueLimit 0 refuses a request
        // without a token at once instead of holding it.
        var perPlayer = PartitionedRateLimiter.Create<string, string>(player => RateLimitPartition.GetTokenBucketLimiter(player,
            _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = settings.GameBurstPerPlayer, TokensPerPeriod = settings.GamesPerMinutePerPlayer,
                ReplenishmentPeriod = TimeSpan.FromMinutes(1), QueueLimit = 0, AutoReplenishment = true,
            }));

        api.MapPost("/games", async (HttpContext context, PlayerStore players, GameStore games, ReplayVerifier verifier,
            VerdictNotices notices, RankCache ranks, BoardStore boards) =>
        {
            // The body stays raw bytes, because the signature and the hash below are both taken
            // over exactly these bytes.
            var body = await ReadBodyAsync(context.Request, settings.MaxReplayBytes);
            if (body == null)
                return Problems.Of(413, Refusal.TOO_LARGE, "The replay is too large.", $"this server takes replays of at most {settings.MaxReplayBytes} bytes");
            var playerId = context.Request.Headers[PLAYER_HEADER].ToString();
            var signature = context.Request.Headers[SIGNATURE_HEADER].ToString();
            // A missing header reads as an empty string. The length is tested first, so an empty
            // id or one over 64 characters costs no database look-up.
            if (playerId.Length is 0 or > 64 || await players.FindAsync(playerId) is not { } player)
                return Problems.Of(401, Refusal.UNKNOWN_PLAYER, "No player has the id in " + PLAYER_HEADER + ".");
            if (!SubmissionSignature.Verify(player.PublicKey, SubmissionSignature.GameMessage(player.Id, body), signature))
                return Problems.Of(401, Refusal.BAD_SIGNATURE, "The signature does not sign this replay with the player's key.");
            // The token is taken only after the signature has matched, so a request that merely
            // names a player does not use up that player's tokens. A replay refused further down
            // has still cost one.
            using (var lease = perPlayer.AttemptAcquire(player.Id))
            {
                if (!lease.IsAcquired)
                {
                    context.Response.Headers.RetryAfter = "60";
                    return Problems.Of(429, "too-many-requests", "This player sent too many games; try again later.");
                }
            }
            // A refusal here is answered before anything is stored, so there is no game id to
            // give. Past this point file is taken to be set.
            var (file, refusal) = verifier.Inspect(body);
            if (refusal != null) return Answer(null, refusal, null);
            if (await games.QueuedAsync() >= settings.QueueLimit)
            {
                context.Response.Headers.RetryAfter = "30";
                return Problems.Of(503, "busy", "Too many games wait to be played; send this one again later.");
            }
            var hash = Convert.ToHexStringLower(SHA256.HashData(body));
            var (gameId, sent, owner) = await games.SubmitAsync(player.RowId, hash, file!.Seed, file.GameNumber, body);
            // The same file from the same player is no error: it falls through to the wait and
            // gets the verdict of the game already stored, so a client that lost the reply can
            // simply send again.
            if (sent == GameStore.Sent.SameFile && owner != player.RowId)
                return Problems.Of(409, Refusal.ALREADY_SENT, "This replay was sent by another player.");
            if (sent == GameStore.Sent.SameGame)
                return Problems.Of(409, Refusal.ALREADY_SENT, "This game of this run was sent before, as another file.", null,
                    new Dictionary<string, object?> { ["game"] = Id(gameId) });
            // Only a newly stored game is announced; a file sent again was queued the first time.
            if (sent == GameStore.Sent.New) notices.Queued();
            var verdict = await WaitForVerdictAsync(gameId, games, notices, TimeSpan.FromSeconds(settings.VerdictWaitSeconds), context.RequestAborted);
            return Answer(gameId, verdict, verdict.State == GameState.Accepted ? await RanksAsync(ranks, boards, player.RowId) : null);
        });

        api.MapGet("/games/{id}", async (string id, GameStore games, RankCache ranks, BoardStore boards) =>
        {
            // NumberStyles.None takes digits only, so "+12", "-1" and " 12" get the same 404 as an
            // id nobody has, and so does a number too large for a long.
            if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var gameId) || await games.VerdictAsync(gameId) is not { } found)
                return Problems.Of(404, "unknown-game", "No game has this id.");
            return Answer(gameId, found.Verdict, found.Verdict.State == GameState.Accepted ? await RanksAsync(ranks, boards, found.Player) : null);
        });
    }

    /// <summary>
    /// An accepted verdict needs both gameId and ranks, a pending one needs gameId; only a refusal
    /// may come without either.
    /// </summary>
    private static IResult Answer(long? gameId, Verdict verdict, Dictionary<string, long?>? ranks)
    {
        var more = new Dictionary<string, object?>();
        if (gameId is { } id) more["game"] = Id(id);
        return verdict.State switch
        {
            GameState.Accepted => Results.Ok(new AcceptedAnswer("accepted", Id(gameId!.Value), verdict.Score ?? 0, ranks!)),
            GameState.Pending => Results.Accepted($"/api/v1/games/{Id(gameId!.Value)}", new PendingAnswer("pending", Id(gameId.Value))),
            _ => Problems.Of(StatusOf(verdict.Reason), verdict.Reason ?? Refusal.NOT_A_REPLAY, TitleOf(verdict.Reason), verdict.Detail, more),
        };
    }

    /// <summary>
    /// Any reason not listed gets 422: TEST_MODE, for example, means a file that could be read but
    /// is not accepted.
    /// </summary>
    private static int StatusOf(string? reason) => reason switch
    {
        Refusal.NOT_A_REPLAY => 400,
        Refusal.TOO_LARGE => 413,
        _ => 422,
    };

    private static string TitleOf(string? reason) => reason switch
    {
        Refusal.NOT_A_REPLAY => "The body is not a replay file.",
        Refusal.NOT_THE_RECORDED_END => "Played again, the replay does not end as the file says.",
        Refusal.UNKNOWN_GAME_VERSION => "The replay was recorded by a game version this server does not play.",
        Refusal.TOO_LONG => "The replay is longer than this server plays.",
        Refusal.TEST_MODE => "The replay is of a game in test mode.",
        _ => "The replay cannot be played.",
    };

    private static string Id(long gameId) => gameId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The player's rank on each board's current period, or none where they have no entry. The player's own entries
    /// are read first: another process may have accepted the game a moment before this instance's cache heard of it.
    /// </summary>
    internal static async Task<Dictionary<string, long?>> RanksAsync(RankCache ranks, BoardStore boards, long player)
    {
        // One moment serves all the steps below, so a day or week that ends meanwhile cannot mix
        // two periods in one answer.
        var now = DateTimeOffset.UtcNow;
        foreach (var board in Boards.Boards.All) await ranks.BoardAsync(board, board.PeriodOf(now));
        ranks.Apply(await boards.EntriesOfAsync(player, now));
        var result = new Dictionary<string, long?>();
        foreach (var board in Boards.Boards.All)
        {
            var ranked = await ranks.BoardAsync(board, board.PeriodOf(now));
            // Null means no entry on that board. An accepted game with score 0 enters no board, so
            // a player's first game can be accepted with every rank null.
            result[board.Name()] = ranked.EntryOf(player) is { } entry ? ranked.RankOf(entry.Score) : null;
        }
        return result;
    }

    private static async Task<Verdict> WaitForVerdictAsync(long gameId, GameStore games, VerdictNotices notices, TimeSpan most, CancellationToken cancel)
    {
        // The watch starts before the first look at the database, so a verdict written between the
        // two still wakes the loop.
        var decided = notices.Watch(gameId);
        try
        {
            var until = DateTime.UtcNow + most;
            while (true)
            {
                // The verdict itself is always read from the database; the notice only ends the
                // delay early. Looking before checking the time gives even a zero wait one look,
                // and the last delay a final one.
                if (await games.VerdictAsync(gameId) is { Verdict.State: not GameState.Pending } found) return found.Verdict;
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return Verdict.Pending;
                // With 50 ms left the delay is 50 ms, not 200, so the wait does not run past its
                // end.
                await Task.WhenAny(decided, Task.Delay(left < verdictLook ? left : verdictLook, cancel));
                // WhenAny does not throw when the delay is cancelled, so without this line a
                // request the client gave up would go on looping.
                cancel.ThrowIfCancellationRequested();
            }
        }
        finally
        {
            notices.Forget(gameId);
        }
    }

    /// <summary>The request's body, or none when it is larger than <paramref name="most"/> bytes (read no further than that).</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, int most)
    {
        // A request without a Content-Length compares as false here, so the loop below has to
        // count for itself.
        if (request.ContentLength > most) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            // Tested before the write, so the buffer never holds more than most bytes; a body of
            // exactly that size passes.
            if (buffer.Length + read > most) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
