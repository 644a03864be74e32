using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Menus;

/// <summary>
/// Ways the storm found to leave the road standing still: a game paused at the wrong moment, a message over a paused
/// game, a video announced for a menu the player has left. Each ends with the way home open.
/// </summary>
public class PausedRoadTests
{
    private static UIManager Ui => UIManager.Instance;

    [Fact]
    public void A_room_whose_last_ball_got_home_as_the_game_paused_is_done_when_play_resumes()
    {
        using var game = GameScenarios.Playing();
        using var menus = new MenuDriver(game);
        var gm = GameManager.Instance;
        var room = gm.activeRoom!;
        foreach (var ball in gm.playerBalls) gm.PlayerHitGoal(ball.GameObject.Layer, ball, room.goal!.Transform);
        Ui.Pause();
        // The balls' way into the goal ends in the very frame the game pauses: they are home while play stands still.
        foreach (var ball in gm.playerBalls) Tweens.Kill(ball.Transform, complete: true);
        Assert.True(gm.playerBalls.All(b => b.reachedGoal));
        menus.Seconds(0.5f);
        menus.Press("PauseMenu/Resume");
        menus.Seconds(1f);
        Assert.Equal(1, gm.completedRooms);
        Assert.NotSame(room, gm.activeRoom);
    }

    [Fact]
    public void A_message_over_a_paused_game_goes_by_itself_and_the_pause_menu_takes_the_mouse_again()
    {
        using var game = GameScenarios.Playing();
        using var menus = new MenuDriver(game);
        menus.Press("IngameHud/Pause");
        Assert.Equal(PAUSED, MenuDriver.State);
        Ui.ShowMessageOverlay("a word", false, UIManager.ICON_OK, true);
        menus.Seconds(GameConfig.TIME_MESSAGE_OVERLAY_AUTOCLOSE + 0.1f);
        Assert.False(Ui.IsMessageOverlayShown);
        menus.Press("PauseMenu/Resume");
        Assert.Equal(PLAYING, MenuDriver.State);
    }

    [Fact]
    public void A_popup_on_its_way_out_as_the_game_pauses_is_gone_at_once_and_leaves_the_pause_menu_free()
    {
        using var game = GameScenarios.Playing(seed: 3);
        using var menus = new MenuDriver(game);
        DataManager.Instance.AddCurrency(GameConfig.PRICE_GAME_CONTINUE, Currency.TYPE.COINS, false);
        menus.LoseAllBalls();
        menus.Seconds(0.5f);
        menus.Press("ContinueMenu/Window/PayCoins", framesAfter: 0);
        Assert.Equal(POPUP_PHASE.HIDING, Ui.Continue.continueGameMenu!.Phase);
        Ui.IngamePauseClicked(); // the window loses the focus, say, as the offer leaves
        Assert.False(Ui.Continue.continueGameMenu.GameObject.ActiveSelf);
        menus.Seconds(0.5f);
        Assert.True(menus.IsPressable("PauseMenu/Resume"));
        menus.Press("PauseMenu/Resume");
        Assert.Equal(PLAYING_CONTINUE, MenuDriver.State);
    }

    [Fact]
    public void An_owed_video_is_not_shown_over_the_main_menu_the_player_went_back_to_during_its_announcement()
    {
        using var game = GameScenarios.Playing(seed: 3, videos: REWARDED_ANSWER.NORMAL);
        using var menus = new MenuDriver(game);
        var videos = (DesktopRewardedVideo)AdManager.Instance.service!;
        Assert.True(game.Host.RunUntil(AdManager.Instance.IsRewardedAdAvailable, 600));
        menus.LoseAllBalls();
        menus.Seconds(0.4f);
        menus.Press("ContinueMenu/Window/WatchVideo");
        menus.LoseAllBalls();
        Assert.True(Ui.IsMessageOverlayShown); // the sponsors' word, before the video
        Ui.GameEndMenuPlayAgainClicked(); // Enter on the focused Play-again button, say
        menus.Seconds(1f);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        Assert.False(videos.IsShowing);
        menus.Press("MainMenu/Play");
        Assert.Equal(PLAYING, MenuDriver.State);
    }
}
