using System.Collections;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>The start of the main scene, the main menu and its buttons, and the way from the menu into play.</summary>
public sealed partial class UIManager
{
    public RectTransform? mainMenu;
    public MenuButton? mainMenuPlayButton;
    public MenuButton? mainMenuInventoryButton;
    public MenuButton? mainMenuGiftButton;
    public MenuButton? mainMenuSettingsButton;
    public MenuButton? mainMenuGooglePlayGamesButton;

    /// <summary>Where the main menu's Play button sits, from the menu's centre; the small buttons gather round it.</summary>
    public System.Numerics.Vector2 mainMenuPlayPosition;

    /// <summary>The review dialog the desktop shows for the platform's review prompt.</summary>
    public ReviewPrompt? reviewPrompt;

    /// <summary>Times the review prompt was requested in this run (the platform decides whether it shows).</summary>
    public int reviewPromptRequests;

    private readonly List<PaletteColor> paletteScratch = new();

    private void OnLocalManagersInitialized()
    {
        gameMainCamera ??= GameManager.Instance.gameCamera;
        ShowScreenrecordButton(false);
        screenrecordMenu?.GameObject.SetActive(false);
        screenrecordLiveIndicator?.GameObject.SetActive(false);
        mainMenuGooglePlayGamesButton?.SetShown(menus.Has(MENU.GAME_SERVICES));
        InitCurrencyAmount(Currency.TYPE.COINS);
        ShowMainMenu();
        TweenOutTransitionOverlay();
        AdManager.Instance.CacheCrosspromoAd();
        DataManager.Instance.SaveAllData();
        if (GameBoot.Options.Room is > 0) GameObject.Runtime.Scheduler.Start(StartTestLevel(GameBoot.Options.Room.Value), this);
        ReviewScreens.StartIfAsked(this);
    }

    /// <summary>Writes the coin balance into the coin counter.</summary>
    partial void InitCurrencyAmount(Currency.TYPE _currency);

    // The slow demonstration room turns behind the main menu from the moment the pools can dress it.
    private static void OnObjectPoolsInitialized() => GameManager.Instance.CreateDemoRoom();

    /// <summary>The --room option: once the demonstration room is up behind the main menu, play that room in test mode.</summary>
    private static IEnumerator StartTestLevel(int room)
    {
        var gm = GameManager.Instance;
        // From the frame after the menu came up at the earliest, as a tap on Play would be: the rooms' stored plans
        // are timed from there.
        do yield return null;
        while (!gm.demoMode);
        if (Global.gameState == GAMESTATE.MAIN_MENU) gm.TestLevel(room);
    }

    public void ShowMainMenu()
    {
        ApplyThemePalette();
        ShowPluggedButtons();
        PopIn(mainMenuInventoryButton, 0f);
        PopIn(mainMenuGiftButton, UiStyle.TIME_BUTTON_POP_STEP);
        PopIn(mainMenuSettingsButton, UiStyle.TIME_BUTTON_POP_STEP);
        mainMenu?.GameObject.SetActive(true);
        if (DataManager.Instance.OkToShowAskForReviewPrompt()) RequestReviewPrompt();
        Road.Go(ROAD_EVENT.MAIN_MENU_SHOWN);
        onMainMenuLoaded.Handlers?.Invoke();
        LogEvent(ANALYTICS_EVENT.Main_Menu);
    }

    public void HideMainMenu()
    {
        KillTweens(mainMenuInventoryButton);
        KillTweens(mainMenuGiftButton);
        KillTweens(mainMenuSettingsButton);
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
        if (!menus.Has(MENU.SETTINGS) || !Road.Try(ROAD_EVENT.OPEN_SETTINGS)) return;
        menus.Open(MENU.SETTINGS); // a pop-up: the main menu stays under it
    }

    public void MainMenuInventoryClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        OpenInRoomsPlace(MENU.INVENTORY, ROAD_EVENT.OPEN_INVENTORY, HideMainMenu);
    }

    public void MainMenuGiftClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        OpenInRoomsPlace(MENU.GIFT, ROAD_EVENT.OPEN_GIFT_MENU, HideMainMenu);
    }

    /// <summary>Signs in to the game services, or out when signed in (the services decide which).</summary>
    public void MainMenuGooglePlayGamesClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        menus.Open(MENU.GAME_SERVICES);
    }

    public void MainMenuToGameplay()
    {
        HideMainMenu();
        ShowScreenrecordButton(false);
        SetCurrencyButtonInteractable(false);
        ShowIngameMenu();
        GameManager.Instance.InitGame();
        LogEvent(ANALYTICS_EVENT.Playing);
    }

    /// <summary>Asks the platform for its review prompt; the desktop's shows at most once a run, and never after a rating.</summary>
    private void RequestReviewPrompt()
    {
        reviewPromptRequests++;
        reviewPrompt?.Request();
    }

    /// <summary>The menus wear the colours of the player's theme.</summary>
    private void ApplyThemePalette()
    {
        if (canvasMainRect == null) return;
        PaletteColor.ApplyAll(canvasMainRect.GameObject, ThemePalette(), paletteScratch);
    }

    /// <summary>The palette of the theme the rooms wear now.</summary>
    private static UiPalette ThemePalette()
    {
        var config = PoolManager.HasInstance ? PoolManager.Instance.themeConfig : null;
        return config != null && config.activeThemeIndex >= 0 && config.activeThemeIndex < config.themes.Count
            ? UiPalette.From(config.themes[config.activeThemeIndex])
            : UiPalette.Default;
    }

    /// <summary>A button of a menu not built yet stays hidden; the row closes up around it.</summary>
    private void ShowPluggedButtons()
    {
        mainMenuInventoryButton?.SetShown(menus.Has(MENU.INVENTORY));
        mainMenuGiftButton?.SetShown(menus.Has(MENU.GIFT));
        mainMenuSettingsButton?.SetShown(menus.Has(MENU.SETTINGS));
        mainMenuGooglePlayGamesButton?.SetShown(menus.Has(MENU.GAME_SERVICES));
        ShowSignedInState();
        MenuKit.LayOutAround([mainMenuInventoryButton, mainMenuGiftButton, mainMenuSettingsButton, mainMenuGooglePlayGamesButton],
            mainMenuPlayPosition, UiStyle.BUTTON_HUGE);
    }

    /// <summary>A button grows from nothing to its size with a little overshoot.</summary>
    private static void PopIn(MenuButton? button, float delay)
    {
        if (button == null) return;
        var t = button.Rect.Transform;
        Tweens.Kill(t);
        t.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        t.TweenScale(GameConfig.VECTOR3_ONE, UiStyle.TIME_BUTTON_POP).SetEase(UiStyle.EASE_BUTTON_POP).SetDelay(delay);
    }

    private static void KillTweens(MenuButton? button)
    {
        if (button != null) Tweens.Kill(button.Rect.Transform);
    }
}
