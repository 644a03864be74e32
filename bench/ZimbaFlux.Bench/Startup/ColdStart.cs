using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using ZimbaFlux.Desktop;

namespace ZimbaFlux.Bench.Startup;

/// <summary>
/// Cold start in the window against a bare raylib window opened the same way. Each program is started afresh for
/// every run, in turns (bare window, development build, package), and timed from the moment this runner starts its
/// process to the moment each line of the program's --log-startup arrives: its first frame on screen, its first
/// frame in the main menu's state, and the main menu settled (its room turning, faded in). Each program keeps its
/// data folder from start to start, as a player's copy does; the figures are medians of the starts after its first,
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

        // Each program keeps one data folder, as a player's copy does; its first start (which makes the save and the
        // start-up profile) is shown apart, and the median is taken of the starts after it.
        var folders = programs.ToDictionary(p => p, _ => Directory.CreateTempSubdirectory("zimbaflux-coldstart-").FullName);
        try
        {
            var firstStarts = new Dictionary<Program, Dictionary<string, double>>();
            var times = programs.ToDictionary(p => p, _ => new List<Dictionary<string, double>>());
            for (var i = 0; i <= runs; i++)
                foreach (var program in programs)
                {
                    if (Time(program, folders[program]) is not { } run)
                    {
                        Console.Error.WriteLine($"coldstart: the {program.Name} did not reach its main menu settled within {giveUpAfter.TotalSeconds:F0} s.");
                        return 1;
                    }
                    if (i == 0) firstStarts[program] = run;
                    else times[program].Add(run);
                }

            var bare = Median(times[programs[0]], FIRST_FRAME);
            Console.WriteLine($"cold start, median of {runs} fresh processes each after a first start, from the process's start (ratio to the bare window's first frame):");
            Console.WriteLine($"  bare raylib window, first frame: {bare,6:F0} ms");
            string? last = null;
            foreach (var program in programs.Where(p => p.IsGame))
            {
                double first = Median(times[program], FIRST_FRAME), menu = Median(times[program], MAIN_MENU), settled = Median(times[program], SETTLED);
                var once = firstStarts[program];
                Console.WriteLine($"  {program.Name}: first frame {first:F0} ms ({first / bare:F2}x), main menu {menu:F0} ms ({menu / bare:F2}x), "
                    + $"settled {settled:F0} ms ({settled / bare:F2}x); its first start {once[FIRST_FRAME]:F0}, {once[MAIN_MENU]:F0}, {once[SETTLED]:F0} ms");
                last = $"coldstart: first frame {Ratio(first, bare)}x, main menu {Ratio(menu, bare)}x, settled {Ratio(settled, bare)}x";
            }
            Console.WriteLine(last);
            return 0;
        }
        finally
        {
            foreach (var folder in folders.Values)
                try { Directory.Delete(folder, true); } catch (IOException) { }
        }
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
    private static Dictionary<string, double>? Time(Program program, string dataDir)
    {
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
            StopAndWait(process);
        }
    }

    /// <summary>
    /// Ends a run the way a player's desktop does (SIGTERM: the game saves and the runtime writes its start-up
    /// profile), and kills it only if it does not end.
    /// </summary>
    private static void StopAndWait(Process process)
    {
        if (!process.HasExited && !OperatingSystem.IsWindows()) _ = Terminate(process.Id, 15);
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    /// <summary>A bare window as the game opens one: its flags, its size, one cleared frame.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.Error.WriteLine($"startup: {FIRST_FRAME}");
        Raylib.CloseWindow();
        return 0;
    }
}
