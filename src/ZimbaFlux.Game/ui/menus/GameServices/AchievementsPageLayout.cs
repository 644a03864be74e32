/*
 * Builds the achievements page's fixed set of rows and stores them on the AchievementsPage, whose
 * Fill later writes the texts, colours and progress into them. Build creates each row's badge,
 * three text cells and progress bar at fixed offsets, then collects them in an AchievementRow. It
 * must run before Fill, which does nothing while the row array is empty. Colours and icons set
 * here that Fill also sets are only starting values.
 */
using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.GameServices;

/// <summary>The achievements page: a row for each of the ten under the screen's title, made once and filled when shown.</summary>
public static class AchievementsPageLayout
{
    public const float ROWS_TOP = -330f;
    public const float ACHIEVEMENT_STEP = 122f;
    public const float ACHIEVEMENT_ROW = 112f;

    public static void Build(RectTransform window, AchievementsPage page)
    {
        var root = MenuKit.Fill(window, "Achievements");
        page.achievementsPage = root;
        // One row fewer than the enum has values. Fill matches rows to the manager's achievements
        // by index and stops at the shorter of the two.
        var rows = new AchievementRow[Enum.GetValues<ACHIEVEMENT>().Length - 1];
        var size = new Vector2(UiStyle.SERVICE_ROW.X, ACHIEVEMENT_ROW);
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows go downwards: the first at -330, the second at -452, the tenth at -1428. The
            // step exceeds the row height by 10, which is the gap between rows.
            var rect = MenuKit.Rect(root, "Row" + i, MenuKit.TOP, size, new Vector2(0, ROWS_TOP - i * ACHIEVEMENT_STEP));
            var badgeRect = MenuKit.Rect(rect, "Badge", new Vector2(0f, 0.5f), new Vector2(92, 92), Vector2.Zero);
            var badge = MenuKit.Disc(MenuKit.Fill(badgeRect, "Disc"), UiStyle.SLOT_PLATE);
            var badgeIcon = MenuKit.Icon(MenuKit.Rect(badgeRect, "Icon", MenuKit.CENTRE, new Vector2(56, 56), Vector2.Zero), UIManager.ICON_LOCK, 56, UiStyle.TEXT_FAINT);
            var name = GameServicesScreenLayout.Cell(rect, "Name", 120, 520, UiStyle.FONT_CAPTION * 1.05f, TextAlignment.MiddleLeft, FontStyle.Bold, 26);
            var goal = GameServicesScreenLayout.Cell(rect, "Goal", 120, 720, UiStyle.FONT_CAPTION * 0.72f, TextAlignment.MiddleLeft, FontStyle.Regular, -14);
            goal.Color = UiStyle.TEXT_SOFT;
            goal.ShadowColor = null;
            var status = GameServicesScreenLayout.Cell(rect, "Status", 640, 200, UiStyle.FONT_CAPTION * 0.8f, TextAlignment.MiddleRight, FontStyle.Bold, 26);
            // Same offset and width as the goal cell, 120 and 720, so the bar lines up with the
            // text above it.
            var track = MenuKit.Rect(rect, "Track", new Vector2(0f, 0.5f), new Vector2(720, UiStyle.PROGRESS_BAR), new Vector2(120, -46));
            MenuKit.Box(MenuKit.Fill(track, "Back"), UiStyle.DIAL_TRACK, UiStyle.PROGRESS_BAR / 2);
            var bar = MenuKit.Box(MenuKit.Fill(track, "Bar"), Color.White, UiStyle.PROGRESS_BAR / 2);
            // Fill sets FillAmount to count / threshold, so 6 of 10 shows 0.6 of the bar; its
            // white is replaced there too.
            bar.FillMethod = ImageFillMethod.Horizontal;
            rows[i] = new AchievementRow(badge, badgeIcon, name, goal, status, bar);
        }
        page.achievementRows = rows;
        root.GameObject.SetActive(false);
    }
}
