using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Tests.Desktop.Services;

/// <summary>
/// The services' screens drawn by the real program (under Xvfb in CI); the pictures are kept in window-shots/. Every
/// screen's program runs at once, each on a display of its own (<see cref="ServiceScreenRuns"/>); each test reads its own.
/// </summary>
[LongRunning]
public class ServiceScreensWindowTests(ServiceScreensWindowTests.ServiceScreenRuns runs, ITestOutputHelper output) : IClassFixture<ServiceScreensWindowTests.ServiceScreenRuns>
{
    public static TheoryData<string, int> Screens => new()
    {
        { "settings", 0 }, { "settings", 1 }, { "leaderboards", 0 }, { "achievements", 0 }, { "signout", 0 }, { "quit", 0 },
        { "crosspromo", 0 }, { "notifications", 0 }, { "screenrecord", 0 }, { "banner", 0 },
    };

    private static string ShotOf(string screen, int language) => Path.Combine(WindowShots.Folder, $"screen-{screen}-{language}.png");

    /// <summary>
    /// The program of every screen, started together the first time a test asks for one. Each picture is taken the
    /// frame after its screen has settled: a screen reports itself settled once its animations are done, and the
    /// banner rests a few seconds only (the game's clock counts a slow frame as a third of a second at most, so the
    /// frame after it settled is well within its rest however slowly the machine draws).
    /// </summary>
    public sealed class ServiceScreenRuns : IDisposable
    {
        private readonly Lazy<Dictionary<(string, int), Task<ProgramProcess.Result>>> runs;
        private readonly List<TempDir> dirs = [];

        public ServiceScreenRuns() => runs = new(() => Screens.ToDictionary(
            row => ((string)row[0], (int)row[1]),
            // A thread of its own each, as each only waits for its program: none is taken from the thread pool.
            row => Task.Factory.StartNew(() => Run((string)row[0], (int)row[1]), TaskCreationOptions.LongRunning)));

        private ProgramProcess.Result Run(string screen, int language)
        {
            var dir = new TempDir();
            lock (dirs) dirs.Add(dir);
            var shot = ShotOf(screen, language);
            File.Delete(shot);
            return ProgramProcess.Run(TimeSpan.FromSeconds(120), "--frames", "1", "--screen", screen, "--language", language.ToString(),
                "--screenshot", shot, "--data-dir", dir.Path, "--seed", "1");
        }

        internal ProgramProcess.Result Of(string screen, int language) => runs.Value[(screen, language)].GetAwaiter().GetResult();

        public void Dispose()
        {
            if (runs.IsValueCreated) Task.WaitAll([.. runs.Value.Values]);
            foreach (var dir in dirs) dir.Dispose();
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void Each_screen_is_drawn_over_the_main_menu(string screen, int language)
    {
        var why = DesktopHost.WhyNoWindow();
        Skip.If(why != null, why);
        var shot = ShotOf(screen, language);
        var run = runs.Of(screen, language);
        output.WriteLine(run.Error);
        Assert.True(run.ExitCode == 0, run.Error);
        var picture = WindowShots.LoadPng(shot);
        // The window stands in the middle of the view in the road's window colour; the promotion's is its light
        // picture, over the dimmed menu.
        // The leaderboards' rows reach nearer the window's edge than the other dialogs' contents.
        var centre = picture.GetPixel((int)(picture.Width * (screen == "leaderboards" ? 0.08f : 0.12f)), (int)(picture.Height * 0.45f));
        var corner = picture.GetPixel(8, picture.Height - 8);
        output.WriteLine($"{shot}: centre {centre}, corner {corner}");
        if (screen == "banner")
        {
            // The banner's gold badge at its left end, in the top fifth of the view over the main menu (where in it
            // depends on what the banner must leave free).
            var gold = (Color32)UiStyle.TEXT_HIGHLIGHT;
            int goldPixels = 0;
            for (int y = (int)(picture.Height * 0.05f); y < picture.Height * 0.2f; y += 2)
            {
                for (int x = (int)(picture.Width * 0.05f); x < picture.Width * 0.35f; x += 2)
                {
                    var pixel = picture.GetPixel(x, y);
                    if (Math.Abs(pixel.R - gold.R) + Math.Abs(pixel.G - gold.G) + Math.Abs(pixel.B - gold.B) < 40)
                    {
                        goldPixels++;
                    }
                }
            }

            output.WriteLine($"gold pixels {goldPixels}");
            // The badge is a disc of about a tenth of the view's width: hundreds of pixels at a step of two.
            Assert.True(goldPixels > 100, $"no gold badge: {goldPixels} gold pixels");
            return;
        }
        if (screen == "crosspromo")
        {
            Assert.True(centre.R + centre.G + centre.B > corner.R + corner.G + corner.B + 120, "the picture is not drawn over the dimmed menu");
            return;
        }
        var panel = (Color32)UiPalette.Default.Panel.WithAlpha(1f);
        Assert.True(Math.Abs(centre.R - panel.R) + Math.Abs(centre.G - panel.G) + Math.Abs(centre.B - panel.B) < 30,
            $"the window's colour {centre} is not the road's window colour {panel}");
    }
}
