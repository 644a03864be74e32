using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI.Kit;

namespace ZimbaFlux.Game.UI.Menus.GameServices;

/// <summary>
/// How far the player is towards each achievement, from the counts the game keeps anyway: the best game's score (the
/// score achievements ask for points in one game), the rooms ever completed, the rooms of the last game brought home
/// with every ball (no better run of them is kept), and the balls collected beyond the starting one.
/// </summary>
public readonly record struct AchievementCounters(long BestGame, int CompletedRooms, int PerfectRoomsLastGame, int ExtraBalls)
{
    /// <summary>The counts as the game holds them now.</summary>
    public static AchievementCounters OfTheGame() => new(
        LeaderboardsManager.Instance.GetScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE),
        GameManager.HasInstance ? GameManager.Instance.CompletedRoomCount() : 0,
        GameManager.HasInstance ? GameManager.Instance.roomsCompletedWith3Balls : 0,
        PoolManager.HasInstance ? PoolManager.Instance.ExtraBallsCollected() : 0);

    /// <summary>The count towards an achievement, from 0 up to its threshold, and the threshold (0 for none).</summary>
    public (long Count, int Threshold) Towards(ACHIEVEMENT _achievement)
    {
        var threshold = AchievementGoals.Threshold(_achievement);
        long count = _achievement switch
        {
            ACHIEVEMENT.SCORE_10 or ACHIEVEMENT.SCORE_25 or ACHIEVEMENT.SCORE_50 => BestGame,
            ACHIEVEMENT.ROOMS_10 or ACHIEVEMENT.ROOMS_25 or ACHIEVEMENT.ROOMS_50 => CompletedRooms,
            ACHIEVEMENT.FIVE_IN_A_ROW => PerfectRoomsLastGame,
            ACHIEVEMENT.BALLS_10 or ACHIEVEMENT.BALLS_25 or ACHIEVEMENT.BALLS_50 => ExtraBalls,
            _ => 0,
        };
        return (Math.Clamp(count, 0, threshold), threshold);
    }

    /// <summary>"6 / 10": the count towards an achievement and its threshold.</summary>
    public static string Text(long count, int threshold) => MenuTexts.NumberText(count) + " / " + MenuTexts.NumberText(threshold);
}
