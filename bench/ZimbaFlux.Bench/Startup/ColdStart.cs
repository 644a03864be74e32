using System.Diagnostics;
using Raylib_cs;
using ZimbaFlux.Desktop;
using ZimbaFlux.Game;

namespace ZimbaFlux.Bench.Startup;

/// <summary>
/// Cold start in the window, against a bare raylib window opened the same way: each is timed in a fresh process of
/// its own, from the moment the process started, to its first frame on screen; the game also to its main menu
/// (and the frame it came at) and to the menu's fade-in done. Runs alternate, and the medians are printed with the
/// ratio of the first frames. `-- coldstart [runs]`, under a display (xvfb-run in CI).
/// </summary>
public static class ColdStart
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? Math.Max(1, n) : 5;
        if (DesktopHost.WhyNoWindow() is { } why)
        {
            Console.WriteLine($"Skipped: {why}");
            return 0;
        }
        var bare = new List<double>();
        var game = new List<Dictionary<string, double>>();
        for (var i = 0; i < runs; i++)
        {
            bare.Add(Child("coldstart-bare")["first-frame-ms"]);
            game.Add(Child("coldstart-game"));
        }
        double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted[sorted.Length / 2];
        }
        var bareFirst = Median(bare);
        var gameFirst = Median(game.Select(g => g["first-frame-ms"]));
        Console.WriteLine($"cold start, median of {runs} runs each, from the process start:");
        Console.WriteLine($"  bare raylib window, first frame on screen: {bareFirst:F0} ms");
        Console.WriteLine($"  the game, first frame on screen:           {gameFirst:F0} ms ({gameFirst / bareFirst:F2} times the bare window)");
        Console.WriteLine($"  the game, main menu:                       {Median(game.Select(g => g["menu-ms"])):F0} ms at frame {Median(game.Select(g => g["menu-frame"])):F0}");
        Console.WriteLine($"  of which the loading screen's own progress and fade: {Median(game.Select(g => g["loading-own-ms"])):F0} ms");
        Console.WriteLine($"  the game, main menu faded in:              {Median(game.Select(g => g["faded-in-ms"])):F0} ms");
        return 0;
    }

    private static Dictionary<string, double> Child(string mode)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(ColdStart).Assembly.Location);
        info.ArgumentList.Add(mode);
        using var process = Process.Start(info)!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var values = new Dictionary<string, double>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 2 && double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var v)) values[parts[0]] = v;
        }
        return values;
    }

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static void Report(string name, double value) =>
        Console.WriteLine(name + " " + value.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A bare window as the game opens one: its flags, its size, one cleared frame.</summary>
    public static int Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Report("first-frame-ms", SinceStart());
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The game in its window, from the start to its main menu faded in.</summary>
    public static int Game()
    {
        var dir = Directory.CreateTempSubdirectory("zimbaflux-coldstart-").FullName;
        try
        {
            using var host = DesktopHost.Open(dir, 1, new WindowOptions((540, 960)));
            GameBoot.Start(host.Runtime, new GameOptions { Seed = 1 });
            var frame = 0;
            double? loadingShown = null, loadingDone = null, menu = null;
            GlobalManager.OnGameStateChanged += state =>
            {
                if (state == GAMESTATE.MAIN_MENU && menu == null) menu = SinceStart();
            };
            LoadingManager.OnLoadingSceneCompleted += () => loadingDone ??= SinceStart();
            while (true)
            {
                host.RunFrame();
                host.DrawFrame(null);
                frame++;
                if (frame == 1) Report("first-frame-ms", SinceStart());
                if (loadingShown == null && LoadingManager.HasInstance && LoadingManager.Instance.initialized) loadingShown = SinceStart();
                if (menu is { } menuAt)
                {
                    Report("menu-ms", menuAt);
                    Report("menu-frame", frame);
                    break;
                }
                if (frame > 60 * 60) return 1;
            }
            Report("loading-own-ms", (loadingDone ?? 0) - (loadingShown ?? 0));
            while (UIManager.Instance.Transition.IsShown)
            {
                host.RunFrame();
                host.DrawFrame(null);
            }
            Report("faded-in-ms", SinceStart());
            host.NotifyQuitting();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
