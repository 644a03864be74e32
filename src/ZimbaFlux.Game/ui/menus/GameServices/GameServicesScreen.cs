using System.Globalization;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// The game services on the menus: the main menu's button signs in and out, the game-end menu's open the
/// leaderboards and the achievements; the local provider's screens (the player's results with their dates, the
/// achievements with progress and unlock dates) are a dialog over whichever menu asked, which keeps its state.
/// </summary>
public sealed class GameServicesScreen(UIManager ui) : UiMenu(ui)
{
    public const int LEADERBOARD_ROWS = 5;

    public Popup? gameServicesScreen;
    public RectTransform? gameServicesScreenWindow;
    public Text? gameServicesScreenTitleLabel;
    public Text? gameServicesScreenPlayerLabel;
    public RectTransform? leaderboardsPage;
    public RectTransform? achievementsPage;
    public LeaderboardRow[] leaderboardSingleRows = [];
    public LeaderboardRow[] leaderboardTotalRows = [];
    public Text? leaderboardSingleNone;
    public Text? leaderboardTotalNone;
    public AchievementRow[] achievementRows = [];

    /// <summary>The screen shown last.</summary>
    public LocalGameServices.SCREEN gameServicesScreenShown;

    /// <summary>The player asked for a sign-in (a button of ours): its outcome is told in the banner.</summary>
    private bool signInAsked;

    public bool IsGameServicesScreenShown => gameServicesScreen != null && gameServicesScreen.IsShown;

    public override bool Shows(SCREEN screen) => screen == SCREEN.GAME_SERVICES && IsUp(gameServicesScreen);

    /// <summary>The main menu's button: signs out when signed in, else in.</summary>
    private void GameServicesSignInOrOut()
    {
        var social = SocialManager.Instance;
        if (social.IsLoggedInToGooglePlay())
        {
            social.GooglePlayGamesLogOut();
            return;
        }
        signInAsked = true;
        gameServicesScreenAfterSignIn = null;
        social.GooglePlayGamesLogIn();
    }

    /// <summary>The main menu's button says which way it goes: the player's account while signed in (a press signs
    /// out), the services' sign while signed out.</summary>
    public void ShowSignedInState()
    {
        if (Ui.Main.mainMenuGooglePlayGamesButton?.Icon is not { } icon || !SocialManager.HasInstance) return;
        icon.Value = GameIcons.TextOf(SocialManager.Instance.IsLoggedInToGooglePlay() ? UIManager.ICON_PLAYER : UIManager.ICON_GOOGLE_PLAY_GAMES);
    }

    /// <summary>The screen asked for while signed out, opened once the sign-in it started succeeds.</summary>
    private Action? gameServicesScreenAfterSignIn;

    /// <summary>Signed out, the services sign in instead of showing: the banner says so, and the screen follows.</summary>
    private void AskForGameServicesScreen(Action show)
    {
        var signedOut = !SocialManager.Instance.IsLoggedInToGooglePlay();
        signInAsked = signedOut;
        gameServicesScreenAfterSignIn = signedOut ? show : null;
        show();
    }

    public void ShowGameServicesScreen(LocalGameServices.SCREEN _screen)
    {
        gameServicesScreenShown = _screen;
        var leaderboards = _screen == LocalGameServices.SCREEN.LEADERBOARDS;
        MenuParts.Switch(leaderboardsPage, leaderboards);
        MenuParts.Switch(achievementsPage, !leaderboards);
        if (gameServicesScreenWindow != null)
            gameServicesScreenWindow.SizeDelta = leaderboards ? GameServicesScreenLayout.LEADERBOARDS_WINDOW : GameServicesScreenLayout.ACHIEVEMENTS_WINDOW;
        MenuKit.SetTranslated(gameServicesScreenTitleLabel, leaderboards ? "LEADERBOARDS" : "ACHIEVEMENTS");
        if (gameServicesScreenPlayerLabel != null)
            gameServicesScreenPlayerLabel.Value = MenuTexts.Formatted(Translate("SIGNED_IN_AS"), SocialManager.Instance.GetPlayerName());
        if (leaderboards) FillLeaderboards();
        else FillAchievements();
        gameServicesScreen?.Show(false);
    }

    /// <summary>Its close button, a tap beside it, and the back key while it is shown.</summary>
    public void GameServicesScreenCloseClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        gameServicesScreen?.Hide(false);
    }

    private void FillLeaderboards()
    {
        FillLeaderboard(LEADERBOARD_ID.GAME_MODE_1_SINGLE, leaderboardSingleRows, leaderboardSingleNone, ranked: true);
        FillLeaderboard(LEADERBOARD_ID.GAME_MODE_1_TOTAL, leaderboardTotalRows, leaderboardTotalNone, ranked: false);
    }

    private static void FillLeaderboard(LEADERBOARD_ID _id, LeaderboardRow[] rows, Text? none, bool ranked)
    {
        var entries = LeaderboardsManager.Instance.GetEntries(_id);
        MenuParts.Switch(none, entries.Count == 0);
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var shown = i < entries.Count;
            MenuParts.Switch(row.Rect, shown);
            if (!shown) continue;
            row.Rank.Value = ranked ? (i + 1).ToString(CultureInfo.InvariantCulture) : "";
            row.Rank.Color = i == 0 ? UiStyle.TEXT_HIGHLIGHT : UiStyle.TEXT_SOFT;
            row.Score.Value = entries[i].Score.ToString("N0", CultureInfo.InvariantCulture);
            row.Date.Value = DateOf(entries[i].Time);
        }
    }

    private void FillAchievements()
    {
        var manager = AchievementsManager.Instance;
        var palette = UiPalette.OfActiveTheme();
        for (var i = 0; i < achievementRows.Length && i < manager.achievements.Count; i++)
        {
            var achievement = manager.achievements[i];
            var id = (ACHIEVEMENT)achievement.id;
            var record = manager.GetRecord(id);
            var progress = (float)Math.Clamp(Math.Max(achievement.progress, record.Progress), 0, 100);
            var unlocked = progress >= 100f;
            var row = achievementRows[i];
            row.Badge.Color = unlocked ? UiStyle.TEXT_HIGHLIGHT : UiStyle.SLOT_PLATE;
            row.BadgeIcon.Value = GameIcons.TextOf(unlocked ? UIManager.ICON_ACHIEVEMENTS : UIManager.ICON_LOCK);
            row.BadgeIcon.Color = unlocked ? UiStyle.TEXT_DARK : UiStyle.TEXT_FAINT;
            row.Name.Value = Translate(AchievementKey(id));
            row.Name.Color = unlocked ? UiStyle.TEXT : UiStyle.TEXT_SOFT;
            row.Goal.Value = Translate(AchievementKey(id) + "_DESC");
            row.Status.Value = unlocked && record.UnlockedTime > 0 ? DateOf(record.UnlockedTime) : ((int)progress).ToString(CultureInfo.InvariantCulture) + " %";
            row.Status.Color = unlocked ? UiStyle.TEXT_HIGHLIGHT : UiStyle.TEXT_FAINT;
            row.Bar.FillAmount = progress / 100f;
            row.Bar.Color = unlocked ? UiStyle.TEXT_HIGHLIGHT : palette.Primary;
        }
    }

    /// <summary>The translation identifier of an achievement's name ("ACHIEVEMENT_SCORE_10").</summary>
    public static string AchievementKey(ACHIEVEMENT _achievement) => "ACHIEVEMENT_" + _achievement;

    /// <summary>A day as the player's calendar shows it, from Unix seconds; nothing for none.</summary>
    public static string DateOf(long _unixSeconds) =>
        _unixSeconds <= 0 ? "" : DateTimeOffset.FromUnixTimeSeconds(_unixSeconds).ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private void OnGameServicesScreenRequested(LocalGameServices.SCREEN _screen) => ShowGameServicesScreen(_screen);

    private void OnAchievementUnlocked(ACHIEVEMENT _achievement) =>
        Ui.Banner.ShowBanner(UIManager.ICON_ACHIEVEMENTS, Translate("ACHIEVEMENT_UNLOCKED"), Translate(AchievementKey(_achievement)));

    private void OnSignedIn()
    {
        ShowSignedInState();
        if (!signInAsked) return;
        signInAsked = false;
        Ui.Banner.ShowBanner(UIManager.ICON_PLAYER, GameConfig.GAME_NAME, MenuTexts.Formatted(Translate("SIGNED_IN_AS"), SocialManager.Instance.GetPlayerName()));
        var show = gameServicesScreenAfterSignIn;
        gameServicesScreenAfterSignIn = null;
        show?.Invoke();
    }

    private void OnSignInFailed()
    {
        gameServicesScreenAfterSignIn = null;
        if (!signInAsked) return;
        signInAsked = false;
        Ui.Banner.ShowBanner(UIManager.ICON_ERROR, GameConfig.GAME_NAME, Translate("SIGN_IN_FAILED"));
    }

    private void OnSignedOut()
    {
        ShowSignedInState();
        Ui.Banner.ShowBanner(UIManager.ICON_PLAYER, GameConfig.GAME_NAME, Translate("SIGNED_OUT"));
    }

    public void Plug()
    {
        var menus = Ui.menus;
        menus.Plug(MENU.GAME_SERVICES, _ => GameServicesSignInOrOut());
        menus.Plug(MENU.LEADERBOARDS, _ => AskForGameServicesScreen(LeaderboardsManager.Instance.ShowLeaderboards));
        menus.Plug(MENU.ACHIEVEMENTS, _ => AskForGameServicesScreen(AchievementsManager.Instance.ShowAchievements));
        menus.PlugDialog(() => IsGameServicesScreenShown, GameServicesScreenCloseClicked);
    }

    public override void Subscribe()
    {
        LocalGameServices.OnScreenRequested += OnGameServicesScreenRequested;
        AchievementsManager.OnAchievementUnlocked += OnAchievementUnlocked;
        SocialManager.OnGooglePlayGamesLogInSuccess += OnSignedIn;
        SocialManager.OnGooglePlayGamesLogInFailed += OnSignInFailed;
        SocialManager.OnGooglePlayGamesLogOutSuccess += OnSignedOut;
    }

    public override void Unsubscribe()
    {
        LocalGameServices.OnScreenRequested -= OnGameServicesScreenRequested;
        AchievementsManager.OnAchievementUnlocked -= OnAchievementUnlocked;
        SocialManager.OnGooglePlayGamesLogInSuccess -= OnSignedIn;
        SocialManager.OnGooglePlayGamesLogInFailed -= OnSignInFailed;
        SocialManager.OnGooglePlayGamesLogOutSuccess -= OnSignedOut;
    }
}
