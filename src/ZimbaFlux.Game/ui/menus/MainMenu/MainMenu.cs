using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// The main menu over the turning demonstration room: Play, and the buttons of the menus around it (inventory, gift,
/// settings, game services), which pop in each time the menu is shown. From here a game starts.
/// </summary>
public sealed class MainMenu(UIManager ui) : UiMenu(ui)
{
    public RectTransform? mainMenu;
    public MenuButton? mainMenuPlayButton;
    public MenuButton? mainMenuInventoryButton;
    public MenuButton? mainMenuGiftButton;
    public MenuButton? mainMenuSettingsButton;
    public MenuButton? mainMenuGooglePlayGamesButton;

    /// <summary>The main menu's gift button, counting down to the next gift.</summary>
    public TimerButton? mainMenuGiftTimerButton;

    /// <summary>Where the main menu's Play button sits, from the menu's centre; the small buttons gather round it.</summary>
    public System.Numerics.Vector2 mainMenuPlayPosition;

    /// <summary>Times the review prompt was requested in this run (the platform decides whether it shows).</summary>
    public int reviewPromptRequests;

    public override bool Shows(SCREEN screen) => screen == SCREEN.MAIN_MENU && IsUp(mainMenu);

    public void ShowMainMenu()
    {
        Ui.ApplyThemePalette();
        ShowPluggedButtons();
        MenuKit.PopIn(mainMenuInventoryButton, 0f);
        MenuKit.PopIn(mainMenuGiftButton, UiStyle.TIME_BUTTON_POP_STEP);
        MenuKit.PopIn(mainMenuSettingsButton, UiStyle.TIME_BUTTON_POP_STEP);
        mainMenu?.GameObject.SetActive(true);
        if (DataManager.Instance.OkToShowAskForReviewPrompt()) RequestReviewPrompt();
        Road.Go(ROAD_EVENT.MAIN_MENU_SHOWN);
        Ui.RaiseMainMenuLoaded();
        LogEvent(ANALYTICS_EVENT.Main_Menu);
    }

    public void HideMainMenu()
    {
        MenuKit.KillTweens(mainMenuInventoryButton);
        MenuKit.KillTweens(mainMenuGiftButton);
        MenuKit.KillTweens(mainMenuSettingsButton);
        mainMenu?.GameObject.SetActive(false);
    }

    public void MainMenuPlayClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        if (!Road.Try(ROAD_EVENT.PLAY)) return;
        MainMenuToGameplay();
    }

    public void MainMenuSettingsClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        if (!Ui.menus.Has(MENU.SETTINGS) || !Road.Try(ROAD_EVENT.OPEN_SETTINGS)) return;
        Ui.menus.Open(MENU.SETTINGS); // a pop-up: the main menu stays under it
    }

    public void MainMenuInventoryClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        Ui.OpenInRoomsPlace(MENU.INVENTORY, ROAD_EVENT.OPEN_INVENTORY, HideMainMenu);
    }

    public void MainMenuGiftClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        Ui.OpenInRoomsPlace(MENU.GIFT, ROAD_EVENT.OPEN_GIFT_MENU, HideMainMenu);
    }

    /// <summary>Signs in to the game services, or out when signed in (the services decide which).</summary>
    public void MainMenuGooglePlayGamesClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        Ui.menus.Open(MENU.GAME_SERVICES);
    }

    /// <summary>From the menu into play: the in-game overlay in its place, and the game starts.</summary>
    public void MainMenuToGameplay()
    {
        Ui.Ingame.ShowPlay();
        Ui.StartGameWhenNoVideoShows(GameManager.Instance.InitGame);
        LogEvent(ANALYTICS_EVENT.Playing);
    }

    /// <summary>Asks the platform for its review prompt; the desktop's shows at most once a run, and never after a rating.</summary>
    private void RequestReviewPrompt()
    {
        reviewPromptRequests++;
        Ui.reviewPrompt?.Request();
    }

    /// <summary>A button of a menu not built yet stays hidden; the row closes up around it.</summary>
    private void ShowPluggedButtons()
    {
        var menus = Ui.menus;
        mainMenuInventoryButton?.SetShown(menus.Has(MENU.INVENTORY));
        mainMenuGiftButton?.SetShown(menus.Has(MENU.GIFT));
        mainMenuSettingsButton?.SetShown(menus.Has(MENU.SETTINGS));
        mainMenuGooglePlayGamesButton?.SetShown(menus.Has(MENU.GAME_SERVICES));
        Ui.GameServices.ShowSignedInState();
        MenuKit.LayOutAround([mainMenuInventoryButton, mainMenuGiftButton, mainMenuSettingsButton, mainMenuGooglePlayGamesButton],
            mainMenuPlayPosition, UiStyle.BUTTON_HUGE);
    }
}
