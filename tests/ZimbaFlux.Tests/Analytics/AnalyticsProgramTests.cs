/*
 * Runs the built program as a separate process through ProgramProcess and judges it by its exit
 * code, its output and the files it leaves in a temporary data folder. The report test writes its
 * log in this process with LocalAnalyticsService, checks the sums of AnalyticsReport directly, and
 * then checks that the program prints the same figures from the same folder. Each test has its own
 * folder, which Dispose deletes, so a process must have ended by then.
 */
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Tests.Desktop;
namespace ZimbaFlux.Tests.Analytics;

/// <summary>The real program: the switch in its environment, a run killed while it logs, and the report it prints.</summary>
public sealed class AnalyticsProgramTests : IDisposable
{
    private static readonly TimeSpan limit = TimeSpan.FromSeconds(90);
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so no test sees
    /// another's log or save.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("zimbaflux-analytics-program-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    private static Dictionary<string, string?> Analytics(string value) => new() { ["ZIMBAFLUX_ANALYTICS"] = value };

    [Fact]
    public void With_analytics_switched_off_in_the_environment_nothing_is_written()
    {
        var off = ProgramProcess.Run(limit, Analytics("off"), "--headless", "--frames", "300", "--data-dir", dataDir);
        Assert.True(off.ExitCode == 0, off.Error);
        // Shows that the game got far enough to save; without this, a run that stopped early would
        // also leave no log and pass.
        Assert.True(File.Exists(Path.Combine(dataDir, GameConfig.SAVE_FILE_NAME)), "the game ran and saved");
        Assert.Empty(Directory.GetFiles(dataDir, "analytics*"));

        var on = ProgramProcess.Run(limit, Analytics("on"), "--headless", "--frames", "300", "--data-dir", dataDir);
        Assert.True(on.ExitCode == 0, on.Error);
        // The same folder is used again, so this run finds the save of the first and logs no
        // language event. The list also shows that the first run added nothing.
        Assert.Equal(["Initializing", "Main_Menu"], AnalyticsLogFile.Read(dataDir).Lines.Select(l => l.Event));
    }

    [Fact]
    public void A_run_killed_while_it_plays_leaves_a_log_whose_lines_all_parse()
    {
        using var run = ProgramProcess.Start(Analytics("on"), "--headless", "--autoplay", "--data-dir", dataDir, "--seed", "4");
        var log = Path.Combine(dataDir, LocalAnalyticsService.FILE_NAME);
        // Bounds the wait below at 40 seconds. Splitting gives one piece more than there are
        // newlines, so a length above 6 means at least six finished lines.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Let it write a few batches (one every two seconds while it plays), then kill it with no warning.
        while (waited.Elapsed < TimeSpan.FromSeconds(40) && !(File.Exists(log) && File.ReadAllText(log).Split('\n').Length > 6)) Thread.Sleep(100);
        Thread.Sleep(700);
        run.Kill(entireProcessTree: true);
        // Kill does not wait for the process to end; the log is read only once nothing can write
        // to it any more.
        run.WaitForExit();

        var read = AnalyticsLogFile.Read(dataDir);
        Assert.True(read.Lines.Count > 5, $"only {read.Lines.Count} events were written before the kill");
        // Only the line being written at the kill can be cut off, so one unreadable line is
        // accepted and two are not.
        Assert.InRange(read.Unreadable, 0, 1);
        var text = File.ReadAllText(log);
        var lines = text.Split('\n');
        // The last piece is what follows the final newline, either nothing or a cut line, so it is
        // left out.
        Assert.All(lines[..^1], l => Assert.NotNull(AnalyticsLine.Parse(l))); // every whole line is an event
        Assert.Equal(["Settings_Language_Activated", "Initializing", "Main_Menu", "Playing"], read.Lines.Take(4).Select(l => l.Event)); // a first run
        Assert.Contains(read.Lines, l => l.Event == "Playing");
    }

    [Fact]
    public void The_report_sums_up_the_log_of_the_data_folder()
    {
        var now = new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);
        // Each call stands for one run of the game: a new service on the same folder. There is no
        // explicit flush, so disposing the service has to bring its lines to the disk.
        void Run(params (string Event, Dictionary<string, string>? Params)[] events)
        {
            // The clock moves one second at each reading and now is shared by both calls, so times
            // rise across the two runs.
            using var service = new LocalAnalyticsService(dataDir, () => now = now.AddSeconds(1));
            foreach (var (e, p) in events) service.Log(e, p);
        }
        Dictionary<string, string> P(string k, string v, string? k2 = null, string? v2 = null) =>
            k2 == null ? new() { [k] = v } : new() { [k] = v, [k2] = v2! };

        // Two games. The first ends at 2 rooms, is continued with a video and ends again at 5, so
        // its last Game_End counts; the second ends at 0.
        Run(("Initializing", null), ("Main_Menu", null),
            ("Playing", null), ("Game_End", P("score", "4", "rooms", "2")), ("Continue_Menu", null),
            ("Ad_Rewarded_Show", null), ("Ad_Rewarded_Completed", null), ("Game_Continue_With_Video", null),
            ("Game_End", P("score", "9", "rooms", "5")), ("GameEnd_Menu", null),
            ("Playing", null), ("Game_End", P("score", "1", "rooms", "0")), ("GameEnd_Menu", null));
        // One game, ended at 1 room. The continue with coins has no later Game_End, so that 1
        // stands.
        Run(("Initializing", null), ("Gift_Menu", null), ("Gift_Open", null), ("Ad_Rewarded_Show", null), ("Ad_Rewarded_Not_Completed", null),
            ("IAP_Purchase_Completed", P("id", "BALL_RARE")), ("IAP_Purchase_Completed", P("id", "BALL_RARE")), ("IAP_Purchase_Failed", P("Error", "")),
            ("Playing", null), ("Game_End", P("score", "3", "rooms", "1")), ("Game_Continue_With_Currency", null));

        var report = AnalyticsReport.Of(AnalyticsLogFile.Read(dataDir));
        // Two runs, and three games from three Playing events; the four Game_End events would give
        // the wrong count.
        Assert.Equal((2, 3), (report.Runs, report.Games));
        Assert.Equal([5, 0, 1], report.RoomsPerGame);
        Assert.Equal((1, 1), (report.ContinuesWithCoins, report.ContinuesWithVideo));
        // Two videos shown and one completed give a rate of 1 / 2 = 0.5, printed below as 50%.
        Assert.Equal((2, 1, 1, 0.5), (report.VideosShown, report.VideosCompleted, report.VideosNotCompleted, report.VideoCompletionRate!.Value));
        Assert.Equal((1, 0), (report.GiftsOpened, report.GiftsWithVideo));
        Assert.Equal(new Dictionary<string, int> { ["BALL_RARE"] = 2 }, report.PurchasesById);
        Assert.Equal(1, report.PurchasesFailed);

        var printed = ProgramProcess.Run(limit, "--analytics-report", "--data-dir", dataDir);
        Assert.True(printed.ExitCode == 0, printed.Error);
        Assert.Contains("runs                 2", printed.Output);
        // For 5, 0 and 1 rooms the average is 6 / 3 = 2.0, the middle of 0, 1, 5 is 1, and the
        // highest is 5.
        Assert.Contains("rooms per game       2.0 on average, 1 median, 5 at most (3 games ended)", printed.Output);
        Assert.Contains("1 with coins, 1 with a video", printed.Output);
        Assert.Contains("2 shown, 1 watched to the end (50%), 1 closed early", printed.Output);
        Assert.Contains("2 completed (BALL_RARE 2), 1 failed", printed.Output);
    }

    [Fact]
    public void The_report_of_a_folder_without_a_log_says_so()
    {
        var printed = ProgramProcess.Run(limit, "--analytics-report", "--data-dir", dataDir);
        // A missing log is an answer and not a failure, so the exit code stays 0.
        Assert.Equal(0, printed.ExitCode);
        Assert.Contains("No analytics log", printed.Output);
    }
}
