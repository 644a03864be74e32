namespace ZimbaFlux.Game.Services.GameServices;

/// <summary>
/// The achievements earned by reaching a count (points in one game, rooms ever completed, balls collected, rooms of
/// one game with every ball home), each with its threshold. Every one is all or nothing: 0 % below its threshold,
/// 100 % from it on.
/// </summary>
public static class AchievementGoals
{
    public static readonly IReadOnlyList<(ACHIEVEMENT Achievement, int Threshold)> Score =
        [(ACHIEVEMENT.SCORE_10, 10), (ACHIEVEMENT.SCORE_25, 25), (ACHIEVEMENT.SCORE_50, 50)];

    public static readonly IReadOnlyList<(ACHIEVEMENT Achievement, int Threshold)> Rooms =
        [(ACHIEVEMENT.ROOMS_10, 10), (ACHIEVEMENT.ROOMS_25, 25), (ACHIEVEMENT.ROOMS_50, 50)];

    /// <summary>Counted in balls beyond the starting one.</summary>
    public static readonly IReadOnlyList<(ACHIEVEMENT Achievement, int Threshold)> Balls =
        [(ACHIEVEMENT.BALLS_10, 10), (ACHIEVEMENT.BALLS_25, 25), (ACHIEVEMENT.BALLS_50, 50)];

    private static readonly IReadOnlyList<(ACHIEVEMENT Achievement, int Threshold)>[] counted = [Score, Rooms, Balls];

    /// <summary>Rooms of one game completed with every ball home, for <see cref="ACHIEVEMENT.FIVE_IN_A_ROW"/>.</summary>
    public const int PERFECT_ROOMS = 5;

    /// <summary>The count an achievement is reached at; 0 for none.</summary>
    public static int Threshold(ACHIEVEMENT achievement)
    {
        if (achievement == ACHIEVEMENT.FIVE_IN_A_ROW) return PERFECT_ROOMS;
        foreach (var goals in counted)
            foreach (var (a, threshold) in goals)
                if (a == achievement) return threshold;
        return 0;
    }

    public static float Progress(int count, int threshold) => count >= threshold ? 100f : 0f;

    /// <summary>Reports the progress of every goal of a family for a count.</summary>
    public static void Report(IReadOnlyList<(ACHIEVEMENT Achievement, int Threshold)> goals, int count)
    {
        var achievements = AchievementsManager.Instance;
        foreach (var (achievement, threshold) in goals) achievements.SetAchievementProgress(achievement, Progress(count, threshold));
    }

    /// <summary>Balls collected beyond the starting one; a category with no items counts as having none.</summary>
    public static int ExtraBalls(int unlockedBalls, bool categoryHasItems) => categoryHasItems ? unlockedBalls - 1 : -1;
}
