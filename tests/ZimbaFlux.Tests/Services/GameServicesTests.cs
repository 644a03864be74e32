/*
 * Tests sign-in, leaderboards and achievements against a RecordingGameServices, which notes the
 * calls it gets and can be told to refuse or hold them. Most tests go through Started, which
 * installs that provider before the game boots, since booting may already sign in. They then drive
 * the manager singletons and compare three views of the result: what the provider received, what
 * AnalyticsLog heard, and what the managers or the storage kept. Tests about persistence start
 * several games in turn on one data folder.
 */
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
namespace ZimbaFlux.Tests.Services;

public sealed class GameServicesTests
{
    /// <summary>A game on a data folder with a recording provider put in before it boots.</summary>
    private static (TestGame Game, RecordingGameServices Services) Started(string? dataDir = null, Action<RecordingGameServices>? setUp = null)
    {
        // The boot is held back so that the provider and its setUp are in place when the managers
        // start; otherwise the sign-in made during boot would miss the recorder.
        var game = new TestGame(dataDir: dataDir, boot: false);
        var services = new RecordingGameServices();
        setUp?.Invoke(services);
        GameServices.Provider = services;
        game.Boot().UntilLocalManagersReady();
        return (game, services);
    }

    /// <summary>
    /// These turn the game's ids into the service's identifiers, the form in which the provider
    /// receives them.
    /// </summary>
    private static string Board(LEADERBOARD_ID id) => GameServiceIds.Leaderboard(id);
    private static string Goal(ACHIEVEMENT id) => GameServiceIds.Achievement(id);

    [Fact]
    public void The_first_start_signs_in_once_and_after_a_cancelled_sign_in_later_starts_do_not_try()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-signin-").FullName;
        try
        {
            var (first, services) = Started(dataDir, s => s.SignInSucceeds = false);
            using (first)
            {
                Assert.Equal(1, services.SignIns);
                // The first attempt is remembered as made even though it was cancelled, while the
                // logged-in flag stays false. Together they keep the next start from trying again.
                Assert.True(DataManager.Instance.GetGooglePlayGamesFirstLogInDisplayed());
                Assert.False(DataManager.Instance.GetGooglePlayGamesGamesLoggedIn());
                // A failed sign-in must clear this state too, or the manager would still count as
                // busy signing in.
                Assert.False(SocialManager.Instance.managerStates[(int)SocialManager.MANAGER_STATE.LOGGING_IN_TO_GOOGLE_PLAY]);
                first.Host.Quit();
            }
            var (second, again) = Started(dataDir);
            using (second)
            {
                Assert.Equal(0, again.SignIns);
                Assert.False(SocialManager.Instance.IsLoggedInToGooglePlay());
                SocialManager.Instance.GooglePlayGamesLogIn(); // the main menu's button
                Assert.True(SocialManager.Instance.IsLoggedInToGooglePlay());
                Assert.True(DataManager.Instance.GetGooglePlayGamesGamesLoggedIn());
                second.Host.Quit();
            }
            var (third, signedInBefore) = Started(dataDir);
            // The second run ended signed in and saved that, so this start signs in without being
            // asked.
            using (third) Assert.Equal(1, signedInBefore.SignIns);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void A_second_sign_in_while_one_runs_is_ignored_and_the_outcome_events_come_before_the_flag()
    {
        // With the sign-in held, it is still pending when the boot returns, which leaves room for
        // a second request.
        var (game, services) = Started(setUp: s => s.HoldSignIn = true);
        using var _ = game;
        var social = SocialManager.Instance;
        Assert.Equal(1, services.SignIns);
        social.GooglePlayGamesLogIn();
        Assert.Equal(1, services.SignIns);

        // Nullable so that an event that is never raised is caught: Assert.False fails on null as
        // well as on true.
        bool? flagWhenRaised = null;
        SocialManager.OnGooglePlayGamesLogInSuccess += () => flagWhenRaised = DataManager.Instance.GetGooglePlayGamesGamesLoggedIn();
        services.CompleteSignIn(true);
        // Handlers of the success event still see the old flag value; code that reads the flag
        // inside one must allow for that.
        Assert.False(flagWhenRaised);
        Assert.True(DataManager.Instance.GetGooglePlayGamesGamesLoggedIn());

        var outs = 0;
        SocialManager.OnGooglePlayGamesLogOutSuccess += () => outs++;
        social.GooglePlayGamesLogOut();
        Assert.Equal(1, outs);
        Assert.False(social.IsLoggedInToGooglePlay());
        Assert.False(DataManager.Instance.GetGooglePlayGamesGamesLoggedIn());
    }

    /// <summary>
    /// Logged and sent count both boards. For [3, 0, 8]: 3 beats 0 and sends best and total (2), 0
    /// sends nothing, 8 beats 3 and sends best and total 11 (4 in all). For [12, 9] the 9 is no new
    /// best, so just the total 21 follows the first two. A score of zero or below sends nothing and
    /// leaves the total as it was.
    /// </summary>
    public static TheoryData<long[], long, long, int, int> ScoreGames => new()
    {
        // scores of the games, best, total, Leaderboards_Send_Score events, values sent
        { [0], 0, 0, 0, 0 },
        { [-4], 0, 0, 0, 0 },
        { [12], 12, 12, 2, 2 },
        { [12, 9], 12, 21, 3, 3 },
        { [3, 0, 8], 8, 11, 4, 4 },
    };

    [Theory]
    [MemberData(nameof(ScoreGames))]
    public void Game_scores_keep_the_best_and_add_up_the_total(long[] scores, long best, long total, int logged, int sent)
    {
        var (game, services) = Started();
        using var _ = game;
        var log = new AnalyticsLog();
        var boards = LeaderboardsManager.Instance;
        foreach (var score in scores)
        {
            // As the game-end menu does it: the best first when beaten, the total always.
            if (score > boards.GetScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE)) boards.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE, score);
            boards.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_TOTAL, score);
        }
        Assert.Equal(best, boards.GetScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE));
        Assert.Equal(total, boards.GetScore(LEADERBOARD_ID.GAME_MODE_1_TOTAL));
        Assert.Equal(logged, log.Count(ANALYTICS_EVENT.Leaderboards_Send_Score));
        Assert.Equal(sent, services.Scores.Count);
        // The total board is sent its running sum, 12 + 9 = 21, and not the score of the last
        // game.
        if (scores is [12, 9])
        {
            Assert.Equal((Board(LEADERBOARD_ID.GAME_MODE_1_TOTAL), 21L), services.Scores[^1]);
            Assert.Equal(new Dictionary<string, string> { ["Leaderboard"] = "2", ["Score"] = "21" }, log.Events[^1].Parameters);
        }
        // Read from storage by key, so the scores are shown to be stored as well as held by the
        // manager.
        var storage = StorageManager.Instance;
        Assert.Equal(best, storage.LoadLong("leaderboard_1"));
        Assert.Equal(total, storage.LoadLong("leaderboard_2"));
        // The sending state must be cleared afterwards, also in the games where no score was sent.
        Assert.False(boards.managerStates[(int)LeaderboardsManager.MANAGER_STATE.SENDING_SCORE]);
    }

    [Fact]
    public void A_lower_best_score_changes_nothing_and_an_unknown_leaderboard_is_ignored()
    {
        var (game, services) = Started();
        using var _ = game;
        var boards = LeaderboardsManager.Instance;
        boards.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE, 12);
        // Made after the first score, so the log starts empty while the provider already holds
        // that one score.
        var log = new AnalyticsLog();
        // An equal score does not count as better: neither this one nor the 9 is logged or sent.
        boards.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE, 12);
        boards.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE, 9);
        boards.SaveAndSendScore(LEADERBOARD_ID.NONE, 50);
        // 7 has no entry in the table, so the lookup gives null and the score is dropped without
        // an exception.
        boards.SaveAndSendScore((LEADERBOARD_ID)7, 50);
        Assert.Empty(log.Events);
        Assert.Single(services.Scores);
        Assert.Null(boards.GetLeaderboardById((LEADERBOARD_ID)7));
        Assert.Equal(-1, boards.GetLeaderboardIndexById(LEADERBOARD_ID.NONE));
        Assert.Equal(1, boards.GetLeaderboardIndexById(LEADERBOARD_ID.GAME_MODE_1_TOTAL));
    }

    [Fact]
    public void Signed_out_scores_are_still_kept_and_logged_achievements_are_dropped_and_the_screens_sign_in_instead()
    {
        var (game, services) = Started(setUp: s => s.SignInSucceeds = false);
        using var _ = game;
        var log = new AnalyticsLog();
        LeaderboardsManager.Instance.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_TOTAL, 5);
        Assert.Equal(5, LeaderboardsManager.Instance.GetScore(LEADERBOARD_ID.GAME_MODE_1_TOTAL));
        Assert.Equal(1, log.Count(ANALYTICS_EVENT.Leaderboards_Send_Score));
        // Being signed out stops the sending alone; the score is still added to the total and
        // logged.
        Assert.Empty(services.Scores);

        AchievementsManager.Instance.CompleteAchievement(ACHIEVEMENT.ROOMS_10);
        Assert.Empty(services.Progress);
        // The progress stays at 0, so the achievement is not taken for done and can be reported
        // later, when signed in.
        Assert.Equal(0f, AchievementsManager.Instance.GetProgress(ACHIEVEMENT.ROOMS_10));

        // The boot has already tried to sign in, so the attempts are counted from here: one for
        // each of the two screens asked for.
        var signIns = services.SignIns;
        LeaderboardsManager.Instance.ShowLeaderboards();
        AchievementsManager.Instance.ShowAchievements();
        Assert.Empty(services.Screens);
        Assert.Equal(signIns + 2, services.SignIns);
        Assert.Equal(0, log.Count(ANALYTICS_EVENT.Leaderboards_Show) + log.Count(ANALYTICS_EVENT.Achievements_Show));

        services.SignInSucceeds = true;
        LeaderboardsManager.Instance.ShowLeaderboards(); // signs in
        LeaderboardsManager.Instance.ShowLeaderboards();
        AchievementsManager.Instance.ShowAchievements();
        // The first call after sign-in works again opens no screen, it just signs in. That is why
        // three calls give two screens.
        Assert.Equal(["leaderboards", "achievements"], services.Screens);
        Assert.Equal(1, log.Count(ANALYTICS_EVENT.Leaderboards_Show));
        Assert.Equal(1, log.Count(ANALYTICS_EVENT.Achievements_Show));
    }

    [Fact]
    public void A_score_of_exactly_ten_completes_the_first_score_achievement_once()
    {
        using var game = GameScenarios.Playing();
        // Put in while the game is already running, so it must start out authenticated for the
        // achievement to be reported.
        var services = new RecordingGameServices { IsAuthenticated = true };
        GameServices.Provider = services;
        var log = new AnalyticsLog();
        var gm = GameManager.Instance;
        // One point more than the ten needed: the single report below shows that the eleventh
        // point does not send it again.
        for (var i = 0; i < 11; i++) gm.ScorePoint();
        Assert.Equal([(Goal(ACHIEVEMENT.SCORE_10), 100.0)], services.Progress);
        var updated = Assert.Single(log.Events, e => e.Event == ANALYTICS_EVENT.Achievement_Updated);
        Assert.Equal(new Dictionary<string, string> { ["Achievement"] = "1", ["Progress"] = "100" }, updated.Parameters);
    }

    [Fact]
    public void Progress_is_sent_only_beyond_what_was_accepted_and_a_refused_report_is_sent_again()
    {
        var (game, services) = Started();
        using var _ = game;
        var achievements = AchievementsManager.Instance;
        var unlocked = new List<ACHIEVEMENT>();
        AchievementsManager.OnAchievementUnlocked += unlocked.Add;

        services.ReportsSucceed = false;
        achievements.SetAchievementProgress(ACHIEVEMENT.ROOMS_10, 100);
        // Refused progress is not kept, so the same value still counts as new when it is set
        // again.
        Assert.Equal(0f, achievements.GetProgress(ACHIEVEMENT.ROOMS_10));
        services.ReportsSucceed = true;
        achievements.SetAchievementProgress(ACHIEVEMENT.ROOMS_10, 100);
        achievements.SetAchievementProgress(ACHIEVEMENT.ROOMS_10, 100);
        achievements.SetAchievementProgress(ACHIEVEMENT.ROOMS_10, 0);
        achievements.SetAchievementProgress(ACHIEVEMENT.NONE, 100);
        // The provider records refused reports too: one refused and one accepted make two. The
        // repeated 100, the lower 0 and NONE send nothing.
        Assert.Equal(2, services.Progress.Count);
        Assert.Equal(100f, achievements.GetProgress(ACHIEVEMENT.ROOMS_10));
        // The event is raised once, for the accepted report, and not for the refused one or the
        // repeat.
        Assert.Equal([ACHIEVEMENT.ROOMS_10], unlocked);
    }

    [Fact]
    public void Accepted_progress_reaches_the_save_file_within_seconds_and_is_kept_though_the_game_is_killed_then()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-achievements-").FullName;
        try
        {
            var (killed, services) = Started(dataDir);
            using (killed)
            {
                AchievementsManager.Instance.CompleteAchievement(ACHIEVEMENT.FIVE_IN_A_ROW);
                Assert.Single(services.Progress);
                // Runs just past the save delay, so the delayed save has come due without a quit
                // to force it.
                killed.Host.RunSeconds(StorageManager.SAVE_DELAY + 0.1f);
                // Killed now: no background, no quit.
            }
            var (later, again) = Started(dataDir);
            using (later)
            {
                Assert.Equal(100f, AchievementsManager.Instance.GetProgress(ACHIEVEMENT.FIVE_IN_A_ROW));
                AchievementsManager.Instance.CompleteAchievement(ACHIEVEMENT.FIVE_IN_A_ROW);
                // The loaded progress is already 100, so completing it again has nothing new to
                // report.
                Assert.Empty(again.Progress);
            }
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void The_tables_hold_two_leaderboards_and_ten_achievements_with_their_identifiers()
    {
        var (game, _) = Started();
        using var __ = game;
        var boards = LeaderboardsManager.Instance.leaderboards;
        // The second board is the one that adds scores up; the first keeps the best.
        Assert.Equal([(1, false), (2, true)], boards.Select(b => (b.id, b.isTotalScore)));
        Assert.Equal("com.orvantu.zimbaflux.leaderboard.2", boards[1].AppStoreId);
        var achievements = AchievementsManager.Instance.achievements;
        // The ids run from 1 without gaps and in table order, so the entry at index 9 has id 10.
        Assert.Equal(Enumerable.Range(1, 10), achievements.Select(a => a.id));
        Assert.Equal("com.orvantu.zimbaflux.achievement.10", achievements[9].AppStoreId);
        var ids = boards.Select(b => b.GooglePlayId).Concat(achievements.Select(a => a.GooglePlayId)).ToList();
        // Two boards and ten achievements make 12: an identifier used twice, even across the two
        // tables, would lower the count.
        Assert.Equal(12, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(GameServiceIds.IsServiceId(id), id));
        // These keys name the stored values; changing their form would leave the progress and
        // scores already saved unread.
        Assert.Equal("achievement_3", AchievementsManager.Instance.Key(3));
        Assert.Equal("leaderboard_1", LeaderboardsManager.Instance.Key(1));
    }
}
