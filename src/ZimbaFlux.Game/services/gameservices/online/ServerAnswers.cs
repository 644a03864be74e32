namespace ZimbaFlux.Game.Services.GameServices.Online;

/// <summary>What became of a game sent to the leaderboard server, or asked about.</summary>
public enum GAME_ANSWER
{
    /// <summary>Played to its recorded end: its score is on the boards.</summary>
    ACCEPTED,
    /// <summary>Waiting to be played: ask again at its id, do not send it again.</summary>
    PENDING,
    /// <summary>Refused for good, with the server's reason.</summary>
    REFUSED,
    /// <summary>The server does not know the player: register, then send again.</summary>
    UNKNOWN_PLAYER,
    /// <summary>No verdict (no answer, busy, too many requests, an answer that cannot be read): send again later.</summary>
    RETRY,
}

/// <summary>The player's rank on each board after an accepted game; none where they have no entry.</summary>
public readonly record struct BoardRanks(long? Best, long? Total, long? Daily, long? Weekly);

/// <summary>
/// The server's answer about one game. <see cref="Reason"/> is the server's reason for a refusal (lower-case words
/// and '-' only) or, for a retry, a short word of ours; <see cref="Detail"/> says more in the server's or our words.
/// <see cref="RetryAfter"/> is how long the server asked to wait (zero when it did not say).
/// </summary>
public sealed record GameAnswer(GAME_ANSWER Kind, string Reason = "", string Detail = "", string GameId = "", long Score = 0,
    BoardRanks Ranks = default, TimeSpan RetryAfter = default)
{
    public static GameAnswer Retry(string reason, string detail, TimeSpan retryAfter = default) => new(GAME_ANSWER.RETRY, reason, detail, RetryAfter: retryAfter);

    /// <summary>The game leaves the queue: it has its verdict.</summary>
    public bool IsFinal => Kind is GAME_ANSWER.ACCEPTED or GAME_ANSWER.REFUSED;
}

public enum REGISTRATION
{
    /// <summary>The server knows the key under the name (now, or from before).</summary>
    REGISTERED,
    /// <summary>Another player has the name: try another.</summary>
    NAME_TAKEN,
    /// <summary>Refused for another reason (the name or the key cannot be used).</summary>
    REFUSED,
    /// <summary>No verdict: try again later.</summary>
    RETRY,
}

/// <summary>The server's answer to a registration: the name the key is known by when registered.</summary>
public sealed record RegistrationAnswer(REGISTRATION Kind, string Name = "", string Reason = "", string Detail = "", TimeSpan RetryAfter = default);

/// <summary>One row of a board: its rank (equal scores share one), the player's id and name, the score.</summary>
public sealed record ServerBoardRow(long Rank, string Player, string Name, long Score);

/// <summary>A page of a board as the server answered it: its period, how many players it has, and rows in rank order.</summary>
public sealed record ServerBoard(SERVER_BOARD Board, string Period, long Players, IReadOnlyList<ServerBoardRow> Rows);
