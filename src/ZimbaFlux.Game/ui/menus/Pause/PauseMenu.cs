using ZimbaFlux.Engine.Timing;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Pause;

/// <summary>
/// Pausing and resuming a game: the pause button, the back key, the P key and the window going to the background
/// pause it (game time stands still), the resume button or the back key resume it in the state it was paused in. Its
/// end-game button ends the game there, as losing its last ball would, and the game-end menu follows.
/// </summary>
public sealed class PauseMenu(UIManager ui) : UiMenu(ui)
{
    public RectTransform? pauseMenu;
    public MenuButton? pauseMenuUnpauseButton;
    public MenuButton? pauseMenuHomeButton;

    /// <summary>The state in force when the game was paused.</summary>
    public GAMESTATE gamestateToReturnAfterUnpause;

    private readonly List<Popup> popups = new();

    public override bool Shows(SCREEN screen) => screen == SCREEN.PAUSE_MENU && IsUp(pauseMenu);

    public void IngamePauseClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        Pause();
    }

    public void PauseMenuUnpauseClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        if (!Road.Try(ROAD_EVENT.RESUME)) return;
        Unpause();
    }

    /// <summary>
    /// The end-game button: the game is over where it stands, its score counting as any game's, with no continue
    /// offered (a video owed for an earlier continue is still shown), and the game-end menu follows.
    /// </summary>
    public void PauseMenuHomeClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        if (!Road.Try(ROAD_EVENT.LEAVE_GAME)) return;
        Ui.Screenrecord.ShowScreenrecordButton(false);
        pauseMenu?.GameObject.SetActive(false);
        Time.TimeScale = 1f;
        GameManager.Instance.LeaveGame();
        Ui.Continue.EndWithoutOffer();
    }

    /// <summary>Only a game in play pauses.</summary>
    public void Pause()
    {
        if (!Road.Accepts(ROAD_EVENT.PAUSE)) return;
        gamestateToReturnAfterUnpause = State;
        FinishPopups();
        pauseMenu?.GameObject.SetActive(true);
        Ui.Screenrecord.ShowScreenrecordButton(true);
        Time.TimeScale = 0f;
        GameManager.Instance.Pause();
        Road.Go(ROAD_EVENT.PAUSE);
        LogEvent(ANALYTICS_EVENT.Pause);
    }

    public void Unpause()
    {
        Ui.Screenrecord.ShowScreenrecordButton(false);
        pauseMenu?.GameObject.SetActive(false);
        GameManager.Instance.Unpause();
        Time.TimeScale = 1f;
        // Asked straight from the pause, it passes through RETURNING_TO_GAMEPLAY as the resume button does.
        Road.Try(ROAD_EVENT.RESUME);
        Road.Go(ROAD_EVENT.RESUMED, gamestateToReturnAfterUnpause);
        // A ball that got home in the very frame the game paused finished its room while the game stood still:
        // the room is done now, or play would wait for ever with every ball home.
        GameManager.Instance.CheckBalls();
        LogEvent(ANALYTICS_EVENT.Unpause);
    }

    /// <summary>
    /// Pop-ups still on their way (the continue offer leaving as the continued game begins) arrive at once: on game
    /// time they would stand still over the pause menu.
    /// </summary>
    private void FinishPopups()
    {
        if (Ui.canvasMainRect == null) return;
        popups.Clear();
        Ui.canvasMainRect.GameObject.GetComponentsInChildren(popups);
        foreach (var popup in popups) popup.Finish();
        popups.Clear();
    }

    /// <summary>The gamepad's Start and the P key: pause a game in play, resume a paused one.</summary>
    public void TogglePause()
    {
        if (Road.Accepts(ROAD_EVENT.PAUSE)) IngamePauseClicked();
        else if (State == GAMESTATE.PAUSED) PauseMenuUnpauseClicked();
    }

    public void OnGameWentToBackground() => Pause();

    /// <summary>A game paused on the way to the background stays paused until the player resumes it.</summary>
    public void OnGameCameToForeground() { }

    public override void Subscribe()
    {
        HardwareManager.OnGameWentToBackground += OnGameWentToBackground;
        HardwareManager.OnGameCameToForeground += OnGameCameToForeground;
    }

    public override void Unsubscribe()
    {
        HardwareManager.OnGameWentToBackground -= OnGameWentToBackground;
        HardwareManager.OnGameCameToForeground -= OnGameCameToForeground;
    }
}
