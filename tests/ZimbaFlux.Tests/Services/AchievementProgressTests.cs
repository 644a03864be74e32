using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus.GameServices;
namespace ZimbaFlux.Tests.Services;

/// <summary>
/// The achievements screen says how far the player is, from the counts the game keeps (the best game, the rooms ever
/// completed, the perfect rooms of the last game, the balls collected), and the day of each one unlocked; what
/// unlocks an achievement is unchanged.
/// </summary>
public sealed class AchievementProgressTests
{
    private static readonly ACHIEVEMENT[] inOrder = [.. Enum.GetValues<ACHIEVEMENT>().Where(a => a != ACHIEVEMENT.NONE)];

    /// <summary>The counts (best game, rooms completed, perfect rooms in the last game, balls beyond the first) and the ten texts, in order.</summary>
    public static TheoryData<long, int, int, int, string> Counts => new()
    {
        { 0, 0, 0, 0, "0 / 10|0 / 25|0 / 50|0 / 10|0 / 25|0 / 50|0 / 5|0 / 10|0 / 25|0 / 50" },
        { 6, 3, 2, 1, "6 / 10|6 / 25|6 / 50|3 / 10|3 / 25|3 / 50|2 / 5|1 / 10|1 / 25|1 / 50" },
        // Counts past a goal that was not unlocked (reached while signed out) stop at the goal.
        { 30, 60, 7, 12, "10 / 10|25 / 25|30 / 50|10 / 10|25 / 25|50 / 50|5 / 5|10 / 10|12 / 25|12 / 50" },
        // A catalog without balls counts none.
        { 0, 0, 0, -1, "0 / 10|0 / 25|0 / 50|0 / 10|0 / 25|0 / 50|0 / 5|0 / 10|0 / 25|0 / 50" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Each_achievement_shows_its_count_towards_its_goal(long best, int rooms, int perfect, int balls, string texts)
    {
        var counters = new AchievementCounters(best, rooms, perfect, balls);
        var shown = inOrder.Select(a => counters.Towards(a)).Select(t => AchievementCounters.Text(t.Count, t.Threshold));
        Assert.Equal(texts.Split('|'), shown);
        Assert.Equal((0L, 0), counters.Towards(ACHIEVEMENT.NONE));
    }

    [Fact]
    public void The_screen_shows_the_games_own_counts_and_the_day_of_an_unlocked_one()
    {
        using var game = GameScenarios.AtMainMenu();
        var ui = UIManager.Instance;
        SocialManager.Instance.GooglePlayGamesLogIn();
        Assert.True(game.Host.RunUntil(SocialManager.Instance.IsLoggedInToGooglePlay, 120));

        // A best game of 6, three rooms ever completed, two perfect rooms in the last game, one ball bought.
        LeaderboardsManager.Instance.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE, 6);
        var gm = GameManager.Instance;
        for (var i = 0; i < 3; i++) gm.completedRoomList![i] = true;
        gm.roomsCompletedWith3Balls = 2;
        var balls = PoolManager.Instance.GetInventoryCategoryById((int)INVENTORY_CATEGORY_IDS.BALLS)!.objects!;
        PoolManager.Instance.SetInventoryObjectUnlocked((int)INVENTORY_CATEGORY_IDS.BALLS, balls.First(b => !b.unlocked).id, true);
        AchievementsManager.Instance.CompleteAchievement(ACHIEVEMENT.BALLS_10); // unlocked, whatever the count
        game.Host.RunFrames(3);
        Assert.Equal(0f, AchievementsManager.Instance.GetProgress(ACHIEVEMENT.SCORE_10)); // 6 points unlock nothing

        ui.GameEndMenuAchievementsClicked();
        game.Host.RunSeconds(0.6f);
        Assert.True(ui.GameServices.IsGameServicesScreenShown);
        var rows = ui.GameServices.Achievements.achievementRows;
        var today = GameServicesScreen.DateOf(HelperManager.UnixTimeNow());
        Assert.Equal(["6 / 10", "6 / 25", "6 / 50", "3 / 10", "3 / 25", "3 / 50", "2 / 5", today, "1 / 25", "1 / 50"], rows.Select(r => r.Status.Value));
        Assert.Equal([0.6f, 0.24f, 0.12f, 0.3f, 0.12f, 0.06f, 0.4f, 1f, 0.04f, 0.02f], rows.Select(r => MathF.Round(r.Bar.FillAmount, 3)));
        Assert.Equal(UiStyle.TEXT_HIGHLIGHT, rows[7].Status.Color);
        Assert.Equal(GameIcons.TextOf(UIManager.ICON_ACHIEVEMENTS), rows[7].BadgeIcon.Value);
        Assert.Equal(GameIcons.TextOf(UIManager.ICON_LOCK), rows[0].BadgeIcon.Value);
    }
}
