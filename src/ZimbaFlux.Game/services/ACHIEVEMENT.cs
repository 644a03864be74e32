/*
 * Values run from 0 to 10 without gaps, so AchievementsManager indexes its progress array by them.
 */
namespace ZimbaFlux.Game.Services;

/// <summary>The ten achievements.</summary>
public enum ACHIEVEMENT
{
    NONE = 0,
    SCORE_10 = 1,
    SCORE_25 = 2,
    SCORE_50 = 3,
    ROOMS_10 = 4,
    ROOMS_25 = 5,
    ROOMS_50 = 6,
    FIVE_IN_A_ROW = 7,
    BALLS_10 = 8,
    BALLS_25 = 9,
    BALLS_50 = 10,
}
