using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.GameServices;

/// <summary>
/// The achievements page of the game services' screen: a row for each of the ten, with its badge (a trophy once
/// unlocked, else a lock), its name and goal, and how far the player is ("6 / 10", with the bar that far along, from
/// the counts the game keeps) or, once unlocked, the day it was.
/// </summary>
public sealed class AchievementsPage
{
    public RectTransform? achievementsPage;
    public AchievementRow[] achievementRows = [];

    public void Fill()
    {
        var manager = AchievementsManager.Instance;
        var texts = LocalizationManager.Instance;
        var palette = UiPalette.OfActiveTheme();
        var counters = AchievementCounters.OfTheGame();
        for (var i = 0; i < achievementRows.Length && i < manager.achievements.Count; i++)
        {
            var achievement = manager.achievements[i];
            var id = (ACHIEVEMENT)achievement.id;
            var record = manager.GetRecord(id);
            var unlocked = Math.Max(achievement.progress, record.Progress) >= 100;
            var (count, threshold) = counters.Towards(id);
            if (unlocked) count = threshold;
            var row = achievementRows[i];
            row.Badge.Color = unlocked ? UiStyle.TEXT_HIGHLIGHT : UiStyle.SLOT_PLATE;
            row.BadgeIcon.Value = GameIcons.TextOf(unlocked ? UIManager.ICON_ACHIEVEMENTS : UIManager.ICON_LOCK);
            row.BadgeIcon.Color = unlocked ? UiStyle.TEXT_DARK : UiStyle.TEXT_FAINT;
            row.Name.Value = texts.Get(GameServicesScreen.AchievementKey(id));
            row.Name.Color = unlocked ? UiStyle.TEXT : UiStyle.TEXT_SOFT;
            row.Goal.Value = texts.Get(GameServicesScreen.AchievementKey(id) + "_DESC");
            row.Status.Value = unlocked && record.UnlockedTime > 0 ? GameServicesScreen.DateOf(record.UnlockedTime) : AchievementCounters.Text(count, threshold);
            row.Status.Color = unlocked ? UiStyle.TEXT_HIGHLIGHT : UiStyle.TEXT_SOFT;
            row.Bar.FillAmount = threshold > 0 ? (float)count / threshold : 0f;
            row.Bar.Color = unlocked ? UiStyle.TEXT_HIGHLIGHT : palette.Primary;
        }
    }
}
