/*
 * Shows the local leaderboards and achievements on one reused canvas. Build makes the lasting
 * parts once: card, title, player line and close button. A request through OnScreenRequested
 * reaches Show, which remembers the game state, has Rebuild fill the content afresh and sets the
 * state to NONE; Close hides the canvas and puts the remembered state back. The component sits on
 * an object beside the canvas, so hiding the canvas does not stop it hearing requests and the back
 * key.
 */
using System.Globalization;
using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// The local game services' own screens, opened when the service is asked to show them: the leaderboards (the best
/// single game with the dates of its records, and the total of all games) and the ten achievements (progress bars
/// and unlock dates), each with the signed-in player's name. While one is open no menu under it takes input; closing
/// it (its button or the back key) gives the input back.
/// </summary>
public sealed class GameServicesScreen : Component
{
    public const int ENTRIES_SHOWN = 5;

    public Canvas? canvas;
    public RectTransform? content;
    public Text? titleLabel, playerLabel;
    public LocalGameServices.SCREEN shownScreen;
    /// <summary>
    /// The game state to return to on closing; it has meaning only while the screen is shown.
    /// </summary>
    private GAMESTATE stateUnder;

    private static GlobalManager Global => GlobalManager.Instance;

    protected override void OnEnable()
    {
        LocalGameServices.OnScreenRequested += Show;
        HardwareManager.OnDeviceBackButtonClicked += OnBack;
    }

    protected override void OnDisable()
    {
        LocalGameServices.OnScreenRequested -= Show;
        HardwareManager.OnDeviceBackButtonClicked -= OnBack;
    }

    public static GameServicesScreen Build()
    {
        var canvas = ServicePanel.NewCanvas("GameServicesScreen", 50);
        var holder = new GameObject("GameServicesScreenRequests");
        var screen = holder.AddComponent<GameServicesScreen>();
        screen.canvas = canvas;
        ServicePanel.DimLayer(canvas);
        var (card, title) = ServicePanel.CardWithTitle(canvas, 1760);
        screen.titleLabel = title;
        var close = ServicePanel.IconButton(card, "close", 'e', 110, ServicePanel.Off, screen.Close);
        ServicePanel.At(close.Button.GameObject.GetComponent<RectTransform>()!, 360, 100);
        var player = ServicePanel.Label(card, "player", ServicePanel.TEXT_SIZE * 0.8f, FontStyle.Regular, ServicePanel.Muted);
        player.RectTransform.SizeDelta = new Vector2(760, 60);
        ServicePanel.At(player.RectTransform, 0, 190);
        screen.playerLabel = player;
        screen.content = RectTransform.Create("content", card).Fill();
        return screen;
    }

    public bool IsShown => canvas != null && canvas.GameObject.ActiveSelf;

    private void OnBack()
    {
        // The back key is heard whatever is on the display, so a press counts here only while this
        // screen is up.
        if (IsShown) Close();
    }

    public void Show(LocalGameServices.SCREEN _screen)
    {
        // Only the first opening saves the state. If the achievements are asked for while the
        // leaderboards are open, the state is already NONE, and saving that would lose the
        // MAIN_MENU, say, that Close must restore.
        if (!IsShown) stateUnder = Global.gameState;
        shownScreen = _screen;
        // Rebuild reads shownScreen, so that is set first; filling the page before the canvas is
        // activated keeps the previous page from showing.
        Rebuild();
        canvas?.GameObject.SetActive(true);
        Global.gameState = GAMESTATE.NONE;
    }

    public void Close()
    {
        // Without this check a Close on a hidden screen would play the sound and overwrite the
        // current game state with an old one.
        if (!IsShown) return;
        AudioManager.Instance.PlaySound(SOUND.BACK_BUTTON_CLICK);
        canvas?.GameObject.SetActive(false);
        Global.gameState = stateUnder;
    }

    private void Rebuild()
    {
        if (content == null) return;
        // The children are copied to a list first, so destroying them cannot disturb the loop that
        // walks them.
        foreach (var child in content.Transform.Children.ToList()) Destroy(child.GameObject);
        var texts = LocalizationManager.Instance;
        if (titleLabel != null) titleLabel.Value = texts.Get(shownScreen == LocalGameServices.SCREEN.LEADERBOARDS ? "LEADERBOARDS" : "ACHIEVEMENTS");
        if (playerLabel != null) playerLabel.Value = Format(texts.Get("SIGNED_IN_AS"), SocialManager.Instance.GetPlayerName());
        if (shownScreen == LocalGameServices.SCREEN.LEADERBOARDS) BuildLeaderboards(content, texts);
        else BuildAchievements(content, texts);
    }

    private static void BuildLeaderboards(RectTransform page, LocalizationManager texts)
    {
        // y is the running offset down the page, moved on by each block. With five single-game
        // rows the first heading is at 300, the rows start at 400 and the second heading lands at
        // 1060; with no scores it lands at 620.
        var y = 300f;
        // The last value is the most rows a board may show. It also decides whether places are
        // numbered, as a board with one row needs no "1.".
        foreach (var (id, key, rows) in new[] { (LEADERBOARD_ID.GAME_MODE_1_SINGLE, "LEADERBOARD_SINGLE", ENTRIES_SHOWN), (LEADERBOARD_ID.GAME_MODE_1_TOTAL, "LEADERBOARD_TOTAL", 1) })
        {
            var heading = ServicePanel.Label(page, key, ServicePanel.TEXT_SIZE * 1.1f, FontStyle.Bold, ServicePanel.AccentDark);
            heading.RectTransform.SizeDelta = new Vector2(780, 80);
            ServicePanel.At(heading.RectTransform, 0, y);
            heading.Value = texts.Get(key);
            y += 100;
            var entries = LeaderboardsManager.Instance.GetEntries(id);
            if (entries.Count == 0)
            {
                var none = ServicePanel.Label(page, "none", ServicePanel.TEXT_SIZE, FontStyle.Regular, ServicePanel.Muted);
                none.RectTransform.SizeDelta = new Vector2(780, 80);
                ServicePanel.At(none.RectTransform, 0, y + 20);
                none.Value = texts.Get("NO_SCORES_YET");
                y += 140;
            }
            // Entries are shown in the order the manager gives them, with no sorting here, and the
            // first gets the gold place number.
            for (var i = 0; i < entries.Count && i < rows; i++)
            {
                var row = ServicePanel.Box(page, "row" + i, i % 2 == 0 ? ServicePanel.Track : ServicePanel.Card, 24);
                row.RectTransform.SizeDelta = new Vector2(780, 104);
                // At takes the middle of the row, hence half of its 104 height; the step of 116
                // then leaves 12 between rows.
                ServicePanel.At(row.RectTransform, 0, y + 52);
                var rank = ServicePanel.Label(row.RectTransform, "rank", ServicePanel.TEXT_SIZE, FontStyle.Bold, i == 0 ? ServicePanel.Gold : ServicePanel.Muted, TextAlignment.MiddleLeft);
                rank.RectTransform.Fill();
                rank.RectTransform.OffsetMin = new Vector2(36, 0);
                rank.Value = rows > 1 ? (i + 1).ToString(CultureInfo.InvariantCulture) + "." : "";
                var score = ServicePanel.Label(row.RectTransform, "score", ServicePanel.TEXT_SIZE * 1.1f, FontStyle.Bold, ServicePanel.Ink, TextAlignment.MiddleLeft);
                score.RectTransform.Fill();
                score.RectTransform.OffsetMin = new Vector2(140, 0);
                score.Value = entries[i].Score.ToString("N0", CultureInfo.InvariantCulture);
                var date = ServicePanel.Label(row.RectTransform, "date", ServicePanel.TEXT_SIZE * 0.8f, FontStyle.Regular, ServicePanel.Muted, TextAlignment.MiddleRight);
                date.RectTransform.Fill();
                date.RectTransform.OffsetMax = new Vector2(-36, 0);
                date.Value = Date(entries[i].Time);
                y += 116;
            }
            y += 80;
        }
    }

    private static void BuildAchievements(RectTransform page, LocalizationManager texts)
    {
        // Each achievement takes 140, so ten of them run from 270 to 1670, within the card's 1760.
        var y = 270f;
        foreach (var a in AchievementsManager.Instance.achievements)
        {
            var id = (ACHIEVEMENT)a.id;
            var record = AchievementsManager.Instance.GetRecord(id);
            // Progress is a percentage held in two places, and the higher one counts: 40 in the
            // list and 100 in the record shows as unlocked.
            var progress = Math.Max(a.progress, (float)record.Progress);
            var unlocked = progress >= 100f;
            var icon = ServicePanel.Label(page, "icon" + a.id, 84, FontStyle.Regular, unlocked ? ServicePanel.Gold : ServicePanel.Off);
            icon.IconFont = GameIcons.Font;
            icon.Value = unlocked ? "a" : "v";
            icon.RectTransform.SizeDelta = new Vector2(110, 110);
            ServicePanel.At(icon.RectTransform, -370, y + 56);
            var name = ServicePanel.Label(page, "name" + a.id, ServicePanel.TEXT_SIZE, FontStyle.Bold, ServicePanel.Ink, TextAlignment.MiddleLeft);
            // Name, goal and track differ in width, so their middles differ too: -80 with 440, and
            // 20 with 640, both start at -300.
            name.RectTransform.SizeDelta = new Vector2(440, 56);
            ServicePanel.At(name.RectTransform, -80, y + 24);
            // The text keys are built from the enum member's name, so renaming a member also means
            // renaming its two texts.
            name.Value = texts.Get("ACHIEVEMENT_" + id);
            var goal = ServicePanel.Label(page, "goal" + a.id, ServicePanel.TEXT_SIZE * 0.66f, FontStyle.Regular, ServicePanel.Muted, TextAlignment.MiddleLeft);
            goal.RectTransform.SizeDelta = new Vector2(640, 44);
            ServicePanel.At(goal.RectTransform, 20, y + 72);
            goal.Value = texts.Get("ACHIEVEMENT_" + id + "_DESC");
            var date = ServicePanel.Label(page, "date" + a.id, ServicePanel.TEXT_SIZE * 0.66f, FontStyle.Regular, unlocked ? ServicePanel.AccentDark : ServicePanel.Muted, TextAlignment.MiddleRight);
            date.RectTransform.SizeDelta = new Vector2(230, 56);
            ServicePanel.At(date.RectTransform, 285, y + 24);
            // An unlocked achievement without a recorded time shows its percentage instead of a
            // date. The cast drops the fraction, so 99.7 reads "99 %" and a locked one does not
            // claim 100.
            date.Value = unlocked && record.UnlockedTime > 0 ? Date(record.UnlockedTime) : ((int)progress).ToString(CultureInfo.InvariantCulture) + " %";
            var track = ServicePanel.Box(page, "track" + a.id, ServicePanel.Track, 8);
            track.RectTransform.SizeDelta = new Vector2(640, 14);
            ServicePanel.At(track.RectTransform, 20, y + 108);
            var bar = ServicePanel.Box(track.RectTransform, "bar", unlocked ? ServicePanel.Gold : ServicePanel.Accent, 8);
            bar.RectTransform.Fill();
            bar.FillMethod = ImageFillMethod.Horizontal;
            // The fill is a share from 0 to 1: 45 % becomes 0.45, or 288 of the track's 640 units.
            bar.FillAmount = progress / 100f;
            y += 140;
        }
    }

    /// <summary>A day as the player's calendar shows it, from Unix seconds.</summary>
    public static string Date(long unixSeconds) =>
        unixSeconds <= 0 ? "" : DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// The pattern comes from the translated texts. One with broken braces, or with a placeholder
    /// beyond {0}, makes string.Format throw, and the bare name is shown instead of the screen
    /// failing to open.
    /// </summary>
    private static string Format(string format, string value)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return value; }
    }
}
