namespace ZimbaFlux.Game;

/// <summary>The two leaderboards: the best single game and the total of all games.</summary>
public enum LEADERBOARD_ID
{
    NONE = 0,
    GAME_MODE_1_SINGLE = 1,
    GAME_MODE_1_TOTAL = 2,
}
