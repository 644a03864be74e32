/*
 * Plays a game up to the loss of its last ball and checks the continue offer: when it opens, which
 * buttons take taps, how the countdown runs, and what each way out does to coins, state and games
 * played. Each test takes a game and its menu driver from one helper, then presses buttons, taps
 * the screen or calls the UI manager's click handlers directly. Results are read from the game's
 * singletons, so the game has to be set up before they are asked. Where the path matters the
 * recorded states are compared in order, elsewhere only the current state.
 */
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Menus;

/// <summary>The continue offer after the last ball is lost: when it opens, what it offers, its countdown and its ways out.</summary>
public class ContinueTests
{
    /// <summary>A game in play with the coins and videos asked for.</summary>
    private static (TestGame, MenuDriver) Playing(int coins, bool video)
    {
        // The fixed seed gives each test the same game, and the video flag decides whether the ad
        // service has a video to offer or none.
        var game = GameScenarios.Playing(seed: 3, videos: video ? REWARDED_ANSWER.NORMAL : REWARDED_ANSWER.NONE);
        // The coins come on top of what the new game holds, and the tests rely on that being
        // nothing: 75 added and 75 paid must leave exactly 0.
        if (coins > 0) DataManager.Instance.AddCurrency(coins, Currency.TYPE.COINS, false);
        return (game, new MenuDriver(game));
    }

    /// <summary>
    /// These are object paths that the driver looks up by name, so renaming an object in the menu
    /// breaks the tests. They are constants because CLOSE is also used as a case value in an
    /// attribute, which takes nothing else.
    /// </summary>
    private const string VIDEO = "ContinueMenu/Window/WatchVideo";
    private const string PAY = "ContinueMenu/Window/PayCoins";
    private const string CLOSE = "ContinueMenu/Window/Close";

    /// <summary>
    /// The cases sit on both sides of the price: 74 coins without a video open nothing, 75 are just
    /// enough, and a video alone opens the offer with the pay button dead. The first case returns
    /// before its help key is read.
    /// </summary>
    [Theory]
    // coins, video: offer opens, video button takes taps, pay button takes taps, help line
    [InlineData(74, false, false, false, false, "")]
    [InlineData(75, false, true, false, true, "AD_NOT_AVAILABLE")]
    [InlineData(0, true, true, true, false, "REWARDED_AD_AVAILABLE_FOR_CONTINUE")]
    [InlineData(200, true, true, true, true, "REWARDED_AD_AVAILABLE_FOR_CONTINUE")]
    public void The_offer_opens_with_a_video_or_75_coins_and_offers_what_there_is(int coins, bool video, bool opens, bool videoTakesTaps, bool payTakesTaps, string helpKey)
    {
        var (game, menus) = Playing(coins, video);
        using var _ = game;
        using var __ = menus;
        menus.LoseAllBalls();
        // Gives the menu time to come in before its buttons are asked whether they take taps.
        menus.Seconds(0.4f);
        if (!opens)
        {
            // The whole sequence is compared, so that even a short pass through the continue
            // states on the way to the game end would fail.
            Assert.Equal([GAME_END, LOADING_GAMEEND_MENU, GAMEEND_MENU], menus.TakeStates());
            Assert.False(UIManager.Instance.Continue.continueGameMenu!.IsShown);
            return;
        }
        Assert.Equal([GAME_END, LOADING_CONTINUE_MENU, CONTINUE_MENU], menus.TakeStates());
        Assert.Equal(videoTakesTaps, menus.IsPressable(VIDEO));
        Assert.Equal(payTakesTaps, menus.IsPressable(PAY));
        Assert.Equal(LocalizationManager.Instance.Get(helpKey), UIManager.Instance.Continue.continueGameMenuWatchVideoHelpText!.Value);
        // The price stands on the button in each case that opens, even with 0 coins, when the
        // button takes no taps.
        Assert.Equal("75" + CoinPicture.TEXT_TAG, UIManager.Instance.Continue.continueGameMenuSoftCurrencyLabel!.Value);
    }

    [Fact]
    public void Paying_75_coins_leaves_the_rest_and_continues_with_three_fresh_balls_and_the_score_kept()
    {
        // Exactly the price is in the purse, so the payment must be accepted at its lower limit
        // and leave 0.
        var (game, menus) = Playing(75, false);
        using var _ = game;
        using var __ = menus;
        var gm = GameManager.Instance;
        // Two points before the loss make a reset visible: a continue that started the score again
        // would show 0, not 2.
        gm.ScorePoint();
        gm.ScorePoint();
        menus.LoseAllBalls();
        menus.Seconds(0.4f);
        menus.Press(PAY);
        Assert.Equal(0, DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS));
        Assert.Equal(PLAYING_CONTINUE, MenuDriver.State);
        Assert.Equal(GAME_CONTINUE.WITH_SOFT_CURRENCY, gm.gameContinue);
        Assert.Equal(2, gm.score);
        // Lost in the first room, the game goes on in the first room, risen anew.
        GameScenarios.WaitForBallsRolling(game);
        Assert.Same(gm.rooms[0], gm.activeRoom);
        Assert.All(gm.playerBalls, b => Assert.True(b.alive && b.GameObject.ActiveSelf));
    }

    [Fact]
    public void Untouched_the_offer_shows_9_at_once_0_after_9_seconds_and_gives_way_to_the_game_end_after_10()
    {
        // With no video about, the 75 coins alone hold the offer open. Nobody spends them here, so
        // only the countdown can end it.
        var (game, menus) = Playing(75, false);
        using var _ = game;
        using var __ = menus;
        var ui = UIManager.Instance;
        menus.LoseAllBalls();
        // Read without waiting, since the count starts at 9 and not at 10. The ring is filled by
        // tenths: 9 of 10 is 0.9.
        Assert.Equal("9", ui.Continue.continueGameMenuCountdownLabel!.Value);
        Assert.Equal(0.9f, ui.Continue.continueGameMenuCountdownImage!.FillAmount, 4);
        // At 8.9 seconds eight whole seconds have gone, so 9 - 8 = 1 is shown. The next 0.2 go
        // past the ninth second and bring 0.
        menus.Seconds(8.9f);
        Assert.Equal("1", ui.Continue.continueGameMenuCountdownLabel.Value);
        menus.Seconds(0.2f);
        Assert.Equal("0", ui.Continue.continueGameMenuCountdownLabel.Value);
        Assert.Equal(0f, ui.Continue.continueGameMenuCountdownImage.FillAmount);
        // Now 9.9 seconds in, the 0 is still on show and the offer still open. The last 0.2 reach
        // 10.1, past the tenth second that ends it.
        menus.Seconds(0.8f);
        Assert.Equal(CONTINUE_MENU, MenuDriver.State);
        menus.Seconds(0.2f);
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
        Assert.False(ui.Continue.continueGameMenuTimerActive);
    }

    /// <summary>
    /// Two taps after 0.3 seconds take 9 to 7 and the offer stays. After 8.5 seconds the counter
    /// stands at 1, and one tap brings it to 0 and ends the offer at once, without the extra second
    /// that 0 gets when time alone runs it down.
    /// </summary>
    [Theory]
    // background taps, then the counter shown and whether the offer ended at once
    [InlineData(2, 0.3f, "7", false)]
    [InlineData(1, 8.5f, "0", true)] // a tap at 1 ends it
    public void Taps_on_the_dimmed_background_take_a_second_off_each(int taps, float waitFirst, string shown, bool ended)
    {
        var (game, menus) = Playing(75, false);
        using var _ = game;
        using var __ = menus;
        menus.LoseAllBalls();
        menus.Seconds(waitFirst);
        var before = UIManager.Instance.Continue.continueGameCounter;
        // Above the window, on the dimmed background.
        var outside = new System.Numerics.Vector2(game.Host.Platform.ScreenSize.X / 2, 40);
        // Asking for no frames after a tap keeps the countdown's own step out of the sum, so that
        // the whole difference comes from the taps.
        for (var i = 0; i < taps; i++) menus.TapAt(outside, framesAfter: 0);
        Assert.Equal(shown, UIManager.Instance.Continue.continueGameMenuCountdownLabel!.Value);
        Assert.Equal(ended ? GAMEEND_MENU : CONTINUE_MENU, MenuDriver.State);
        // The counter is compared only while the offer lives; once it has ended, the state above
        // tells the result.
        if (!ended) Assert.Equal(before - taps, UIManager.Instance.Continue.continueGameCounter);
    }

    [Theory]
    [InlineData(CLOSE)]
    [InlineData("back key")]
    public void Closing_the_offer_or_the_back_key_ends_the_game(string how)
    {
        var (game, menus) = Playing(75, true);
        using var _ = game;
        using var __ = menus;
        menus.LoseAllBalls();
        menus.Seconds(0.4f);
        // Throws away the states that led to the offer, so that the later comparison holds only
        // the way out of it.
        menus.TakeStates();
        if (how == CLOSE) menus.Press(CLOSE);
        else
        {
            game.Host.PressKey(Key.Escape);
            game.Host.RunFrames(4);
        }
        Assert.Equal([LOADING_GAMEEND_MENU, GAMEEND_MENU], menus.TakeStates());
        Assert.False(UIManager.Instance.Continue.continueGameMenuTimerActive);
        // Leaving the offer costs nothing, and the game is counted as played once, whichever way
        // it was closed.
        Assert.Equal(75, DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS));
        Assert.Equal(1, DataManager.Instance.GetTotalPlayedGames());
    }

    /// <summary>
    /// A second tap while the offer hides, or a tap that comes after the countdown ran out, must not pay twice,
    /// continue twice or count the game twice.
    /// </summary>
    [Fact]
    public void Double_taps_and_late_taps_change_nothing_more()
    {
        // 300 coins would pay four times over and a video is ready too, so neither a lack of coins
        // nor of a video can stop the repeated calls below.
        var (game, menus) = Playing(300, true);
        using var _ = game;
        using var __ = menus;
        var ui = UIManager.Instance;
        var continued = 0;
        GameManager.OnGameContinued += () => continued++;
        menus.LoseAllBalls();
        menus.Seconds(0.4f);
        // The handlers are called directly, because a press through the driver depends on the
        // button still taking taps. No frames are run between the calls, so they all arrive while
        // the offer is on its way out.
        ui.ContinueGameMenuContinueWithCurrencyClicked();
        ui.ContinueGameMenuContinueWithCurrencyClicked();
        ui.ContinueGameMenuContinueWithVideoClicked();
        ui.ContinueGameMenuCloseClicked();
        ui.ContinueGameMenuBackgroundClicked();
        // One payment only: 300 - 75 = 225.
        Assert.Equal(225, DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS));
        Assert.Equal(1, continued);
        Assert.Equal(GAME_CONTINUE.WITH_SOFT_CURRENCY, GameManager.Instance.gameContinue);
        Assert.Equal(PLAYING_CONTINUE, MenuDriver.State);

        // After a continue the next loss never offers again; a late tap on the old offer does nothing.
        menus.LoseAllBalls();
        // The 225 coins left would be enough for another offer, so it is the earlier continue that
        // rules it out.
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
        ui.ContinueGameMenuCloseClicked();
        ui.ContinueGameMenuContinueWithVideoClicked();
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
        // Two losses with a continue between them are still one game played.
        Assert.Equal(1, DataManager.Instance.GetTotalPlayedGames());
        Assert.Equal(1, continued);
    }

    [Fact]
    public void After_a_video_continue_the_sponsors_message_shows_for_half_a_second_then_the_video_plays_over_the_game_end()
    {
        var (game, menus) = Playing(0, true);
        using var _ = game;
        using var __ = menus;
        var ui = UIManager.Instance;
        var videos = (DesktopRewardedVideo)AdManager.Instance.service!;
        menus.LoseAllBalls();
        menus.Seconds(0.4f);
        menus.Press(VIDEO);
        // Pressing the button plays nothing yet: the game goes on at once and this value records
        // that a video is owed.
        Assert.Equal(GAME_CONTINUE.WITH_REWARDED_VIDEO, GameManager.Instance.gameContinue);
        menus.LoseAllBalls();
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
        Assert.True(ui.IsMessageOverlayShown);
        Assert.Equal(LocalizationManager.Instance.Get("WORD_FROM_OUR_SPONSORS"), ui.Messages.messageOverlayLabel!.Value);
        Assert.Equal(GameIcons.TextOf(UIManager.ICON_WATCH_REWARDED_AD), ui.Messages.messageOverlayIconLabel!.Value);
        // 0.45 seconds is just short of the half second and 0.55 just past it, which pins the
        // moment when message and video change places.
        menus.Seconds(0.45f);
        Assert.False(videos.IsShowing);
        menus.Seconds(0.1f);
        Assert.False(ui.IsMessageOverlayShown);
        Assert.True(videos.IsShowing);
        Assert.True(ui.GameEnd.gameEndMenu!.GameObject.ActiveInHierarchy);
        // The debt is cleared once the video has started, so it cannot be asked for again.
        Assert.Equal(GAME_CONTINUE.NONE, GameManager.Instance.gameContinue);
    }

    [Fact]
    public void An_owed_video_that_is_not_there_when_the_continued_game_ends_is_simply_not_shown()
    {
        var (game, menus) = Playing(0, true);
        using var _ = game;
        using var __ = menus;
        var videos = (DesktopRewardedVideo)AdManager.Instance.service!;
        menus.LoseAllBalls();
        menus.Seconds(0.4f);
        menus.Press(VIDEO);
        // The answer is changed before the ready video is used up, so that no other is there to
        // take its place when the debt falls due.
        videos.answer = REWARDED_ANSWER.NONE;
        videos.Show(); // the ready video is used up elsewhere
        videos.Reel?.Close();
        menus.LoseAllBalls();
        // A full second is well past the half second after which an owed video would have started.
        menus.Seconds(1f);
        Assert.False(UIManager.Instance.IsMessageOverlayShown);
        Assert.False(videos.IsShowing);
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
        // A missing video must not leave the player stuck: the game-end menu still takes taps.
        Assert.True(menus.IsPressable("GameEndMenu/PlayAgain"));
    }
}
