using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// The two leaderboards, kept in the save: the best single game and the total of all games. Each is read when the
/// save store is ready and written at each change; nothing is sent anywhere yet.
/// </summary>
public sealed class LeaderboardsManager : GenericSingleton<LeaderboardsManager>
{
    public readonly Leaderboard[] leaderboards =
    [
        new() { id = LEADERBOARD_ID.GAME_MODE_1_SINGLE, isTotalScore = false },
        new() { id = LEADERBOARD_ID.GAME_MODE_1_TOTAL, isTotalScore = true },
    ];

    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized()
    {
        var storage = StorageManager.Instance;
        foreach (var board in leaderboards) board.score = storage.HasLong(board.SaveKey) ? storage.LoadLong(board.SaveKey) : 0;
        initialized = true;
    }

    public Leaderboard? GetLeaderboardById(LEADERBOARD_ID _id)
    {
        var i = GetLeaderboardIndexById(_id);
        return i < 0 ? null : leaderboards[i];
    }

    public int GetLeaderboardIndexById(LEADERBOARD_ID _id)
    {
        for (var i = 0; i < leaderboards.Length; i++)
            if (leaderboards[i].id == _id) return i;
        return -1;
    }

    /// <summary>
    /// Records a game's score: added to a total, or kept when it beats the best. A score of 0 or less, an unknown
    /// board and a score that does not beat the best change nothing.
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
        StorageManager.Instance.SaveLong(board.SaveKey, value);
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Leaderboards_Send_Score);
    }
}
