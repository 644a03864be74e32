/*
 * Opens a desktop host on a temporary folder in each test, fills its runtime with the renderer
 * fixture, and steps it by hand with RunFrame and DrawFrame, or through Run where the ways out are
 * tested. Pictures come from handlers of a camera's Rendered event, or are read back from the PNG
 * the host wrote. CheckFixture is the common judge: it projects known world points into a picture
 * and checks the colours found there, so it works at any view size. RequireDisplay has to come
 * first in a test, before the host opens its window.
 */
using System.Numerics;
using Raylib_cs;
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Platform;
using Color = ZimbaFlux.Engine.Rendering.Color;
using Image = ZimbaFlux.Engine.Rendering.Image;
using Material = ZimbaFlux.Engine.Rendering.Material;

namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// Real windows, under Xvfb in CI. Without a display each test returns early and says why. Pictures are kept in
/// window-shots/ beside the tests for a look.
/// </summary>
[Collection(OneWindow.NAME)]
public class WindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_renderer_draws_the_fixture_with_depth_light_colour_and_the_9_by_16_view_in_any_window()
    {
        WindowShots.RequireDisplay();
        using var dir = new TempDir();
        using var host = DesktopHost.Open(dir.Path, 1);
        var fixture = new RendererFixture(host.Runtime);
        Image? captured = null;
        Image? window = null;
        var grabbing = true;
        void Grab(Camera _)
        {
            // Off while allocations are measured, since the captured images would count as
            // allocated bytes.
            if (!grabbing) return;
            captured = host.Platform.CaptureScreen();
            var l = host.Platform.Layout;
            // A layout with no offset and a view as large as the window makes the capture take in
            // the bars, which CaptureScreen leaves out.
            window = ScreenGrab.Capture(new ViewLayout(l.WindowWidth, l.WindowHeight, 0, 0, l.WindowWidth, l.WindowHeight));
        }
        fixture.Camera.Rendered += Grab;
        for (var i = 0; i < 3; i++)
        {
            host.RunFrame();
            Assert.True(host.DrawFrame(i == 2 ? Path.Combine(WindowShots.Folder, "renderer-fixture.png") : null));
        }
        Assert.NotNull(captured);
        output.WriteLine($"picture: {captured.Width} x {captured.Height}");
        Assert.Equal((540, 960), (captured.Width, captured.Height));
        CheckFixture(captured);
        Assert.Equal(8, host.Renderer.Meshes.Uploads); // eight meshes, each uploaded once in three frames

        // Steady frames allocate nothing.
        grabbing = false;
        // Five unmeasured frames let one-time allocations happen before the counter is read.
        // RunFrame stays out of both loops, so the game's own update is not part of the
        // measurement.
        for (var i = 0; i < 5; i++) host.DrawFrame(null);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) host.DrawFrame(null);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 30 drawn frames");

        // A square window: the same picture in a 450 x 800 view between two bars.
        grabbing = true;
        Raylib.SetWindowSize(800, 800);
        var waited = 0;
        // The new size may arrive some frames after the request, and raylib and the platform's
        // layout must both have it. Running out of the 120 frames does not fail here; the size
        // checks below do.
        for (; waited < 120 && (Raylib.GetRenderWidth() != 800 || host.Platform.Layout.WindowWidth != 800); waited++)
        {
            host.RunFrame();
            host.DrawFrame(null);
        }
        output.WriteLine($"resized after {waited} frames: screen {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, render {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()}");
        host.RunFrame();
        host.DrawFrame(null);
        host.RunFrame();
        Assert.True(host.DrawFrame(Path.Combine(WindowShots.Folder, "renderer-fixture-square-window.png")));
        // The view is 800 high and 800 * 9 / 16 = 450 wide, which leaves bars of (800 - 450) / 2 =
        // 175 pixels. So x = 40 and x = 760 below lie in the bars, and x = 180 is just inside the
        // view.
        Assert.Equal(new Vector2(450, 800), host.Platform.ScreenSize);
        Assert.Equal((450, 800), (captured.Width, captured.Height));
        CheckFixture(captured);
        Assert.NotNull(window);
        SavePng(window, "renderer-fixture-square-window-whole.png");
        Assert.Equal(new Color32(DesktopHost.Background.R, DesktopHost.Background.G, DesktopHost.Background.B), window.GetPixel(40, 400));
        Assert.Equal(new Color32(DesktopHost.Background.R, DesktopHost.Background.G, DesktopHost.Background.B), window.GetPixel(760, 400));
        Assert.Equal((Color32)RendererFixture.Clear, window.GetPixel(180, 5));
        fixture.Camera.Rendered -= Grab;
    }

    [SkippableFact]
    public void An_offscreen_camera_draws_its_own_picture_and_leaves_the_window_alone()
    {
        WindowShots.RequireDisplay();
        using var dir = new TempDir();
        using var host = DesktopHost.Open(dir.Path, 1);
        var fixture = new RendererFixture(host.Runtime);
        const int SHOT_LAYER = 9;
        var staged = new GameObject("Staged", host.Runtime) { Layer = SHOT_LAYER };
        staged.Transform.LocalPosition = new Vector3(0.5f, -1.5f, 0);
        var model = staged.AddComponent<MeshRenderer>();
        model.Mesh = MeshBuilder.Disc("staged", 0.2f, 0.05f);
        model.Material = new Material("staged") { Color = new Color(0, 1, 0), Lit = false };
        // Clears bit 9 only, so the game camera still draws the fixture but not the staged disc.
        fixture.Camera.CullingMask = ~(1u << SHOT_LAYER);

        var shotObject = new GameObject("ShotCamera", host.Runtime);
        // Standing at the fixture camera's distance, this camera sees points where
        // RendererFixture.Project puts them, so one projection serves both pictures.
        shotObject.Transform.LocalPosition = new Vector3(0, 0, RendererFixture.CAMERA_Z);
        var shotCamera = shotObject.AddComponent<Camera>();
        shotCamera.Offscreen = true;
        shotCamera.Depth = -1;
        shotCamera.CullingMask = (1u << SHOT_LAYER) | 1u;
        shotCamera.ClearColor = new Color(1, 1, 1);
        Image? offscreenPicture = null;
        Image? windowPicture = null;
        // Both handlers make the same call, so the pictures differ only if each capture reads the
        // target of the camera that has just rendered.
        shotCamera.Rendered += _ => offscreenPicture = host.Platform.CaptureScreen();
        fixture.Camera.Rendered += _ => windowPicture = host.Platform.CaptureScreen();

        host.RunFrame();
        Assert.True(host.DrawFrame(Path.Combine(WindowShots.Folder, "offscreen-window.png")));
        Assert.NotNull(offscreenPicture);
        Assert.NotNull(windowPicture);
        SavePng(offscreenPicture, "offscreen-picture.png");
        Assert.Equal((540, 960), (offscreenPicture.Width, offscreenPicture.Height));
        var size = new Vector2(540, 960);
        Color32 At(Image picture, Vector3 p)
        {
            var s = RendererFixture.Project(p, size);
            return picture.GetPixel((int)s.X, (int)s.Y);
        }
        // The offscreen picture: its own clear colour, the staged disc the right way up, the layer-0 fixture too.
        AssertNear(new Color32(0, 255, 0), At(offscreenPicture, staged.Transform.Position), 3);
        // The disc is at y = -1.5; a picture upside down would show its green here at y = 1.5
        // instead of the white clear colour.
        AssertNear(new Color32(255, 255, 255), At(offscreenPicture, staged.Transform.Position with { Y = 1.5f }), 3);
        AssertNear(new Color32(255, 0, 255), At(offscreenPicture, RendererFixture.UnlitDiscCentre), 3);
        // The window: the game camera's picture without the staged disc.
        CheckFixture(windowPicture);
        Assert.Equal((Color32)RendererFixture.Clear, At(windowPicture, staged.Transform.Position));
    }

    /// <summary>Asks the game to quit from its own update, as a confirmed quit does.</summary>
    private sealed class QuitAtFrame : Component
    {
        /// <summary>
        /// The frame count from which each update asks to quit.
        /// </summary>
        public long Frame;

        protected override void Update()
        {
            if (GameObject.Runtime.Clock.FrameCount >= Frame) GameObject.Runtime.RequestQuit();
        }
    }

    [SkippableTheory]
    [InlineData("frame limit")]
    [InlineData("window closed")]
    [InlineData("game quit")]
    public void Every_way_out_tells_the_game_once_that_it_quits_and_can_leave_a_picture(string way)
    {
        WindowShots.RequireDisplay();
        using var dir = new TempDir();
        var shot = Path.Combine(WindowShots.Folder, $"way-out-{way.Replace(' ', '-')}.png");
        // A picture left by an earlier run would otherwise satisfy LoadPng below even if this run
        // wrote none.
        File.Delete(shot);
        using var host = DesktopHost.Open(dir.Path, 1);
        new RendererFixture(host.Runtime);
        var quits = 0;
        host.Runtime.Quitting += () => quits++;
        var polls = 0;
        int code;
        switch (way)
        {
            case "frame limit":
                code = host.Run(frameLimit: 4, screenshotPath: shot);
                Assert.Equal(4, host.Runtime.Clock.FrameCount);
                break;
            case "window closed":
                // The first three polls answer false and the fourth true. Exactly three frames are
                // expected, so stop has to be asked once before each frame.
                code = host.Run(screenshotPath: shot, stop: () => ++polls > 3);
                Assert.Equal(3, host.Runtime.Clock.FrameCount);
                break;
            default:
                new GameObject("Quitter", host.Runtime).AddComponent<QuitAtFrame>().Frame = 5;
                // The limit of 100 only ends the run if the quit request is ignored; the frame
                // count of 5 then fails the test.
                code = host.Run(frameLimit: 100, screenshotPath: shot);
                Assert.Equal(5, host.Runtime.Clock.FrameCount);
                break;
        }
        Assert.Equal(0, code);
        Assert.Equal(1, quits);
        // Run has already raised Quitting, so a further notification must not reach the game.
        host.NotifyQuitting();
        Assert.Equal(1, quits);
        var picture = WindowShots.LoadPng(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        CheckFixture(picture);
    }

    [SkippableFact]
    public void Borderless_full_screen_keeps_a_9_by_16_view_of_the_monitor()
    {
        WindowShots.RequireDisplay();
        using var dir = new TempDir();
        using var host = DesktopHost.Open(dir.Path, 1);
        new RendererFixture(host.Runtime);
        Raylib.ToggleBorderlessWindowed();
        var monitor = (Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));
        // The switch may take some frames to show in the render size. After 120 frames the loop
        // gives up, and the comparison with the monitor below reports it.
        for (var i = 0; i < 120 && (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) != monitor; i++)
        {
            host.RunFrame();
            host.DrawFrame(null);
        }
        host.RunFrame();
        var shot = Path.Combine(WindowShots.Folder, "borderless.png");
        Assert.True(host.DrawFrame(shot));
        output.WriteLine($"monitor {monitor}, window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, view {host.Platform.ScreenSize}");
        Assert.Equal(monitor, (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        // The monitor's size differs between machines, so the expected view is worked out from it
        // and not written as numbers.
        var expected = ViewLayout.For(monitor.Item1, monitor.Item2);
        Assert.Equal(expected.ViewSize, host.Platform.ScreenSize);
        var picture = WindowShots.LoadPng(shot);
        Assert.Equal((expected.ViewWidth, expected.ViewHeight), (picture.Width, picture.Height));
        CheckFixture(picture);
    }

    /// <summary>
    /// Takes a picture of the view alone, without bars, because points are projected over its full
    /// width and height.
    /// </summary>
    private void CheckFixture(Image picture)
    {
        var size = new Vector2(picture.Width, picture.Height);
        Color32 At(Vector3 p)
        {
            var s = RendererFixture.Project(p, size);
            return picture.GetPixel((int)s.X, (int)s.Y);
        }

        // Orientation: the unlit disc shows exactly its colour at the upper left, and nothing at its mirror image.
        AssertNear(new Color32(255, 0, 255), At(RendererFixture.UnlitDiscCentre), 3);
        // Mirroring x, and then y, finds a picture flipped either way: the magenta disc would turn
        // up at one of these points.
        AssertNear((Color32)RendererFixture.Clear, At(RendererFixture.UnlitDiscCentre with { X = -RendererFixture.UnlitDiscCentre.X }), 3);
        AssertNear((Color32)RendererFixture.Clear, At(RendererFixture.UnlitDiscCentre with { Y = -RendererFixture.UnlitDiscCentre.Y }), 3);

        // The lit sphere is red, brighter towards the light (above, right and in front: the light shines down, into
        // the screen and to the left) than away from it.
        var r = RendererFixture.RED_SPHERE_RADIUS * 0.7f;
        var c = RendererFixture.RedSphereCentre;
        var centre = At(c);
        Assert.True(centre.R > 120 && centre.R > 2 * centre.G && centre.R > 2 * centre.B, $"sphere centre {centre}");
        var lit = Luma(At(c + new Vector3(r, r, 0)));
        var dark = Luma(At(c + new Vector3(-r, -r, 0)));
        Assert.True(lit > dark + 40, $"lit side {lit}, dark side {dark}");

        // Depth: the wall hides the sphere behind it; above the wall the sphere shows.
        var wall = At(RendererFixture.WallInFrontOfSphere);
        // The wall has strong green and blue and little red, so the green sphere showing through
        // it would fail on blue.
        Assert.True(wall.G > 100 && wall.B > 100 && wall.R < 80, $"wall {wall}");
        var hidden = At(RendererFixture.HiddenSphereAboveWall);
        Assert.True(hidden.G > hidden.R + 60 && hidden.G > hidden.B + 60, $"sphere behind the wall {hidden}");

        // The translucent pane lightens the wall behind it without covering it.
        var bare = At(RendererFixture.WallBare);
        var through = At(RendererFixture.WallThroughPane);
        // A pane that did not blend would fail one side: if missing, the brightness would not rise
        // by 40; if drawn as solid white, red would reach 255.
        Assert.True(Luma(through) > Luma(bare) + 40 && through.R < 250, $"through the pane {through}, bare wall {bare}");

        // The textured quad shows both checker colours (smoothed between texels).
        var q = RendererFixture.Project(RendererFixture.TexturedQuadCentre, size);
        // Gives the smallest sum of channel differences in a 41 x 41 pixel square around the
        // quad's centre, 0 being an exact match. Against (250, 230, 60), a pixel of (240, 225, 70)
        // gives 10 + 5 + 10 = 25, which passes the limit of 40 below.
        int Closest(Color32 colour)
        {
            var best = int.MaxValue;
            for (var dy = -20; dy <= 20; dy++)
                for (var dx = -20; dx <= 20; dx++)
                {
                    var p = picture.GetPixel((int)q.X + dx, (int)q.Y + dy);
                    best = Math.Min(best, Math.Abs(p.R - colour.R) + Math.Abs(p.G - colour.G) + Math.Abs(p.B - colour.B));
                }
            return best;
        }
        Assert.True(Closest(new Color32(250, 230, 60)) < 40, "no yellow check");
        Assert.True(Closest(new Color32(40, 40, 160)) < 40, "no blue check");

        // Plenty of colours overall: shading, not flat fills.
        var colours = new HashSet<Color32>();
        // Every third pixel each way is enough: a 540 x 960 picture gives 180 * 320 = 57,600
        // samples.
        for (var y = 0; y < picture.Height; y += 3)
            for (var x = 0; x < picture.Width; x += 3)
                colours.Add(picture.GetPixel(x, y));
        Assert.True(colours.Count > 200, $"{colours.Count} distinct colours");
    }

    /// <summary>
    /// Brightness from 0 to 255 in whole numbers; the weights add up to 1000. Pure red gives 255 *
    /// 299 / 1000 = 76, pure green 149.
    /// </summary>
    private static int Luma(Color32 c) => (c.R * 299 + c.G * 587 + c.B * 114) / 1000;

    /// <summary>
    /// The tolerance holds for each channel by itself, not for their sum, and alpha is not
    /// compared.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual, int tolerance) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, got {actual}");

    private void SavePng(Image picture, string name)
    {
        var path = Path.Combine(WindowShots.Folder, name);
        Assert.True(ScreenGrab.SavePng(picture, path));
        output.WriteLine(path);
    }
}
