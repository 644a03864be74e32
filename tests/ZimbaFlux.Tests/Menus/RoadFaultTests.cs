/*
 * Plays awkward sequences of input against a running game and checks that the player can still get
 * on. MenuDriver supplies the pointer presses, the waiting for states and the record of states
 * passed. Some steps call the UIManager handlers directly, to hit an exact frame or to reach a
 * menu whose button takes no taps. The gift video goes through ShopDriver, and the last test runs
 * the whole program as a process of its own to read its exit code and error output.
 */
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Menus;
using ZimbaFlux.Tests.Desktop;
using ZimbaFlux.Tests.Economy;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Menus;

/// <summary>
/// Seven ways a quick hand broke the road: each played through the pointer and the keys, each ending on the way home
/// (the main menu, and a new game from it) that a player must always have.
/// </summary>
public class RoadFaultTests
{
    private static UIManager Ui => UIManager.Instance;

    /// <summary>
    /// Paths of object names on the canvases, as MenuDriver.Find matches them; renaming one of
    /// those objects breaks the tests that use its path.
    /// </summary>
    private const string NO_THANKS = "ContinueMenu/Window/Close";
    private const string PLAY_AGAIN = "GameEndMenu/PlayAgain";
    private const string PLAY = "MainMenu/Play";

    /// <summary>By the mouse alone, from the game-end menu to the main menu and into a new game.</summary>
    private static void MouseHomeFromGameEnd(MenuDriver menus)
    {
        menus.Until(GAMEEND_MENU);
        menus.Seconds(0.5f);
        menus.Press(PLAY_AGAIN);
        menus.Until(MAIN_MENU);
        menus.Seconds(0.5f);
        menus.Press(PLAY);
        menus.Until(PLAYING);
    }

    /// <summary>
    /// A missing component counts as not on screen, so a check that something is gone also passes
    /// if it was never created.
    /// </summary>
    private static bool OnScreen(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    [Theory]
    // frames after the offer came up, answered by the back key or by "No, thanks"
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(6, true)]
    [InlineData(2, false)]
    [InlineData(6, false)]
    public void The_continue_offer_answered_in_its_first_moments_goes_and_the_game_end_menu_takes_the_mouse(int frames, bool backKey)
    {
        using var game = GameScenarios.Playing(seed: 3);
        using var menus = new MenuDriver(game);
        DataManager.Instance.AddCurrency(GameConfig.PRICE_GAME_CONTINUE, Currency.TYPE.COINS, false);
        menus.LoseAllBalls();
        Assert.Equal(CONTINUE_MENU, MenuDriver.State);
        // With 0 the answer is given before another frame has run since the offer came up.
        game.Host.RunFrames(frames);
        // Tapped through the host and not with Press, which would run frames of its own: both
        // branches only queue their input and share the three frames below.
        if (backKey) game.Host.PressKey(Key.Escape);
        else game.Host.Tap(menus.ScreenPointOf(menus.Find(NO_THANKS)));
        game.Host.RunFrames(3);
        menus.Until(GAMEEND_MENU);
        // Time for a closing animation to end, so that what is still visible now is really stuck.
        menus.Seconds(1f);
        Assert.False(OnScreen(Ui.Continue.continueGameMenu), "the offer stays on screen over the game-end menu");
        MouseHomeFromGameEnd(menus);
    }

    [Fact]
    public void Settings_closed_and_opened_again_during_its_animation_and_closed_twice_is_gone()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        menus.Seconds(1f);
        Ui.MainMenuSettingsClicked();
        menus.Seconds(0.5f);
        // The calls follow each other by two, two and one frames, so each request arrives while
        // the animation of the one before is still under way. The last close meets a menu that is
        // already closing and must not bring it back.
        Ui.SettingsCloseClicked();
        game.Host.RunFrames(2);
        Ui.MainMenuSettingsClicked();
        game.Host.RunFrames(2);
        Ui.SettingsCloseClicked();
        game.Host.RunFrames(1);
        Ui.SettingsCloseClicked();
        menus.Seconds(1f);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        Assert.False(OnScreen(Ui.Settings.settingsMenu), "the settings stay on screen over the main menu");
        menus.Press(PLAY);
        menus.Until(PLAYING);
    }

    [Fact]
    public void The_game_end_gift_button_takes_no_taps_until_a_gift_is_due_and_a_gift_menu_never_traps_the_mouse()
    {
        using var game = GameScenarios.Playing(seed: 3);
        using var menus = new MenuDriver(game);
        DataManager.Instance.SetNotificationsPermissionRequested(true);
        DataManager.Instance.SetSettingsNotificationsEnabled(true);
        DataManager.Instance.OpenGift(50); // the next gift is hours away
        menus.LoseAllBalls();
        menus.Until(GAMEEND_MENU);
        menus.Seconds(2f); // the gift button has popped in
        Assert.False(menus.IsPressable("GameEndMenu/Gift"), "the game-end gift button takes taps with no gift due");

        // However the gift menu was reached, the mouse finds the way out of it.
        Ui.GameEndMenuGiftClicked();
        // Reached by calling the handler, since the button itself was just found to take no taps.
        Assert.Equal(GIFT_MENU, MenuDriver.State);
        menus.Seconds(0.5f);
        Assert.True(menus.IsPressable(ShopDriver.GIFT_BACK), "the gift menu shows no way back");
        menus.Press(ShopDriver.GIFT_BACK);
        menus.Until(MAIN_MENU);
    }

    [Fact]
    public void Cancelling_the_gift_bonus_video_brings_the_reward_back_on_its_disc()
    {
        using var shop = new ShopDriver();
        DataManager.Instance.SetNotificationsPermissionRequested(true);
        DataManager.Instance.SetSettingsNotificationsEnabled(true);
        shop.Press(ShopDriver.GIFT);
        shop.Press(ShopDriver.OPEN);
        shop.Seconds(3.5f);
        // Kept before the video, so that the label can be compared with the amount first won and
        // not merely be found filled.
        var reward = Ui.Gift.giftReward;
        shop.Press(ShopDriver.WATCH_VIDEO);
        // Closed before its end, which counts as a video not watched.
        shop.WatchVideo(toTheEnd: false);
        shop.Seconds(0.5f);
        Assert.Equal(GIFT_MENU, MenuDriver.State);
        Assert.True(OnScreen(Ui.Gift.giftMenuRewardLabel), "the reward disc is empty");
        Assert.Equal(reward + CoinPicture.TEXT_TAG, Ui.Gift.giftMenuRewardLabel!.Value);
    }

    [Fact]
    public void A_game_started_in_a_chosen_room_from_the_command_line_leaves_no_main_menu_over_it()
    {
        using var game = new TestGame(1, new GameOptions { Seed = 1, Room = 2 });
        using var menus = new MenuDriver(game);
        menus.Until(PLAYING);
        // Thirty more frames, so that a main menu brought up late would be caught too.
        game.Host.RunFrames(30);
        Assert.False(OnScreen(Ui.Main.mainMenu), "the main menu is still on screen over the room");
        Assert.False(menus.IsPressable(PLAY), "the main menu's Play button takes taps in play");
        Assert.True(OnScreen(Ui.Ingame.ingameHud), "no in-game overlay");
    }

    [Theory]
    [InlineData("Inventory")]
    [InlineData("Settings")]
    [InlineData("Play")]
    public void Two_taps_in_the_first_frame_of_the_quit_confirmation_answer_it_and_reach_nothing_under_it(string button)
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        menus.Seconds(1.2f);
        // Taken while the main menu is uncovered. The taps later land on this same point, with the
        // confirmation lying over the button.
        var under = menus.ScreenPointOf(menus.Find("MainMenu/" + button));
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(2);
        Assert.Equal(EXITGAME_MENU, MenuDriver.State);
        // Empties the record, so that the final check sees only what the two taps caused.
        menus.TakeStates();
        // Both taps are queued for one frame with the same time. The first closes the
        // confirmation, giving MAIN_MENU; if the second got through to Play, for example, another
        // state would follow in the list.
        game.Host.At(game.Host.Frame + 1, (input, t) =>
        {
            input.PointerDown(under, t);
            input.PointerUp(under, t);
            input.PointerDown(under, t);
            input.PointerUp(under, t);
        });
        menus.Seconds(1f);
        Assert.Equal([MAIN_MENU], menus.TakeStates());
    }

    [Theory]
    // the screen, its exit code, what standard error says
    [InlineData("continue", 0, "")]
    [InlineData("video", 2, "ZIMBAFLUX_REWARDED")]
    public void A_screen_of_the_rewarded_video_without_videos_settles_or_says_why_it_cannot(string screen, int exitCode, string said)
    {
        using var dir = new TempDir();
        // A separate process, because exit code and error output exist only for a whole run. The
        // temporary folder gives the run a data directory of its own, and the time limit ends the
        // wait if a screen never settles.
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(40), new Dictionary<string, string?> { ["ZIMBAFLUX_REWARDED"] = "none" },
            "--headless", "--screen", screen, "--frames", "5", "--data-dir", dir.Path, "--seed", "1");
        // Passes the program's error output as the failure message, so a wrong exit code comes
        // with its reason.
        Assert.True(run.ExitCode == exitCode, run.Error);
        Assert.Contains(said, run.Error);
    }
}
