using System.Collections;
using System.Text;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus;
using ZimbaFlux.Game.UI.Menus.Continue;
using ZimbaFlux.Game.UI.Menus.Crosspromo;
using ZimbaFlux.Game.UI.Menus.Debug;
using ZimbaFlux.Game.UI.Menus.GameEnd;
using ZimbaFlux.Game.UI.Menus.GameServices;
using ZimbaFlux.Game.UI.Menus.Gift;
using ZimbaFlux.Game.UI.Menus.Inventory;
using ZimbaFlux.Game.UI.Menus.Messages;
using ZimbaFlux.Game.UI.Menus.Notifications;
using ZimbaFlux.Game.UI.Menus.Pause;
using ZimbaFlux.Game.UI.Menus.Quit;
using ZimbaFlux.Game.UI.Menus.Screenrecord;
using ZimbaFlux.Game.UI.Menus.Settings;
namespace ZimbaFlux.Game.UI;

/// <summary>
/// The entry point of the main scene's menus. Each menu is a class of its own under ui/menus/ (its widgets, its
/// pop-up, its handlers, beside its layout); this manager builds them, keeps what they share (the icon characters,
/// the activity flags, the canvases, the events of the menus), starts the main scene, hands the back key to the
/// menu of the current state, and hands every handler the game calls by name to its menu. Every change of the game
/// state goes through <see cref="Road"/>. How a new menu is added: ui/README.md.
/// </summary>
public sealed class UIManager : GenericSingleton<UIManager>
{
    /// <summary>Activities of the menus that must not overlap.</summary>
    public enum MANAGER_STATE
    {
        NONE = 0,
        CHANGING_ACTIVE_BALLS = 1,
    }

    // The icon characters: each stands for a picture of the icon font (GameIcons).
    public const char ICON_ACHIEVEMENTS = 'a';
    public const char ICON_ADD = 'b';
    public const char ICON_BACK = 'c';
    public const char ICON_TAKE_SCREENSHOT = 'd';
    public const char ICON_CLOSE = 'e';
    public const char ICON_FACEFOOK = 'f';
    public const char ICON_FACECAM_OFF = 'g';
    public const char ICON_FACECAM_ON = 'h';
    public const char ICON_FINGER = 'i';
    public const char ICON_FINGER_TAP = 'j';
    public const char ICON_GIFT = 'k';
    public const char ICON_GOOGLE_PLAY_GAMES = 'l';
    public const char ICON_HOME = 'm';
    public const char ICON_PAUSE = 'n';
    public const char ICON_OK = 'o';
    public const char ICON_NOTIFICATION_ON = 'p';
    public const char ICON_NOTIFICATION_OFF = 'q';
    public const char ICON_MUSIC_ON = 'r';
    public const char ICON_MUSIC_OFF = 's';
    public const char ICON_MICROPHONE_ON = 't';
    public const char ICON_MICROPHONE_OFF = 'u';
    public const char ICON_LOCK = 'v';
    public const char ICON_LIVESTREAM = 'w';
    public const char ICON_LEADERBOARDS = 'x';
    public const char ICON_INVENTORY = 'y';
    public const char ICON_INSTAGRAM = 'z';
    public const char ICON_PLAY = 'A';
    public const char ICON_RECORD = 'B';
    public const char ICON_SETTINGS = 'D';
    public const char ICON_SHARE = 'E';
    public const char ICON_SOUNDS_OFF = 'F';
    public const char ICON_SOUNDS_ON = 'G';
    public const char ICON_STAR = 'H';
    public const char ICON_STOP = 'I';
    public const char ICON_TWITTER = 'J';
    public const char ICON_WATCH_REWARDED_AD = 'K';
    public const char ICON_THEMES = 'M';
    public const char ICON_ERROR = 'N';

    /// <summary>Watching a game again (the replays); not one of the original font's characters.</summary>
    public const char ICON_REPLAY = 'V';

    // The desktop's settings and the services' menus; not of the original font either.
    public const char ICON_FULL_SCREEN = 'O';
    public const char ICON_COMFORT_MODE = 'P';
    public const char ICON_PRIVACY_POLICY = 'Q';
    public const char ICON_MORE_GAMES = 'R';
    public const char ICON_LANGUAGE = 'S';
    public const char ICON_GRAPHICS = 'X';
    public const char ICON_QUIT = 'T';
    public const char ICON_PLAYER = 'U';
    public const char ICON_PREVIOUS = 'C';
    public const char ICON_NEXT = 'L';

    /// <summary>A replay hurrying through the frames before its game.</summary>
    public const char ICON_FAST_FORWARD = 'W';

    /// <summary>One flag per <see cref="MANAGER_STATE"/>, all false after <see cref="Init"/>.</summary>
    public bool[] managerStates = [];

    public int uiLayer;
    public int ui3DObjectsLayer;

    /// <summary>Composed label texts (amounts with icons, messages) are built here.</summary>
    public StringBuilder currencyStringBuilder = new();

    private static readonly RunEvent<Action> onMainMenuLoaded = new(typeof(UIManager), nameof(OnMainMenuLoaded));
    private static readonly RunEvent<Action> onChangingActiveBallsStarted = new(typeof(UIManager), nameof(OnChangingActiveBallsStarted));
    private static readonly RunEvent<Action> onChangingActiveBallsEnded = new(typeof(UIManager), nameof(OnChangingActiveBallsEnded));

    /// <summary>Every time the main menu has been shown, after the state became <see cref="GAMESTATE.MAIN_MENU"/>.</summary>
    public static event Action? OnMainMenuLoaded { add => onMainMenuLoaded.Add(value); remove => onMainMenuLoaded.Remove(value); }
    public static event Action? OnChangingActiveBallsStarted { add => onChangingActiveBallsStarted.Add(value); remove => onChangingActiveBallsStarted.Remove(value); }
    public static event Action? OnChangingActiveBallsEnded { add => onChangingActiveBallsEnded.Add(value); remove => onChangingActiveBallsEnded.Remove(value); }

    // References the layout sets (MainCanvas and the menus' layouts), as an editor would.
    public CanvasConfig? canvasMainConfig;
    public RectTransform? canvasMainRect;
    public Camera? gameMainCamera;

    /// <summary>The camera that draws the inventory's and the gift's models, and their canvas (see <see cref="ModelStage"/>).</summary>
    public GameObject? ui3DObjectsCamera;
    public Canvas? modelsCanvas;

    /// <summary>The review dialog the desktop shows for the platform's review prompt.</summary>
    public ReviewPrompt? reviewPrompt;

    /// <summary>Where the menus plug in as their layouts are built; the buttons of a menu not plugged in stay hidden.</summary>
    public readonly MenuPlugs menus = new();

    internal readonly List<PaletteColor> paletteScratch = new();

    public UIManager()
    {
        Main = new MainMenu(this);
        Ingame = new IngameOverlay(this);
        PauseMenu = new PauseMenu(this);
        Continue = new ContinueMenu(this);
        GameEnd = new GameEndMenu(this);
        Share = new ScoreSharing(this);
        Inventory = new InventoryMenu(this);
        Purchases = new PurchaseFeedback(this);
        Gift = new GiftMenu(this);
        Settings = new SettingsMenu(this);
        Quit = new QuitMenu(this);
        Notifications = new NotificationMenu(this);
        GameServices = new GameServicesScreen(this);
        Crosspromo = new CrosspromoMenu(this);
        Screenrecord = new ScreenrecordMenu(this);
        Messages = new MessageOverlay(this);
        Banner = new Banner(this);
        Counter = new CoinCounter(this);
        Debug = new DebugControls(this);
        Transition = new TransitionOverlay(this);
        All = [Main, Ingame, PauseMenu, Continue, GameEnd, Share, Inventory, Purchases, Gift, Settings, Quit, Notifications, GameServices,
            Crosspromo, Screenrecord, Messages, Banner, Counter, Debug, Transition];
    }

    public MainMenu Main { get; }
    public IngameOverlay Ingame { get; }
    public PauseMenu PauseMenu { get; }
    public ContinueMenu Continue { get; }
    public GameEndMenu GameEnd { get; }
    public ScoreSharing Share { get; }
    public InventoryMenu Inventory { get; }
    public PurchaseFeedback Purchases { get; }
    public GiftMenu Gift { get; }
    public SettingsMenu Settings { get; }
    public QuitMenu Quit { get; }
    public NotificationMenu Notifications { get; }
    public GameServicesScreen GameServices { get; }
    public CrosspromoMenu Crosspromo { get; }
    public ScreenrecordMenu Screenrecord { get; }
    public MessageOverlay Messages { get; }
    public Banner Banner { get; }
    public CoinCounter Counter { get; }
    public DebugControls Debug { get; }
    public TransitionOverlay Transition { get; }

    /// <summary>Every menu and part of the screen, for the events they hear and the road's check of what is on screen.</summary>
    public UiMenu[] All { get; }

    private static Road Road => GlobalManager.Instance.Road;

    /// <summary>Whether a piece of the screen is up now (for the road's invariant, <see cref="RoadWatch"/>).</summary>
    public bool Shows(SCREEN screen)
    {
        switch (screen)
        {
            case SCREEN.REVIEW_PROMPT:
                return reviewPrompt != null && reviewPrompt.IsShown;
            case SCREEN.VIDEO:
                return AdManager.HasInstance && AdManager.Instance.service?.IsShowing == true;
        }
        for (var i = 0; i < All.Length; i++)
            if (All[i].Shows(screen)) return true;
        return false;
    }

    public void Init()
    {
        var layers = GameObject.Runtime.Physics.Layers;
        uiLayer = layers.Register("UI");
        ui3DObjectsLayer = layers.Register("UI3DObjects");
        managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];
        currencyStringBuilder = new StringBuilder();
        initialized = true;
    }

    protected override void OnEnable()
    {
        Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;
        PoolManager.OnObjectPoolsInitialized += OnObjectPoolsInitialized;
        HardwareManager.OnDeviceBackButtonClicked += OnDeviceBackButtonClicked;
        foreach (var menu in All) menu.Subscribe();
    }

    protected override void OnDisable()
    {
        Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;
        PoolManager.OnObjectPoolsInitialized -= OnObjectPoolsInitialized;
        HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;
        foreach (var menu in All) menu.Unsubscribe();
    }

    protected override void Update()
    {
        // The gamepad's Start and the P key pause a game in play and resume a paused one.
        if (GameObject.Runtime.Input.WasKeyPressed(Key.Pause)) PauseMenu.TogglePause();
    }

    /// <summary>The start of the main scene: the main menu fades in, a cross-promotion is asked for, the data is saved once.</summary>
    private void OnLocalManagersInitialized()
    {
        gameMainCamera ??= GameManager.Instance.gameCamera;
        Screenrecord.HideAll();
        Main.mainMenuGooglePlayGamesButton?.SetShown(menus.Has(MENU.GAME_SERVICES));
        Counter.InitCurrencyAmount(Currency.TYPE.COINS);
        Main.ShowMainMenu();
        Transition.TweenOutTransitionOverlay();
        AdManager.Instance.CacheCrosspromoAd();
        DataManager.Instance.SaveAllData();
        if (GameBoot.Options.Room is > 0) GameObject.Runtime.Scheduler.Start(StartTestLevel(GameBoot.Options.Room.Value), this);
        ReviewScreens.StartIfAsked(this);
    }

    // The slow demonstration room turns behind the main menu from the moment the pools can dress it.
    private static void OnObjectPoolsInitialized() => GameManager.Instance.CreateDemoRoom();

    /// <summary>
    /// The --room option: once the demonstration room is up behind the main menu, play that room in test mode, as
    /// the debug controls do.
    /// </summary>
    private IEnumerator StartTestLevel(int room)
    {
        var gm = GameManager.Instance;
        // From the frame after the menu came up at the earliest, as a tap on Play would be: the rooms' stored plans
        // are timed from there.
        do yield return null;
        while (!gm.demoMode);
        Debug.PlayTestRoom(room);
    }

    /// <summary>
    /// The device's back key (Escape, the mouse's back button, the gamepad's B): the dialog on top takes it, else the
    /// menu of the current state, as if its button had been tapped (with that button's sound and guard). Ignored
    /// while a message is shown, and in every state whose menu does not take it.
    /// </summary>
    public void OnDeviceBackButtonClicked()
    {
        if (Messages.IsMessageOverlayShown) return;
        if (reviewPrompt != null && reviewPrompt.IsShown)
        {
            reviewPrompt.Later();
            return;
        }
        if (menus.BackToDialog()) return;
        switch (Road.State)
        {
            case GAMESTATE.MAIN_MENU:
                ShowExitGameMenu();
                break;
            case GAMESTATE.PLAYING:
            case GAMESTATE.PLAYING_CONTINUE:
                PauseMenu.IngamePauseClicked();
                break;
            case GAMESTATE.CONTINUE_MENU:
                Continue.ContinueGameMenuCloseClicked();
                break;
            case GAMESTATE.GAMEEND_MENU:
                GameEnd.GameEndMenuPlayAgainClicked();
                break;
            case GAMESTATE.PAUSED:
                PauseMenu.PauseMenuUnpauseClicked();
                break;
            default:
                // The gift, settings, notification, inventory, quit and cross-promotion menus answer for their states.
                menus.Back(Road.State);
                break;
        }
    }

    /// <summary>
    /// Leaves a menu for one that takes the demonstration room's place (the inventory, the gift): once, while it
    /// loads, and only when that menu is plugged in.
    /// </summary>
    internal void OpenInRoomsPlace(MENU menu, ROAD_EVENT open, Action hideCurrent)
    {
        if (!menus.Has(menu) || !Road.Try(open)) return;
        GameManager.Instance.RemoveActiveRoom();
        hideCurrent();
        menus.Open(menu);
    }

    /// <summary>
    /// Starts a game at once, or, while a rewarded video is on screen (which a player cannot reach past, but a
    /// bot's press can), as soon as it is over: no game is played under a video.
    /// </summary>
    internal void StartGameWhenNoVideoShows(Action start)
    {
        if (AdManager.Instance.service?.IsShowing != true) start();
        else GameObject.Runtime.Scheduler.Start(AfterTheVideo(start), this);
    }

    private static IEnumerator AfterTheVideo(Action start)
    {
        while (AdManager.Instance.service?.IsShowing == true) yield return null;
        if (Road.State == GAMESTATE.LOADING_GAMEPLAY) start();
    }

    /// <summary>The menus wear the colours of the player's theme.</summary>
    internal void ApplyThemePalette()
    {
        if (canvasMainRect != null) PaletteColor.ApplyAll(canvasMainRect.GameObject, UiPalette.OfActiveTheme(), paletteScratch);
    }

    internal void RaiseMainMenuLoaded() => onMainMenuLoaded.Handlers?.Invoke();

    internal static void RaiseChangingActiveBallsStarted() => onChangingActiveBallsStarted.Handlers?.Invoke();

    internal static void RaiseChangingActiveBallsEnded() => onChangingActiveBallsEnded.Handlers?.Invoke();

    // The handlers the game and its buttons know by name, each handed to its menu.

    public void ShowMainMenu() => Main.ShowMainMenu();
    public void HideMainMenu() => Main.HideMainMenu();
    public void MainMenuPlayClicked() => Main.MainMenuPlayClicked();
    public void MainMenuSettingsClicked() => Main.MainMenuSettingsClicked();
    public void MainMenuInventoryClicked() => Main.MainMenuInventoryClicked();
    public void MainMenuGiftClicked() => Main.MainMenuGiftClicked();
    public void MainMenuGooglePlayGamesClicked() => Main.MainMenuGooglePlayGamesClicked();
    public void MainMenuToGameplay() => Main.MainMenuToGameplay();
    public void TweenInTransitionOverlay() => Transition.TweenInTransitionOverlay();
    public void TweenOutTransitionOverlay() => Transition.TweenOutTransitionOverlay();

    public void ShowIngameMenu() => Ingame.ShowIngameMenu();
    public void HideIngameMenu() => Ingame.HideIngameMenu();
    public void ShowIngameTutorialText() => Ingame.ShowIngameTutorialText();
    public void HideIngameTutorialText() => Ingame.HideIngameTutorialText();
    public void OnScoreUpdated(long _score) => Ingame.OnScoreUpdated(_score);
    public void IngamePauseClicked() => PauseMenu.IngamePauseClicked();
    public void PauseMenuUnpauseClicked() => PauseMenu.PauseMenuUnpauseClicked();
    public void PauseMenuHomeClicked() => PauseMenu.PauseMenuHomeClicked();
    public void Pause() => PauseMenu.Pause();
    public void Unpause() => PauseMenu.Unpause();
    public void OnGameWentToBackground() => PauseMenu.OnGameWentToBackground();
    public void OnGameCameToForeground() => PauseMenu.OnGameCameToForeground();

    public void ShowContinueGameMenu() => Continue.ShowContinueGameMenu();
    public void HideContinueGameMenu() => Continue.HideContinueGameMenu();
    public void ContinueGameMenuCloseClicked() => Continue.ContinueGameMenuCloseClicked();
    public void ContinueGameMenuBackgroundClicked() => Continue.ContinueGameMenuBackgroundClicked();
    public void ContinueGameMenuContinueWithVideoClicked() => Continue.ContinueGameMenuContinueWithVideoClicked();
    public void ContinueGameMenuContinueWithCurrencyClicked() => Continue.ContinueGameMenuContinueWithCurrencyClicked();
    public void ShowGameEndMenu(bool _shouldShowVideo) => GameEnd.ShowGameEndMenu(_shouldShowVideo);
    public void HideGameEndMenu() => GameEnd.HideGameEndMenu();
    public void GameEndMenuPlayAgainClicked() => GameEnd.GameEndMenuPlayAgainClicked();
    public void GameEndMenuGiftClicked() => GameEnd.GameEndMenuGiftClicked();
    public void GameEndMenuInventoryClicked() => GameEnd.GameEndMenuInventoryClicked();
    public void GameEndMenuShareScoreClicked() => GameEnd.GameEndMenuShareScoreClicked();
    public void GameEndMenuAchievementsClicked() => GameEnd.GameEndMenuAchievementsClicked();
    public void GameEndMenuLeaderboardsClicked() => GameEnd.GameEndMenuLeaderboardsClicked();
    public void GameEndMenuReplayClicked() => GameEnd.GameEndMenuReplayClicked();
    public void GameEndShareScreenshot() => Share.GameEndShareScreenshot();
    public IEnumerator WaitBeforeAd(bool _rewarded) => GameEnd.WaitBeforeAd(_rewarded);

    public void ShowInventoryMenu(bool _animate) => Inventory.ShowInventoryMenu(_animate);
    public void HideInventoryMenu(bool _animate) => Inventory.HideInventoryMenu(_animate);
    public void ShowInventoryCategory(int _categoryId) => Inventory.ShowInventoryCategory(_categoryId);
    public void InventoryMenuSelectButtonClicked() => Inventory.InventoryMenuSelectButtonClicked();
    public void InventoryActivePlayerBall1Clicked() => Inventory.Slots.InventoryActivePlayerBall1Clicked();
    public void InventoryActivePlayerBall2Clicked() => Inventory.Slots.InventoryActivePlayerBall2Clicked();
    public void InventoryActivePlayerBall3Clicked() => Inventory.Slots.InventoryActivePlayerBall3Clicked();
    public void InventoryActiveBallsOkClicked() => Inventory.Slots.InventoryActiveBallsOkClicked();
    public void InventoryBackClicked() => Inventory.InventoryBackClicked();

    public void ShowGiftMenu(bool _animate) => Gift.ShowGiftMenu(_animate);
    public void HideGiftMenu(bool _animate) => Gift.HideGiftMenu(_animate);
    public void GiftMenuOpenGiftClicked() => Gift.GiftMenuOpenGiftClicked();
    public void GiftMenuWatchVideoClicked() => Gift.GiftMenuWatchVideoClicked();
    public void GiftMenuVideoWatched() => Gift.GiftMenuVideoWatched();
    public void GiftMenuVideoNotWatched() => Gift.GiftMenuVideoNotWatched();
    public void GiftMenuBackClicked() => Gift.GiftMenuBackClicked();

    public void ShowSettingsMenu(bool _animate) => Settings.ShowSettingsMenu(_animate);
    public void HideSettingsMenu(bool _animate) => Settings.HideSettingsMenu(_animate);
    public void SettingsCloseClicked() => Settings.SettingsCloseClicked();
    public void SettingsMenuMusicClicked() => Settings.SettingsMenuMusicClicked();
    public void SettingsMenuSoundClicked() => Settings.SettingsMenuSoundClicked();
    public void SettingsMenuNotificationsClicked() => Settings.SettingsMenuNotificationsClicked();
    public void SettingsMenuFullScreenClicked() => Settings.SettingsMenuFullScreenClicked();
    public void SettingsMenuComfortModeClicked() => Settings.SettingsMenuComfortModeClicked();
    public void SettingsMenuGraphicsClicked() => Settings.SettingsMenuGraphicsClicked();
    public void SettingsMenuLanguageClicked() => Settings.SettingsMenuLanguageClicked();
    public void SettingsMenuLanguageBackClicked() => Settings.SettingsMenuLanguageBackClicked();
    public void SettingsMenuSetLanguageClicked(int _language) => Settings.SettingsMenuSetLanguageClicked(_language);
    public void SettingsMenuHomepageClicked() => Settings.SettingsMenuHomepageClicked();
    public void SettingsMenuFacebookClicked() => Settings.SettingsMenuFacebookClicked();
    public void SettingsMenuTwitterClicked() => Settings.SettingsMenuTwitterClicked();
    public void SettingsMenuInstagramClicked() => Settings.SettingsMenuInstagramClicked();
    public void SettingsMenuMoreGamesClicked() => Settings.SettingsMenuMoreGamesClicked();
    public void SettingsMenuPrivacyPolicyClicked() => Settings.SettingsMenuPrivacyPolicyClicked();
    public void ShowNotificationMenu(bool _animate) => Notifications.ShowNotificationMenu(_animate);
    public void HideNotificationMenu(bool _animate) => Notifications.HideNotificationMenu(_animate);
    public void NotificationMenuYesClicked() => Notifications.NotificationMenuYesClicked();
    public void NotificationMenuCloseClicked() => Notifications.NotificationMenuCloseClicked();
    public void OnNotificationsEnabled(bool _enabled) => Notifications.OnNotificationsEnabled(_enabled);

    /// <summary>The quit confirmation, once it is plugged in.</summary>
    public void ShowExitGameMenu() => menus.Open(MENU.EXIT_GAME);
    public void ExitGameMenuYesClicked() => Quit.ExitGameMenuYesClicked();
    public void ExitGameMenuNoClicked() => Quit.ExitGameMenuNoClicked();
    public void ScreenrecordClicked() => Screenrecord.ScreenrecordClicked();
    public void ShowScreenrecordMenu() => Screenrecord.ShowScreenrecordMenu();
    public void ScreenrecordMenuCloseClicked() => Screenrecord.ScreenrecordMenuCloseClicked();
    public void ScreenrecordMenuRecordClicked() => Screenrecord.ScreenrecordMenuRecordClicked();
    public void ScreenrecordMenuLivestreamClicked() => Screenrecord.ScreenrecordMenuLivestreamClicked();
    public void ScreenrecordMenuStopClicked() => Screenrecord.ScreenrecordMenuStopClicked();
    public void ScreenrecordMenuFacecamClicked() => Screenrecord.ScreenrecordMenuFacecamClicked();
    public void ScreenrecordMenuMicrophoneClicked() => Screenrecord.ScreenrecordMenuMicrophoneClicked();
    public void DebugValueChanged() => Debug.DebugValueChanged();
    public void DebugPrevClicked() => Debug.DebugPrevClicked();
    public void DebugNextClicked() => Debug.DebugNextClicked();
    public void DebugPlayClicked() => Debug.DebugPlayClicked();

    public void InitCurrencyAmount(Currency.TYPE _currency) => Counter.InitCurrencyAmount(_currency);
    public void OnCurrencyAmountUpdated(Currency.TYPE _currency, int _newAmount, int _oldAmount) => Counter.OnCurrencyAmountUpdated(_currency, _newAmount, _oldAmount);
    public void CurrencyAmountClicked() => Counter.CurrencyAmountClicked();
    public void ShowCurrencyAmount() => Counter.ShowCurrencyAmount();
    public void HideCurrencyAmount() => Counter.HideCurrencyAmount();
    public void OnCanvasConfigUpdated() => Counter.OnCanvasConfigUpdated();
    public void CreateIngameFlyingCurrency(System.Numerics.Vector3 _position) => Counter.CreateIngameFlyingCurrency(_position);
    public bool IsMessageOverlayShown => Messages.IsMessageOverlayShown;
    public void ShowMessageOverlay(string _text, bool _showIcon, char _icon, bool _autoClose) => Messages.ShowMessageOverlay(_text, _showIcon, _icon, _autoClose);
    public void HideMessageOverlay() => Messages.HideMessageOverlay();
    public void OnCrosspromoAdAvailable(CrosspromoAd _ad) => Crosspromo.OnCrosspromoAdAvailable(_ad);
    public void OnCrosspromoAdShow(CrosspromoAd _ad) => Crosspromo.OnCrosspromoAdShow(_ad);
    public void OnCrosspromoAdClicked() => Crosspromo.OnCrosspromoAdClicked();
    public void OnCrosspromoAdCloseClicked() => Crosspromo.OnCrosspromoAdCloseClicked();
}
