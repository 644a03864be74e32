/*
 * Exercises LocalAnalyticsService directly on a temporary folder, without a game. Events go from
 * Log into a memory buffer, from there to a writer at Tick or Flush, and into the log file, which
 * becomes the older file when it reaches its cap. AnalyticsLogFile and AnalyticsLine read the
 * files back, and unreadable lines are counted instead of thrown. Tests flush before they look at
 * the disk, because handing lines to the writer does not mean they are written.
 */
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Analytics;

/// <summary>The local log: buffered away from the frame, written whole, capped with one older file, and readable after a kill.</summary>
public sealed class LocalAnalyticsServiceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zimbaflux-analytics-").FullName;
    /// <summary>
    /// No test moves this clock, so buffered lines never grow old and Tick can hand them on only
    /// because of their number.
    /// </summary>
    private DateTime now = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private LocalAnalyticsService Service(long maxBytes = LocalAnalyticsService.DEFAULT_MAX_BYTES, List<string>? reports = null) =>
        new(folder, () => now, maxBytes, reports == null ? null : reports.Add);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Logging_touches_no_disk_until_the_buffer_is_handed_on_or_flushed()
    {
        using var service = Service();
        for (var i = 0; i < 5; i++) service.Log("Main_Menu", null);
        // Five lines are below FLUSH_LINES and have no age, so this tick has no reason to hand
        // them on.
        service.Tick(); // few events, none old: they wait
        Assert.False(File.Exists(service.FilePath));
        Assert.Equal(5, service.Buffered);
        service.Flush();
        Assert.Equal(5, File.ReadAllLines(service.FilePath).Length);
    }

    [Fact]
    public void A_full_buffer_goes_to_the_writer_at_the_next_frame_and_batches_keep_their_order()
    {
        using var service = Service();
        for (var i = 0; i < LocalAnalyticsService.FLUSH_LINES + 3; i++) service.Log("Playing", new Dictionary<string, string> { ["n"] = i.ToString() });
        service.Tick();
        // An empty buffer says only that the lines were handed to the writer; they may not be on
        // the disk yet.
        Assert.Equal(0, service.Buffered);
        service.Log("Playing", new Dictionary<string, string> { ["n"] = "last" });
        // The flush must also wait for the batch handed on before it, and write that one first, or
        // "last" would not come at the end.
        service.Flush();
        var numbers = AnalyticsLogFile.Read(folder).Lines.Select(l => l.Parameters["n"]).ToList();
        Assert.Equal(Enumerable.Range(0, LocalAnalyticsService.FLUSH_LINES + 3).Select(i => i.ToString()).Append("last"), numbers);
    }

    [Fact]
    public void At_its_cap_the_log_becomes_the_older_file_and_a_new_one_begins()
    {
        // The size of one line plus its newline. The text is plain ASCII, so characters and bytes
        // are the same number.
        var lineBytes = AnalyticsLine.Of(now, "r", "Gift_Open", null).ToJson().Length + 1;
        using var service = Service(maxBytes: lineBytes * 10);
        var logged = 0;
        for (var batch = 0; batch < 5; batch++)
        {
            for (var i = 0; i < 4; i++, logged++) service.Log("Gift_Open", null);
            service.Flush();
        }
        Assert.True(File.Exists(service.OlderFilePath));
        Assert.True(new FileInfo(service.FilePath).Length <= lineBytes * 10);
        Assert.True(new FileInfo(service.OlderFilePath).Length <= lineBytes * 10);
        // A second changeover must replace the older file; a third file would let the folder grow
        // without limit.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        var kept = AnalyticsLogFile.Read(folder);
        Assert.Equal(2, kept.Files);
        // With batches kept whole, 20 lines are logged. If two batches of four fit under the cap,
        // the older file holds batches 3 and 4 and the new one batch 5, so 12 stay; if only one
        // fits, 4 + 4 = 8 stay.
        Assert.InRange(kept.Lines.Count, 8, logged); // the oldest go; at most two files' worth stays
    }

    [Fact]
    public void A_line_cut_off_by_a_killed_run_is_passed_over_and_the_next_run_writes_whole_lines_after_it()
    {
        using (var killed = Service())
        {
            for (var i = 0; i < 3; i++) killed.Log("Main_Menu", null);
            killed.Flush();
        }
        var path = Path.Combine(folder, LocalAnalyticsService.FILE_NAME);
        var bytes = File.ReadAllBytes(path);
        // Dropping the last 12 bytes takes the final newline and the end of the third line's JSON,
        // which leaves two whole lines and a fragment.
        File.WriteAllBytes(path, bytes[..^12]); // the write of the third line stopped part way

        var cut = AnalyticsLogFile.Read(folder);
        Assert.Equal((2, 1), (cut.Lines.Count, cut.Unreadable));

        using (var next = Service())
        {
            next.Log("Initializing", null);
            next.Log("Main_Menu", null);
            next.Flush();
        }
        var after = AnalyticsLogFile.Read(folder);
        // Initializing is found only if the new run begins on a fresh line; joined to the fragment
        // it would be unreadable and lost too.
        Assert.Equal(["Main_Menu", "Main_Menu", "Initializing", "Main_Menu"], after.Lines.Select(l => l.Event));
        Assert.Equal(1, after.Unreadable);
    }

    /// <summary>
    /// In order: nothing, no JSON, JSON that is not an object, no event, a time that is no date, a
    /// parameter that is a number instead of a text, and a line cut off inside the event name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"time\":\"2026-03-01T09:00:00.000Z\",\"run\":\"r\"}")]
    [InlineData("{\"time\":\"yesterday\",\"run\":\"r\",\"event\":\"Main_Menu\"}")]
    [InlineData("{\"time\":\"2026-03-01T09:00:00.000Z\",\"run\":\"r\",\"event\":\"Main_Menu\",\"params\":{\"n\":3}}")]
    [InlineData("{\"time\":\"2026-03-01T09:00:00.000Z\",\"run\":\"r\",\"event\":\"Main_")]
    public void A_line_that_is_not_a_whole_event_reads_as_none(string line) => Assert.Null(AnalyticsLine.Parse(line));

    [Fact]
    public void A_line_reads_back_as_it_was_written()
    {
        var line = AnalyticsLine.Of(now, "abc", "IAP_Purchase_Failed", new Dictionary<string, string> { ["Error"] = "tab\tquote\" line\n ü" });
        var back = AnalyticsLine.Parse(line.ToJson())!;
        // The log holds one event per line, so a newline inside a parameter has to be escaped or
        // it would split the event in two.
        Assert.DoesNotContain('\n', line.ToJson());
        Assert.Equal((line.Time, line.Run, line.Event), (back.Time, back.Run, back.Event));
        // Compared apart from the tuple above, which would compare the two dictionaries by
        // reference and not by content.
        Assert.Equal(line.Parameters, back.Parameters);
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        var reports = new List<string>();
        Directory.CreateDirectory(Path.Combine(folder, LocalAnalyticsService.FILE_NAME)); // a folder where the file should be
        using var service = Service(reports: reports);
        service.Log("Main_Menu", null);
        service.Flush();
        service.Log("Main_Menu", null);
        service.Flush();
        // Both flushes fail, yet one report comes: a lasting fault must not be reported again at
        // each batch.
        Assert.Single(reports);
        Assert.Contains(LocalAnalyticsService.FILE_NAME, reports[0]);
    }
}
