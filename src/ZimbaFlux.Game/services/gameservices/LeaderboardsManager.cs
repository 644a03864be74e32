using System.Globalization;
using System.Text;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services.GameServices.Online;
namespace ZimbaFlux.Game.Services.GameServices;

/// <summary>
/// The player's best single-game score and the running total of all scores: saved locally at each change, logged,
/// and sent to the two leaderboards while the player is signed in.
/// </summary>
public sealed class LeaderboardsManager : GenericSingleton<LeaderboardsManager>
{
    public enum MANAGER_STATE
    {
        NONE = 0,
        SENDING_SCORE = 1,
    }

    public readonly bool[] managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];

    public readonly List<Leaderboard> leaderboards =
    [
        new(LEADERBOARD_ID.GAME_MODE_1_SINGLE, false, GameServiceIds.Leaderboard(LEADERBOARD_ID.GAME_MODE_1_SINGLE)),
        new(LEADERBOARD_ID.GAME_MODE_1_TOTAL, true, GameServiceIds.Leaderboard(LEADERBOARD_ID.GAME_MODE_1_TOTAL)),
    ];

    private readonly StringBuilder keys = new();

    /// <summary>Reads the stored best score and total.</summary>
    public void Init(StorageManager _storage)
    {
        Array.Clear(managerStates);
        foreach (var board in leaderboards)
        {
            var key = Key(board.id);
            board.score = _storage.LoadLong(key, 0, SaveRules.Score);
        }
        initialized = true;
    }

    /// <summary>"leaderboard", the separator and the id: leaderboard_1, leaderboard_2.</summary>
    public string Key(int _id) => keys.Clear().Append(GameConfig.SAVE_LEADERBOARD_PREFIX).Append(GameConfig.SAVE_SEPARATOR).Append(_id).ToString();

    public Leaderboard? GetLeaderboardById(LEADERBOARD_ID _id)
    {
        var i = GetLeaderboardIndexById(_id);
        return i < 0 ? null : leaderboards[i];
    }

    public int GetLeaderboardIndexById(LEADERBOARD_ID _id)
    {
        for (var i = 0; i < leaderboards.Count; i++)
            if (leaderboards[i].id == (int)_id) return i;
        return -1;
    }

    /// <summary>The local value of a leaderboard: the best score, or the total; 0 for one not in the table.</summary>
    public long GetScore(LEADERBOARD_ID _id) => GetLeaderboardById(_id)?.score ?? 0;

    /// <summary>
    /// Records a game's score: added to a total, or kept when it beats the best. A score of 0 or less, or one that
    /// does not beat the best, changes nothing at all. The new value (not the game's score) is what is sent.
    /// </summary>
    public void SaveAndSendScore(LEADERBOARD_ID _leaderboard, long _score)
    {
        if (_leaderboard == LEADERBOARD_ID.NONE || _score <= 0) return;
        var board = GetLeaderboardById(_leaderboard);
        if (board == null) return;
        long value;
        if (board.isTotalScore) value = board.score > long.MaxValue - _score ? long.MaxValue : board.score + _score;
        else if (_score > board.score) value = _score;
        else return;

        board.score = value;
        StorageManager.Instance.SaveLong(Key(board.id), value);
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Leaderboards_Send_Score, new Dictionary<string, string>
        {
            ["Leaderboard"] = board.id.ToString(CultureInfo.InvariantCulture),
            ["Score"] = value.ToString(CultureInfo.InvariantCulture),
        });
        if (!SocialManager.Instance.IsLoggedInToGooglePlay()) return;
        managerStates[(int)MANAGER_STATE.SENDING_SCORE] = true;
        GameServices.Provider.ReportScore(board.GooglePlayId, value, _ => managerStates[(int)MANAGER_STATE.SENDING_SCORE] = false);
    }

    /// <summary>The player's entries on a leaderboard as the service holds them, best first.</summary>
    public IReadOnlyList<LeaderboardEntry> GetEntries(LEADERBOARD_ID _id) =>
        GetLeaderboardById(_id) is { } board ? GameServices.Provider.LoadScores(board.GooglePlayId) : [];

    private readonly LeaderboardBoards boards = new();

    /// <summary>
    /// What the leaderboard screens show of a board (best game, all points, today, this week): the server's top rows
    /// and the player's rank and neighbourhood, or, with no server or none answering, the player's own scores, flagged
    /// offline when a server is set (<see cref="BoardView.NoteKey"/> is the line to show). The last known view, at once.
    /// </summary>
    public BoardView GetBoard(SERVER_BOARD _board) => boards.Get(_board);

    /// <summary>Asks the server again, beside the game; <see cref="OnBoardUpdated"/> follows on the main thread.</summary>
    public void RefreshBoard(SERVER_BOARD _board) => boards.Refresh(_board);

    /// <summary>A board's view changed: read it again with <see cref="GetBoard"/>.</summary>
    public static event Action<SERVER_BOARD>? OnBoardUpdated { add => LeaderboardBoards.OnBoardUpdated += value; remove => LeaderboardBoards.OnBoardUpdated -= value; }

    /// <summary>The service's leaderboard screen; signed out, a sign-in instead.</summary>
    public void ShowLeaderboards()
    {
        if (!SocialManager.Instance.IsLoggedInToGooglePlay())
        {
            SocialManager.Instance.GooglePlayGamesLogIn();
            return;
        }
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Leaderboards_Show);
        GameServices.Provider.ShowLeaderboardsUI();
    }
}
