namespace ZimbaFlux.Game;

/// <summary>
/// Progress of the three ball-collection achievements from the number of unlocked balls. The starting ball does not
/// count, and each achievement is all or nothing: 0 below its threshold, 100 from it on.
/// </summary>
public static class BallAchievements
{
    /// <summary>Progress of BALLS_10, BALLS_25 and BALLS_50; a category with no items counts as having none unlocked.</summary>
    public static (float balls10, float balls25, float balls50) Progress(int unlockedBalls, bool categoryHasItems)
    {
        var k = categoryHasItems ? unlockedBalls - 1 : -1;
        float balls10 = k > 9 ? 100 : k / 10 * 100;
        float balls25 = k > 24 ? 100 : k / 25 * 100;
        float balls50 = k >= 50 ? 100 : k / 50 * 100;
        return (balls10, balls25, balls50);
    }
}
