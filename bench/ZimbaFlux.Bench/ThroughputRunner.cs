using System.Diagnostics;
using ZimbaFlux.Engine;
using ZimbaFlux.Game;

namespace ZimbaFlux.Bench;

/// <summary>
/// Runs the whole game on the headless host as fast as it goes and reports frames per second and the managed
/// bytes allocated per frame after warm-up: the numbers that say whether a frame fits in 1/60 s with room to spare.
/// </summary>
public static class ThroughputRunner
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 6000;
        var dir = Directory.CreateTempSubdirectory("zimbaflux-bench-").FullName;
        try
        {
            var host = new HeadlessHost(new HeadlessPlatform(dir), 1);
            var started = Stopwatch.StartNew();
            GameBoot.Start(host.Runtime, new GameOptions { Seed = 1 });
            host.RunUntil(() => Manager.HasInstance && Manager.Instance.allLocalManagersInitialized, 6000);
            Console.WriteLine($"start-up to the main scene: {started.Elapsed.TotalMilliseconds:F1} ms ({host.Frame} frames)");
            host.RunFrames(300);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            host.RunFrames(frames);
            clock.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"{frames} frames in {clock.Elapsed.TotalMilliseconds:F0} ms: {frames / clock.Elapsed.TotalSeconds:F0} frames/s, "
                + $"{clock.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs/frame, {allocated / (double)frames:F1} B allocated/frame");
            return 0;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
