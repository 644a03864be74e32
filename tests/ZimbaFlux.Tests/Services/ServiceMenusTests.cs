/*
 * Drives the menus around the game proper, such as settings, quit, leaderboards, offers, banner
 * and debug controls, through a real game on a headless host. A test boots straight into a screen
 * with WithScreen or starts at the main menu, calls the click handlers or presses Escape, runs
 * frames for the animations, and then checks game state, visibility, saved data and logged events.
 * State and visibility are checked separately because several dialogs leave the state alone and
 * closing ones may stay active for a while. Managers are reached through static instances, so they
 * belong to the game booted last.
 */
using System.Numerics;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.Services.Sharing;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus;
using ZimbaFlux.Game.UI.Menus.Crosspromo;
using ZimbaFlux.Game.UI.Menus.Debug;
using ZimbaFlux.Game.UI.Menus.GameServices;
using ZimbaFlux.Tests.Menus;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Services;

/// <summary>The services' menus on the road's frame: opening, the back key's one owner, settings kept, the offers.</summary>
public sealed class ServiceMenusTests
{
    /// <summary>
    /// Read afresh on each use, so a test that boots a second game talks to that game's menus and
    /// not to the first one's.
    /// </summary>
    private static UIManager Ui => UIManager.Instance;

    /// <summary>
    /// Boots with a fixed seed and runs until the requested screen has settled, failing with the
    /// current state if the limit of 1200 is reached first. Passing the same dataDir again opens
    /// the data an earlier game saved there. The caller disposes the game.
    /// </summary>
    private static TestGame WithScreen(string screen, string? dataDir = null)
    {
        var game = new TestGame(options: new GameOptions { Seed = 1, Screen = screen }, dataDir: dataDir).UntilLocalManagersReady();
        Assert.True(game.Host.RunUntil(() => ReviewScreens.IsSettled(game.Runtime), 1200), $"--screen {screen} did not settle; state {MenuDriver.State}");
        return game;
    }

    /// <summary>
    /// Three frames are enough for the press to be handled and the state to change, but not for
    /// every closing animation. Tests that check a closed menu run more frames after it.
    /// </summary>
    private static void Back(TestGame game)
    {
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(3);
    }

    /// <summary>
    /// Pairs each screen name with the state it ends in. Leaderboards, achievements, sign-out,
    /// banner and debug have no state of their own and stay in MAIN_MENU, so the state alone cannot
    /// show that they opened.
    /// </summary>
    public static TheoryData<string, GAMESTATE> Screens => new()
    {
        { "settings", SETTINGS_MENU },
        { "quit", EXITGAME_MENU },
        { "leaderboards", MAIN_MENU },
        { "achievements", MAIN_MENU },
        { "signout", MAIN_MENU },
        { "crosspromo", CROSSPROMO_AD },
        { "notifications", NOTIFICATION_MENU },
        { "banner", MAIN_MENU },
        { "screenrecord", SCREENRECORD_MENU },
        { "debug", MAIN_MENU },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_opens_from_the_command_line_in_its_state(string screen, GAMESTATE state)
    {
        using var game = WithScreen(screen);
        Assert.Equal(state, MenuDriver.State);
        // Each screen has its own sign of being visible. The last arm serves leaderboards and
        // achievements, which share one screen.
        var shown = screen switch
        {
            "settings" => Ui.Settings.settingsMenu!.IsShown,
            "quit" => Ui.Quit.exitGameMenuRoot!.GameObject.ActiveSelf,
            "crosspromo" => Ui.Crosspromo.IsCrosspromoShown,
            "notifications" => Ui.Notifications.notificationMenu!.IsShown,
            "banner" => Ui.Banner.IsBannerShown,
            "screenrecord" => Ui.Screenrecord.screenrecordMenu!.IsShown,
            "debug" => Ui.Debug.debugPanel!.GameObject.ActiveInHierarchy,
            "signout" => Ui.GameServices.SignOut.IsShown,
            _ => Ui.GameServices.IsGameServicesScreenShown,
        };
        Assert.True(shown, $"{screen} is not on screen");
        // This menu opens over a paused game, and the remembered state is the one closing it goes
        // back to.
        if (screen == "screenrecord") Assert.Equal(PAUSED, GlobalManager.Instance.previousGameState);
    }

    [Fact]
    public void Music_switches_off_and_on_and_the_back_key_closes_the_settings_and_nothing_more()
    {
        using var game = WithScreen("settings");
        // Created after the screen has opened, so it holds only the events of the clicks below.
        var log = new AnalyticsLog();
        Ui.SettingsMenuMusicClicked();
        Assert.False(DataManager.Instance.GetSettingsMusicEnabled());
        Assert.Equal(GameIcons.TextOf(UIManager.ICON_MUSIC_OFF), Ui.Settings.settingsMenuMusicButtonLabel!.Value);
        Ui.SettingsMenuMusicClicked();
        Assert.Equal(GameIcons.TextOf(UIManager.ICON_MUSIC_ON), Ui.Settings.settingsMenuMusicButtonLabel.Value);
        Assert.Equal([ANALYTICS_EVENT.Settings_Music_Off, ANALYTICS_EVENT.Settings_Music_On], log.Names);

        // Moves to the language page first, to show that one back press closes the whole menu from
        // a subpage too.
        Ui.SettingsMenuLanguageClicked();
        Back(game);
        game.Host.RunFrames(30);
        Assert.False(Ui.Settings.settingsMenu!.IsShown);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        Assert.False(Ui.Quit.exitGameMenuRoot!.GameObject.ActiveSelf, "the back press that closed the settings also asked to quit");
    }

    [Fact]
    public void Choosing_a_language_relabels_the_visible_menu_at_once_and_returns_to_the_main_page()
    {
        using var game = WithScreen("settings");
        Assert.Equal("Settings", Ui.Settings.settingsMenuTitleLabel!.Value);
        Ui.SettingsMenuLanguageClicked();
        Assert.False(Ui.Settings.settingsSubmenuMain!.GameObject.ActiveSelf);
        Assert.Equal("Language", Ui.Settings.settingsMenuTitleLabel.Value);
        // Index 1 is German. No frame runs between the click and the checks, so the labels and the
        // page must change within the call itself.
        Ui.SettingsMenuSetLanguageClicked(1);
        Assert.Equal("Einstellungen", Ui.Settings.settingsMenuTitleLabel.Value);
        Assert.Equal("Deutsch", Ui.Settings.settingsMenuLanguageButtonLabel!.Value);
        Assert.True(Ui.Settings.settingsSubmenuMain.GameObject.ActiveSelf);
        Assert.False(Ui.Settings.settingsSubmenuLanguages!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Settings_changed_in_the_menu_survive_a_restart()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-settings-menu-").FullName;
        try
        {
            // The block disposes the first game before the second opens the same directory, which
            // is what makes this a restart.
            using (var first = WithScreen("settings", dataDir))
            {
                Ui.SettingsMenuSoundClicked();
                Ui.SettingsMenuComfortModeClicked();
                Ui.SettingsMenuFullScreenClicked();
                Ui.SettingsMenuSetLanguageClicked(3);
                first.Host.Quit();
            }
            using var second = WithScreen("settings", dataDir);
            var data = DataManager.Instance;
            // Each switch was clicked once, so sound went from on to off, while comfort mode and
            // full screen went from off to on. Language index 3 gives the French title below.
            Assert.Equal((false, true, true), (data.GetSettingsSoundEnabled(), data.GetSettingsComfortMode(), data.GetSettingsFullScreen()));
            Assert.Equal("Réglages", Ui.Settings.settingsMenuTitleLabel!.Value);
            Assert.Equal(GameIcons.TextOf(UIManager.ICON_SOUNDS_OFF), Ui.Settings.settingsMenuSoundButtonLabel!.Value);
        }
        finally
        {
            // The second game is declared inside the try, so it is disposed before its directory
            // is deleted, even when an assertion fails.
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void The_links_log_their_event_first_and_open_only_web_addresses()
    {
        using var game = WithScreen("settings");
        var log = new AnalyticsLog();
        Ui.SettingsMenuHomepageClicked();
        Ui.SettingsMenuPrivacyPolicyClicked();
        Ui.SettingsMenuMoreGamesClicked();
        Assert.Equal([ANALYTICS_EVENT.Link_Website, ANALYTICS_EVENT.Link_PrivacyPolicy, ANALYTICS_EVENT.Link_MoreGames], log.Names);
        // The host's platform keeps a list of the addresses it was asked to open, in click order.
        Assert.Equal([GameConfig.DEVELOPER_HOMEPAGE_URL, GameConfig.DEVELOPER_PRIVACY_POLICY_URL, GameConfig.DEVELOPER_STORE_URL], game.Host.Platform.OpenedUrls);
    }

    [Fact]
    public void The_back_key_in_the_main_menu_asks_and_the_back_key_again_answers_no_as_the_desktop_does_only_yes_quits()
    {
        using var game = GameScenarios.AtMainMenu();
        var log = new AnalyticsLog();
        Back(game);
        Assert.Equal(EXITGAME_MENU, MenuDriver.State);
        Back(game);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        Assert.False(game.Runtime.QuitRequested); // Escape twice never closes the game
        // The state is back at once, but the dialog's object stays active until its closing motion
        // is over.
        game.Host.RunSeconds(0.5f);
        Assert.False(Ui.Quit.exitGameMenuRoot!.GameObject.ActiveSelf);
        Back(game);
        Ui.ExitGameMenuYesClicked();
        Assert.True(game.Runtime.QuitRequested);
        // Two openings were answered differently: the first by the back key, the second by yes, so
        // only one quit follows. The filter drops events of other kinds that were logged in
        // between.
        Assert.Equal([ANALYTICS_EVENT.ExitGame_Menu, ANALYTICS_EVENT.ExitGame_Menu, ANALYTICS_EVENT.Quit_Game],
            log.Names.Where(e => e is ANALYTICS_EVENT.ExitGame_Menu or ANALYTICS_EVENT.Quit_Game));
    }

    [Fact]
    public void A_tap_on_a_main_menu_button_under_the_quit_confirmation_answers_no_and_opens_nothing()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        // Measured while the button is still uncovered, so that the later tap lands on the same
        // spot with the confirmation above it.
        var inventory = menus.ScreenPointOf(Ui.Main.mainMenuInventoryButton!.Button);
        Back(game);
        Assert.Equal(EXITGAME_MENU, MenuDriver.State);
        menus.TapAt(inventory);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        // IsShown turns false as soon as the answer is given, whereas the object is switched off
        // only after the motion. That is why the two are checked half a second apart.
        Assert.False(Ui.Quit.exitGameMenuRoot!.IsShown);
        menus.Seconds(0.5f);
        Assert.False(Ui.Quit.exitGameMenuRoot.GameObject.ActiveSelf);
        Assert.True(Ui.Main.mainMenu!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Over_the_game_end_menu_the_back_key_closes_the_leaderboards_and_leaves_the_menu_where_it_was()
    {
        using var game = new TestGame(options: new GameOptions { Seed = 3, RewardedAnswer = REWARDED_ANSWER.NONE }).UntilLocalManagersReady();
        Assert.True(game.Host.RunUntil(() => MenuDriver.State == MAIN_MENU));
        using var menus = new MenuDriver(game);
        Ui.MainMenuPlayClicked();
        GameScenarios.WaitForBallsRolling(game);
        menus.LoseAllBalls();
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
        // The handlers below are called directly and not through a tap, so this check is what
        // proves a player can see the buttons.
        Assert.True(Ui.GameEnd.gameEndMenuLeaderboardsButton!.Shown && Ui.GameEnd.gameEndMenuAchievementsButton!.Shown);
        Ui.GameEndMenuLeaderboardsClicked();
        menus.Seconds(0.6f);
        Assert.True(Ui.GameServices.IsGameServicesScreenShown);
        // Leaderboards and achievements share one screen, so being shown is not enough and the
        // field tells which of them is up.
        Assert.Equal(LocalGameServices.SCREEN.LEADERBOARDS, Ui.GameServices.gameServicesScreenShown);
        Back(game);
        menus.Seconds(0.6f);
        Assert.False(Ui.GameServices.IsGameServicesScreenShown);
        Assert.Equal(GAMEEND_MENU, MenuDriver.State); // the back key was the dialog's, not Play again's
        Ui.GameEndMenuAchievementsClicked();
        menus.Seconds(0.6f);
        Assert.Equal(LocalGameServices.SCREEN.ACHIEVEMENTS, Ui.GameServices.gameServicesScreenShown);
        Assert.Equal(AchievementsManager.Instance.achievements.Count, Ui.GameServices.Achievements.achievementRows.Length);
        Back(game);
        menus.Seconds(0.6f);

        // Share takes one picture however often it is tapped meanwhile; without a renderer no picture comes, and
        // nothing is shared or logged (the desktop window test shares a real one).
        var log = new AnalyticsLog();
        Assert.True(Ui.GameEnd.gameEndMenuShareButton!.Shown);
        Ui.GameEndMenuShareScoreClicked();
        // The flag stays set while the picture is awaited. The second click falls in that time and
        // must not start another capture.
        Assert.True(ScreenshotManager.Instance.capturing);
        Ui.GameEndMenuShareScoreClicked();
        menus.Seconds(0.5f);
        Assert.False(ScreenshotManager.Instance.capturing);
        Assert.Equal(0, log.Count(ANALYTICS_EVENT.GameEnd_Share));
        Assert.False(Ui.IsMessageOverlayShown);
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
    }

    [Fact]
    public void The_notification_offer_opens_on_leaving_the_gift_menu_and_yes_switches_reminders_on_and_goes_home()
    {
        using var game = WithScreen("notifications");
        var data = DataManager.Instance;
        // The count of gifts before the next request stands at the full interval while the offer
        // is still open, before any answer is given.
        Assert.Equal(GameConfig.GIFTS_BETWEEN_ASKING_NOTIFICATION_PERMISSION, data.GetGiftsBeforeNotificationPermission());
        Ui.NotificationMenuYesClicked();
        game.Host.RunFrames(30);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        Assert.True(data.GetSettingsNotificationsEnabled());
        Assert.True(data.GetNotificationsPermissionRequested());
        Assert.False(Ui.Notifications.notificationMenu!.IsShown);
        // The offer was opened from the gift menu, so going home has to take that menu away as
        // well as the offer itself.
        Assert.False(Ui.Gift.giftMenu!.GameObject.ActiveSelf);
        Assert.True(Ui.Main.mainMenu!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_declines_the_notification_offer_and_counts_the_refusal()
    {
        using var game = WithScreen("notifications");
        var log = new AnalyticsLog();
        // Read before the refusal, so the check is for one more than before and does not depend on
        // the starting count.
        var declined = DataManager.Instance.GetNotificationsTimesDeclined();
        Back(game);
        game.Host.RunFrames(30);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        Assert.Equal(declined + 1, DataManager.Instance.GetNotificationsTimesDeclined());
        Assert.False(DataManager.Instance.GetSettingsNotificationsEnabled());
        Assert.Contains(ANALYTICS_EVENT.Settings_Notifications_Off, log.Names);
        // The same press must not go on to the main menu and open the quit confirmation there.
        Assert.False(Ui.Quit.exitGameMenuRoot!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_screen_recording_menu_closes_to_the_paused_game_by_its_button_and_by_the_back_key()
    {
        using var game = WithScreen("screenrecord");
        Assert.True(Ui.Screenrecord.screenrecordMenu!.IsShown);
        // The button toggles the setting, so comparing with the value read first works whichever
        // way it starts.
        var camera = DataManager.Instance.GetSettingsCameraEnabled();
        Ui.ScreenrecordMenuFacecamClicked();
        Assert.NotEqual(camera, DataManager.Instance.GetSettingsCameraEnabled());
        Back(game);
        Assert.Equal(PAUSED, MenuDriver.State);
        // Opened a second time so that the close button is tried as well. Both ways must end in
        // PAUSED, and the remembered state must be cleared to NONE.
        Ui.ScreenrecordClicked();
        Ui.ScreenrecordMenuCloseClicked();
        Assert.Equal(PAUSED, MenuDriver.State);
        Assert.Equal(NONE, GlobalManager.Instance.previousGameState);
        Assert.False(Ui.Screenrecord.screenrecordMenu.IsShown); // at once over a paused game
        // Begins after the two earlier openings, so exactly one event is expected from the click
        // below.
        var log = new AnalyticsLog();
        Ui.ScreenrecordClicked();
        Assert.Equal(SCREENRECORD_MENU, MenuDriver.State);
        Assert.Equal([ANALYTICS_EVENT.Screenrecord_Menu], log.Names);
    }

    [Fact]
    public void An_unlocked_achievement_slides_its_banner_in_and_out_and_the_next_waits_its_turn()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        // Signing in takes effect some frames later, so the test waits for it before it unlocks
        // anything.
        SocialManager.Instance.GooglePlayGamesLogIn();
        Assert.True(game.Host.RunUntil(SocialManager.Instance.IsLoggedInToGooglePlay, 120));
        var achievements = AchievementsManager.Instance;
        achievements.CompleteAchievement(ACHIEVEMENT.SCORE_10);
        achievements.CompleteAchievement(ACHIEVEMENT.SCORE_25);
        Assert.Equal(100f, achievements.GetProgress(ACHIEVEMENT.SCORE_10));
        // Long enough for the first banner to finish sliding in, since it must be resting below,
        // yet short enough that it is still showing.
        menus.Seconds(1f);
        Assert.True(Ui.Banner.IsBannerShown);
        Assert.Equal(LocalizationManager.Instance.Get("ACHIEVEMENT_UNLOCKED"), Ui.Banner.bannerTitleLabel!.Value);
        Assert.Equal(LocalizationManager.Instance.Get(GameServicesScreen.AchievementKey(ACHIEVEMENT.SCORE_10)), Ui.Banner.bannerTextLabel!.Value);
        Assert.True(Ui.Banner.bannerMotion!.IsResting);
        Assert.Equal(BANNER_PLACE.TOP, Ui.Banner.bannerMotion.Place); // over the main menu's title
        // The slide-in is already over, so the time shown plus the slide-out carries the test past
        // the end of the first banner and into the second.
        menus.Seconds(UiStyle.TIME_BANNER_SHOWN + UiStyle.TIME_BANNER_OUT);
        Assert.Equal(LocalizationManager.Instance.Get(GameServicesScreen.AchievementKey(ACHIEVEMENT.SCORE_25)), Ui.Banner.bannerTextLabel.Value);
        // Two full rounds of in, shown and out are more than the second banner needs, so the queue
        // must be empty afterwards.
        menus.Seconds(2 * (UiStyle.TIME_BANNER_IN + UiStyle.TIME_BANNER_SHOWN + UiStyle.TIME_BANNER_OUT));
        Assert.False(Ui.Banner.IsBannerShown);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
    }

    [Fact]
    public void The_debug_controls_show_only_behind_their_setting_and_start_only_rooms_there_are()
    {
        using var game = GameScenarios.AtMainMenu();
        Assert.False(Ui.Debug.debugPanel!.GameObject.ActiveSelf);
        // The setting alone changes nothing on screen here; the panel is checked after
        // ShowMainMenu has run again.
        DebugControls.DebugMenuEnabled = true;
        Ui.ShowMainMenu();
        Assert.True(Ui.Debug.debugPanel.GameObject.ActiveInHierarchy);
        // The level is 1 already and must not drop below it. The two clicks on next then lead from
        // 1 to 3.
        Ui.DebugPrevClicked();
        Assert.Equal("1", Ui.Debug.debugLevelNumberLabel!.Value);
        Ui.DebugNextClicked();
        Ui.DebugNextClicked();
        Assert.Equal(3, Ui.Debug.debugLevel);
        // One past the last room. Play must refuse it and leave the main menu as it is, while room
        // 3 afterwards does start.
        Ui.Debug.debugLevel = GameManager.Instance.roomCount + 1;
        Ui.DebugPlayClicked();
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        Ui.Debug.debugLevel = 3;
        Ui.DebugPlayClicked();
        game.Host.RunFrames(5);
        Assert.NotEqual(MAIN_MENU, MenuDriver.State);
        Assert.False(Ui.Main.mainMenu!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Asked_for_while_signed_out_the_achievements_sign_in_say_so_and_then_open()
    {
        using var game = GameScenarios.AtMainMenu();
        SocialManager.Instance.GooglePlayGamesLogOut();
        Assert.True(game.Host.RunUntil(() => !SocialManager.Instance.IsLoggedInToGooglePlay(), 120));
        // Cleared so that the banner found at the end can only come from the new sign-in.
        Ui.Banner.HideBanner(); // "signed out"
        // One call has to do it all: sign in, announce the player, then open the screen. The
        // handler belongs to the game-end menu but works from the main menu too.
        Ui.GameEndMenuAchievementsClicked();
        Assert.True(game.Host.RunUntil(() => Ui.GameServices.IsGameServicesScreenShown, 120));
        Assert.True(SocialManager.Instance.IsLoggedInToGooglePlay());
        Assert.Equal(LocalGameServices.SCREEN.ACHIEVEMENTS, Ui.GameServices.gameServicesScreenShown);
        Assert.True(Ui.Banner.IsBannerShown);
        // The banner names the same player as the screen's own label, so the test needs no fixed
        // name.
        Assert.Equal(Ui.GameServices.gameServicesScreenPlayerLabel!.Value, Ui.Banner.bannerTextLabel!.Value);
    }

    [Fact]
    public void A_promotion_that_arrives_over_the_leaderboards_waits_for_the_main_menu()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-crosspromo-wait-").FullName;
        try
        {
            // Boots and quits once to use up the first run, and is disposed before the next game
            // opens the same data.
            using (var first = new TestGame(dataDir: dataDir).UntilLocalManagersReady())
                first.Host.Quit(); // never on the first run
            using var game = new TestGame(dataDir: dataDir).UntilLocalManagersReady();
            Assert.True(game.Host.RunUntil(() => MenuDriver.State == MAIN_MENU));
            SocialManager.Instance.GooglePlayGamesLogIn();
            Assert.True(game.Host.RunUntil(SocialManager.Instance.IsLoggedInToGooglePlay, 120));
            Ui.GameEndMenuLeaderboardsClicked();
            game.Host.RunSeconds(0.6f);
            Assert.True(Ui.GameServices.IsGameServicesScreenShown);
            AdManager.Instance.OfferLocalCrosspromoAd(new CrosspromoAd
            {
                ad = "local:poster",
                url = "com.orvantu.otherspin",
                image = new Texture("crosspromo", CrosspromoPoster.Paint(60, 90)) { Repeat = false },
            });
            Assert.False(Ui.Crosspromo.IsCrosspromoShown);
            // The offer is not lost when another screen is up: it is marked as waiting, and a
            // later ShowMainMenu brings it out.
            Assert.True(Ui.Crosspromo.crosspromoAdWaiting);
            // Closing the leaderboards comes first, because ShowMainMenu may open the promotion
            // only when nothing else is on screen.
            Ui.GameServices.GameServicesScreenCloseClicked();
            game.Host.RunSeconds(0.6f);
            Ui.ShowMainMenu();
            Assert.True(Ui.Crosspromo.IsCrosspromoShown);
            Assert.Equal(CROSSPROMO_AD, MenuDriver.State);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void A_promotion_that_arrives_over_the_review_prompt_waits_for_the_prompt_to_go_and_the_main_menu_to_return()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-crosspromo-review-").FullName;
        try
        {
            using (var first = new TestGame(dataDir: dataDir).UntilLocalManagersReady())
                first.Host.Quit(); // never on the first run
            using var game = new TestGame(dataDir: dataDir).UntilLocalManagersReady();
            using var menus = new MenuDriver(game);
            menus.Until(MAIN_MENU);
            // Eight played games make the review prompt due. The count must be set before
            // ShowMainMenu, which is where the prompt comes up.
            DataManager.Instance.SetTotalPlayedGames(8);
            Ui.ShowMainMenu();
            Assert.True(Ui.reviewPrompt!.IsShown);
            AdManager.Instance.OfferLocalCrosspromoAd(new CrosspromoAd
            {
                ad = "local:poster",
                url = "com.orvantu.otherspin",
                image = new Texture("crosspromo", CrosspromoPoster.Paint(60, 90)) { Repeat = false },
            });
            game.Host.RunSeconds(0.5f);
            Assert.False(Ui.Crosspromo.IsCrosspromoShown); // never one dialog over another
            Assert.True(Ui.Crosspromo.crosspromoAdWaiting);
            // Presses the button by its path in the object tree, so renaming any of these objects
            // breaks the test.
            menus.Press("ReviewPrompt/Window/Later");
            menus.Seconds(0.5f);
            Ui.ShowMainMenu();
            Assert.True(Ui.Crosspromo.IsCrosspromoShown);
            Assert.Equal(CROSSPROMO_AD, MenuDriver.State);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void A_promotion_picture_of_600_by_900_on_a_canvas_matching_its_width_is_918_by_1377() =>
        Assert.Equal(new Vector2(918, 1377), CrosspromoMenu.CrosspromoPictureSize(new Vector2(1080, 1920), true, false, 600, 900));
}
