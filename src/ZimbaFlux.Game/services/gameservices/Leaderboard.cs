using ZimbaFlux.Game.Config;

namespace ZimbaFlux.Game.Services.GameServices;

/// <summary>One leaderboard: its local value (best score, or running total) and its identifiers with the services.</summary>
public sealed class Leaderboard(LEADERBOARD_ID _id, bool _isTotalScore, string _googlePlayId)
{
    public readonly int id = (int)_id;
    public long score;
    public readonly bool isTotalScore = _isTotalScore;
    public readonly string GooglePlayId = _googlePlayId;

    /// <summary>The identifier on the other platform's service: the application identifier, ".leaderboard." and the id.</summary>
    public string AppStoreId => GameConfig.GAME_BUNDLE_IDENTIFIER + ".leaderboard." + id;
}

/// <summary>An entry read back from a leaderboard.</summary>
public sealed record LeaderboardScore(int score, long scoreLong, string playerId, string playerName);
