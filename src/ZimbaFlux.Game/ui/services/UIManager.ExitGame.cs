using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

// The quit confirmation, asked by the back key in the main menu: yes (or the back key again) quits in the orderly
// way, which saves the player's data; no returns to the main menu. Neither makes a sound.
public sealed partial class UIManager
{
    public RectTransform? exitGameMenu;
    public RectTransform? dialogBackground;

    /// <summary>What the window and its dimmed background stand in; shown and hidden together.</summary>
    public RectTransform? exitGameMenuRoot;

    private void OpenExitGameMenu()
    {
        if (!Road.Try(ROAD_EVENT.ASK_TO_QUIT)) return;
        LogEvent(ANALYTICS_EVENT.ExitGame_Menu);
        MenuParts.Switch(exitGameMenuRoot, true);
        MenuParts.Switch(dialogBackground, true);
        MenuParts.Switch(exitGameMenu, true);
    }

    /// <summary>Also the back key in the confirmation.</summary>
    public void ExitGameMenuYesClicked()
    {
        LogEvent(ANALYTICS_EVENT.Quit_Game);
        GameObject.Runtime.RequestQuit();
    }

    public void ExitGameMenuNoClicked()
    {
        if (!Road.Try(ROAD_EVENT.STAY)) return;
        MenuParts.Switch(exitGameMenuRoot, false);
    }

    public void PlugExitGameMenu()
    {
        menus.Plug(MENU.EXIT_GAME, _ => OpenExitGameMenu());
        menus.PlugBack(GAMESTATE.EXITGAME_MENU, ExitGameMenuYesClicked);
    }
}
