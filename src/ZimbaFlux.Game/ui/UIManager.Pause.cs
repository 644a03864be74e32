using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>Pausing and resuming a game, and the window going to the background and back.</summary>
public sealed partial class UIManager
{
    public RectTransform? pauseMenu;
    public MenuButton? pauseMenuUnpauseButton;

    public void IngamePauseClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        if (Road.Accepts(ROAD_EVENT.PAUSE)) Pause();
    }

    public void PauseMenuUnpauseClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        if (!Road.Try(ROAD_EVENT.RESUME)) return;
        Unpause();
    }

    public void Pause()
    {
        if (!Road.Accepts(ROAD_EVENT.PAUSE)) return;
        gamestateToReturnAfterUnpause = State;
        ShowScreenrecordButton(true);
        pauseMenu?.GameObject.SetActive(true);
        Time.TimeScale = 0f;
        GameManager.Instance.Pause();
        Road.Go(ROAD_EVENT.PAUSE);
        LogEvent(ANALYTICS_EVENT.Pause);
    }

    public void Unpause()
    {
        ShowScreenrecordButton(false);
        pauseMenu?.GameObject.SetActive(false);
        GameManager.Instance.Unpause();
        Time.TimeScale = 1f;
        // Asked straight from the pause, it passes through RETURNING_TO_GAMEPLAY as the resume button does.
        Road.Try(ROAD_EVENT.RESUME);
        Road.Go(ROAD_EVENT.RESUMED, gamestateToReturnAfterUnpause);
        LogEvent(ANALYTICS_EVENT.Unpause);
    }

    public void OnGameWentToBackground()
    {
        if (State is GAMESTATE.PLAYING or GAMESTATE.PLAYING_CONTINUE) Pause();
    }

    /// <summary>A game paused on the way to the background stays paused until the player resumes it.</summary>
    public void OnGameCameToForeground() { }
}
