using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Settings;

/// <summary>
/// The settings pop-up: its title and close button; on the main page the music, sound and notification switches,
/// the full-screen and comfort-mode switches under them, the language and graphics rows (each a wide button with its
/// name and the choice in force) and the row of links, with the game's version at the foot; on the languages page a
/// back button and one button per language in two columns.
/// </summary>
public static class SettingsMenuLayout
{
    public static readonly Vector2 WINDOW = new(920, 1380);
    public const float SWITCHES_Y = 330f;
    public const float SWITCH_SPACING = 280f;
    public const float DESKTOP_SWITCHES_Y = 85f;
    public const float DESKTOP_SWITCH_SPACING = 320f;

    // The choice rows: buttons across the window, the name on the left and the choice on the right.
    public const float LANGUAGE_Y = -180f;
    public const float GRAPHICS_Y = -330f;
    public const float ROW_HEIGHT = 118f;
    public const float ROW_NAME_WIDTH = 230f;
    public const float ROW_GAP = 20f;
    public const float ROW_VALUE_INSET = 48f;
    public const float LINKS_Y = -500f;
    public const float LINK_SIZE = 112f;
    public const float LINK_SPACING = 134f;
    public static readonly Vector2 LANGUAGE_CHOICE = new(390, 118);
    public const float LANGUAGES_TOP = 330f;
    public const float LANGUAGE_ROW = 150f;

    public static void Build(RectTransform parent, SettingsMenu settings)
    {
        var popup = MenuKit.PopupWindow(parent, "SettingsMenu", WINDOW, Vector2.Zero, out var window, out var background);
        background.Clicked += settings.SettingsCloseClicked;
        settings.settingsMenu = popup;
        settings.settingsMenuTitleLabel = ServiceMenuKit.Title(window, "SETTINGS");
        ServiceMenuKit.CornerButton(window, "Close", UIManager.ICON_CLOSE, "CLOSE", right: true, settings.SettingsCloseClicked);

        var main = MenuKit.Fill(window, "Main");
        settings.settingsSubmenuMain = main;
        settings.settingsMenuMusicButton = ServiceMenuKit.Switch(main, "Music", UIManager.ICON_MUSIC_ON, "MUSIC", new Vector2(-SWITCH_SPACING, SWITCHES_Y), settings.SettingsMenuMusicClicked);
        settings.settingsMenuSoundButton = ServiceMenuKit.Switch(main, "Sound", UIManager.ICON_SOUNDS_ON, "SOUND", new Vector2(0, SWITCHES_Y), settings.SettingsMenuSoundClicked);
        settings.settingsMenuNotificationButton = ServiceMenuKit.Switch(main, "Notifications", UIManager.ICON_NOTIFICATION_ON, "NOTIFICATIONS",
            new Vector2(SWITCH_SPACING, SWITCHES_Y), settings.SettingsMenuNotificationsClicked);
        settings.settingsMenuMusicButtonLabel = settings.settingsMenuMusicButton.Icon;
        settings.settingsMenuSoundButtonLabel = settings.settingsMenuSoundButton.Icon;
        settings.settingsMenuNotificationButtonLabel = settings.settingsMenuNotificationButton.Icon;
        settings.settingsMenuFullScreenButton = ServiceMenuKit.Switch(main, "FullScreen", UIManager.ICON_FULL_SCREEN, "FULL_SCREEN",
            new Vector2(-DESKTOP_SWITCH_SPACING / 2, DESKTOP_SWITCHES_Y), settings.SettingsMenuFullScreenClicked);
        settings.settingsMenuComfortModeButton = ServiceMenuKit.Switch(main, "ComfortMode", UIManager.ICON_COMFORT_MODE, "COMFORT_MODE",
            new Vector2(DESKTOP_SWITCH_SPACING / 2, DESKTOP_SWITCHES_Y), settings.SettingsMenuComfortModeClicked);

        // The language button shows the language's own name, which no translation changes; the graphics button the
        // choice in force, in the player's language.
        ChoiceRow(main, "Language", "LANGUAGE", UIManager.ICON_LANGUAGE, LANGUAGE_Y, settings.SettingsMenuLanguageClicked, out settings.settingsMenuLanguageButtonLabel);
        settings.settingsMenuGraphicsButton = ChoiceRow(main, "Graphics", QualityManager.CHOICE_HEADING_KEY, UIManager.ICON_GRAPHICS, GRAPHICS_Y,
            settings.SettingsMenuGraphicsClicked, out settings.settingsMenuGraphicsLabel);

        (string Name, char Icon, string Tooltip, Action Clicked)[] links =
        [
            ("Homepage", UIManager.ICON_HOME, "WEBSITE", settings.SettingsMenuHomepageClicked),
            ("Facebook", UIManager.ICON_FACEFOOK, "FACEBOOK", settings.SettingsMenuFacebookClicked),
            ("Twitter", UIManager.ICON_TWITTER, "TWITTER", settings.SettingsMenuTwitterClicked),
            ("Instagram", UIManager.ICON_INSTAGRAM, "INSTAGRAM", settings.SettingsMenuInstagramClicked),
            ("MoreGames", UIManager.ICON_MORE_GAMES, "MORE_GAMES", settings.SettingsMenuMoreGamesClicked),
            ("PrivacyPolicy", UIManager.ICON_PRIVACY_POLICY, "PRIVACY_POLICY", settings.SettingsMenuPrivacyPolicyClicked),
        ];
        for (var i = 0; i < links.Length; i++)
        {
            var x = (i - (links.Length - 1) / 2f) * LINK_SPACING;
            var link = MenuKit.RoundButton(main, links[i].Name, links[i].Icon, links[i].Tooltip, LINK_SIZE, MenuKit.CENTRE, new Vector2(x, LINKS_Y), PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
            if (link.Icon != null) link.Icon.Color = UiStyle.TEXT;
            link.Button.Clicked += links[i].Clicked;
        }
        var version = MenuKit.Label(MenuKit.Rect(main, "Version", MenuKit.BOTTOM, new Vector2(700, 60), new Vector2(0, 36)),
            GameConfig.GAME_NAME + " " + GameConfig.GAME_VERSION, UiStyle.FONT_CAPTION * 0.8f, FontStyle.Regular);
        version.Color = UiStyle.TEXT_FAINT;
        version.ShadowColor = null;
        main.GameObject.GetComponentInParent<FocusScope>()!.DefaultButton = settings.settingsMenuMusicButton.Button;

        var languages = MenuKit.Fill(window, "Languages");
        settings.settingsSubmenuLanguages = languages;
        ServiceMenuKit.CornerButton(languages, "Back", UIManager.ICON_BACK, "BACK", right: false, settings.SettingsMenuLanguageBackClicked);
        var names = LocalizationManager.Instance.GetLanguages();
        var choices = new MenuButton[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var number = i;
            var at = new Vector2((i % 2 == 0 ? -1 : 1) * (LANGUAGE_CHOICE.X / 2 + 14), LANGUAGES_TOP - i / 2 * LANGUAGE_ROW);
            var choice = MenuKit.PillButton(languages, "Language" + i, null, "", LANGUAGE_CHOICE, MenuKit.CENTRE, at, PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
            choice.Label!.Value = names[i];
            choice.Label.Color = UiStyle.TEXT;
            choice.Button.Clicked += () => settings.SettingsMenuSetLanguageClicked(number);
            choices[i] = choice;
        }
        settings.settingsMenuLanguageButtons = choices;
        languages.GameObject.SetActive(false);
        settings.Plug();
    }

    /// <summary>
    /// A row of the main page, one wide button across the window: its icon and translated name on the left, and on the
    /// right the choice in force, which the menu writes. A long name or choice shrinks rather than run out of its place.
    /// </summary>
    private static MenuButton ChoiceRow(RectTransform page, string name, string headingKey, char icon, float y, Action onClick, out Text value)
    {
        var size = new Vector2(WINDOW.X - 2 * UiStyle.PANEL_PADDING, ROW_HEIGHT);
        var button = MenuKit.PillButton(page, name, icon, headingKey, size, MenuKit.CENTRE, new Vector2(0, y), PALETTE_ROLE.SECONDARY);
        button.Button.Clicked += onClick;
        var heading = button.Label!;
        heading.Style = FontStyle.Regular;
        heading.FontSize = UiStyle.FONT_CAPTION;
        heading.MinFontSize = UiStyle.FONT_CAPTION * 0.7f;
        heading.Alignment = TextAlignment.MiddleLeft;
        var headingRect = heading.RectTransform;
        headingRect.OffsetMin += new Vector2(ROW_GAP, 0); // the icons are drawn a little wider than their box
        var valueLeft = headingRect.OffsetMin.X + ROW_NAME_WIDTH + ROW_GAP;
        headingRect.OffsetMax = new Vector2(valueLeft - ROW_GAP - size.X, 0);

        var valueRect = MenuKit.Fill(button.Face.RectTransform, "Value");
        valueRect.OffsetMin = new Vector2(valueLeft, 0);
        valueRect.OffsetMax = new Vector2(-ROW_VALUE_INSET, 0);
        value = MenuKit.Label(valueRect, "", UiStyle.FONT_BUTTON * 0.85f);
        value.MinFontSize = UiStyle.FONT_BUTTON * 0.55f;
        value.Wrap = false;
        value.Alignment = TextAlignment.MiddleRight;
        value.Color = heading.Color;
        value.ShadowColor = null;
        MenuKit.Mark(value, PALETTE_ROLE.ON_SECONDARY);
        return button;
    }
}
