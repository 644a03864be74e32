using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Game;

namespace ZimbaFlux.Tests.Services;

public sealed class ServiceMenusTests
{
    private static TestGame WithScreen(string screen, string? dataDir = null)
    {
        var game = new TestGame(options: new GameOptions { Seed = 1, Screen = screen }, dataDir: dataDir).UntilLocalManagersReady();
        Assert.True(game.Host.RunUntil(() => GameManager.Instance.activeRoom?.ready == true && GlobalManager.Instance.gameState != GAMESTATE.MAIN_MENU, 600),
            $"--screen {screen} did not open; state {GlobalManager.Instance.gameState}");
        game.Host.RunFrames(2);
        return game;
    }

    [Theory]
    [InlineData("settings", GAMESTATE.SETTINGS_MENU)]
    [InlineData("quit", GAMESTATE.EXITGAME_MENU)]
    [InlineData("leaderboards", GAMESTATE.NONE)]
    [InlineData("achievements", GAMESTATE.NONE)]
    [InlineData("crosspromo", GAMESTATE.CROSSPROMO_AD)]
    public void Each_screen_opens_from_the_command_line(string screen, GAMESTATE state)
    {
        using var game = WithScreen(screen);
        Assert.Equal(state, GlobalManager.Instance.gameState);
        var menus = ServiceMenus.Current!;
        var shown = screen switch
        {
            "settings" => menus.settings!.IsShown,
            "quit" => menus.exitGame!.IsShown,
            "crosspromo" => menus.crosspromo!.IsShown,
            _ => menus.gameServices!.IsShown,
        };
        Assert.True(shown);
    }

    [Fact]
    public void Music_switches_off_and_on_with_its_label_and_events_and_the_back_key_closes_the_settings()
    {
        using var game = WithScreen("settings");
        var settings = ServiceMenus.Current!.settings!;
        var log = new AnalyticsLog();
        settings.SettingsMenuMusicClicked();
        Assert.False(DataManager.Instance.GetSettingsMusicEnabled());
        Assert.Equal("s", settings.settingsMenuMusicButtonLabel!.Value);
        settings.SettingsMenuMusicClicked();
        Assert.Equal("r", settings.settingsMenuMusicButtonLabel.Value);
        Assert.Equal([ANALYTICS_EVENT.Settings_Music_Off, ANALYTICS_EVENT.Settings_Music_On], log.Names);

        settings.SettingsMenuLanguageClicked();
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(3);
        Assert.False(settings.IsShown);
        Assert.Equal(GAMESTATE.MAIN_MENU, GlobalManager.Instance.gameState);
        Assert.False(ServiceMenus.Current!.exitGame!.IsShown, "the back press that closed the settings opened the quit confirmation");
    }

    [Fact]
    public void Choosing_a_language_relabels_the_visible_menu_at_once_and_returns_to_the_main_page()
    {
        using var game = WithScreen("settings");
        var settings = ServiceMenus.Current!.settings!;
        Assert.Equal("Settings", settings.settingsMenuTitleLabel!.Value);
        settings.SettingsMenuLanguageClicked();
        Assert.False(settings.settingsSubmenuMain!.GameObject.ActiveSelf);
        settings.SettingsMenuSetLanguageClicked(1);
        Assert.Equal("Einstellungen", settings.settingsMenuTitleLabel.Value);
        Assert.Equal("Deutsch", settings.settingsMenuLanguageButtonLabel!.Value);
        Assert.True(settings.settingsSubmenuMain.GameObject.ActiveSelf);
        Assert.False(settings.settingsSubmenuLanguages!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Settings_changed_in_the_menu_survive_a_restart()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-settings-menu-").FullName;
        try
        {
            using (var first = WithScreen("settings", dataDir))
            {
                var settings = ServiceMenus.Current!.settings!;
                settings.SettingsMenuSoundClicked();
                settings.ComfortModeClicked();
                settings.FullScreenClicked();
                settings.SettingsMenuNotificationsClicked();
                settings.SettingsMenuSetLanguageClicked(3);
                Assert.Equal("p", settings.settingsMenuNotificationButtonLabel!.Value);
                first.Host.Quit();
            }
            using var second = WithScreen("settings", dataDir);
            var data = DataManager.Instance;
            Assert.Equal((false, true, true, true), (data.GetSettingsSoundEnabled(), data.GetSettingsComfortMode(), data.GetSettingsFullScreen(), data.GetSettingsNotificationsEnabled()));
            Assert.Equal("Réglages", ServiceMenus.Current!.settings!.settingsMenuTitleLabel!.Value);
            Assert.Equal("F", ServiceMenus.Current.settings.settingsMenuSoundButtonLabel!.Value);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void The_links_log_their_event_first_and_open_only_web_addresses()
    {
        using var game = WithScreen("settings");
        var settings = ServiceMenus.Current!.settings!;
        var log = new AnalyticsLog();
        settings.SettingsMenuHomepageClicked();
        settings.SettingsMenuPrivacyPolicyClicked();
        settings.SettingsMenuMoreGamesClicked();
        Assert.Equal([ANALYTICS_EVENT.Link_Website, ANALYTICS_EVENT.Link_PrivacyPolicy, ANALYTICS_EVENT.Link_MoreGames], log.Names);
        Assert.Equal([GameConfig.DEVELOPER_HOMEPAGE_URL, GameConfig.DEVELOPER_PRIVACY_POLICY_URL, GameConfig.DEVELOPER_STORE_URL], game.Host.Platform.OpenedUrls);
    }

    [Fact]
    public void The_back_key_in_the_main_menu_asks_and_again_quits_no_returns_without_a_sound()
    {
        using var game = GameScenarios.AtMainMenu();
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(3);
        Assert.Equal(GAMESTATE.EXITGAME_MENU, GlobalManager.Instance.gameState);
        ServiceMenus.Current!.exitGame!.ExitGameMenuNoClicked();
        Assert.Equal(GAMESTATE.MAIN_MENU, GlobalManager.Instance.gameState);
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(3);
        var log = new AnalyticsLog();
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(3);
        Assert.True(game.Runtime.QuitRequested);
        Assert.Contains(ANALYTICS_EVENT.Quit_Game, log.Names);
    }

    [Fact]
    public void A_promotion_picture_of_600_by_900_on_a_canvas_matching_its_width_is_918_by_1377() =>
        Assert.Equal(new Vector2(918, 1377), CrosspromoOverlay.PictureSize(new Vector2(1080, 1920), true, false, 600, 900));
}
