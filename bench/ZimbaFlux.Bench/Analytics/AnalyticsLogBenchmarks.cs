using BenchmarkDotNet.Attributes;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Bench.Analytics;

/// <summary>
/// What logging an event costs the frame that logs it (it only joins the buffer), and what writing a batch of them
/// costs the writer off the frame.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsLogBenchmarks
{
    private static readonly DateTime now = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly Dictionary<string, string> parameters = new() { ["ball"] = "2", ["id"] = "14" };
    private string folder = "";
    private LocalAnalyticsService service = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("zimbaflux-bench-analytics-").FullName;
        service = new LocalAnalyticsService(folder, () => now);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        service.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>All a logged event costs the frame: it becomes its line and joins the buffer.</summary>
    [Benchmark(Description = "one event with two parameters as its line (the frame's share)")]
    public string LineOfOne() => AnalyticsLine.Of(now, "0123456789ab", "Inventory_Set_Ball", parameters).ToJson();

    /// <summary>A batch logged, handed over and written to the disk (flushed through to it), per event.</summary>
    [Benchmark(Description = "a full batch written to the file, per event (the writer's share)", OperationsPerInvoke = LocalAnalyticsService.FLUSH_LINES)]
    public void WriteBatch()
    {
        for (var i = 0; i < LocalAnalyticsService.FLUSH_LINES; i++) service.Log("Main_Menu", null);
        service.Flush();
    }
}
