using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// The game services' screen, one dialog with two pages: its title, close button and the signed-in player along the
/// top; the leaderboards page with the best single games (five, ranked, with their dates) and the total of all
/// games; the achievements page with a row for each of the ten. Rows are made once here and filled when shown; the
/// window takes the height of the page it shows.
/// </summary>
public static class GameServicesScreenLayout
{
    public static readonly Vector2 LEADERBOARDS_WINDOW = new(940, 1270);
    public static readonly Vector2 ACHIEVEMENTS_WINDOW = new(940, 1560);
    public const float PLAYER_Y = -215f;
    public const float ROWS_TOP = -330f;
    public const float LEADERBOARD_STEP = 114f;
    public const float ACHIEVEMENT_STEP = 122f;
    public const float ACHIEVEMENT_ROW = 112f;

    public static void Build(RectTransform parent, GameServicesScreen services)
    {
        var popup = MenuKit.PopupWindow(parent, "GameServicesScreen", ACHIEVEMENTS_WINDOW, Vector2.Zero, out var window, out var background);
        background.Clicked += services.GameServicesScreenCloseClicked;
        services.gameServicesScreen = popup;
        services.gameServicesScreenWindow = window;
        services.gameServicesScreenTitleLabel = ServiceMenuKit.Title(window, "LEADERBOARDS");
        var close = ServiceMenuKit.CornerButton(window, "Close", UIManager.ICON_CLOSE, "CLOSE", right: true, services.GameServicesScreenCloseClicked);
        window.GameObject.GetComponentInParent<FocusScope>()!.DefaultButton = close.Button;

        var player = MenuKit.Rect(window, "Player", MenuKit.TOP, new Vector2(760, 70), new Vector2(0, PLAYER_Y));
        MenuKit.Icon(MenuKit.Rect(player, "Icon", new Vector2(0f, 0.5f), new Vector2(60, 60), Vector2.Zero), UIManager.ICON_PLAYER, 60, UiStyle.TEXT_SOFT);
        var name = MenuKit.Label(MenuKit.Rect(player, "Name", MenuKit.CENTRE, new Vector2(680, 70), new Vector2(40, 0)), "", UiStyle.FONT_CAPTION, FontStyle.Regular);
        name.Wrap = false;
        name.Alignment = TextAlignment.MiddleLeft;
        name.Color = UiStyle.TEXT_SOFT;
        name.ShadowColor = null;
        services.gameServicesScreenPlayerLabel = name;

        BuildLeaderboards(window, services);
        BuildAchievements(window, services);
        services.Plug();
    }

    private static void BuildLeaderboards(RectTransform window, GameServicesScreen services)
    {
        var page = MenuKit.Fill(window, "Leaderboards");
        services.leaderboardsPage = page;
        var y = ROWS_TOP + 10;
        Heading(page, "LEADERBOARD_SINGLE", y);
        y -= 95;
        (services.leaderboardSingleRows, services.leaderboardSingleNone) = Board(page, "Single", GameServicesScreen.LEADERBOARD_ROWS, ref y);
        y -= 40;
        Heading(page, "LEADERBOARD_TOTAL", y);
        y -= 95;
        (services.leaderboardTotalRows, services.leaderboardTotalNone) = Board(page, "Total", 1, ref y);
        page.GameObject.SetActive(false);
    }

    private static void Heading(RectTransform page, string key, float y)
    {
        var heading = MenuKit.TranslatedLabel(MenuKit.Rect(page, key, MenuKit.TOP, new Vector2(UiStyle.SERVICE_ROW.X, 80), new Vector2(0, y)), key, UiStyle.FONT_BODY);
        heading.Wrap = false;
        heading.Alignment = TextAlignment.MiddleLeft;
    }

    /// <summary>The rows of one leaderboard from <paramref name="y"/> down, and the line shown while it has none.</summary>
    private static (LeaderboardRow[] Rows, Text None) Board(RectTransform page, string name, int count, ref float y)
    {
        var none = MenuKit.TranslatedLabel(MenuKit.Rect(page, name + "None", MenuKit.TOP, UiStyle.SERVICE_ROW, new Vector2(0, y)), "NO_SCORES_YET",
            UiStyle.FONT_CAPTION, FontStyle.Regular);
        none.Color = UiStyle.TEXT_FAINT;
        var rows = new LeaderboardRow[count];
        for (var i = 0; i < count; i++)
        {
            var rect = MenuKit.Rect(page, name + "Row" + i, MenuKit.TOP, UiStyle.SERVICE_ROW, new Vector2(0, y));
            MenuKit.Box(MenuKit.Fill(rect, "Plate"), UiStyle.SLOT_PLATE, UiStyle.SERVICE_ROW.Y / 2);
            var rank = Cell(rect, "Rank", 40, 90, UiStyle.FONT_BODY, TextAlignment.MiddleCenter);
            var score = Cell(rect, "Score", 150, 340, UiStyle.FONT_BODY * 1.1f, TextAlignment.MiddleLeft);
            var date = Cell(rect, "Date", 500, 300, UiStyle.FONT_CAPTION, TextAlignment.MiddleRight, FontStyle.Regular);
            date.Color = UiStyle.TEXT_SOFT;
            rows[i] = new LeaderboardRow(rect, rank, score, date);
            y -= LEADERBOARD_STEP;
        }
        return (rows, none);
    }

    private static void BuildAchievements(RectTransform window, GameServicesScreen services)
    {
        var page = MenuKit.Fill(window, "Achievements");
        services.achievementsPage = page;
        var rows = new AchievementRow[Enum.GetValues<ACHIEVEMENT>().Length - 1];
        var size = new Vector2(UiStyle.SERVICE_ROW.X, ACHIEVEMENT_ROW);
        for (var i = 0; i < rows.Length; i++)
        {
            var rect = MenuKit.Rect(page, "Row" + i, MenuKit.TOP, size, new Vector2(0, ROWS_TOP - i * ACHIEVEMENT_STEP));
            var badgeRect = MenuKit.Rect(rect, "Badge", new Vector2(0f, 0.5f), new Vector2(92, 92), Vector2.Zero);
            var badge = MenuKit.Disc(MenuKit.Fill(badgeRect, "Disc"), UiStyle.SLOT_PLATE);
            var badgeIcon = MenuKit.Icon(MenuKit.Rect(badgeRect, "Icon", MenuKit.CENTRE, new Vector2(56, 56), Vector2.Zero), UIManager.ICON_LOCK, 56, UiStyle.TEXT_FAINT);
            var name = Cell(rect, "Name", 120, 520, UiStyle.FONT_CAPTION * 1.05f, TextAlignment.MiddleLeft, FontStyle.Bold, 26);
            var goal = Cell(rect, "Goal", 120, 720, UiStyle.FONT_CAPTION * 0.72f, TextAlignment.MiddleLeft, FontStyle.Regular, -14);
            goal.Color = UiStyle.TEXT_SOFT;
            goal.ShadowColor = null;
            var status = Cell(rect, "Status", 640, 200, UiStyle.FONT_CAPTION * 0.8f, TextAlignment.MiddleRight, FontStyle.Bold, 26);
            var track = MenuKit.Rect(rect, "Track", new Vector2(0f, 0.5f), new Vector2(720, UiStyle.PROGRESS_BAR), new Vector2(120, -46));
            MenuKit.Box(MenuKit.Fill(track, "Back"), UiStyle.DIAL_TRACK, UiStyle.PROGRESS_BAR / 2);
            var bar = MenuKit.Box(MenuKit.Fill(track, "Bar"), Color.White, UiStyle.PROGRESS_BAR / 2);
            bar.FillMethod = ImageFillMethod.Horizontal;
            rows[i] = new AchievementRow(badge, badgeIcon, name, goal, status, bar);
        }
        services.achievementRows = rows;
        page.GameObject.SetActive(false);
    }

    /// <summary>A label of a row: its left edge <paramref name="left"/> from the row's, <paramref name="width"/> wide, one line.</summary>
    private static Text Cell(RectTransform row, string name, float left, float width, float size, TextAlignment alignment,
        FontStyle style = FontStyle.Bold, float y = 0)
    {
        var rect = MenuKit.Rect(row, name, new Vector2(0f, 0.5f), new Vector2(width, 64), new Vector2(left, y));
        var text = MenuKit.Label(rect, "", size, style);
        text.Wrap = false;
        text.Alignment = alignment;
        return text;
    }
}
