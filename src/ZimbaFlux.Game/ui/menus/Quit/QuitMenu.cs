using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Quit;

/// <summary>
/// The quit confirmation, asked by the back key in the main menu: yes quits in the orderly way, which saves the
/// player's data; no, a tap beside the window, or the back key again keeps the game open (on the desktop the back
/// key in a confirmation answers no, and Escape twice never closes the game). It comes and goes without a sound, and
/// on its way out it keeps a second tap of the same moment from the main menu under it.
/// </summary>
public sealed class QuitMenu(UIManager ui) : UiMenu(ui)
{
    /// <summary>The dialog: its window and its dimmed background, shown and hidden together.</summary>
    public Popup? exitGameMenuRoot;
    public RectTransform? exitGameMenu;
    public RectTransform? dialogBackground;

    public override bool Shows(SCREEN screen) => screen == SCREEN.QUIT_MENU && IsUp(exitGameMenuRoot);

    private void OpenExitGameMenu()
    {
        if (!Road.Try(ROAD_EVENT.ASK_TO_QUIT)) return;
        LogEvent(ANALYTICS_EVENT.ExitGame_Menu);
        exitGameMenuRoot?.Show(false);
    }

    public void ExitGameMenuYesClicked()
    {
        if (State != GAMESTATE.EXITGAME_MENU) return;
        LogEvent(ANALYTICS_EVENT.Quit_Game);
        Runtime.RequestQuit();
    }

    /// <summary>Also a tap beside the window and the back key.</summary>
    public void ExitGameMenuNoClicked()
    {
        if (!Road.Try(ROAD_EVENT.STAY)) return;
        exitGameMenuRoot?.Hide(false);
    }

    public void Plug()
    {
        Ui.menus.Plug(MENU.EXIT_GAME, _ => OpenExitGameMenu());
        Ui.menus.PlugBack(GAMESTATE.EXITGAME_MENU, ExitGameMenuNoClicked);
    }
}
