namespace ZimbaFlux.Game.Services.GameServices.Online;

/// <summary>The leaderboard server's boards.</summary>
public enum SERVER_BOARD
{
    /// <summary>The best single game, of all time.</summary>
    BEST = 0,
    /// <summary>The points of all games, of all time.</summary>
    TOTAL = 1,
    /// <summary>The best game of the day (UTC).</summary>
    DAILY = 2,
    /// <summary>The best game of the week (ISO week, UTC).</summary>
    WEEKLY = 3,
}

public static class ServerBoardNames
{
    public static readonly SERVER_BOARD[] All = Enum.GetValues<SERVER_BOARD>();

    /// <summary>The board's name in the server's addresses and answers.</summary>
    public static string WireName(this SERVER_BOARD board) => board switch
    {
        SERVER_BOARD.BEST => "best",
        SERVER_BOARD.TOTAL => "total",
        SERVER_BOARD.DAILY => "daily",
        _ => "weekly",
    };

    /// <summary>The translation identifier of the board's title.</summary>
    public static string TitleKey(this SERVER_BOARD board) => board switch
    {
        SERVER_BOARD.BEST => "LEADERBOARD_SINGLE",
        SERVER_BOARD.TOTAL => "LEADERBOARD_TOTAL",
        SERVER_BOARD.DAILY => "LEADERBOARD_DAILY",
        _ => "LEADERBOARD_WEEKLY",
    };
}
