/*
 * Follows a rewarded video from the request to its outcome: AdManager.ShowRewardedAd asks the
 * desktop provider, whose result comes back as a completed, cancelled or not-available event, with
 * analytics and the music changing alongside. Booted starts a game whose provider gives a chosen
 * answer after a chosen fetch delay. Outcomes records the events, so it has to be created before
 * the show it is to observe. The tests reach the managers through their static instances, which is
 * why each boots a game first.
 */
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Menus;

/// <summary>Rewarded videos: the manager's outcomes and the desktop provider's answers, reel, countdown and back key.</summary>
public class RewardedVideoTests
{
    /// <summary>
    /// Waits until the local managers are ready, because the tests use their instances straight
    /// after this call. A fetch delay of zero lets a video be ready within a couple of frames.
    /// </summary>
    private static TestGame Booted(REWARDED_ANSWER answer = REWARDED_ANSWER.NORMAL, float fetchDelay = 0)
    {
        var game = new TestGame(1, new GameOptions { Seed = 1, RewardedAnswer = answer, RewardedFetchDelay = fetchDelay });
        return game.UntilLocalManagersReady();
    }

    /// <summary>
    /// The cast makes a test fail if some other kind of provider has been set up.
    /// </summary>
    private static DesktopRewardedVideo Videos => (DesktopRewardedVideo)AdManager.Instance.service!;

    /// <summary>What the manager said: its two outcome events and the analytics events of videos.</summary>
    private sealed class Outcomes
    {
        public int Completed, Cancelled, NotAvailable;
        public readonly List<ANALYTICS_EVENT> Logged = new();

        public Outcomes()
        {
            AdManager.OnRewardedAdCompleted += () => Completed++;
            AdManager.OnRewardedAdCancelled += () => Cancelled++;
            AdManager.OnRewardedAdNotAvailable += () => NotAvailable++;
            AnalyticsManager.OnEventLogged += (e, _) =>
            {
                // Other analytics events are dropped, so that the tests can compare the whole
                // list, order included.
                if (e is ANALYTICS_EVENT.Ad_Rewarded_Show or ANALYTICS_EVENT.Ad_Rewarded_Completed or ANALYTICS_EVENT.Ad_Rewarded_Not_Completed) Logged.Add(e);
            };
        }
    }

    /// <summary>
    /// False also when no music is active, so a true result proves both that there is music and
    /// that it is paused.
    /// </summary>
    private static bool MusicPaused => AudioManager.Instance.activeMusic is { IsPaused: true };

    [Fact]
    public void Two_completions_in_a_row_each_raise_the_event_once_and_each_note_the_time()
    {
        using var game = Booted(REWARDED_ANSWER.INSTANT);
        var outcomes = new Outcomes();
        var now = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // The clock reads the local variable at each call, so changing it later moves the game's
        // time as well.
        HelperManager.UtcClock = () => now;
        AdManager.Instance.ShowRewardedAd();
        game.Host.RunFrames(2);
        Assert.Equal(1, outcomes.Completed);
        Assert.Equal(HelperManager.UnixTimeNow(), DataManager.Instance.GetPreviousRewardedAdTime());
        // A later time makes the second check of the stored time meaningful: a value left from the
        // first video would no longer match.
        now = now.AddMinutes(5);
        Assert.True(AdManager.Instance.IsRewardedAdAvailable()); // the next one was fetched after the outcome
        AdManager.Instance.ShowRewardedAd();
        game.Host.RunFrames(2);
        Assert.Equal((2, 0), (outcomes.Completed, outcomes.Cancelled));
        Assert.Equal(HelperManager.UnixTimeNow(), DataManager.Instance.GetPreviousRewardedAdTime());
        Assert.Equal([ANALYTICS_EVENT.Ad_Rewarded_Show, ANALYTICS_EVENT.Ad_Rewarded_Completed, ANALYTICS_EVENT.Ad_Rewarded_Show, ANALYTICS_EVENT.Ad_Rewarded_Completed],
            outcomes.Logged);
        Assert.False(MusicPaused);
    }

    [Fact]
    public void A_report_that_is_no_outcome_raises_nothing_and_leaves_the_music_paused()
    {
        using var game = Booted();
        var outcomes = new Outcomes();
        AudioManager.Instance.PauseMusic();
        // Remembered instead of taken as true, since without active music this reads false even
        // after the pause.
        var pausedBefore = MusicPaused;
        AdManager.Instance.OnRewardedResult("incentivized_result_clicked", IRewardedVideoService.PLACEMENT);
        Assert.Equal((0, 0), (outcomes.Completed, outcomes.Cancelled));
        Assert.Equal(pausedBefore, MusicPaused);
        Assert.Empty(outcomes.Logged);
    }

    [Fact]
    public void Showing_with_no_video_ready_neither_pauses_the_music_nor_logs_a_show_and_fetches_again()
    {
        // With five seconds to fetch, the video is surely not there when it is asked for below.
        using var game = Booted(REWARDED_ANSWER.NORMAL, fetchDelay: 5);
        var outcomes = new Outcomes();
        Assert.False(AdManager.Instance.IsRewardedAdAvailable());
        AdManager.Instance.ShowRewardedAd();
        Assert.Equal(1, outcomes.NotAvailable);
        Assert.Empty(outcomes.Logged);
        Assert.False(MusicPaused);
        Assert.Equal(0, Videos.Shows);
        // Just past the five-second fetch delay.
        game.Host.RunSeconds(5.1f);
        Assert.True(AdManager.Instance.IsRewardedAdAvailable());
    }

    [Fact]
    public void A_second_start_only_clears_the_activity_flags()
    {
        using var game = Booted();
        var service = Videos;
        // Raised by hand, so that the second Init has a flag to clear.
        AdManager.Instance.managerStates[(int)AdManager.MANAGER_STATE.LOADING_CROSSPROMO_AD] = true;
        AdManager.Instance.Init();
        Assert.Same(service, AdManager.Instance.service);
        Assert.All(AdManager.Instance.managerStates, Assert.False);
        // The same service alone would not rule out a second provider component added beside it.
        Assert.Single(AdManager.Instance.GameObject.Components.OfType<DesktopRewardedVideo>());
    }

    [Theory]
    // answer → ready at once, then after showing: completed, cancelled, a reel on screen
    [InlineData(REWARDED_ANSWER.NONE, false, 0, 0, false)]
    [InlineData(REWARDED_ANSWER.INSTANT, true, 1, 0, false)]
    [InlineData(REWARDED_ANSWER.FAIL, true, 0, 1, false)]
    [InlineData(REWARDED_ANSWER.NORMAL, true, 0, 0, true)]
    public void The_provider_answers_as_set(REWARDED_ANSWER answer, bool ready, int completed, int cancelled, bool reel)
    {
        using var game = Booted(answer);
        var outcomes = new Outcomes();
        // Lets the fetch finish before readiness is read.
        game.Host.RunFrames(2);
        Assert.Equal(ready, AdManager.Instance.IsRewardedAdAvailable());
        AdManager.Instance.ShowRewardedAd();
        game.Host.RunFrames(2);
        // NORMAL gives no outcome yet, because its reel stays open until it is closed. NONE gives
        // neither outcome, because no video was ready to show.
        Assert.Equal((completed, cancelled), (outcomes.Completed, outcomes.Cancelled));
        Assert.Equal(reel, Videos.IsShowing);
        // A show that failed is a video not watched: the music comes back, as after a closed one.
        if (answer == REWARDED_ANSWER.FAIL)
        {
            Assert.False(MusicPaused);
            Assert.Equal([ANALYTICS_EVENT.Ad_Rewarded_Show, ANALYTICS_EVENT.Ad_Rewarded_Not_Completed], outcomes.Logged);
        }
    }

    [Fact]
    public void The_reel_counts_down_to_the_reward_and_closing_before_the_end_is_a_video_not_watched()
    {
        using var game = Booted();
        var outcomes = new Outcomes();
        // The driver is here for its presses by pointer.
        using var menus = new MenuDriver(game, watchRoad: false);
        AdManager.Instance.ShowRewardedAd();
        var reel = Videos.Reel!;
        Assert.True(reel.IsPlaying);
        Assert.True(MusicPaused);
        Assert.Equal(string.Format(LocalizationManager.Instance.Get("VIDEO_REWARD_IN"), 15), CountdownText(reel));
        // After 3.2 of the 15 seconds 11.8 are left, which the label rounds up to 12.
        menus.Seconds(3.2f);
        Assert.Contains("12", CountdownText(reel));
        menus.Press("RewardedVideo/Close");
        Assert.Equal((0, 1), (outcomes.Completed, outcomes.Cancelled));
        Assert.False(reel.GameObject.ActiveSelf);
        Assert.False(MusicPaused);
    }

    [Fact]
    public void Watched_to_the_end_the_reel_says_so_and_closing_it_then_is_a_video_watched_and_the_back_key_closes_it_as_the_button()
    {
        using var game = Booted();
        var outcomes = new Outcomes();
        // Shortened before the show, so that 2.1 seconds are enough to reach the end.
        Videos.reelSeconds = 2f;
        AdManager.Instance.ShowRewardedAd();
        game.Host.RunSeconds(2.1f);
        var reel = Videos.Reel!;
        Assert.True(reel.Ended);
        Assert.Equal(LocalizationManager.Instance.Get("VIDEO_REWARD_EARNED"), CountdownText(reel));
        // Reaching the end does not close the reel, so the key is still needed. On the main menu
        // itself Escape leads to the quit confirmation, so a key that leaked through would change
        // the state checked below.
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(3);
        Assert.Equal((1, 0), (outcomes.Completed, outcomes.Cancelled));
        Assert.Equal(GAMESTATE.MAIN_MENU, GlobalManager.Instance.gameState); // the back key was the video's alone
    }

    [Theory]
    [InlineData("normal", REWARDED_ANSWER.NORMAL)]
    [InlineData("NONE", REWARDED_ANSWER.NONE)]
    [InlineData(" fail ", REWARDED_ANSWER.FAIL)]
    [InlineData("instant", REWARDED_ANSWER.INSTANT)]
    public void The_answer_setting_is_read_in_any_case(string text, REWARDED_ANSWER answer)
    {
        // Upper case and surrounding spaces are accepted, as in " fail ", while an unknown word is
        // refused by returning false and not by throwing.
        Assert.True(DesktopRewardedVideo.TryParseAnswer(text, out var read));
        Assert.Equal(answer, read);
        Assert.False(DesktopRewardedVideo.TryParseAnswer("sometimes", out _));
    }

    /// <summary>
    /// Searches the reel's children for the label by its object name. Single throws unless exactly
    /// one is called "Countdown", so a renamed or doubled label fails the test.
    /// </summary>
    private static string CountdownText(RewardedVideoReel reel)
    {
        var labels = new List<ZimbaFlux.Engine.UI.Text>();
        reel.GameObject.GetComponentsInChildren(labels);
        return labels.Single(l => l.GameObject.Name == "Countdown").Value;
    }
}
