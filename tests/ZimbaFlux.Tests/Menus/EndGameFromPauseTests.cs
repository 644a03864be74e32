/*
 * Ends games from the pause menu's home button and checks that the end is a full one: score
 * entered, game counted, each ball's fate told once, an owed video shown, and a recorded game
 * replaying to the same outcome. The tests start games through the scenarios or a recording setup,
 * pause, wait for the buttons to grow in, and press. A small listener collects ball fates from a
 * static event, so it must exist before the balls begin to leave.
 */
using ZimbaFlux.Engine.Timing;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Menus;

/// <summary>
/// The pause menu's end-game button: the game is over where it stands, as when its last ball is lost, its score
/// counting; no continue is offered, the game-end menu follows, and the road leads on from there as from any game end.
/// </summary>
public class EndGameFromPauseTests
{
    private const string HOME = "PauseMenu/Home";

    private static UIManager Ui => UIManager.Instance;

    /// <summary>Every ball's fate, by slot, as the game reports it.</summary>
    private sealed class Fates : IDisposable
    {
        /// <summary>
        /// Kept as a list in the order told, not as a map by slot, so that a ball told twice shows
        /// up as two entries.
        /// </summary>
        public readonly List<(int Slot, BALL_FATE Fate)> Told = new();

        public Fates() => GameManager.OnBallFate += OnFate;

        private void OnFate(int slot, BALL_FATE fate) => Told.Add((slot, fate));

        /// <summary>
        /// The event is static and outlives the game, so the handler has to come off or it would go
        /// on collecting from later tests' games.
        /// </summary>
        public void Dispose() => GameManager.OnBallFate -= OnFate;
    }

    [Fact]
    public void Ending_the_game_from_the_pause_menu_counts_its_score_and_shows_the_game_end_without_an_offer()
    {
        // A video and coins to spare: a lost game would offer to continue.
        using var game = GameScenarios.Playing(seed: 3, videos: REWARDED_ANSWER.NORMAL);
        // Adds exactly the price of a continue, so the missing offer cannot be put down to an
        // empty purse.
        DataManager.Instance.AddCurrency(GameConfig.PRICE_GAME_CONTINUE, Currency.TYPE.COINS, false);
        using var menus = new MenuDriver(game);
        using var fates = new Fates();
        var logged = new List<ANALYTICS_EVENT>();
        AnalyticsManager.OnEventLogged += (e, _) => logged.Add(e);
        var gm = GameManager.Instance;
        for (var i = 0; i < 4; i++) gm.ScorePoint();
        // Counted before the pause, since ending the game changes the balls. Those already in the
        // goal are left out, as they have had their fate.
        var rolling = gm.playerBalls.Count(b => b.alive && !b.reachedGoal);

        menus.Press("IngameHud/Pause");
        Assert.Equal(PAUSED, MenuDriver.State);
        menus.Seconds(0.4f); // the buttons have grown in
        // Drops the states up to the pause, so that the list below begins with the press.
        menus.TakeStates();
        menus.Press(HOME);
        menus.Seconds(1.5f);

        Assert.Equal([GAME_END, LOADING_GAMEEND_MENU, GAMEEND_MENU], menus.TakeStates());
        // The pause has to be undone as well: time must run at full speed again under the game-end
        // menu.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Ui.PauseMenu.pauseMenu!.GameObject.ActiveSelf);
        Assert.Equal("4", Ui.GameEnd.gameEndMenuScoreLabel!.Value);
        Assert.Equal(4, LeaderboardsManager.Instance.GetLeaderboardById(LEADERBOARD_ID.GAME_MODE_1_SINGLE)!.score);
        Assert.Equal(1, DataManager.Instance.GetTotalPlayedGames());
        Assert.Contains(ANALYTICS_EVENT.Game_End, logged);
        // The balls still in play left with the game, each told once; none rolls on under the menu.
        Assert.Equal(rolling, fates.Told.Count(f => f.Fate == BALL_FATE.LEFT));
        // Equal counts with and without repeats mean that no slot was told twice.
        Assert.Equal(fates.Told.Count, fates.Told.Select(f => f.Slot).Distinct().Count());
        Assert.All(gm.playerBalls, b => Assert.False(b.GameObject.ActiveSelf));

        // And on as from any game end: back to the main menu, into a new game.
        menus.Press("GameEndMenu/PlayAgain");
        menus.Until(MAIN_MENU);
        menus.Press("MainMenu/Play");
        menus.Until(PLAYING);
    }

    [Fact]
    public void A_game_continued_on_a_videos_promise_and_ended_from_the_pause_shows_the_owed_video_first()
    {
        using var game = GameScenarios.Playing(seed: 3, videos: REWARDED_ANSWER.NORMAL);
        using var menus = new MenuDriver(game);
        var videos = (DesktopRewardedVideo)AdManager.Instance.service!;
        // The first loss only opens the offer. The video button then continues the game with a
        // video owed, and the second end, from the pause, has to settle it.
        menus.LoseAllBalls();
        menus.Seconds(0.4f);
        menus.Press("ContinueMenu/Window/WatchVideo");
        GameScenarios.WaitForBallsRolling(game);

        menus.Press("IngameHud/Pause");
        menus.Seconds(0.4f);
        menus.Press(HOME);
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
        Assert.Equal(LocalizationManager.Instance.Get("WORD_FROM_OUR_SPONSORS"), Ui.Messages.messageOverlayLabel!.Value);
        // 0.6 seconds is just past the half second for which the message stands before the video.
        menus.Seconds(0.6f);
        Assert.True(videos.IsShowing);
        Assert.Equal(GAME_CONTINUE.NONE, GameManager.Instance.gameContinue);
    }

    [Fact]
    public void Ended_while_its_balls_still_drop_the_game_drops_none_later_and_every_ball_leaves_once()
    {
        using var game = GameScenarios.AtMainMenu(seed: 5);
        using var menus = new MenuDriver(game);
        using var fates = new Fates();
        var gm = GameManager.Instance;
        menus.Press("MainMenu/Play");
        // Waits for the moment when at least one ball is out while others are still to drop, the
        // only time a late drop could slip through.
        Assert.True(game.Host.RunUntil(() => gm.spawningBalls && gm.playerBalls.Any(b => b.GameObject.ActiveSelf), 600), "no ball began to drop");
        Ui.IngamePauseClicked();
        menus.Seconds(0.4f);
        menus.Press(HOME);
        menus.Seconds(4f); // longer than the drops of the three balls would take

        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
        // All three slots are told as left, including balls that had not dropped yet. The total of
        // 3 on the next line rules out a second fate for any of them.
        Assert.Equal([0, 1, 2], fates.Told.Where(f => f.Fate == BALL_FATE.LEFT).Select(f => f.Slot).Order());
        Assert.Equal(3, fates.Told.Count);
        Assert.All(gm.playerBalls, b => Assert.False(b.GameObject.ActiveSelf || b.alive));
    }

    [Fact]
    public void A_game_ended_from_the_pause_menu_replays_to_the_same_end()
    {
        var options = new GameOptions { Seed = 7, RecordReplays = true };
        using var game = new TestGame(7, options).UntilLocalManagersReady();
        var recorder = game.Runtime.Scenes.FindObjectOfType<ReplayRecorder>()!;
        using var menus = new MenuDriver(game);
        menus.Until(MAIN_MENU);
        menus.Seconds(0.5f);
        menus.Press("MainMenu/Play");
        GameScenarios.WaitForBallsRolling(game);
        // The gaps go round from 7 to 11 frames, 360 frames in all over the 40 taps, so the taps
        // do not fall into an even beat that could hide a replay being some frames off.
        for (var i = 0; i < 40; i++) menus.TapAt(game.Host.Platform.ScreenSize / 2, framesAfter: 7 + i % 5);
        menus.Press("IngameHud/Pause");
        menus.Seconds(0.4f);
        menus.Press(HOME);
        // The recording is written some time after the game has ended, so the test runs frames
        // until the recorder names a file.
        Assert.True(game.Host.RunUntil(() => recorder.LastWritten != null, 600), "the game was not recorded");

        var replay = ReplayFile.TryRead(File.ReadAllText(recorder.LastWritten!), out var error);
        Assert.True(replay != null, error);
        // Makes sure that the recording really holds balls that left. Without them the comparison
        // below could pass on a game that ended in the ordinary way.
        Assert.Contains(replay!.Outcome.Fates, f => f.Contains(nameof(BALL_FATE.LEFT)));
        var played = ReplayPlayer.Play(replay);
        Assert.NotNull(played.Outcome);
        Assert.True(replay.Outcome.SameAs(played.Outcome!), $"recorded: {replay.Outcome}\nreplayed: {played.Outcome}");
        // The same outcome is not enough: the replay must also have run without a single fault.
        Assert.Equal(0, played.Faults);
    }
}
