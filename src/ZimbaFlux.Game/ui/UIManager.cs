using System.Numerics;
using System.Text;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// Owns every menu of the main scene and drives the screen flow: it turns taps on menu buttons, the back key, the
/// window going to the background and the events of the current game into changes of the global game state and into
/// showing, hiding and animating menus. This file is the frame the menus share: the icon characters, the activity
/// flags, the shared fields, the references the layout sets, the events it listens to, and <see cref="menus"/>, where
/// menus built apart from the road plug in. Each menu is a further part of this class (UIManager.MainMenu.cs,
/// UIManager.Ingame.cs, UIManager.Pause.cs, UIManager.Continue.cs, UIManager.GameEnd.cs, ...), laid out by a builder
/// under ui/layout/. How a new menu is added: ui/README.md.
/// </summary>
public sealed partial class UIManager : GenericSingleton<UIManager>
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

    /// <summary>The state in force when the game was paused.</summary>
    public GAMESTATE gamestateToReturnAfterUnpause;

    /// <summary>Seconds left in the continue offer.</summary>
    public int continueGameCounter = 10;

    /// <summary>The room number of the debug controls.</summary>
    public int debugLevel = 1;

    private static readonly RunLocal<Vector2> flyToPosition = new(typeof(UIManager), nameof(currencyAmountFlyToPosition), static () => Vector2.Zero);

    /// <summary>Where flying coins go: the coin counter, in canvas units.</summary>
    public static Vector2 currencyAmountFlyToPosition { get => flyToPosition.Value; set => flyToPosition.Value = value; }

    private static readonly RunEvent<Action> onMainMenuLoaded = new(typeof(UIManager), nameof(OnMainMenuLoaded));
    private static readonly RunEvent<Action> onChangingActiveBallsStarted = new(typeof(UIManager), nameof(OnChangingActiveBallsStarted));
    private static readonly RunEvent<Action> onChangingActiveBallsEnded = new(typeof(UIManager), nameof(OnChangingActiveBallsEnded));

    /// <summary>Every time the main menu has been shown, after the state became <see cref="GAMESTATE.MAIN_MENU"/>.</summary>
    public static event Action? OnMainMenuLoaded { add => onMainMenuLoaded.Add(value); remove => onMainMenuLoaded.Remove(value); }
    public static event Action? OnChangingActiveBallsStarted { add => onChangingActiveBallsStarted.Add(value); remove => onChangingActiveBallsStarted.Remove(value); }
    public static event Action? OnChangingActiveBallsEnded { add => onChangingActiveBallsEnded.Add(value); remove => onChangingActiveBallsEnded.Remove(value); }

    // References the layout sets (ui/layout/), as an editor would.
    public CanvasConfig? canvasMainConfig;
    public RectTransform? canvasMainRect;
    public Camera? gameMainCamera;
    public GameObject? ui3DObjectsCamera;
    public RectTransform? transitionOverlayRect;
    public UiImage? transitionOverlayImage;
    public Button? screenrecordButton;
    public Popup? screenrecordMenu;
    public RectTransform? screenrecordLiveIndicator;
    public Button? currencyAmountButton;

    /// <summary>Menus built apart from the road plug in here; their buttons stay hidden until they do.</summary>
    public readonly MenuPlugs menus = new();

    private static GlobalManager Global => GlobalManager.Instance;

    /// <summary>The global game state.</summary>
    private static GAMESTATE State
    {
        get => Global.gameState;
        set => Global.gameState = value;
    }

    private static AudioManager Audio => AudioManager.Instance;

    private static void LogEvent(ANALYTICS_EVENT _event) => AnalyticsManager.Instance.LogEvent(_event);

    private static string Translate(string key) => LocalizationManager.Instance.Get(key);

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
        HardwareManager.OnGameCameToForeground += OnGameCameToForeground;
        HardwareManager.OnGameWentToBackground += OnGameWentToBackground;
        GameManager.OnGameEnded += OnGameEnded;
        GameManager.OnScoreUpdated += OnScoreUpdated;
        GameManager.OnTutorialTextShown += OnTutorialTextShown;
        menus.Subscribe();
    }

    protected override void OnDisable()
    {
        Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;
        PoolManager.OnObjectPoolsInitialized -= OnObjectPoolsInitialized;
        HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;
        HardwareManager.OnGameCameToForeground -= OnGameCameToForeground;
        HardwareManager.OnGameWentToBackground -= OnGameWentToBackground;
        GameManager.OnGameEnded -= OnGameEnded;
        GameManager.OnScoreUpdated -= OnScoreUpdated;
        GameManager.OnTutorialTextShown -= OnTutorialTextShown;
        menus.Unsubscribe();
    }

    protected override void Update()
    {
        // The gamepad's Start and the P key pause a game in play and resume a paused one.
        if (!GameObject.Runtime.Input.WasKeyPressed(Key.Pause)) return;
        var state = State;
        if (state is GAMESTATE.PLAYING or GAMESTATE.PLAYING_CONTINUE) IngamePauseClicked();
        else if (state == GAMESTATE.PAUSED) PauseMenuUnpauseClicked();
    }

    /// <summary>Shows or hides the screen-recording button, which is offered only while the recording service allows it.</summary>
    private void ShowScreenrecordButton(bool shown) =>
        screenrecordButton?.GameObject.SetActive(shown && menus.ScreenRecordingEnabled());

    /// <summary>
    /// Leaves a menu for one that takes the demonstration room's place (the inventory, the gift): once, while it
    /// loads, and only when that menu is plugged in.
    /// </summary>
    private void OpenInRoomsPlace(MENU menu, GAMESTATE loading, Action hideCurrent)
    {
        if (State == loading || !menus.Has(menu)) return;
        State = loading;
        GameManager.Instance.RemoveActiveRoom();
        hideCurrent();
        menus.Open(menu);
    }

    private void SetCurrencyButtonInteractable(bool interactable)
    {
        if (currencyAmountButton != null) currencyAmountButton.Interactable = interactable;
    }
}
