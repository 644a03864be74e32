/*
 * Draws the game through a desktop host on a temporary data folder and checks the size the scene
 * was rendered at against the graphics level in force. One test sets level and resolution scale
 * directly on the runtime's quality settings and compares the saved pictures by sampled pixels.
 * The other boots the game to its main menu and goes through the game's own quality manager, so it
 * also covers the monitor's rate and supersampling. Both leave their pictures in the window-shots
 * folder.
 */
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace ZimbaFlux.Tests.Desktop.Services;

/// <summary>The graphics levels in a real window (under Xvfb in CI): the scene drawn at each level's resolution, the same picture.</summary>
public class QualityWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Each_level_draws_the_scene_at_its_resolution_and_the_picture_stays_the_same_scene()
    {
        if (WindowOfItsOwn.RanApart(this, output)) return;
        using var dir = new TempDir();
        using var host = DesktopHost.Open(dir.Path, 1);
        _ = new RendererFixture(host.Runtime);
        var quality = QualitySettings.Of(host.Runtime);
        var pictures = new List<Image>();
        foreach (var (level, scale) in new[] { (2, 1f), (1, 1f), (0, 0.75f) })
        {
            quality.SetLevel(level);
            quality.SetResolutionScale(scale);
            var shot = Path.Combine(WindowShots.Folder, $"quality-level-{level}.png");
            host.RunFrame();
            // Passing null saves no picture, so the one kept is the second draw at this level, and
            // the size read below belongs to that draw.
            Assert.True(host.DrawFrame(null));
            Assert.True(host.DrawFrame(shot));
            var size = host.Quality.LastSize;
            output.WriteLine($"level {level}: scene drawn at {size.Width} x {size.Height}");
            // At scale 0.75 this expects 405 x 720, at scale 1 the full 540 x 960.
            Assert.Equal(((int)(540 * scale), (int)(960 * scale)), size);
            pictures.Add(WindowShots.LoadPng(shot));
        }
        // The saved picture keeps the window's size even where the scene was drawn smaller, which
        // lets the loops below compare equal coordinates.
        Assert.All(pictures, p => Assert.Equal((540, 960), (p.Width, p.Height)));
        // The same scene at every level: the picture differs only at edges, not in what it shows.
        for (var i = 1; i < pictures.Count; i++)
        {
            long difference = 0;
            for (var y = 0; y < 960; y += 4)
            for (var x = 0; x < 540; x += 4)
            {
                var a = pictures[0].GetPixel(x, y);
                var b = pictures[i].GetPixel(x, y);
                difference += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            }
            // A step of four gives 135 columns by 240 rows with three channels, 97,200 samples, so
            // the limit of 6 allows a summed difference just under 583,200.
            var mean = difference / (135.0 * 240 * 3);
            // The pictures were added from level 2 downwards, so index 1 is level 1 and index 2 is
            // level 0.
            output.WriteLine($"level {2 - i}: mean difference {mean:0.00} per channel");
            Assert.True(mean < 6, $"level {2 - i} differs by {mean:0.00} per channel on average");
        }
    }

    [SkippableFact]
    public void The_game_hears_the_monitors_rate_and_a_level_chosen_by_hand_shows_from_the_next_frame()
    {
        if (WindowOfItsOwn.RanApart(this, output)) return;
        using var dir = new TempDir();
        using var host = DesktopHost.Open(dir.Path, 3);
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 3 });
        for (var i = 0; i < 600 && !GameBoot.AtMainMenu; i++)
        {
            host.RunFrame();
            Assert.True(host.DrawFrame(null));
        }
        Assert.True(GameBoot.AtMainMenu);

        // What the window says of its monitor (an X server with no real monitor says 0: the game then judges
        // against the 60 frames a second it asks for).
        var monitor = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        output.WriteLine($"the monitor refreshes at {monitor} Hz; judged against {QualityManager.Instance.DisplayFrameRate()}");
        // A reported 144 must come through as 144, while 0, a negative rate or 1001 must read as
        // 0.
        Assert.Equal(monitor is > 0 and <= 1000 ? monitor : 0, HardwareManager.Instance.GetScreenRefreshRate());

        var quality = QualityManager.Instance;
        foreach (var (level, size) in new[] { (0, (405, 720)), (1, (540, 960)), (2, (540, 960)) })
        {
            quality.Choose(QualityManager.ChoiceOfLevel(level));
            Assert.True(host.DrawFrame(Path.Combine(WindowShots.Folder, $"quality-chosen-{level}.png")));
            Assert.Equal(size, host.Quality.LastSize);
            // Levels 1 and 2 share one scene size, so only the supersampling tells them apart
            // here.
            Assert.Equal(level == 2 ? QualityTarget.BEST_SUPERSAMPLING : 1, host.Renderer.Supersampling);
        }
    }
}
