namespace ZimbaFlux.Game.Services.GameServices;

public enum LEADERBOARD_ID
{
    NONE = 0,
    /// <summary>The best score of one game.</summary>
    GAME_MODE_1_SINGLE = 1,
    /// <summary>The sum of all scores.</summary>
    GAME_MODE_1_TOTAL = 2,
}
