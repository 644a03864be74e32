using System.Text.Json;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Online;
namespace ZimbaFlux.Game.Services.GameServices.Online;

/// <summary>
/// Reads the leaderboard server's answers as answers from a server the game does not trust: every field is checked
/// for its type and form (ids of the right length and digits, ranks and scores in range, names the boards take,
/// at most the rows asked for), and anything else is no answer at all, so a broken or hostile server gives a retry
/// later or an empty board, never an exception and never a game dropped from the queue by an answer that cannot be
/// read. Only a refusal that names its reason removes a game for good.
/// </summary>
public static class ServerAnswerReader
{
    public const string UNREADABLE = "unreadable-answer";
    public const string UNANSWERED = "no-answer";

    /// <summary>The longest reason and detail kept from a server's answer.</summary>
    public const int MAX_REASON = 40;
    public const int MAX_DETAIL = 300;

    /// <summary>Waits longer than this that a server asks for are cut to it.</summary>
    public static readonly TimeSpan MOST_RETRY_AFTER = TimeSpan.FromHours(1);

    private static readonly JsonDocumentOptions strict = new() { MaxDepth = 8 };

    /// <summary>The verdict in the answer to a game sent (POST) or asked about (GET).</summary>
    public static GameAnswer Game(HttpReply reply)
    {
        if (!reply.Answered) return GameAnswer.Retry(UNANSWERED, reply.Error);
        using var doc = Parse(reply.Body);
        var root = doc?.RootElement;
        switch (reply.Status)
        {
            case 200:
                if (Text(root, "status") == "accepted" && GameId(Text(root, "game")) is { } accepted && Whole(root, "score", 0, long.MaxValue) is { } score)
                    return new GameAnswer(GAME_ANSWER.ACCEPTED, GameId: accepted, Score: score, Ranks: RanksOf(root));
                return GameAnswer.Retry(UNREADABLE, "an answer of 200 that does not say the game was accepted");
            case 202:
                if ((GameId(Text(root, "game")) ?? GameIdOfLocation(reply.Location)) is { } pending)
                    return new GameAnswer(GAME_ANSWER.PENDING, GameId: pending);
                return GameAnswer.Retry(UNREADABLE, "an answer of 202 that does not say where to ask");
        }
        var problem = ProblemOf(reply, root);
        if (!problem.Final) return GameAnswer.Retry(problem.Reason, problem.Detail, problem.RetryAfter);
        if (problem.Reason == "unknown-player") return new GameAnswer(GAME_ANSWER.UNKNOWN_PLAYER, problem.Reason, problem.Detail);
        return new GameAnswer(GAME_ANSWER.REFUSED, problem.Reason, problem.Detail, GameId(Text(root, "game")) ?? "");
    }

    /// <summary>The outcome of a registration.</summary>
    public static RegistrationAnswer Registration(HttpReply reply)
    {
        if (!reply.Answered) return new RegistrationAnswer(REGISTRATION.RETRY, Reason: UNANSWERED, Detail: reply.Error);
        using var doc = Parse(reply.Body);
        var root = doc?.RootElement;
        if (reply.Status is 200 or 201)
            return Text(root, "name") is { } name && PlayerName.Problem(name) == null
                ? new RegistrationAnswer(REGISTRATION.REGISTERED, name)
                : new RegistrationAnswer(REGISTRATION.RETRY, Reason: UNREADABLE, Detail: $"an answer of {reply.Status} that names no player");
        var problem = ProblemOf(reply, root);
        if (!problem.Final) return new RegistrationAnswer(REGISTRATION.RETRY, Reason: problem.Reason, Detail: problem.Detail, RetryAfter: problem.RetryAfter);
        return problem.Reason switch
        {
            "name-taken" => new RegistrationAnswer(REGISTRATION.NAME_TAKEN, Reason: problem.Reason, Detail: problem.Detail),
            // The key is known under a name this device did not keep: the key is the account, so it is registered,
            // under a name to be asked for.
            "key-taken" => new RegistrationAnswer(REGISTRATION.REGISTERED, Reason: problem.Reason),
            _ => new RegistrationAnswer(REGISTRATION.REFUSED, Reason: problem.Reason, Detail: problem.Detail),
        };
    }

    /// <summary>The name of a player as the server answers it (GET of the player), or none.</summary>
    public static string? PlayerNameOf(HttpReply reply)
    {
        if (!reply.Answered || reply.Status != 200) return null;
        using var doc = Parse(reply.Body);
        return Text(doc?.RootElement, "name") is { } name && PlayerName.Problem(name) == null ? name : null;
    }

    /// <summary>A board page, or none when the answer is not one (of the board asked for, at most <paramref name="mostRows"/> rows).</summary>
    public static ServerBoard? Board(HttpReply reply, SERVER_BOARD board, int mostRows)
    {
        if (!reply.Answered || reply.Status != 200) return null;
        using var doc = Parse(reply.Body);
        var root = doc?.RootElement;
        if (Text(root, "board") != board.WireName() || Text(root, "period") is not { Length: > 0 and <= 16 } period) return null;
        if (Whole(root, "players", 0, long.MaxValue) is not { } players) return null;
        if (root is not { } r || !r.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array) return null;
        var rows = new List<ServerBoardRow>();
        foreach (var e in entries.EnumerateArray())
        {
            if (rows.Count == mostRows) return null;
            if (Whole(e, "rank", 1, long.MaxValue) is not { } rank || PlayerId(Text(e, "player")) is not { } player
                || Text(e, "name") is not { } name || Whole(e, "score", 0, long.MaxValue) is not { } score) return null;
            rows.Add(new ServerBoardRow(rank, player, PlayerName.Problem(name) == null ? name : PlayerName.Usable(name), score));
        }
        return new ServerBoard(board, period, players, rows);
    }

    /// <summary>A player's id as both sides derive it: 32 lower-case hex digits.</summary>
    public static string? PlayerId(string? s) =>
        s is { Length: 32 } && s.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f') ? s : null;

    /// <summary>A game's id on the server: a whole number of up to 19 digits.</summary>
    public static string? GameId(string? s) =>
        s is { Length: > 0 and <= 19 } && s.All(char.IsAsciiDigit) ? s : null;

    /// <summary>The id in a Location of the form "/api/v1/games/{id}" (the server's own, never followed).</summary>
    private static string? GameIdOfLocation(string? location)
    {
        const string PREFIX = "/api/v1/games/";
        if (location == null) return null;
        var path = Uri.TryCreate(location, UriKind.Absolute, out var absolute) ? absolute.AbsolutePath : location;
        return path.StartsWith(PREFIX, StringComparison.Ordinal) ? GameId(path[PREFIX.Length..]) : null;
    }

    /// <summary>An answer that is not a verdict: a refusal for good, or one that settles nothing (see <see cref="ProblemOf"/>).</summary>
    private readonly record struct Problem(bool Final, string Reason, string Detail, TimeSpan RetryAfter);

    /// <summary>
    /// Final: a 4xx that names its reason (or a proxy's 413). Not final: the server busy or limiting (429, 503),
    /// timing out (408), failing (5xx), or any other answer that names no reason.
    /// </summary>
    private static Problem ProblemOf(HttpReply reply, JsonElement? root)
    {
        var named = Reason(Text(root, "reason"));
        var detail = Detail(Text(root, "detail") ?? Text(root, "title"));
        var settles = reply.Status is >= 400 and < 500 and not (408 or 429) && (named != null || reply.Status == 413);
        return new Problem(settles, named ?? (reply.Status == 413 ? "too-large" : $"http-{reply.Status}"), detail, RetryAfterOf(reply));
    }

    private static TimeSpan RetryAfterOf(HttpReply reply) =>
        reply.RetryAfter is { } wait ? (wait < TimeSpan.Zero ? TimeSpan.Zero : wait > MOST_RETRY_AFTER ? MOST_RETRY_AFTER : wait) : TimeSpan.Zero;

    private static BoardRanks RanksOf(JsonElement? root)
    {
        if (root is not { } r || !r.TryGetProperty("ranks", out var ranks) || ranks.ValueKind != JsonValueKind.Object) return default;
        return new BoardRanks(Whole(ranks, "best", 1, long.MaxValue), Whole(ranks, "total", 1, long.MaxValue),
            Whole(ranks, "daily", 1, long.MaxValue), Whole(ranks, "weekly", 1, long.MaxValue));
    }

    /// <summary>A reason as the server names them: lower-case letters, digits and '-', short.</summary>
    private static string? Reason(string? s) =>
        s is { Length: > 0 and <= MAX_REASON } && s.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-') ? s : null;

    /// <summary>A detail to show: printable characters only, cut to a line's length.</summary>
    private static string Detail(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var clean = new string(s.Where(c => !char.IsControl(c) && !char.IsSurrogate(c)).Take(MAX_DETAIL).ToArray());
        return clean.Trim();
    }

    private static JsonDocument? Parse(byte[] body)
    {
        if (body.Length == 0) return null;
        try
        {
            var doc = JsonDocument.Parse(body, strict);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
            return null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement? e, string name) =>
        e is { ValueKind: JsonValueKind.Object } o && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static long? Whole(JsonElement? e, string name, long min, long max) =>
        e is { ValueKind: JsonValueKind.Object } o && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number
        && v.TryGetInt64(out var n) && n >= min && n <= max ? n : null;
}
