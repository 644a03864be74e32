using System.Globalization;

namespace ZimbaFlux.Server.Boards;

/// <summary>
/// The leaderboards an accepted game enters: the best game and the points of all games (the game's own two), and
/// the best game of the day and of the week (UTC; weeks as ISO 8601 numbers them). A board of a day or a week is
/// one board per period: "2026-12-06", "2026-W49"; the other two have the one period "all".
/// </summary>
public enum Board
{
    Best,
    Total,
    Daily,
    Weekly,
}

public static class Boards
{
    public const string ALL_TIME = "all";

    public static readonly Board[] All = Enum.GetValues<Board>();

    /// <summary>The name in the address: best, total, daily, weekly.</summary>
    public static string Name(this Board board) => board.ToString().ToLowerInvariant();

    public static Board? Parse(string? name) => name switch
    {
        "best" => Board.Best,
        "total" => Board.Total,
        "daily" => Board.Daily,
        "weekly" => Board.Weekly,
        _ => null,
    };

    /// <summary>Whether the board adds every game's score (all-time points) rather than keeping the best.</summary>
    public static bool Adds(this Board board) => board == Board.Total;

    /// <summary>The board's period that holds a moment.</summary>
    public static string PeriodOf(this Board board, DateTimeOffset at) => board switch
    {
        Board.Daily => at.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        Board.Weekly => $"{ISOWeek.GetYear(at.UtcDateTime):D4}-W{ISOWeek.GetWeekOfYear(at.UtcDateTime):D2}",
        _ => ALL_TIME,
    };

    /// <summary>Whether a period asked for in an address is one the board has (it may hold no one).</summary>
    public static bool IsPeriod(this Board board, string period) => board switch
    {
        Board.Daily => DateTime.TryParseExact(period, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _),
        Board.Weekly => period.Length == 8 && period[4..6] == "-W" && int.TryParse(period[..4], NumberStyles.None, CultureInfo.InvariantCulture, out var year)
            && int.TryParse(period[6..], NumberStyles.None, CultureInfo.InvariantCulture, out var week) && year is >= 2000 and <= 9999
            && week >= 1 && week <= ISOWeek.GetWeeksInYear(year),
        _ => period == ALL_TIME,
    };
}
