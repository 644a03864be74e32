using System.Collections;
using System.Globalization;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Game.Core;
namespace ZimbaFlux.Game.Services.GameServices.Online;

/// <summary>
/// The boards the leaderboard screens show, on the main thread: the server's (read beside the game, their answer
/// brought back to the main thread by a routine of the run's scheduler) when a server is set and answers, else the
/// player's own scores from the local store, flagged offline when a server is set but did not answer. Each board's
/// last view is kept, so a screen that opens shows something at once and refreshes when the answer comes.
/// </summary>
public sealed class LeaderboardBoards
{
    /// <summary>Rows of the player's own scores shown offline.</summary>
    public const int LOCAL_ROWS = LeaderboardServer.TOP_ROWS;

    private static readonly RunEvent<Action<SERVER_BOARD>> onBoardUpdated = new(typeof(LeaderboardBoards), nameof(OnBoardUpdated));

    /// <summary>A board's view changed (an answer came, or none did); on the main thread.</summary>
    public static event Action<SERVER_BOARD>? OnBoardUpdated { add => onBoardUpdated.Add(value); remove => onBoardUpdated.Remove(value); }

    private readonly BoardView?[] views = new BoardView?[ServerBoardNames.All.Length];
    private readonly bool[] asking = new bool[ServerBoardNames.All.Length];

    /// <summary>The board's last view: the local one while no server is set, "loading" before the server's first answer.</summary>
    public BoardView Get(SERVER_BOARD board) =>
        views[(int)board] ?? (GameServices.Provider is OnlineGameServices
            ? new BoardView(board, BOARD_SOURCE.SERVER, [], [], null, null, Loading: true)
            : Local(board, BOARD_SOURCE.LOCAL));

    /// <summary>Asks again: at once without a server, else beside the game (one question per board at a time).</summary>
    public void Refresh(SERVER_BOARD board)
    {
        var i = (int)board;
        if (GameServices.Provider is not OnlineGameServices online)
        {
            views[i] = Local(board, BOARD_SOURCE.LOCAL);
            onBoardUpdated.Handlers?.Invoke(board);
            return;
        }
        if (asking[i]) return;
        asking[i] = true;
        views[i] = Get(board) with { Loading = true };
        EngineRuntime.Current.Scheduler.Start(Ask(board, online));
    }

    private IEnumerator Ask(SERVER_BOARD board, OnlineGameServices online)
    {
        var answer = online.LoadBoardAsync(board);
        yield return new TaskRequest(answer);
        asking[(int)board] = false;
        views[(int)board] = answer.IsCompletedSuccessfully && answer.Result is { } pages
            ? Server(board, pages.Top, pages.Around, online.Sender.PlayerId)
            : Local(board, BOARD_SOURCE.OFFLINE);
        onBoardUpdated.Handlers?.Invoke(board);
    }

    private static BoardView Server(SERVER_BOARD board, ServerBoard top, ServerBoard? around, string? player)
    {
        var rows = top.Rows.Select(r => Row(r, player)).ToList();
        var mine = around?.Rows.FirstOrDefault(r => r.Player == player) ?? top.Rows.FirstOrDefault(r => r.Player == player);
        var shown = top.Rows.Select(r => r.Player).ToHashSet(StringComparer.Ordinal);
        var below = around != null && !shown.Contains(player ?? "")
            ? around.Rows.Where(r => !shown.Contains(r.Player)).Select(r => Row(r, player)).ToList()
            : [];
        return new BoardView(board, BOARD_SOURCE.SERVER, rows, below, mine?.Rank, top.Players, Loading: false);
    }

    private static BoardRow Row(ServerBoardRow r, string? player) => new(r.Rank, r.Name, r.Score, r.Player == player, 0);

    /// <summary>
    /// The player's own scores from the local store: their best games (of today, or of this week, for those boards;
    /// the day and the week of UTC, as the server counts them), or their running totals.
    /// </summary>
    public static BoardView Local(SERVER_BOARD board, BOARD_SOURCE source)
    {
        var manager = LeaderboardsManager.Instance;
        var name = SocialManager.Instance.GetPlayerName();
        var total = board == SERVER_BOARD.TOTAL;
        var entries = manager.GetEntries(total ? LEADERBOARD_ID.GAME_MODE_1_TOTAL : LEADERBOARD_ID.GAME_MODE_1_SINGLE)
            .Where(e => InPeriod(board, e.Time, HelperManager.UtcClock()))
            .Take(LOCAL_ROWS);
        var rows = entries.Select((e, i) => new BoardRow(total ? 0 : i + 1, name, e.Score, IsPlayer: true, e.Time)).ToList();
        return new BoardView(board, source, rows, [], null, null, Loading: false);
    }

    /// <summary>Whether a score made at <paramref name="unixSeconds"/> counts on the board's current period.</summary>
    public static bool InPeriod(SERVER_BOARD board, long unixSeconds, DateTime nowUtc)
    {
        if (board is not (SERVER_BOARD.DAILY or SERVER_BOARD.WEEKLY)) return true;
        if (unixSeconds < 0 || unixSeconds > MAX_UNIX_SECONDS) return false;
        var made = DateTime.UnixEpoch.AddSeconds(unixSeconds);
        return board == SERVER_BOARD.DAILY
            ? made.Date == nowUtc.Date
            : ISOWeek.GetYear(made) == ISOWeek.GetYear(nowUtc) && ISOWeek.GetWeekOfYear(made) == ISOWeek.GetWeekOfYear(nowUtc);
    }

    // The last second of the year 9999, the end of the calendar.
    private const long MAX_UNIX_SECONDS = 253_402_300_799;
}
