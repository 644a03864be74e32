using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using ZimbaFlux.Desktop;

namespace ZimbaFlux.Bench.Startup;

/// <summary>
/// Cold start in the window against a bare raylib window opened the same way. Each program is started afresh for
/// every run, in turns (bare window, development build, package), and timed from the moment this runner starts its
/// process to the moment each line of the program's --log-startup arrives: its first frame on screen, its first
/// frame in the main menu's state, and the main menu settled (its room turning, faded in). The figures are medians,
/// each also divided by the bare window's first frame. The development build is the game's program built beside this
/// runner; each `--package DIR` times an extracted package's launcher as well, and then the last line is the last
/// package's. `-- coldstart [runs] [--package DIR]...`, under a display (xvfb-run in CI).
/// </summary>
public static class ColdStart
{
    private const string FIRST_FRAME = "first-frame";
    private const string MAIN_MENU = "main-menu";
    private const string SETTLED = "settled";
    private static readonly TimeSpan giveUpAfter = TimeSpan.FromSeconds(60);

    private sealed record Program(string Name, string Path, string[] Arguments, bool IsGame);

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? Math.Max(1, n) : 5;
        if (DesktopHost.WhyNoWindow() is { } why)
        {
            Console.WriteLine($"Skipped: {why}");
            return 0;
        }
        var programs = new List<Program> { Bare(), Game("development build", Path.Combine(AppContext.BaseDirectory, Executable("ZimbaFlux"))) };
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] != "--package") continue;
            if (i + 1 >= args.Length || PackageLauncher(args[i + 1]) is not { } launcher)
            {
                Console.Error.WriteLine("--package needs the folder of an extracted package (the one holding its zimbaflux launcher).");
                return 2;
            }
            programs.Add(Game($"package {Path.GetFileName(Path.GetFullPath(args[++i]).TrimEnd('/'))}", launcher));
        }

        var times = programs.ToDictionary(p => p, _ => new List<Dictionary<string, double>>());
        for (var i = 0; i < runs; i++)
            foreach (var program in programs)
            {
                if (Time(program) is not { } run)
                {
                    Console.Error.WriteLine($"coldstart: the {program.Name} did not reach its main menu settled within {giveUpAfter.TotalSeconds:F0} s.");
                    return 1;
                }
                times[program].Add(run);
            }

        var bare = Median(times[programs[0]], FIRST_FRAME);
        Console.WriteLine($"cold start, median of {runs} fresh processes each, from the process's start (ratio to the bare window's first frame):");
        Console.WriteLine($"  bare raylib window, first frame: {bare,6:F0} ms");
        string? last = null;
        foreach (var program in programs.Where(p => p.IsGame))
        {
            double first = Median(times[program], FIRST_FRAME), menu = Median(times[program], MAIN_MENU), settled = Median(times[program], SETTLED);
            Console.WriteLine($"  {program.Name}: first frame {first:F0} ms ({first / bare:F2}x), main menu {menu:F0} ms ({menu / bare:F2}x), "
                + $"settled {settled:F0} ms ({settled / bare:F2}x)");
            last = $"coldstart: first frame {Ratio(first, bare)}x, main menu {Ratio(menu, bare)}x, settled {Ratio(settled, bare)}x";
        }
        Console.WriteLine(last);
        return 0;
    }

    private static string Ratio(double value, double bare) => (value / bare).ToString("F2", CultureInfo.InvariantCulture);

    private static double Median(List<Dictionary<string, double>> runs, string point)
    {
        var sorted = runs.Select(r => r[point]).Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Executable(string name) => OperatingSystem.IsWindows() ? name + ".exe" : name;

    private static Program Bare()
    {
        var self = Environment.ProcessPath!;
        // Started as `dotnet ZimbaFlux.Bench.dll`, the child is started the same way.
        return Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? new Program("bare window", self, [typeof(ColdStart).Assembly.Location, "coldstart-bare"], false)
            : new Program("bare window", self, ["coldstart-bare"], false);
    }

    private static Program Game(string name, string path) => new(name, path, ["--window-size", "540x960", "--log-startup", "--seed", "1"], true);

    private static string? PackageLauncher(string folder)
    {
        var launcher = Path.GetFullPath(Path.Combine(folder, "zimbaflux"));
        return File.Exists(launcher) ? launcher : null;
    }

    /// <summary>One fresh run of a program, each point's time from the start of its process; none if it never got there.</summary>
    private static Dictionary<string, double>? Time(Program program)
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-coldstart-").FullName;
        var info = new ProcessStartInfo(program.Path) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in program.Arguments) info.ArgumentList.Add(a);
        if (program.IsGame)
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(dataDir);
        }
        var wanted = program.IsGame ? new[] { FIRST_FRAME, MAIN_MENU, SETTLED } : [FIRST_FRAME];
        var arrived = new Dictionary<string, double>();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        try
        {
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            // Read on this thread as the lines come: each is timed when it arrives.
            var reader = Task.Run(() =>
            {
                while (process.StandardError.ReadLine() is { } line)
                {
                    var at = clock.Elapsed.TotalMilliseconds;
                    var parts = line.Split(' ');
                    if (parts.Length >= 2 && parts[0] == "startup:") arrived.TryAdd(parts[1], at);
                    if (wanted.All(arrived.ContainsKey)) return;
                }
            });
            return reader.Wait(giveUpAfter) && wanted.All(arrived.ContainsKey) ? arrived : null;
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>A bare window as the game opens one: its flags, its size, one cleared frame.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Console.Error.WriteLine($"startup: {FIRST_FRAME}");
        Raylib.CloseWindow();
        return 0;
    }
}
