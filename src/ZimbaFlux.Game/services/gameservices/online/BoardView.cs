namespace ZimbaFlux.Game.Services.GameServices.Online;

/// <summary>Where the rows of a board shown came from.</summary>
public enum BOARD_SOURCE
{
    /// <summary>No leaderboard server is set: the player's own scores, as on a game without one.</summary>
    LOCAL,
    /// <summary>The server's board, with the player's rank.</summary>
    SERVER,
    /// <summary>A server is set but did not answer: the player's own scores, and the screen says so.</summary>
    OFFLINE,
}

/// <summary>
/// A row as the screens show it: the rank (equal scores share one; 0 for the rows of the player's own running
/// totals, which have none), the name, the score, whether it is the player's, and when it was made (Unix seconds;
/// 0 for the server's rows, which do not say).
/// </summary>
public sealed record BoardRow(long Rank, string Name, long Score, bool IsPlayer, long Time);

/// <summary>
/// What a leaderboard screen shows of one board. <see cref="Rows"/> is the top of the board; <see cref="Around"/>
/// the player's own neighbourhood when the player is on the board below those rows (empty otherwise), to be shown
/// after a gap. <see cref="PlayerRank"/> and <see cref="Players"/> are the server's (none offline).
/// <see cref="Loading"/>: an answer is awaited and these are the rows known before it. <see cref="NoteKey"/> is the
/// translation identifier of the line to show with the board ("Offline: your own scores", "Loading..."), or empty.
/// </summary>
public sealed record BoardView(SERVER_BOARD Board, BOARD_SOURCE Source, IReadOnlyList<BoardRow> Rows, IReadOnlyList<BoardRow> Around,
    long? PlayerRank, long? Players, bool Loading)
{
    public const string OFFLINE_NOTE = "LEADERBOARD_OFFLINE";
    public const string LOADING_NOTE = "LEADERBOARD_LOADING";

    public bool IsOffline => Source == BOARD_SOURCE.OFFLINE;

    public string NoteKey => Source == BOARD_SOURCE.OFFLINE ? OFFLINE_NOTE : Loading && Rows.Count == 0 ? LOADING_NOTE : "";
}
