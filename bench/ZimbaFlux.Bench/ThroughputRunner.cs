using System.Diagnostics;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Bench;

/// <summary>
/// `throughput [FRAMES]`: the whole game played headless as fast as it goes, by the room bot (Play, every room by
/// its stored plan, a continue, Play again), and timed only in its frames of play: frames per second and the managed
/// bytes allocated per frame after warm-up, the numbers that say whether a frame of play fits in 1/60 s with room
/// to spare. The menus between games run too but are not timed.
/// </summary>
public static class ThroughputRunner
{
    private const int WARM_UP_FRAMES = 600;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 6000;
        var dir = Directory.CreateTempSubdirectory("zimbaflux-bench-").FullName;
        try
        {
            var host = new HeadlessHost(new HeadlessPlatform(dir), 1);
            var started = Stopwatch.StartNew();
            GameBoot.Start(host.Runtime, new GameOptions { Seed = 1, Autoplay = true });
            host.RunUntil(() => Manager.HasInstance && Manager.Instance.allLocalManagersInitialized, 6000);
            Console.WriteLine($"start-up to the main scene: {started.Elapsed.TotalMilliseconds:F1} ms ({host.Frame} frames)");
            for (var i = 0; i < WARM_UP_FRAMES || !InPlay(); i++) host.Step();

            var clock = new Stopwatch();
            long timed = 0, allocated = 0, all = 0;
            while (timed < frames && all++ < frames * 10L)
            {
                var play = InPlay();
                var before = GC.GetAllocatedBytesForCurrentThread();
                if (play) clock.Start();
                host.Step();
                clock.Stop();
                if (!play) continue;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                timed++;
            }
            Console.WriteLine($"{timed} frames of play (of {all} run) in {clock.Elapsed.TotalMilliseconds:F0} ms: {timed / clock.Elapsed.TotalSeconds:F0} frames/s, "
                + $"{clock.Elapsed.TotalMicroseconds / timed:F1} µs/frame, {allocated / (double)timed:F1} B allocated/frame");
            return 0;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static bool InPlay() => GlobalManager.HasInstance && GlobalManager.Instance.gameState is GAMESTATE.PLAYING or GAMESTATE.PLAYING_CONTINUE;
}
