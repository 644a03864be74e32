using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Menus;

/// <summary>No game is played under a rewarded video: one asked for while a video is on screen waits for its end.</summary>
public class VideoHoldTests
{
    private static readonly ANALYTICS_EVENT[] outcomes = [ANALYTICS_EVENT.Ad_Rewarded_Completed, ANALYTICS_EVENT.Ad_Rewarded_Not_Completed];

    [Fact]
    public void With_the_room_bot_at_the_controls_the_menus_go_on_only_after_the_owed_video()
    {
        var options = new GameOptions { Seed = 11, Autoplay = true, RewardedAnswer = REWARDED_ANSWER.NORMAL, RewardedFetchDelay = 0 };
        using var game = new TestGame(11, options);
        Assert.True(game.Host.RunUntil(() => AdManager.HasInstance && AdManager.Instance.service is DesktopRewardedVideo, 600));
        ((DesktopRewardedVideo)AdManager.Instance.service!).reelSeconds = 3f;
        RoadWatch.Attach(game.Runtime, failFast: true);
        var log = new Services.AnalyticsLog();
        // The bot continues on the promise of a video, loses again (its games are lost for it: the bot plays too well
        // to wait for that), and the owed video plays over the game end.
        Assert.True(game.Host.RunUntil(() => RoadScreens.LoseRollingBalls() && log.Count(ANALYTICS_EVENT.Ad_Rewarded_Show) > 0, 60 * 60 * 5),
            "no video was shown");
        var shown = log.Events.Count;
        Assert.True(game.Host.RunUntil(() => outcomes.Any(o => log.Count(o) > 0), 60 * 60), "the video did not end");
        var meanwhile = log.Names.Skip(shown).TakeWhile(e => !outcomes.Contains(e)).ToList();
        Assert.DoesNotContain(ANALYTICS_EVENT.Main_Menu, meanwhile);
        Assert.DoesNotContain(ANALYTICS_EVENT.Playing, meanwhile);
        Assert.True(game.Host.RunUntil(() => MenuDriver.State == PLAYING, 60 * 30), "the bot did not play on after the video");
    }

    [Fact]
    public void Play_pressed_while_a_video_is_on_screen_starts_the_game_once_the_video_is_over()
    {
        using var game = GameScenarios.AtMainMenu(videos: REWARDED_ANSWER.NORMAL);
        var videos = (DesktopRewardedVideo)AdManager.Instance.service!;
        Assert.True(game.Host.RunUntil(AdManager.Instance.IsRewardedAdAvailable, 600));
        var started = 0;
        GameManager.OnGameStarted += () => started++;
        AdManager.Instance.ShowRewardedAd();
        UIManager.Instance.MainMenuPlayClicked(); // as the bot's press would come: no tap reaches past the video
        game.Host.RunSeconds(1f);
        Assert.Equal((LOADING_GAMEPLAY, 0), (MenuDriver.State, started));
        Assert.True(GameManager.Instance.demoMode);
        videos.Reel!.Close();
        game.Host.RunFrames(3);
        Assert.Equal((PLAYING, 1), (MenuDriver.State, started));
    }
}
