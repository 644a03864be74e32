namespace ZimbaFlux.Game;

/// <summary>One leaderboard as the game keeps it: its best score, or the running total of all scores.</summary>
public sealed class Leaderboard
{
    public LEADERBOARD_ID id;
    public long score;

    /// <summary>Scores are added; otherwise only a higher score replaces the value.</summary>
    public bool isTotalScore;

    /// <summary>The key the value is saved under: "leaderboard_" and the id.</summary>
    public string SaveKey => GameConfig.SAVE_LEADERBOARD_PREFIX + GameConfig.SAVE_SEPARATOR + (int)id;
}
