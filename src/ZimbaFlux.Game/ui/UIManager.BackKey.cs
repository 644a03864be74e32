namespace ZimbaFlux.Game;

/// <summary>The device's back key (Escape, the mouse's back button, the gamepad's B), by the current state.</summary>
public sealed partial class UIManager
{
    /// <summary>Acts as the button the state's menu would have tapped, with its sound and guard.</summary>
    public void OnDeviceBackButtonClicked()
    {
        if (IsMessageOverlayShown) return;
        if (reviewPrompt != null && reviewPrompt.IsShown)
        {
            reviewPrompt.Later();
            return;
        }
        if (menus.BackToDialog()) return;
        switch (State)
        {
            case GAMESTATE.MAIN_MENU:
                ShowExitGameMenu();
                break;
            case GAMESTATE.PLAYING:
            case GAMESTATE.PLAYING_CONTINUE:
                IngamePauseClicked();
                break;
            case GAMESTATE.CONTINUE_MENU:
                ContinueGameMenuCloseClicked();
                break;
            case GAMESTATE.GAMEEND_MENU:
                GameEndMenuPlayAgainClicked();
                break;
            case GAMESTATE.PAUSED:
                PauseMenuUnpauseClicked();
                break;
            default:
                // The gift, settings, notification, inventory, quit and cross-promotion menus answer for their states.
                menus.Back(State);
                break;
        }
    }

    /// <summary>The quit confirmation, once it is plugged in.</summary>
    public void ShowExitGameMenu() => menus.Open(MENU.EXIT_GAME);
}
