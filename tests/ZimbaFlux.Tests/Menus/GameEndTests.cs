/*
 * Tests the menu shown after a lost game by playing real games in a headless TestGame and reading
 * the menu's labels, buttons and the leaderboards. Most tests go through EndWith, which boots the
 * game, stores an earlier best, scores the wanted points and loses all balls, then hands back the
 * game and its MenuDriver for the caller to dispose. The gift test sets up its own game because it
 * replaces the gift and share menus before the game ends. The managers are reached through static
 * instances, so a test reads the state of the game it has just booted.
 */
using System.Numerics;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Menus;
using ZimbaFlux.Game.UI.Menus.GameEnd;
using ZimbaFlux.Tests.Audio;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Menus;

/// <summary>The game-end menu: the best score and its message, the leaderboards, the share text and the late gift.</summary>
public class GameEndTests
{
    private static UIManager Ui => UIManager.Instance;

    /// <summary>Plays a game to the given score with a stored best, then loses it (no continue is offered).</summary>
    private static (TestGame Game, MenuDriver Menus) EndWith(long score, long storedBest, RecordingAudioDevice? audio = null)
    {
        // NONE as the rewarded answer keeps the continue offer away, so losing the balls leads
        // straight to the game-end menu.
        var options = new GameOptions { Seed = 3, RewardedAnswer = REWARDED_ANSWER.NONE, RewardedFetchDelay = 0 };
        // Boot is held back so that a recording audio device can be put in place before anything
        // starts.
        var game = new TestGame(3, options, boot: false);
        if (audio != null) game.Runtime.Audio = audio;
        game.Boot().UntilLocalManagersReady();
        Assert.True(game.Host.RunUntil(() => GlobalManager.Instance.gameState == MAIN_MENU));
        // Only the single-game board gets the stored best; the total board starts empty, which is
        // why the total later equals the score alone.
        if (storedBest > 0) LeaderboardsManager.Instance.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE, storedBest);
        var menus = new MenuDriver(game);
        Ui.MainMenuPlayClicked();
        GameScenarios.WaitForBallsRolling(game);
        // Points are given directly instead of through goals, one call for each, so a score of 0
        // skips the loop and loses at once.
        for (var i = 0; i < score; i++) GameManager.Instance.ScorePoint();
        menus.LoseAllBalls();
        // Stops here if a continue was offered after all, before a caller reads labels of a menu
        // that is not open.
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
        return (game, menus);
    }

    /// <summary>
    /// Expected texts come from the active language's table, so the tests hold whatever language
    /// the game starts in.
    /// </summary>
    private static string T(string key) => LocalizationManager.Instance.Get(key);

    [Theory]
    // score, stored best → best line, new best, single board after, total added
    [InlineData(12, 0, "NEW_HIGHSCORE", true, 12)]
    [InlineData(9, 12, "HIGHSCORE", false, 12)]
    [InlineData(12, 12, "HIGHSCORE", false, 12)]   // equal is no new best
    [InlineData(0, 0, "HIGHSCORE", false, 0)]      // 0 with no best is no new best
    [InlineData(13, 12, "NEW_HIGHSCORE", true, 13)]
    public void The_best_score_line_and_the_leaderboards(long score, long storedBest, string key, bool newBest, long singleAfter)
    {
        var (game, menus) = EndWith(score, storedBest);
        // The tuple's parts need locals of their own to be disposed; the driver goes first, then
        // the game it drives.
        using var _ = game;
        using var __ = menus;
        var boards = LeaderboardsManager.Instance;
        // A new best shows the bare message, while an old one is followed by its value: 9 against
        // 12 gives the HIGHSCORE text, a colon and 12.
        var expected = newBest ? T("NEW_HIGHSCORE") : T("HIGHSCORE") + ": " + storedBest;
        Assert.Equal(expected, Ui.GameEnd.gameEndMenuBestScoreLabel!.Value);
        Assert.Equal(score.ToString(), Ui.GameEnd.gameEndMenuScoreLabel!.Value);
        Assert.Equal(newBest, Ui.GameEnd.gameEndNewBest);
        Assert.Equal(newBest, Ui.GameEnd.gameEndMenuNewBestStars!.GameObject.ActiveSelf);
        Assert.Equal(singleAfter, boards.GetScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE));
        // The total adds this game only: in the row 9 against 12 the single board stays at 12 and
        // the total is 9.
        Assert.Equal(score, boards.GetScore(LEADERBOARD_ID.GAME_MODE_1_TOTAL));
        Assert.Equal(key, newBest ? "NEW_HIGHSCORE" : "HIGHSCORE");
    }

    [Fact]
    public void A_new_best_plays_the_high_score_sound_0_7_seconds_later()
    {
        var audio = new RecordingAudioDevice();
        var (game, menus) = EndWith(12, 0, audio);
        using var _ = game;
        using var __ = menus;
        var clip = AudioManager.Instance.SourcesOf(SOUND.HIGHSCORE)[0].Clip!.Name;
        // Drops what was played up to the end of the game, so only sounds from here on count.
        audio.Log.Clear();
        // The two waits bracket the delay: silent at 0.65 seconds, heard by 0.75.
        menus.Seconds(0.65f);
        Assert.DoesNotContain(audio.Log, s => s.Clip == clip);
        menus.Seconds(0.1f);
        Assert.Contains(audio.Log, s => s.Clip == clip);
    }

    [Fact]
    public void The_share_text_carries_the_score_the_hashtag_and_the_download_line_and_a_broken_translation_does_no_harm()
    {
        var (game, menus) = EndWith(7, 0);
        using var _ = game;
        using var __ = menus;
        // The hashtag fills {0} and the score {1} of the translated sentence.
        Assert.Equal(string.Format(T("SHARE_SCORE"), GameConfig.GAME_HASHTAG, 7) + " " + T("DOWNLOAD") + ": " + GameConfig.GAME_STORE_SHORT_URL + " "
            + GameConfig.DEVELOPER_TWITTER_HANDLE, Ui.GameEnd.shareText);
        var localization = LocalizationManager.Instance;
        // {2} has no argument, since only two are passed, so string.Format would throw on this
        // text.
        localization.translations[localization.activeLanguage]["SHARE_SCORE"] = "{0} scored {2}";
        // The raw sentence is used unformatted and the rest of the share text still follows it,
        // hence the closing space.
        Assert.StartsWith("{0} scored {2} ", GameEndMenu.ShareTextFor(7));
    }

    [Fact]
    public void The_gift_button_is_invisible_for_1_3_seconds_then_pops_in_in_its_place()
    {
        var options = new GameOptions { Seed = 3, RewardedAnswer = REWARDED_ANSWER.NONE };
        using var game = new TestGame(3, options).UntilLocalManagersReady();
        using var menus = new MenuDriver(game);
        // Empty handlers take the place of the real gift and share menus, plugged before the
        // game-end menu is shown.
        Ui.menus.Plug(MENU.GIFT, _ => { });
        Ui.menus.Plug(MENU.SHARE, _ => { });
        menus.Until(MAIN_MENU);
        Ui.MainMenuPlayClicked();
        menus.LoseAllBalls();
        var gift = Ui.GameEnd.gameEndMenuGiftButton!;
        var share = Ui.GameEnd.gameEndMenuShareButton!;
        Assert.False(gift.Shown);
        Assert.True(share.Shown);
        // The gift's place is read while it is still hidden, to prove below that popping in does
        // not move it.
        var place = gift.Rect.AnchoredPosition;
        Assert.NotEqual(share.Rect.AnchoredPosition, place);
        // Hidden at 1.25 seconds and shown at 1.35, which brackets the 1.3.
        menus.Seconds(1.25f);
        Assert.False(gift.Shown);
        menus.Seconds(0.1f);
        Assert.True(gift.Shown);
        Assert.True(gift.Rect.Transform.LocalScale.X < 0.9f); // still growing
        // 1.75 seconds after the menu came, the growth must have ended at exactly full size.
        menus.Seconds(0.4f);
        Assert.Equal(Vector3.One, gift.Rect.Transform.LocalScale);
        Assert.Equal(place, gift.Rect.AnchoredPosition);
    }

    [Fact]
    public void Play_again_goes_back_to_the_main_menu_with_the_demonstration_room_and_counts_the_game_once()
    {
        var (game, menus) = EndWith(3, 0);
        using var _ = game;
        using var __ = menus;
        // The demonstration room is already running behind the game-end menu, before Play Again is
        // pressed.
        Assert.True(GameManager.Instance.demoMode);
        Assert.True(Ui.Counter.currencyAmountButton == null || Ui.Counter.currencyAmountButton.Interactable);
        menus.Seconds(0.8f);
        // Takes out the states recorded so far, so the list compared below holds only those caused
        // by the press.
        menus.TakeStates();
        menus.Press("GameEndMenu/PlayAgain");
        Assert.Equal([LOADING_MAIN_MENU, MAIN_MENU], menus.TakeStates());
        Assert.False(Ui.GameEnd.gameEndMenu!.GameObject.ActiveSelf);
        Assert.True(Ui.Main.mainMenu!.GameObject.ActiveSelf);
        Assert.Equal(1, DataManager.Instance.GetTotalPlayedGames());
        Assert.False(Ui.Ingame.ingameHud!.GameObject.ActiveSelf);
    }
}
