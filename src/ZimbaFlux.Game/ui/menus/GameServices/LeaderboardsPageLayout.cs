using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Services.GameServices.Online;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.GameServices;

/// <summary>
/// The leaderboards page: under the screen's title, the four tabs side by side; the chosen board's title with the
/// player's rank and the number of players beside it; then one line per row slot, the top of the board, a gap and the
/// player's neighbourhood; the line shown when the board has no scores and the note (offline, loading) go on the line
/// after the last row. Every place is fixed here, whatever a board holds.
/// </summary>
public static class LeaderboardsPageLayout
{
    public static readonly Vector2 TAB = new(195, 92);
    public const float TAB_GAP = 20f;
    public const float TAB_PADDING = 14f;
    public const float TABS_Y = -318f;
    public const float HEADING_Y = -432f;
    public const float ROWS_TOP = -512f;
    public const float LINE = 64f;
    public const float ROW_HEIGHT = 56f;
    public const float FONT_ROW = 40f;
    public const float GAP_DOT = 12f;

    /// <summary>Where a line of the board starts (its top edge, from the page's top); the gap is line <see cref="LeaderboardsPage.TOP_ROWS"/>.</summary>
    public static float LineY(int line) => ROWS_TOP - line * LINE;

    public static void Build(RectTransform window, LeaderboardsPage page)
    {
        var root = MenuKit.Fill(window, "Leaderboards");
        page.leaderboardsPage = root;
        page.leaderboardTabs = Tabs(root, page);
        Heading(root, page);

        var rows = new LeaderboardRow[LeaderboardsPage.TOP_ROWS + LeaderboardsPage.AROUND_ROWS];
        for (var i = 0; i < rows.Length; i++)
        {
            var line = i < LeaderboardsPage.TOP_ROWS ? i : i + 1;
            rows[i] = Row(root, "Row" + i, LineY(line));
        }
        page.leaderboardRows = rows;
        page.leaderboardGap = Gap(root, LineY(LeaderboardsPage.TOP_ROWS));

        var none = MenuKit.TranslatedLabel(MenuKit.Rect(root, "None", MenuKit.TOP, UiStyle.SERVICE_ROW, new Vector2(0, LineY(0))), "NO_SCORES_YET",
            UiStyle.FONT_CAPTION, FontStyle.Regular);
        none.Color = UiStyle.TEXT_FAINT;
        page.leaderboardNoneLabel = none;
        var note = MenuKit.Label(MenuKit.Rect(root, "Note", MenuKit.TOP, UiStyle.SERVICE_ROW, new Vector2(0, LineY(1))), "", UiStyle.FONT_CAPTION,
            FontStyle.Regular);
        note.Wrap = false;
        note.Color = UiStyle.TEXT_SOFT;
        page.leaderboardNoteLabel = note;
        root.GameObject.SetActive(false);
    }

    /// <summary>A tab per board, side by side across the page, each taking taps, the keyboard's focus and the gamepad's.</summary>
    private static MenuButton[] Tabs(RectTransform root, LeaderboardsPage page)
    {
        var boards = ServerBoardNames.All;
        var strip = MenuKit.Rect(root, "Tabs", MenuKit.TOP, new Vector2(UiStyle.SERVICE_ROW.X, TAB.Y), new Vector2(0, TABS_Y));
        var tabs = new MenuButton[boards.Length];
        var first = -(boards.Length - 1) * (TAB.X + TAB_GAP) / 2;
        for (var i = 0; i < boards.Length; i++)
        {
            var board = boards[i];
            var name = board.WireName();
            var tab = MenuKit.PillButton(strip, char.ToUpperInvariant(name[0]) + name[1..], null, "LEADERBOARD_TAB_" + board, TAB, MenuKit.CENTRE,
                new Vector2(first + i * (TAB.X + TAB_GAP), 0), PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
            if (tab.Label != null)
            {
                tab.Label.FontSize = FONT_ROW;
                tab.Label.MinFontSize = FONT_ROW * UiStyle.FONT_SHRINK_LIMIT;
                // Narrow tabs: a longer word gets the width a pill's round ends would keep free.
                var label = tab.Label.GetComponent<RectTransform>()!;
                label.OffsetMin = new Vector2(TAB_PADDING, 0);
                label.OffsetMax = new Vector2(-TAB_PADDING, 0);
            }
            tab.Button.Clicked += () => page.TabClicked(board);
            tabs[i] = tab;
        }
        return tabs;
    }

    /// <summary>The board's title on the left half; the player's rank and the number of players on the right.</summary>
    private static void Heading(RectTransform root, LeaderboardsPage page)
    {
        var width = UiStyle.SERVICE_ROW.X * 0.55f;
        var rect = MenuKit.Rect(root, "BoardTitle", MenuKit.TOP, new Vector2(width, 80), new Vector2((width - UiStyle.SERVICE_ROW.X) / 2, HEADING_Y));
        var title = MenuKit.Label(rect, "", UiStyle.FONT_BODY);
        title.Wrap = false;
        title.Alignment = TextAlignment.MiddleLeft;
        page.leaderboardTitleLabel = title;
        page.leaderboardRankLabel = Side(root, "Rank", HEADING_Y + 20, UiStyle.FONT_CAPTION, FontStyle.Bold, UiStyle.TEXT_HIGHLIGHT);
        page.leaderboardPlayersLabel = Side(root, "Players", HEADING_Y - 24, UiStyle.FONT_CAPTION * 0.75f, FontStyle.Regular, UiStyle.TEXT_SOFT);
    }

    private static Text Side(RectTransform root, string name, float y, float size, FontStyle style, Color color)
    {
        var width = UiStyle.SERVICE_ROW.X * 0.45f;
        var label = MenuKit.Label(MenuKit.Rect(root, name, MenuKit.TOP, new Vector2(width, 48), new Vector2(UiStyle.SERVICE_ROW.X / 2 - width / 2, y)), "", size, style);
        label.Wrap = false;
        label.Alignment = TextAlignment.MiddleRight;
        label.Color = color;
        label.ShadowColor = null;
        return label;
    }

    /// <summary>A row slot: its plate, then rank, name, date and score from left to right.</summary>
    private static LeaderboardRow Row(RectTransform root, string name, float y)
    {
        var rect = MenuKit.Rect(root, name, MenuKit.TOP, new Vector2(UiStyle.SERVICE_ROW.X, ROW_HEIGHT), new Vector2(0, y));
        var plate = MenuKit.Box(MenuKit.Fill(rect, "Plate"), UiStyle.SLOT_PLATE, ROW_HEIGHT / 2);
        var rank = GameServicesScreenLayout.Cell(rect, "Rank", 20, 80, FONT_ROW, TextAlignment.MiddleCenter);
        var player = GameServicesScreenLayout.Cell(rect, "Name", 115, 340, FONT_ROW, TextAlignment.MiddleLeft);
        var date = GameServicesScreenLayout.Cell(rect, "Date", 470, 200, FONT_ROW * 0.75f, TextAlignment.MiddleRight, FontStyle.Regular);
        date.Color = UiStyle.TEXT_SOFT;
        date.ShadowColor = null;
        var score = GameServicesScreenLayout.Cell(rect, "Score", 680, 140, FONT_ROW * 1.1f, TextAlignment.MiddleRight);
        rect.GameObject.SetActive(false);
        return new LeaderboardRow(rect, plate, rank, player, date, score);
    }

    /// <summary>Three dots between the top of the board and the player's neighbourhood.</summary>
    private static RectTransform Gap(RectTransform root, float y)
    {
        var rect = MenuKit.Rect(root, "Gap", MenuKit.TOP, new Vector2(UiStyle.SERVICE_ROW.X, ROW_HEIGHT), new Vector2(0, y));
        for (var i = -1; i <= 1; i++)
            MenuKit.Disc(MenuKit.Rect(rect, "Dot" + (i + 1), MenuKit.CENTRE, new Vector2(GAP_DOT, GAP_DOT), new Vector2(i * GAP_DOT * 2.5f, 0)), UiStyle.TEXT_FAINT);
        rect.GameObject.SetActive(false);
        return rect;
    }
}
