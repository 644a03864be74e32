using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Rendering;
namespace ZimbaFlux.Bench.Drawing;

/// <summary>
/// Frames a second of one screen in the window, unthrottled, against a bare raylib window drawn at the same size
/// and sampling, in the same run: `-- fps SCREEN [--level N] [--frames N] [--rounds N]`, under a display. The game's
/// graphics level is pinned (the best unless told), so the level the machine would pick for itself does not move
/// the figure; the bare window draws what that level must draw at the least (the scene's picture at the level's size,
/// shrunk or stretched into the view) and nothing else. Rounds alternate the two, each in a window of its own, and
/// the medians are compared. The OpenGL calls of a game frame are counted too (draws and state changes).
/// Last line: `fps SCREEN: game G, bare B, ratio R`.
/// </summary>
public static class ScreenFrameRate
{
    public const int FRAMES = 300;
    public const int ROUNDS = 3;
    private const int WARM_FRAMES = 60;
    private const int COUNTED_FRAMES = 30;
    private static readonly (int Width, int Height) SIZE = (540, 960);

    public static int Run(string[] args)
    {
        if (DesktopHost.WhyNoWindow() is { } why)
        {
            Console.WriteLine($"Skipped: {why}");
            return 0;
        }
        var screen = args.Length > 0 ? args[0] : "";
        if (!ReviewScreens.IsKnown(screen))
        {
            Console.Error.WriteLine($"fps knows {string.Join(", ", ReviewScreens.Names)}, not '{screen}'.");
            return 2;
        }
        var level = Option(args, "--level", QualitySettings.Levels.Count - 1);
        var frames = Option(args, "--frames", FRAMES);
        var rounds = Option(args, "--rounds", ROUNDS);
        if (level < 0 || level >= QualitySettings.Levels.Count || frames < 1 || rounds < 1)
        {
            Console.Error.WriteLine($"fps: --level 0 to {QualitySettings.Levels.Count - 1}, --frames and --rounds from 1.");
            return 2;
        }

        var game = new List<double>();
        var bare = new List<double>();
        var gameCpu = new List<double>();
        var bareCpu = new List<double>();
        FrameCalls calls = default;
        (int Width, int Height) scene = default;
        for (var round = 1; round <= rounds; round++)
        {
            var measured = Game(screen, level, frames);
            game.Add(measured.Fps);
            gameCpu.Add(measured.ProcessorMs);
            calls = measured.Calls;
            scene = measured.Scene;
            var (bareFps, bareMs) = Bare(measured.Scene, measured.OwnPicture, frames);
            bare.Add(bareFps);
            bareCpu.Add(bareMs);
            Console.WriteLine(FormattableString.Invariant($"round {round}: game {game[^1]:F0} frames a second ({gameCpu[^1]:F1} ms of processor time a frame, all threads), ")
                + FormattableString.Invariant($"bare {bare[^1]:F0} ({bareCpu[^1]:F1} ms); waited for apart, {measured.Parts}"));
        }
        Console.WriteLine(FormattableString.Invariant($"processor time a frame (medians; a figure the machine's load moves little): game {Median(gameCpu):F1} ms, bare {Median(bareCpu):F1} ms"));
        var g = Median(game);
        var b = Median(bare);
        Console.WriteLine($"{screen} at {QualitySettings.Levels[level].Name}, {SIZE.Width} x {SIZE.Height}, the scene drawn at {scene.Width} x {scene.Height}.");
        var total = calls.Scene;
        total.Add(calls.Interface);
        total.Add(calls.Others);
        Console.WriteLine($"a frame's OpenGL calls: {total}");
        Console.WriteLine($"  the scene: {calls.Scene}");
        Console.WriteLine($"  the interface: {calls.Interface}");
        Console.WriteLine($"  the rest (clearing, the swap): {calls.Others}");
        Console.WriteLine(FormattableString.Invariant($"fps {screen}: game {g:F0}, bare {b:F0}, ratio {g / b:F2}"));
        return 0;
    }

    private readonly record struct FrameCalls(GlCalls Scene, GlCalls Interface, GlCalls Others);

    private readonly record struct GameFrames(double Fps, double ProcessorMs, FrameCalls Calls, (int Width, int Height) Scene, bool OwnPicture, string Parts);

    /// <summary>A frame's OpenGL calls: the scene's, the interface's (with the cameras drawn over it) and the rest of the frame's.</summary>
    private static FrameCalls Count(DesktopHost host)
    {
        GlCalls scene = default, ui = default, rest = default;
        if (!GlCallCounter.Start()) return default;
        host.StageDrawn = stage =>
        {
            if (stage == DrawStage.Scene) scene.Add(GlCallCounter.Take());
            else ui.Add(GlCallCounter.Take());
        };
        GlCallCounter.Take();
        for (var i = 0; i < COUNTED_FRAMES; i++)
        {
            Frame(host);
            rest.Add(GlCallCounter.Take());
        }
        host.StageDrawn = null;
        GlCallCounter.Stop();
        return new FrameCalls(scene.PerFrame(COUNTED_FRAMES), ui.PerFrame(COUNTED_FRAMES), rest.PerFrame(COUNTED_FRAMES));
    }

    /// <summary>
    /// Where a frame's time goes, each part waited for on its own: the game's frame, the scene, the interface, the
    /// buffer swap, each in time passed and in processor time (all threads: the software renderer's are most of it).
    /// </summary>
    private static string Parts(DesktopHost host)
    {
        // By part: 0 the game's frame, 1 the scene, 2 the interface, 3 the swap.
        var wall = new double[4];
        var processor = new double[4];
        var clock = new Stopwatch();
        var cpu = 0.0;
        void Mark(int part)
        {
            GlCallCounter.WaitForGpu();
            if (part >= 0)
            {
                wall[part] += clock.Elapsed.TotalMilliseconds;
                processor[part] += ProcessorTime() - cpu;
            }
            clock.Restart();
            cpu = ProcessorTime();
        }
        host.StageDrawn = stage => Mark(stage == DrawStage.Scene ? 1 : 2);
        for (var i = 0; i < COUNTED_FRAMES; i++)
        {
            Mark(-1);
            host.RunFrame();
            Mark(0);
            host.DrawFrame(null);
            Mark(3);
        }
        host.StageDrawn = null;
        string Of(int part) => FormattableString.Invariant($"{wall[part] / COUNTED_FRAMES:F2} ms ({processor[part] / COUNTED_FRAMES:F1} processor)");
        return $"the game's frame {Of(0)}, the scene {Of(1)}, the interface {Of(2)}, the swap {Of(3)}";
    }

    /// <summary>The game on the screen, settled, at the pinned level.</summary>
    private static GameFrames Game(string screen, int level, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("zimbaflux-fps-").FullName;
        try
        {
            using var host = DesktopHost.Open(dir, 1, new WindowOptions(SIZE, Unthrottled: true));
            GameBoot.Start(host.Runtime, new GameOptions { Seed = 1, Screen = screen, RewardedFetchDelay = 0.1f });
            while (!ReviewScreens.IsSettled(host.Runtime)) Frame(host);
            QualityManager.Instance.SetQualityLevel(level, false, true);
            for (var i = 0; i < WARM_FRAMES; i++) Frame(host);

            var calls = Count(host);

            var cpu = ProcessorTime();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) Frame(host);
            var fps = frames / clock.Elapsed.TotalSeconds;
            cpu = (ProcessorTime() - cpu) / frames;
            var parts = Parts(host);
            var (scene, ownPicture) = QualityTarget.SceneSize(QualitySettings.Of(host.Runtime), SIZE.Width, SIZE.Height);
            host.NotifyQuitting();
            return new GameFrames(fps, cpu, calls, scene, ownPicture, parts);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void Frame(DesktopHost host)
    {
        host.RunFrame();
        host.DrawFrame(null);
    }

    /// <summary>
    /// A bare window opened as the game opens its own, each frame cleared and, where the level draws the scene at
    /// another size, that picture cleared and drawn into the view.
    /// </summary>
    private static (double Fps, double ProcessorMs) Bare((int Width, int Height) scene, bool ownPicture, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(SIZE.Width, SIZE.Height, "bare");
        try
        {
            Raylib.SetTargetFPS(0);
            var picture = ownPicture ? Raylib.LoadRenderTexture(scene.Width, scene.Height) : default;
            if (ownPicture) Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
            void Draw()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(DesktopHost.Background);
                if (ownPicture)
                {
                    Raylib.BeginTextureMode(picture);
                    Raylib.ClearBackground(Raylib_cs.Color.Black);
                    Raylib.EndTextureMode();
                    Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, scene.Width, -scene.Height),
                        new Rectangle(0, 0, SIZE.Width, SIZE.Height), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
                }
                Raylib.EndDrawing();
            }
            for (var i = 0; i < WARM_FRAMES; i++) Draw();
            var cpu = ProcessorTime();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) Draw();
            var fps = frames / clock.Elapsed.TotalSeconds;
            cpu = (ProcessorTime() - cpu) / frames;
            if (ownPicture) Raylib.UnloadRenderTexture(picture);
            return (fps, cpu);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The processor time this process has used, every thread (the software renderer's among them), in milliseconds.</summary>
    private static double ProcessorTime() => Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
