/*
 * Drives the local score and achievement provider against a temporary folder that each test owns
 * and Dispose deletes. Most tests build a bare game, pin the clock through SignedIn, report
 * through one provider and then read with a second one on the same folder, so the values checked
 * have gone through the file. Reports count only after Authenticate, while reading needs no
 * sign-in. The last test goes the long way round, through a fully started game and its managers.
 */
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
namespace ZimbaFlux.Tests.Services;

public sealed class LocalGameServicesTests : IDisposable
{
    /// <summary>
    /// Seconds since the Unix epoch. Expected times are written relative to it, so a stored time
    /// can be compared exactly.
    /// </summary>
    private const long NOON = 1_760_000_000;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case finds a store left
    /// by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("zimbaflux-local-services-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string StorePath => Path.Combine(folder, GameServicesStore.FILE_NAME);

    /// <summary>A provider on the folder, signed in, with the run's clock at a fixed moment.</summary>
    private LocalGameServices SignedIn(TestGame game, long now)
    {
        // The clock is a static delegate read at call time, which lets a test move the time on
        // while the same provider stays in use.
        HelperManager.UtcClock = () => DateTime.UnixEpoch.AddSeconds(now);
        var services = new LocalGameServices(folder, "tester");
        services.Authenticate(_ => { });
        return services;
    }

    [Fact]
    public void Scores_and_unlocks_are_kept_with_their_dates_in_the_providers_own_file_and_read_back()
    {
        // The first game is closed before the file is looked at, so the second half depends only
        // on what was written.
        using (var game = new TestGame(boot: false))
        {
            var services = SignedIn(game, NOON);
            var unlocked = new List<string>();
            LocalGameServices.OnAchievementUnlocked += unlocked.Add;
            var answers = new List<bool>();
            services.ReportScore("board", 12, answers.Add);
            // One minute later: the second score and the achievement get NOON + 60, which tells
            // them apart from the first score at NOON.
            HelperManager.UtcClock = () => DateTime.UnixEpoch.AddSeconds(NOON + 60);
            services.ReportScore("board", 30, answers.Add);
            services.ReportProgress("goal", 40, answers.Add);
            services.ReportProgress("goal", 100, answers.Add);
            // Repeating 100 is answered with true but must not announce the unlock again, hence a
            // single "goal" in the list.
            services.ReportProgress("goal", 100, answers.Add);
            // A lower report is also answered with true, yet it must not take progress back: the
            // record read below is still 100.
            services.ReportProgress("goal", 20, answers.Add);
            Assert.All(answers, Assert.True);
            Assert.Equal(["goal"], unlocked);
            Assert.Equal("tester", services.PlayerName);
        }
        Assert.True(File.Exists(StorePath));
        Assert.False(File.Exists(Path.Combine(folder, "zimbaflux.sav")), "the provider keeps its own file, not the player's save");

        using var again = new TestGame(boot: false);
        var reread = new LocalGameServices(folder);
        // Entries come back best first, not in the order reported: 30 was sent after 12 but leads.
        Assert.Equal([new LeaderboardEntry(30, NOON + 60), new LeaderboardEntry(12, NOON)], reread.LoadScores("board"));
        Assert.Equal(new AchievementRecord(100, NOON + 60), reread.LoadAchievement("goal"));
        Assert.Equal(default, reread.LoadAchievement("other"));
        Assert.Empty(reread.LoadScores("other"));
    }

    [Fact]
    public void Signed_out_reports_are_refused_and_nothing_is_written()
    {
        using var game = new TestGame(boot: false);
        // No Authenticate here, which is the only difference from SignedIn that matters: both
        // reports answer false and the player name stays blank.
        var services = new LocalGameServices(folder, "tester");
        var answers = new List<bool>();
        services.ReportScore("board", 5, answers.Add);
        services.ReportProgress("goal", 100, answers.Add);
        Assert.Equal([false, false], answers);
        Assert.Equal("", services.PlayerName);
        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void A_leaderboard_keeps_its_best_entries_only()
    {
        using var game = new TestGame(boot: false);
        var services = SignedIn(game, NOON);
        // Rising scores make each report a new best, so a full board has to drop its lowest. With
        // N entries kept, 1 to N + 10 are sent and 11 to N + 10 remain, which is N entries.
        for (var i = 1; i <= GameServicesStore.ENTRIES_KEPT + 10; i++) services.ReportScore("board", i, _ => { });
        var scores = new LocalGameServices(folder).LoadScores("board");
        Assert.Equal(GameServicesStore.ENTRIES_KEPT, scores.Count);
        Assert.Equal(GameServicesStore.ENTRIES_KEPT + 10, scores[0].Score);
        Assert.Equal(11, scores[^1].Score);
    }

    /// <summary>
    /// Damage costs only the member it touches. In the fourth row the text score "12" and the bare
    /// 5 are dropped and the 7 is kept. In the fifth, "a" keeps its 50 although its unlock time is
    /// a word. In the last, just one of 1e400 and 250 may count as progress.
    /// </summary>
    public static TheoryData<string, int, int> DamagedStores => new()
    {
        // file contents, entries read on "board", achievements read (of "a", "b")
        { "{ not json", 0, 0 },
        { "[1, 2, 3]", 0, 0 },
        { "", 0, 0 },
        { """{"leaderboards": {"board": [{"score": "12", "time": 1}, {"score": 7, "time": 2}, 5]}}""", 1, 0 },
        { """{"leaderboards": {"board": {"score": 1}}, "achievements": {"a": {"progress": 50, "unlocked": "soon"}, "b": 3}}""", 0, 1 },
        { """{"achievements": {"a": {"progress": 1e400}, "b": {"progress": 250, "unlocked": 9}}}""", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void A_damaged_store_is_moved_aside_or_read_member_by_member(string contents, int entries, int achievementsRead)
    {
        File.WriteAllText(StorePath, contents);
        using var game = new TestGame(boot: false);
        var services = new LocalGameServices(folder);
        Assert.Equal(entries, services.LoadScores("board").Count);
        var read = new[] { "a", "b" }.Count(id => services.LoadAchievement(id).Progress > 0);
        Assert.Equal(achievementsRead, read);
        // Progress of 250 or 1e400 must not leak out: whatever is read stays within 0 to 100.
        Assert.All(new[] { "a", "b" }, id => Assert.InRange(services.LoadAchievement(id).Progress, 0, 100));
        // Contents that are no JSON object are moved aside as a whole; an object with bad members
        // stays in place and is read around them. The second test is needed because "{ not json"
        // does begin with a brace.
        var unreadable = !contents.StartsWith('{') || contents.StartsWith("{ not");
        Assert.Equal(unreadable, services.Store.MovedAside != "");
        if (unreadable) Assert.Equal(contents, File.ReadAllText(services.Store.MovedAside));
    }

    /// <summary>
    /// Control characters are removed rather than replaced, so the letters around one close up to
    /// "ab". The alphabet is cut from 26 letters to 24.
    /// </summary>
    [Theory]
    [InlineData("jane", "jane")]
    [InlineData("  ", "Player")]
    [InlineData(null, "Player")]
    [InlineData("a\u0007b", "ab")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwx")]
    public void The_local_player_is_named_after_the_account(string? account, string shown) =>
        Assert.Equal(shown, LocalGameServices.AccountName(account));

    [Fact]
    public void A_whole_game_signs_the_local_player_in_and_its_results_reach_the_local_leaderboards()
    {
        using var game = GameScenarios.AtMainMenu();
        Assert.True(SocialManager.Instance.IsLoggedInToGooglePlay());
        // The account name differs between machines, so the expected name is worked out with the
        // same function instead of being written down.
        Assert.Equal(LocalGameServices.AccountName(Environment.UserName), SocialManager.Instance.GetPlayerName());
        LeaderboardsManager.Instance.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE, 14);
        AchievementsManager.Instance.CompleteAchievement(ACHIEVEMENT.SCORE_10);
        Assert.Equal(14, Assert.Single(LeaderboardsManager.Instance.GetEntries(LEADERBOARD_ID.GAME_MODE_1_SINGLE)).Score);
        // This test does not pin the clock, so it can only ask that an unlock time was set.
        Assert.True(AchievementsManager.Instance.GetRecord(ACHIEVEMENT.SCORE_10).UnlockedTime > 0);
        Assert.True(File.Exists(Path.Combine(game.DataDir, GameServicesStore.FILE_NAME)));

        var screens = new List<LocalGameServices.SCREEN>();
        // The provider draws nothing itself here; it raises a request, and the requests must
        // arrive in the order of the two calls.
        LocalGameServices.OnScreenRequested += screens.Add;
        AchievementsManager.Instance.ShowAchievements();
        LeaderboardsManager.Instance.ShowLeaderboards();
        Assert.Equal([LocalGameServices.SCREEN.ACHIEVEMENTS, LocalGameServices.SCREEN.LEADERBOARDS], screens);
    }
}
