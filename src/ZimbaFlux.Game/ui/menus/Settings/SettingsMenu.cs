using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.Notifications;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Settings;

/// <summary>
/// The settings pop-up over the main menu: the music, sound and notification switches, the desktop's full screen and
/// comfort mode, the language (a second page with one button per language), the graphics (Automatic or a level, one
/// tap to the next), and the links to the maker's pages. The switches and choices change the player's data, which
/// reaches the save file within seconds.
/// </summary>
public sealed class SettingsMenu(UIManager ui) : UiMenu(ui)
{
    public Popup? settingsMenu;
    public RectTransform? settingsSubmenuMain;
    public RectTransform? settingsSubmenuLanguages;
    public Text? settingsMenuTitleLabel;
    public Text? settingsMenuLanguageButtonLabel;
    public Text? settingsMenuMusicButtonLabel;
    public Text? settingsMenuSoundButtonLabel;
    public Text? settingsMenuNotificationButtonLabel;
    public MenuButton? settingsMenuMusicButton;
    public MenuButton? settingsMenuSoundButton;
    public MenuButton? settingsMenuNotificationButton;
    public MenuButton? settingsMenuFullScreenButton;
    public MenuButton? settingsMenuComfortModeButton;
    public MenuButton? settingsMenuGraphicsButton;
    public Text? settingsMenuGraphicsLabel;

    /// <summary>The languages page's buttons, by language number.</summary>
    public MenuButton[] settingsMenuLanguageButtons = [];

    private readonly List<Localize> localizeScratch = new();

    public override bool Shows(SCREEN screen) => screen == SCREEN.SETTINGS_MENU && IsUp(settingsMenu);

    public void ShowSettingsMenu(bool _instant)
    {
        ShowSettingsSwitches();
        ShowSettingsPage(languages: false);
        if (settingsMenuLanguageButtonLabel != null) settingsMenuLanguageButtonLabel.Value = LocalizationManager.Instance.GetActiveLanguageName();
        settingsMenu?.Show(_instant);
        Road.Go(ROAD_EVENT.SETTINGS_SHOWN);
        LogEvent(ANALYTICS_EVENT.Settings_Menu);
    }

    public void HideSettingsMenu(bool _instant)
    {
        settingsMenu?.Hide(_instant);
        Road.Go(ROAD_EVENT.MAIN_MENU_SHOWN); // the main menu was never hidden
    }

    /// <summary>The close button, and the back key on either page. The main menu was never hidden.</summary>
    public void SettingsCloseClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        if (!Road.Try(ROAD_EVENT.TO_MAIN_MENU)) return;
        HideSettingsMenu(false);
    }

    public void SettingsMenuMusicClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_TOGGLE);
        var data = DataManager.Instance;
        var on = !data.GetSettingsMusicEnabled();
        data.SetSettingsMusicEnabled(on);
        Audio.SetMusic(on);
        ShowSettingsSwitches();
        LogEvent(on ? ANALYTICS_EVENT.Settings_Music_On : ANALYTICS_EVENT.Settings_Music_Off);
    }

    public void SettingsMenuSoundClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_TOGGLE);
        var data = DataManager.Instance;
        var on = !data.GetSettingsSoundEnabled();
        data.SetSettingsSoundEnabled(on);
        Audio.SetSound(on);
        ShowSettingsSwitches();
        LogEvent(on ? ANALYTICS_EVENT.Settings_Sound_On : ANALYTICS_EVENT.Settings_Sound_Off);
    }

    /// <summary>The switch shows the new value once the notification manager reports back (<see cref="OnNotificationsEnabled"/>).</summary>
    public void SettingsMenuNotificationsClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_TOGGLE);
        var notifications = NotificationManager.Instance;
        if (DataManager.Instance.GetSettingsNotificationsEnabled())
        {
            LogEvent(ANALYTICS_EVENT.Settings_Notifications_Off);
            notifications.DisableLocalNotifications();
        }
        else
        {
            LogEvent(ANALYTICS_EVENT.Settings_Notifications_On);
            notifications.EnableLocalNotifications();
        }
    }

    /// <summary>Full screen, on the desktop: the window follows the setting at once.</summary>
    public void SettingsMenuFullScreenClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_TOGGLE);
        DataManager.Instance.SetSettingsFullScreen(!DataManager.Instance.GetSettingsFullScreen());
        ShowSettingsSwitches();
    }

    /// <summary>Comfort mode: no camera shake, no flashes, a gentler rise and fall of the rooms.</summary>
    public void SettingsMenuComfortModeClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_TOGGLE);
        DataManager.Instance.SetSettingsComfortMode(!DataManager.Instance.GetSettingsComfortMode());
        ShowSettingsSwitches();
    }

    /// <summary>The next graphics choice, in force at once: Automatic, then each level from the fastest to the finest, then Automatic again.</summary>
    public void SettingsMenuGraphicsClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_TOGGLE);
        var quality = QualityManager.Instance;
        quality.Choose(quality.NextChoice);
        ShowGraphicsChoice();
    }

    public void SettingsMenuLanguageClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        ShowSettingsPage(languages: true);
        LogEvent(ANALYTICS_EVENT.Settings_Language_Menu);
    }

    /// <summary>The languages page's back button: the main page again, the language unchanged.</summary>
    public void SettingsMenuLanguageBackClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        ShowSettingsPage(languages: false);
    }

    /// <summary>Every visible label of the menus is relabelled in the new language at once.</summary>
    public void SettingsMenuSetLanguageClicked(int _language)
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        var texts = LocalizationManager.Instance;
        texts.SetActiveLanguage(_language);
        if (settingsMenuLanguageButtonLabel != null) settingsMenuLanguageButtonLabel.Value = texts.GetActiveLanguageName();
        ShowSettingsPage(languages: false);
        RelabelVisibleMenus();
        ShowGraphicsChoice();
        Ui.Main.mainMenuGiftTimerButton?.UpdateLanguage();
        Ui.GameEnd.gameEndMenuGiftTimerButton?.UpdateLanguage();
    }

    public void SettingsMenuHomepageClicked() => OpenLink(ANALYTICS_EVENT.Link_Website, GameConfig.DEVELOPER_HOMEPAGE_URL);
    public void SettingsMenuFacebookClicked() => OpenLink(ANALYTICS_EVENT.Link_Facebook, GameConfig.DEVELOPER_FACEBOOK_URL);
    public void SettingsMenuTwitterClicked() => OpenLink(ANALYTICS_EVENT.Link_Twitter, GameConfig.DEVELOPER_TWITTER_URL);
    public void SettingsMenuInstagramClicked() => OpenLink(ANALYTICS_EVENT.Link_Instagram, GameConfig.DEVELOPER_INSTAGRAM_URL);
    public void SettingsMenuMoreGamesClicked() => OpenLink(ANALYTICS_EVENT.Link_MoreGames, GameConfig.DEVELOPER_STORE_URL);
    public void SettingsMenuPrivacyPolicyClicked() => OpenLink(ANALYTICS_EVENT.Link_PrivacyPolicy, GameConfig.DEVELOPER_PRIVACY_POLICY_URL);

    /// <summary>The link's event first, then the address to the system's opener, which opens only web and store addresses.</summary>
    private void OpenLink(ANALYTICS_EVENT _event, string _url)
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        LogEvent(_event);
        Runtime.Platform.OpenUrl(_url);
    }

    /// <summary>The graphics button names the choice in force, in the player's language.</summary>
    private void ShowGraphicsChoice()
    {
        if (settingsMenuGraphicsLabel == null) return;
        var quality = QualityManager.Instance;
        settingsMenuGraphicsLabel.Value = quality.ChoiceName(quality.Choice);
    }

    /// <summary>Every switch shows its setting, in the colours of the player's theme.</summary>
    private void ShowSettingsSwitches()
    {
        ShowGraphicsChoice();
        var data = DataManager.Instance;
        var palette = UiPalette.OfActiveTheme();
        ServiceMenuKit.ShowSwitch(settingsMenuMusicButton, data.GetSettingsMusicEnabled(), UIManager.ICON_MUSIC_ON, UIManager.ICON_MUSIC_OFF, palette);
        ServiceMenuKit.ShowSwitch(settingsMenuSoundButton, data.GetSettingsSoundEnabled(), UIManager.ICON_SOUNDS_ON, UIManager.ICON_SOUNDS_OFF, palette);
        ServiceMenuKit.ShowSwitch(settingsMenuNotificationButton, data.GetSettingsNotificationsEnabled(), UIManager.ICON_NOTIFICATION_ON, UIManager.ICON_NOTIFICATION_OFF, palette);
        ServiceMenuKit.ShowSwitch(settingsMenuFullScreenButton, data.GetSettingsFullScreen(), UIManager.ICON_FULL_SCREEN, UIManager.ICON_FULL_SCREEN, palette);
        ServiceMenuKit.ShowSwitch(settingsMenuComfortModeButton, data.GetSettingsComfortMode(), UIManager.ICON_COMFORT_MODE, UIManager.ICON_COMFORT_MODE, palette);
    }

    /// <summary>One page of the pop-up: the switches and links, or the languages with the active one marked.</summary>
    private void ShowSettingsPage(bool languages)
    {
        MenuParts.Switch(settingsSubmenuMain, !languages);
        MenuParts.Switch(settingsSubmenuLanguages, languages);
        MenuKit.SetTranslated(settingsMenuTitleLabel, languages ? "LANGUAGE" : "SETTINGS");
        if (!languages) return;
        var palette = UiPalette.OfActiveTheme();
        var active = LocalizationManager.Instance.GetActiveLanguage();
        for (var i = 0; i < settingsMenuLanguageButtons.Length; i++)
        {
            var button = settingsMenuLanguageButtons[i];
            button.Face.Color = i == active ? palette.Primary : UiStyle.BUTTON_QUIET;
            if (button.Label != null) button.Label.Color = i == active ? palette.OnPrimary : UiStyle.TEXT;
        }
    }

    /// <summary>Fills every translated label on screen again (the ones switched off fill themselves when shown).</summary>
    private void RelabelVisibleMenus()
    {
        if (Ui.canvasMainRect is not { } canvas) return;
        localizeScratch.Clear();
        canvas.GameObject.GetComponentsInChildren(localizeScratch);
        foreach (var localize in localizeScratch) localize.Refresh();
        localizeScratch.Clear();
    }

    public void Plug()
    {
        Ui.menus.Plug(MENU.SETTINGS, ShowSettingsMenu);
        Ui.menus.PlugBack(GAMESTATE.SETTINGS_MENU, SettingsCloseClicked);
    }
}
