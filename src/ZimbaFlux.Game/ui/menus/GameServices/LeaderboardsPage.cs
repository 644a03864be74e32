using System.Globalization;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.Services.GameServices.Online;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.GameServices;

/// <summary>
/// The leaderboards page of the game services' screen: a tab for each board (best game, all-time points, today, this
/// week) and the chosen board as its view holds it, the server's with the player's rank or the player's own scores
/// (said to be offline when the server does not answer). The layout makes every widget once, in fixed places: the
/// board's rows fill the slots from the top, the player's neighbourhood the slots after the gap. Nothing a board
/// holds moves a button: a replay of a run that opened this page plays with the local view, and its taps must land
/// where they landed. Texts are set only when a board's view changes.
/// </summary>
public sealed class LeaderboardsPage
{
    /// <summary>Slots for the top of a board, and for the player's neighbourhood below it.</summary>
    public const int TOP_ROWS = LeaderboardServer.TOP_ROWS;
    public const int AROUND_ROWS = 2 * LeaderboardServer.AROUND_RADIUS + 1;

    public RectTransform? leaderboardsPage;

    /// <summary>The tabs, in the order of <see cref="SERVER_BOARD"/>.</summary>
    public MenuButton[] leaderboardTabs = [];
    public Text? leaderboardTitleLabel;
    public Text? leaderboardRankLabel;
    public Text? leaderboardPlayersLabel;

    /// <summary><see cref="TOP_ROWS"/> slots for the top, then <see cref="AROUND_ROWS"/> for the neighbourhood.</summary>
    public LeaderboardRow[] leaderboardRows = [];
    public RectTransform? leaderboardGap;
    public Text? leaderboardNoneLabel;
    public Text? leaderboardNoteLabel;

    /// <summary>The board of the tab chosen last; the page opens on it again.</summary>
    public SERVER_BOARD leaderboardShown = SERVER_BOARD.BEST;

    /// <summary>The view drawn last.</summary>
    public BoardView? leaderboardDrawn;

    /// <summary>Asks for the chosen board afresh and draws what is known of it now; its answer redraws it.</summary>
    public void Open() => Choose(leaderboardShown);

    /// <summary>A tab: that board, asked for afresh (also the one shown, to bring it up to date).</summary>
    public void TabClicked(SERVER_BOARD _board)
    {
        AudioManager.Instance.PlaySound(SOUND.BUTTON_CLICK);
        if (leaderboardsPage == null || !leaderboardsPage.GameObject.ActiveInHierarchy) return;
        Choose(_board);
    }

    public void Choose(SERVER_BOARD _board)
    {
        leaderboardShown = _board;
        var boards = LeaderboardsManager.Instance;
        boards.RefreshBoard(_board);
        Draw(boards.GetBoard(_board));
    }

    /// <summary>A board's view changed: the page redraws it if it is the one shown.</summary>
    public void OnBoardUpdated(SERVER_BOARD _board)
    {
        if (_board == leaderboardShown) Draw(LeaderboardsManager.Instance.GetBoard(_board));
    }

    public void Draw(BoardView _view)
    {
        leaderboardDrawn = _view;
        var texts = LocalizationManager.Instance;
        var palette = UiPalette.OfActiveTheme();
        LightTabs(palette);
        if (leaderboardTitleLabel != null) leaderboardTitleLabel.Value = texts.Get(_view.Board.TitleKey());
        ShowCount(leaderboardRankLabel, "LEADERBOARD_RANK", _view.PlayerRank);
        ShowCount(leaderboardPlayersLabel, "LEADERBOARD_PLAYERS", _view.Players);

        // The line after the last one filled (the gap is a line of its own).
        var next = 0;
        for (var i = 0; i < TOP_ROWS; i++)
            if (Fill(i, i < _view.Rows.Count ? _view.Rows[i] : null, palette)) next = i + 1;
        var around = _view.Around.Count > 0;
        MenuParts.Switch(leaderboardGap, around);
        for (var i = 0; i < AROUND_ROWS; i++)
            if (Fill(TOP_ROWS + i, around && i < _view.Around.Count ? _view.Around[i] : null, palette)) next = TOP_ROWS + i + 2;

        var none = _view.Rows.Count == 0 && !_view.Loading;
        MenuParts.Switch(leaderboardNoneLabel, none);
        if (none) next = 1;
        var note = _view.NoteKey;
        MenuParts.Switch(leaderboardNoteLabel, note.Length > 0);
        if (note.Length == 0 || leaderboardNoteLabel == null) return;
        leaderboardNoteLabel.Value = texts.Get(note);
        // Under the board: the line after its last row (labels move, never a button).
        var rect = leaderboardNoteLabel.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = LeaderboardsPageLayout.LineY(next) };
    }

    /// <summary>Shows a row in a slot, or switches the slot off; whether it shows one.</summary>
    private bool Fill(int slot, BoardRow? _row, UiPalette palette)
    {
        if (slot >= leaderboardRows.Length) return false;
        var row = leaderboardRows[slot];
        MenuParts.Switch(row.Rect, _row != null);
        if (_row == null) return false;
        row.Plate.Color = _row.IsPlayer ? palette.Secondary.WithAlpha(0.55f) : UiStyle.SLOT_PLATE;
        row.Rank.Value = _row.Rank > 0 ? MenuTexts.NumberText(_row.Rank) : "";
        row.Rank.Color = _row.Rank == 1 ? UiStyle.TEXT_HIGHLIGHT : UiStyle.TEXT_SOFT;
        row.Name.Value = _row.Name;
        row.Name.Color = _row.IsPlayer ? UiStyle.TEXT : UiStyle.TEXT_SOFT;
        row.Score.Value = _row.Score.ToString("N0", CultureInfo.InvariantCulture);
        row.Date.Value = GameServicesScreen.DateOf(_row.Time);
        return true;
    }

    /// <summary>A count with its translated words, or nothing when the board does not say it.</summary>
    private static void ShowCount(Text? label, string key, long? count)
    {
        MenuParts.Switch(label, count != null);
        if (label != null && count is { } n)
            label.Value = MenuTexts.Formatted(LocalizationManager.Instance.Get(key), n.ToString("N0", CultureInfo.InvariantCulture));
    }

    /// <summary>The chosen tab in the theme's colour, the others quiet; every tab takes taps and the focus.</summary>
    private void LightTabs(UiPalette palette)
    {
        for (var i = 0; i < leaderboardTabs.Length; i++)
        {
            var tab = leaderboardTabs[i];
            var chosen = i == (int)leaderboardShown;
            tab.Face.Color = chosen ? palette.Secondary : UiStyle.BUTTON_QUIET;
            if (tab.Label != null) tab.Label.Color = chosen ? palette.OnSecondary : UiStyle.TEXT_SOFT;
        }
    }
}
