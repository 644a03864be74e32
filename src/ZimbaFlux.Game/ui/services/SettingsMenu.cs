/*
 * Builds a settings pop-up in code and keeps it in step with the stored settings. Build creates
 * the card and its two pages and records each caption with its translation key and each switch
 * face with a function that reads its setting. A tap on a switch changes the setting through a
 * manager, after which Refresh redraws captions, icons and colours from the stored values, so the
 * widgets hold no state of their own. ShowSettingsMenu and HideSettingsMenu switch the canvas and
 * move the global game state, which also decides whether the back key and the notification
 * callback have any effect here.
 */
using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// The settings pop-up over the main menu: music, sound and notification switches, full screen and comfort mode,
/// the language (a second page with one button per language), and links to the maker's pages. Every label is read
/// from the translations when shown and again at once when the language changes. Switches change the player's data
/// in memory; it reaches the save file with the next full save.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>
    /// These references are null until Build assigns them, which is why the methods below reach
    /// them through null checks.
    /// </summary>
    public Canvas? canvas;
    public RectTransform? settingsSubmenuMain;
    public RectTransform? settingsSubmenuLanguages;
    public Text? settingsMenuTitleLabel;
    public Text? settingsMenuLanguageButtonLabel;
    /// <summary>
    /// These texts are the icons inside the round switches, as returned by Switch; the words under
    /// the switches are kept only in captions.
    /// </summary>
    public Text? settingsMenuMusicButtonLabel, settingsMenuSoundButtonLabel, settingsMenuNotificationButtonLabel;
    public Text? fullScreenButtonLabel, comfortModeButtonLabel;
    /// <summary>
    /// Filled while building and walked by Refresh, so a label added without an entry here would
    /// not follow a change of language.
    /// </summary>
    private readonly List<(Text Label, string Key)> captions = new();
    /// <summary>
    /// The function is called anew on each Refresh, so a face takes its colour from the setting
    /// itself and not from a copy that could fall behind.
    /// </summary>
    private readonly List<(UiImage Face, Func<bool> On)> faces = new();

    private static GlobalManager Global => GlobalManager.Instance;

    /// <summary>
    /// Both events are static and would keep calling this menu after it is switched off, so each
    /// subscription here needs its match in OnDisable.
    /// </summary>
    protected override void OnEnable()
    {
        NotificationManager.OnNotificationsEnabled += OnNotificationsEnabled;
        HardwareManager.OnDeviceBackButtonClicked += OnBack;
    }

    protected override void OnDisable()
    {
        NotificationManager.OnNotificationsEnabled -= OnNotificationsEnabled;
        HardwareManager.OnDeviceBackButtonClicked -= OnBack;
    }

    /// <summary>
    /// Creates the widgets and wires their clicks, but leaves captions, switch icons and switch
    /// colours unset. The first Refresh, which ShowSettingsMenu runs, fills them in.
    /// </summary>
    public static SettingsMenu Build()
    {
        var canvas = ServicePanel.NewCanvas("SettingsMenu", 40);
        // The component has to exist before the widgets, because their click handlers are methods
        // of this instance. It sits on the canvas's own object, the one that showing and hiding
        // switches.
        var menu = canvas.GameObject.AddComponent<SettingsMenu>();
        menu.canvas = canvas;
        ServicePanel.DimLayer(canvas);
        var (card, title) = ServicePanel.CardWithTitle(canvas, 1380);
        menu.settingsMenuTitleLabel = title;
        menu.captions.Add((title, "SETTINGS"));
        var close = ServicePanel.IconButton(card, "close", 'e', 110, ServicePanel.Off, menu.SettingsCloseClicked);
        ServicePanel.At(close.Button.GameObject.GetComponent<RectTransform>()!, 360, 100);

        // The title and the close button belong to the card and not to this page, so they stay in
        // view when the languages page takes its place.
        var main = RectTransform.Create("main", card).Fill();
        menu.settingsSubmenuMain = main;
        // Three switches stand at x -300, 0 and 300, and two more at -150 and 150 in the row
        // below. The larger y is the lower row, since y grows downward here.
        menu.settingsMenuMusicButtonLabel = menu.Switch(main, "music", "MUSIC", -300, 330, () => DataManager.Instance.GetSettingsMusicEnabled(), menu.SettingsMenuMusicClicked);
        menu.settingsMenuSoundButtonLabel = menu.Switch(main, "sound", "SOUND", 0, 330, () => DataManager.Instance.GetSettingsSoundEnabled(), menu.SettingsMenuSoundClicked);
        menu.settingsMenuNotificationButtonLabel = menu.Switch(main, "notifications", "NOTIFICATIONS", 300, 330, () => DataManager.Instance.GetSettingsNotificationsEnabled(), menu.SettingsMenuNotificationsClicked);
        menu.fullScreenButtonLabel = menu.Switch(main, "fullscreen", "FULL_SCREEN", -150, 620, () => DataManager.Instance.GetSettingsFullScreen(), menu.FullScreenClicked);
        menu.comfortModeButtonLabel = menu.Switch(main, "comfort", "COMFORT_MODE", 150, 620, () => DataManager.Instance.GetSettingsComfortMode(), menu.ComfortModeClicked);

        var heading = ServicePanel.Label(main, "languageHeading", ServicePanel.TEXT_SIZE * 0.8f, FontStyle.Regular, ServicePanel.Muted);
        heading.RectTransform.SizeDelta = new Vector2(700, 60);
        ServicePanel.At(heading.RectTransform, 0, 830);
        menu.captions.Add((heading, "LANGUAGE"));
        var language = ServicePanel.TextButton(main, "language", new Vector2(620, 120), ServicePanel.Accent, menu.SettingsMenuLanguageClicked, 'S');
        ServicePanel.At(language.Button.GameObject.GetComponent<RectTransform>()!, 0, 920);
        // This label is not in captions, because it shows the active language's name and has no
        // translation key; Refresh sets it separately.
        menu.settingsMenuLanguageButtonLabel = language.Text;

        (char Icon, Action Clicked)[] links =
        [
            ('m', menu.SettingsMenuHomepageClicked), ('f', menu.SettingsMenuFacebookClicked), ('J', menu.SettingsMenuTwitterClicked),
            ('z', menu.SettingsMenuInstagramClicked), ('R', menu.SettingsMenuMoreGamesClicked), ('Q', menu.SettingsMenuPrivacyPolicyClicked),
        ];
        for (var i = 0; i < links.Length; i++)
        {
            var link = ServicePanel.IconButton(main, "link" + i, links[i].Icon, 104, ServicePanel.AccentDark, links[i].Clicked);
            // Six links at steps of 130 from -325 end at 325, so the row is centred. Another link
            // would need a new start value to keep it so.
            ServicePanel.At(link.Button.GameObject.GetComponent<RectTransform>()!, -325 + i * 130, 1130);
        }

        var languages = RectTransform.Create("languages", card).Fill();
        menu.settingsSubmenuLanguages = languages;
        // A name's index in this array is the number later given to SetActiveLanguage, so the
        // buttons must keep this order.
        var names = LocalizationManager.Instance.GetLanguages();
        for (var i = 0; i < names.Length; i++)
        {
            // The loop variable is shared by all the handlers, so without this copy each button
            // would pass the final value, names.Length.
            var number = i;
            var button = ServicePanel.TextButton(languages, "language" + i, new Vector2(380, 118), ServicePanel.Accent, () => menu.SettingsMenuSetLanguageClicked(number));
            button.Text.Value = names[i];
            // Even indices go left and odd ones right, and the whole-number division gives the
            // row: index 3 lands at x 200, y 300 + 1 * 160 = 460.
            ServicePanel.At(button.Button.GameObject.GetComponent<RectTransform>()!, i % 2 == 0 ? -200 : 200, 300 + i / 2 * 160);
        }
        // Both pages fill the same card, so only one may be active at a time.
        languages.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>A round switch with its caption under it; the icon shows the current value.</summary>
    private Text Switch(RectTransform page, string name, string caption, float x, float y, Func<bool> on, Action clicked)
    {
        // The blank icon is replaced in Refresh, which knows the glyph for each state.
        var (button, icon, face) = ServicePanel.IconButton(page, name, ' ', 170, ServicePanel.Accent, clicked);
        ServicePanel.At(button.GameObject.GetComponent<RectTransform>()!, x, y);
        faces.Add((face, on));
        var label = ServicePanel.Label(page, name + "Caption", ServicePanel.TEXT_SIZE * 0.8f, FontStyle.Regular, ServicePanel.Ink);
        label.RectTransform.SizeDelta = new Vector2(290, 60);
        // Adding to y moves the caption down, below the centre of the 170-unit button.
        ServicePanel.At(label.RectTransform, x, y + 130);
        captions.Add((label, caption));
        return icon;
    }

    /// <summary>Every label from the translations and the switches from the settings, as they stand now.</summary>
    public void Refresh()
    {
        var texts = LocalizationManager.Instance;
        foreach (var (label, key) in captions) label.Value = texts.Get(key);
        if (settingsMenuLanguageButtonLabel != null) settingsMenuLanguageButtonLabel.Value = texts.GetActiveLanguageName();
        var data = DataManager.Instance;
        // These three switches change their glyph with the setting, besides the face colour set
        // below.
        Show(settingsMenuMusicButtonLabel, data.GetSettingsMusicEnabled() ? "r" : "s");
        Show(settingsMenuSoundButtonLabel, data.GetSettingsSoundEnabled() ? "G" : "F");
        Show(settingsMenuNotificationButtonLabel, data.GetSettingsNotificationsEnabled() ? "p" : "q");
        // This switch and the next keep one glyph in both states, so the face colour alone tells
        // whether they are on.
        Show(fullScreenButtonLabel, "O");
        Show(comfortModeButtonLabel, "P");
        foreach (var (face, on) in faces) face.Color = on() ? ServicePanel.Accent : ServicePanel.Off;
    }

    private static void Show(Text? label, string icon)
    {
        if (label != null) label.Value = icon;
    }

    public void ShowSettingsMenu(bool _animate)
    {
        // Refreshing before the canvas is activated brings the menu up with current values,
        // including settings or a language changed while it was hidden.
        Refresh();
        // The pages are reset on each opening, because the menu may have been closed from the
        // languages page.
        settingsSubmenuMain?.GameObject.SetActive(true);
        settingsSubmenuLanguages?.GameObject.SetActive(false);
        canvas?.GameObject.SetActive(true);
        Global.gameState = GAMESTATE.SETTINGS_MENU;
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Settings_Menu);
    }

    public void HideSettingsMenu(bool _animate)
    {
        canvas?.GameObject.SetActive(false);
        // Replaces the LOADING_MAIN_MENU that SettingsCloseClicked sets just before calling this.
        Global.gameState = GAMESTATE.MAIN_MENU;
    }

    /// <summary>
    /// False before Build has set the canvas, and otherwise the canvas object's own active flag.
    /// </summary>
    public bool IsShown => canvas != null && canvas.GameObject.ActiveSelf;

    private void OnBack()
    {
        // The back key is announced to every listener, so the state check keeps this menu from
        // reacting on other screens. The languages page shares the same state, so back closes the
        // whole menu from there too.
        if (Global.gameState == GAMESTATE.SETTINGS_MENU) SettingsCloseClicked();
    }

    public void SettingsCloseClicked()
    {
        AudioManager.Instance.PlaySound(SOUND.BACK_BUTTON_CLICK);
        // Ignores a close that comes while the main menu is already loading; the click sound is
        // still requested.
        if (Global.gameState == GAMESTATE.LOADING_MAIN_MENU) return;
        Global.gameState = GAMESTATE.LOADING_MAIN_MENU;
        HideSettingsMenu(false);
    }

    public void SettingsMenuMusicClicked()
    {
        AudioManager.Instance.PlaySound(SOUND.BUTTON_TOGGLE);
        var on = !DataManager.Instance.GetSettingsMusicEnabled();
        // The setting is stored for Refresh and the save, while the audio manager is told
        // separately on the next line; both calls are needed to keep them in agreement.
        DataManager.Instance.SetSettingsMusicEnabled(on);
        AudioManager.Instance.SetMusic(on);
        AnalyticsManager.Instance.LogEvent(on ? ANALYTICS_EVENT.Settings_Music_On : ANALYTICS_EVENT.Settings_Music_Off);
        Refresh();
    }

    public void SettingsMenuSoundClicked()
    {
        // Requested before the setting changes, so the click is handled under the old sound
        // setting.
        AudioManager.Instance.PlaySound(SOUND.BUTTON_TOGGLE);
        var on = !DataManager.Instance.GetSettingsSoundEnabled();
        DataManager.Instance.SetSettingsSoundEnabled(on);
        AudioManager.Instance.SetSound(on);
        AnalyticsManager.Instance.LogEvent(on ? ANALYTICS_EVENT.Settings_Sound_On : ANALYTICS_EVENT.Settings_Sound_Off);
        Refresh();
    }

    /// <summary>The label follows when the notification manager reports back.</summary>
    public void SettingsMenuNotificationsClicked()
    {
        AudioManager.Instance.PlaySound(SOUND.BUTTON_TOGGLE);
        // The stored value only picks the direction. Unlike the other switches, this one neither
        // writes the setting nor refreshes, but leaves both to what follows from the manager's
        // call.
        if (DataManager.Instance.GetSettingsNotificationsEnabled())
        {
            AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Settings_Notifications_Off);
            NotificationManager.Instance.DisableLocalNotifications();
        }
        else
        {
            AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Settings_Notifications_On);
            NotificationManager.Instance.EnableLocalNotifications();
        }
    }

    private void OnNotificationsEnabled(bool _enabled)
    {
        // Refresh reads the stored setting and not the argument, so the setting must already be
        // changed when the event is raised. An event missed in another state does no harm, as
        // opening the menu refreshes it.
        if (Global.gameState == GAMESTATE.SETTINGS_MENU) Refresh();
    }

    public void FullScreenClicked()
    {
        AudioManager.Instance.PlaySound(SOUND.BUTTON_TOGGLE);
        // Only the stored value is flipped here; this method does not touch the window itself.
        DataManager.Instance.SetSettingsFullScreen(!DataManager.Instance.GetSettingsFullScreen());
        Refresh();
    }

    public void ComfortModeClicked()
    {
        AudioManager.Instance.PlaySound(SOUND.BUTTON_TOGGLE);
        DataManager.Instance.SetSettingsComfortMode(!DataManager.Instance.GetSettingsComfortMode());
        Refresh();
    }

    public void SettingsMenuLanguageClicked()
    {
        AudioManager.Instance.PlaySound(SOUND.BUTTON_CLICK);
        // Only the pages change places; the game state stays SETTINGS_MENU.
        settingsSubmenuMain?.GameObject.SetActive(false);
        settingsSubmenuLanguages?.GameObject.SetActive(true);
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Settings_Language_Menu);
    }

    public void SettingsMenuSetLanguageClicked(int _language)
    {
        AudioManager.Instance.PlaySound(SOUND.BUTTON_CLICK);
        // Must come before Refresh, which reads every caption in whichever language is active at
        // that moment. The number is the index from GetLanguages.
        LocalizationManager.Instance.SetActiveLanguage(_language);
        Refresh();
        // The main menu's gift button, under this menu, says "open" in the new language at once.
        if (UIManager.HasInstance) UIManager.Instance.mainMenuGiftTimerButton?.UpdateLanguage();
        settingsSubmenuMain?.GameObject.SetActive(true);
        settingsSubmenuLanguages?.GameObject.SetActive(false);
    }

    public void SettingsMenuHomepageClicked() => OpenLink(ANALYTICS_EVENT.Link_Website, GameConfig.DEVELOPER_HOMEPAGE_URL);
    public void SettingsMenuFacebookClicked() => OpenLink(ANALYTICS_EVENT.Link_Facebook, GameConfig.DEVELOPER_FACEBOOK_URL);
    public void SettingsMenuTwitterClicked() => OpenLink(ANALYTICS_EVENT.Link_Twitter, GameConfig.DEVELOPER_TWITTER_URL);
    public void SettingsMenuInstagramClicked() => OpenLink(ANALYTICS_EVENT.Link_Instagram, GameConfig.DEVELOPER_INSTAGRAM_URL);
    public void SettingsMenuMoreGamesClicked() => OpenLink(ANALYTICS_EVENT.Link_MoreGames, GameConfig.DEVELOPER_STORE_URL);
    public void SettingsMenuPrivacyPolicyClicked() => OpenLink(ANALYTICS_EVENT.Link_PrivacyPolicy, GameConfig.DEVELOPER_PRIVACY_POLICY_URL);

    /// <summary>The link's event first, then the address to the system's opener (which opens only web addresses).</summary>
    private void OpenLink(ANALYTICS_EVENT _event, string _url)
    {
        AudioManager.Instance.PlaySound(SOUND.BUTTON_CLICK);
        AnalyticsManager.Instance.LogEvent(_event);
        GameObject.Runtime.Platform.OpenUrl(_url);
    }
}
