using System.Collections;
using System.Numerics;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// Drives the screen flow: the main menu, play, pause, and the end of a game. Until the menus are drawn, a tap
/// anywhere stands for the Play button in the main menu and for Play again after a game.
/// </summary>
public sealed partial class UIManager : GenericSingleton<UIManager>
{
    public GAMESTATE gamestateToReturnAfterUnpause;

    /// <summary>Stands for the menus' buttons while they are not drawn.</summary>
    private TapRecognizer? menuTap;

    private static readonly RunEvent<Action> onMainMenuLoaded = new(typeof(UIManager), nameof(OnMainMenuLoaded));

    public static event Action? OnMainMenuLoaded { add => onMainMenuLoaded.Add(value); remove => onMainMenuLoaded.Remove(value); }

    public override void Init()
    {
        menuTap = new TapRecognizer(GameObject.Runtime.Input) { Area = default };
        menuTap.Tapped += OnMenuTap;
        initialized = true;
    }

    protected override void OnEnable()
    {
        Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;
        PoolManager.OnObjectPoolsInitialized += OnObjectPoolsInitialized;
        GameManager.OnGameEnded += OnGameEnded;
        HardwareManager.OnDeviceBackButtonClicked += OnDeviceBackButtonClicked;
        HardwareManager.OnGameWentToBackground += OnGameWentToBackground;
    }

    protected override void OnDisable()
    {
        Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;
        PoolManager.OnObjectPoolsInitialized -= OnObjectPoolsInitialized;
        GameManager.OnGameEnded -= OnGameEnded;
        HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;
        HardwareManager.OnGameWentToBackground -= OnGameWentToBackground;
    }

    protected override void OnDestroy()
    {
        if (menuTap == null) return;
        menuTap.Tapped -= OnMenuTap;
        menuTap.Dispose();
    }

    private static GlobalManager Global => GlobalManager.Instance;

    private void OnLocalManagersInitialized()
    {
        ShowMainMenu();
        DataManager.Instance.SaveAllData();
        if (GameBoot.Options.Room is > 0) GameObject.Runtime.Scheduler.Start(StartTestLevel(GameBoot.Options.Room.Value), this);
    }

    // The slow demonstration room turns behind the main menu from the moment the pools can dress it.
    private static void OnObjectPoolsInitialized() => GameManager.Instance.CreateDemoRoom();

    /// <summary>The --room option: once the demonstration room is up behind the main menu, play that room in test mode.</summary>
    private static IEnumerator StartTestLevel(int room)
    {
        var gm = GameManager.Instance;
        while (!gm.demoMode) yield return null;
        if (Global.gameState == GAMESTATE.MAIN_MENU) gm.TestLevel(room);
    }

    private static void ShowMainMenu()
    {
        Global.gameState = GAMESTATE.MAIN_MENU;
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Main_Menu);
        onMainMenuLoaded.Handlers?.Invoke();
    }

    private void OnMenuTap(Vector2 _)
    {
        switch (Global.gameState)
        {
            case GAMESTATE.MAIN_MENU:
                MainMenuPlayClicked();
                break;
            case GAMESTATE.GAMEEND_MENU:
                GameEndMenuPlayAgainClicked();
                break;
        }
    }

    public void MainMenuPlayClicked()
    {
        if (Global.gameState != GAMESTATE.MAIN_MENU) return;
        Global.gameState = GAMESTATE.LOADING_GAMEPLAY;
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Playing);
        GameManager.Instance.InitGame();
    }

    private void OnGameEnded()
    {
        if (Global.gameState != GAMESTATE.GAME_END) return;
        Global.gameState = GAMESTATE.LOADING_GAMEEND_MENU;
        var gm = GameManager.Instance;
        gm.ClearGameArea();
        DataManager.Instance.AddPlayedGame();
        gm.CreateDemoRoom();
        Global.gameState = GAMESTATE.GAMEEND_MENU;
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.GameEnd_Menu);
    }

    public void GameEndMenuPlayAgainClicked()
    {
        if (Global.gameState != GAMESTATE.GAMEEND_MENU) return;
        Global.gameState = GAMESTATE.LOADING_MAIN_MENU;
        ShowMainMenu();
    }

    public void PauseGame()
    {
        var state = Global.gameState;
        if (state is not (GAMESTATE.PLAYING or GAMESTATE.PLAYING_CONTINUE)) return;
        gamestateToReturnAfterUnpause = state;
        Global.gameState = GAMESTATE.PAUSED;
        Time.TimeScale = 0;
        GameManager.Instance.Pause();
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Pause);
    }

    public void UnpauseGame()
    {
        if (Global.gameState != GAMESTATE.PAUSED) return;
        Global.gameState = GAMESTATE.RETURNING_TO_GAMEPLAY;
        Time.TimeScale = 1;
        GameManager.Instance.Unpause();
        Global.gameState = gamestateToReturnAfterUnpause;
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Unpause);
    }

    private void OnDeviceBackButtonClicked()
    {
        switch (Global.gameState)
        {
            case GAMESTATE.PLAYING:
            case GAMESTATE.PLAYING_CONTINUE:
                PauseGame();
                break;
            case GAMESTATE.PAUSED:
                UnpauseGame();
                break;
            case GAMESTATE.GAMEEND_MENU:
                GameEndMenuPlayAgainClicked();
                break;
        }
    }

    private void OnGameWentToBackground() => PauseGame();
}
