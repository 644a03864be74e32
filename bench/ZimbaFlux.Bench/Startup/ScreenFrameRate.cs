using System.Diagnostics;
using ZimbaFlux.Desktop;
using ZimbaFlux.Game;

namespace ZimbaFlux.Bench.Startup;

/// <summary>
/// Frames a second of one screen in the window, unthrottled: the screen opened as --screen opens it, then 300 frames
/// timed, the game's frame and the drawing (to the buffer swap) apart. `-- fps NAME`, under a display.
/// </summary>
public static class ScreenFrameRate
{
    public const int FRAMES = 300;

    public static int Run(string screen)
    {
        if (DesktopHost.WhyNoWindow() is { } why)
        {
            Console.WriteLine($"Skipped: {why}");
            return 0;
        }
        if (!ReviewScreens.IsKnown(screen))
        {
            Console.Error.WriteLine($"fps knows {string.Join(", ", ReviewScreens.Names)}, not '{screen}'.");
            return 2;
        }
        var dir = Directory.CreateTempSubdirectory("zimbaflux-fps-").FullName;
        try
        {
            using var host = DesktopHost.Open(dir, 1, new WindowOptions((540, 960), Unthrottled: true));
            GameBoot.Start(host.Runtime, new GameOptions { Seed = 1, Screen = screen, RewardedFetchDelay = 0.1f });
            while (!ReviewScreens.IsSettled(host.Runtime))
            {
                host.RunFrame();
                host.DrawFrame(null);
            }
            double run = 0, draw = 0;
            var clock = new Stopwatch();
            for (var i = 0; i < FRAMES; i++)
            {
                clock.Restart();
                host.RunFrame();
                run += clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                host.DrawFrame(null);
                draw += clock.Elapsed.TotalMilliseconds;
            }
            Console.WriteLine($"{screen}, 540 x 960, unthrottled: the game's frame {run / FRAMES:F2} ms, drawing {draw / FRAMES:F2} ms, "
                + $"{FRAMES * 1000 / (run + draw):F0} frames a second");
            host.NotifyQuitting();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
