using System.Globalization;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.Services.GameServices.Online;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.GameServices;

/// <summary>
/// The game services on the menus: the main menu's button signs in, and out once the player has said yes to the
/// question it asks (<see cref="SignOut"/>); the game-end menu's open the leaderboards and the achievements. The
/// local provider's screens are one dialog over whichever menu asked, which keeps its state: the leaderboards
/// (<see cref="Leaderboards"/>: the server's boards with the player's rank, or the player's own scores) and the
/// achievements with how far the player is (<see cref="Achievements"/>).
/// </summary>
public sealed class GameServicesScreen(UIManager ui) : UiMenu(ui)
{
    public Popup? gameServicesScreen;
    public RectTransform? gameServicesScreenWindow;
    public Text? gameServicesScreenTitleLabel;
    public Text? gameServicesScreenPlayerLabel;

    public LeaderboardsPage Leaderboards { get; } = new();
    public AchievementsPage Achievements { get; } = new();
    public SignOutConfirmation SignOut { get; } = new();

    /// <summary>The screen shown last.</summary>
    public LocalGameServices.SCREEN gameServicesScreenShown;

    /// <summary>The player asked for a sign-in (a button of ours): its outcome is told in the banner.</summary>
    private bool signInAsked;

    public bool IsGameServicesScreenShown => gameServicesScreen != null && gameServicesScreen.IsShown;

    /// <summary>The screen or the sign-out question is up or on its way in (nothing else may come over the main menu then).</summary>
    public bool IsDialogShown => IsGameServicesScreenShown || SignOut.IsShown;

    public override bool Shows(SCREEN screen) => screen == SCREEN.GAME_SERVICES && (IsUp(gameServicesScreen) || SignOut.IsUp);

    /// <summary>The main menu's button: signed in, asks whether to sign out; else signs in.</summary>
    private void GameServicesSignInOrOut()
    {
        var social = SocialManager.Instance;
        if (social.IsLoggedInToGooglePlay())
        {
            if (!IsDialogShown && RoadTable.Shows(State, SCREEN.GAME_SERVICES)) SignOut.Ask();
            return;
        }
        signInAsked = true;
        gameServicesScreenAfterSignIn = null;
        social.GooglePlayGamesLogIn();
    }

    /// <summary>The main menu's button says which way it goes: the player's account while signed in (a press asks
    /// to sign out), the services' sign while signed out.</summary>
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
        MenuParts.Switch(Leaderboards.leaderboardsPage, leaderboards);
        MenuParts.Switch(Achievements.achievementsPage, !leaderboards);
        MenuKit.SetTranslated(gameServicesScreenTitleLabel, leaderboards ? "LEADERBOARDS" : "ACHIEVEMENTS");
        ShowPlayer();
        if (leaderboards) Leaderboards.Open();
        else Achievements.Fill();
        gameServicesScreen?.Show(false);
    }

    /// <summary>Its close button, a tap beside it, and the back key while it is shown.</summary>
    public void GameServicesScreenCloseClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        gameServicesScreen?.Hide(false);
    }

    /// <summary>Who is signed in: the name the server knows once registered there, so it is said again with each board.</summary>
    private void ShowPlayer()
    {
        if (gameServicesScreenPlayerLabel != null)
            gameServicesScreenPlayerLabel.Value = MenuTexts.Formatted(Translate("SIGNED_IN_AS"), SocialManager.Instance.GetPlayerName());
    }

    /// <summary>A board's view changed: redrawn if the leaderboards are up and show it.</summary>
    private void OnBoardUpdated(SERVER_BOARD _board)
    {
        if (!IsGameServicesScreenShown || !IsUp(Leaderboards.leaderboardsPage)) return;
        ShowPlayer();
        Leaderboards.OnBoardUpdated(_board);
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
        menus.PlugDialog(() => SignOut.IsShown, SignOut.SignOutMenuNoClicked);
    }

    public override void Subscribe()
    {
        LocalGameServices.OnScreenRequested += OnGameServicesScreenRequested;
        AchievementsManager.OnAchievementUnlocked += OnAchievementUnlocked;
        SocialManager.OnGooglePlayGamesLogInSuccess += OnSignedIn;
        SocialManager.OnGooglePlayGamesLogInFailed += OnSignInFailed;
        SocialManager.OnGooglePlayGamesLogOutSuccess += OnSignedOut;
        LeaderboardsManager.OnBoardUpdated += OnBoardUpdated;
    }

    public override void Unsubscribe()
    {
        LocalGameServices.OnScreenRequested -= OnGameServicesScreenRequested;
        AchievementsManager.OnAchievementUnlocked -= OnAchievementUnlocked;
        SocialManager.OnGooglePlayGamesLogInSuccess -= OnSignedIn;
        SocialManager.OnGooglePlayGamesLogInFailed -= OnSignInFailed;
        SocialManager.OnGooglePlayGamesLogOutSuccess -= OnSignedOut;
        LeaderboardsManager.OnBoardUpdated -= OnBoardUpdated;
    }
}
