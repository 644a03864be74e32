/*
 * Plays three games in a row from one main menu and compares the states passed, the events logged
 * and the rewarded videos shown with what each way of continuing should give. The games share one
 * wallet, one pair of video counters and one event list, so their order matters: game 1 spends the
 * coins, which leaves game 2 only the video, and game 2's completed video is still counted in game
 * 3. TakeStates is called once at the end of each game and yields the states since the call
 * before, so each expected list begins at LOADING_GAMEPLAY.
 */
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Menus;

/// <summary>Whole roads through the menus, every step a press on a real button through the pointer.</summary>
public class RoadTests
{
    /// <summary>
    /// Needs the main menu up before it reads the video service, and the cast relies on the NORMAL
    /// answer having chosen the desktop one. The caller owns the game and the driver and must
    /// dispose both.
    /// </summary>
    private static (TestGame Game, MenuDriver Menus, DesktopRewardedVideo Videos) Start(int coins)
    {
        var game = GameScenarios.AtMainMenu(seed: 7, videos: REWARDED_ANSWER.NORMAL);
        var videos = (DesktopRewardedVideo)AdManager.Instance.service!;
        videos.reelSeconds = 3f;
        if (coins > 0) DataManager.Instance.AddCurrency(coins, Currency.TYPE.COINS, false);
        return (game, new MenuDriver(game), videos);
    }

    [Fact]
    public void The_road_of_three_games_runs_through_the_buttons_with_the_states_in_order()
    {
        // The price of exactly one continue: the wallet is at 0 after game 1, so the coin button
        // cannot be pressed in game 2.
        var (game, menus, videos) = Start(coins: GameConfig.PRICE_GAME_CONTINUE);
        using var _ = game;
        // Disposal runs in reverse order of declaration, so the driver goes before the game it
        // drives.
        using var __ = menus;
        var gm = GameManager.Instance;
        int completed = 0, cancelled = 0;
        AdManager.OnRewardedAdCompleted += () => completed++;
        AdManager.OnRewardedAdCancelled += () => cancelled++;
        var logged = new List<ANALYTICS_EVENT>();
        AnalyticsManager.OnEventLogged += (e, _) => logged.Add(e);

        // Game 1: play, pause and resume, lose, continue for coins, lose again: no second offer.
        menus.Press("MainMenu/Play");
        GameScenarios.WaitForBallsRolling(game);
        var direction = gm.roomRotationDirection;
        menus.Press("IngameHud/Pause");
        Assert.Equal(PAUSED, MenuDriver.State);
        Assert.Equal(direction, gm.roomRotationDirection); // the pause button's press is no tap of the game
        menus.Seconds(0.5f);
        menus.Press("PauseMenu/Resume");
        Assert.Equal(PLAYING, MenuDriver.State);
        menus.LoseAllBalls();
        menus.Seconds(0.5f);
        menus.Press("ContinueMenu/Window/PayCoins");
        Assert.Equal(0, DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS));
        menus.LoseAllBalls();
        menus.Seconds(1.5f);
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
        Assert.Equal(0, videos.Shows); // a continue paid with coins owes no video
        menus.Press("GameEndMenu/PlayAgain");
        Assert.Equal(
            [LOADING_GAMEPLAY, PLAYING, PAUSED, RETURNING_TO_GAMEPLAY, PLAYING, GAME_END, LOADING_CONTINUE_MENU, CONTINUE_MENU,
             PLAYING_CONTINUE, GAME_END, LOADING_GAMEEND_MENU, GAMEEND_MENU, LOADING_MAIN_MENU, MAIN_MENU],
            menus.TakeStates());
        // The filter names the events to ignore, so an unexpected event of another kind also fails
        // the comparison.
        Assert.Equal(
            [ANALYTICS_EVENT.Playing, ANALYTICS_EVENT.Pause, ANALYTICS_EVENT.Unpause, ANALYTICS_EVENT.Continue_Menu,
             ANALYTICS_EVENT.Game_Continue_With_Currency, ANALYTICS_EVENT.GameEnd_Menu, ANALYTICS_EVENT.Main_Menu],
            logged.Where(e => e is not (ANALYTICS_EVENT.Game_End or ANALYTICS_EVENT.Playing_Continue or ANALYTICS_EVENT.Leaderboards_Send_Score)));
        logged.Clear();

        // Game 2: lose, continue by video, lose again: the sponsors' message, the video watched to its end.
        menus.Press("MainMenu/Play");
        menus.LoseAllBalls();
        menus.Seconds(0.5f);
        Assert.False(menus.IsPressable("ContinueMenu/Window/PayCoins")); // no coins left
        menus.Press("ContinueMenu/Window/WatchVideo");
        Assert.Equal(0, videos.Shows); // the video is owed, not shown
        menus.LoseAllBalls();
        Assert.True(UIManager.Instance.IsMessageOverlayShown);
        menus.Seconds(0.6f);
        Assert.False(UIManager.Instance.IsMessageOverlayShown);
        Assert.True(videos.IsShowing);
        // Runs past the 3 second reel set in Start, so closing now counts as completed. In game 3
        // the close comes at most 1.5 seconds into the reel and counts as cancelled, which turns
        // the pair from (1, 0) into (1, 1).
        menus.Seconds(3.2f);
        menus.Press("RewardedVideo/Close");
        Assert.False(videos.IsShowing);
        Assert.Equal((1, 0), (completed, cancelled));
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
        Assert.Equal(
            [ANALYTICS_EVENT.Continue_Menu, ANALYTICS_EVENT.Game_Continue_With_Video, ANALYTICS_EVENT.GameEnd_Menu, ANALYTICS_EVENT.Ad_Rewarded_Show,
             ANALYTICS_EVENT.Ad_Rewarded_Completed],
            logged.Where(e => e is ANALYTICS_EVENT.Continue_Menu or ANALYTICS_EVENT.Game_Continue_With_Video or ANALYTICS_EVENT.GameEnd_Menu
                or ANALYTICS_EVENT.Ad_Rewarded_Show or ANALYTICS_EVENT.Ad_Rewarded_Completed));
        menus.Press("GameEndMenu/PlayAgain");
        // A continue by video passes through RETURNING_TO_GAMEPLAY before PLAYING_CONTINUE; the
        // one paid with coins in game 1 went there straight from CONTINUE_MENU.
        Assert.Equal(
            [LOADING_GAMEPLAY, PLAYING, GAME_END, LOADING_CONTINUE_MENU, CONTINUE_MENU, RETURNING_TO_GAMEPLAY, PLAYING_CONTINUE,
             GAME_END, LOADING_GAMEEND_MENU, GAMEEND_MENU, LOADING_MAIN_MENU, MAIN_MENU],
            menus.TakeStates());

        // Game 3: the same, but the video is closed early: nothing is punished, the game-end menu goes on.
        menus.Press("MainMenu/Play");
        menus.LoseAllBalls();
        menus.Seconds(0.5f);
        menus.Press("ContinueMenu/Window/WatchVideo");
        menus.LoseAllBalls();
        menus.Seconds(1.5f);
        Assert.True(videos.IsShowing);
        menus.Press("RewardedVideo/Close");
        Assert.Equal((1, 1), (completed, cancelled));
        menus.Press("GameEndMenu/PlayAgain");
        Assert.Equal(
            [LOADING_GAMEPLAY, PLAYING, GAME_END, LOADING_CONTINUE_MENU, CONTINUE_MENU, RETURNING_TO_GAMEPLAY, PLAYING_CONTINUE,
             GAME_END, LOADING_GAMEEND_MENU, GAMEEND_MENU, LOADING_MAIN_MENU, MAIN_MENU],
            menus.TakeStates());
        // Each game was continued once and so lost twice, yet the total is 3: a continue does not
        // count as another game.
        Assert.Equal(3, DataManager.Instance.GetTotalPlayedGames());
    }
}
