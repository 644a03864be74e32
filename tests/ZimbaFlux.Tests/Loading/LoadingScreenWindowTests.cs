using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Scenes;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Rendering;
using ZimbaFlux.Tests.Desktop;
namespace ZimbaFlux.Tests.Loading;

/// <summary>
/// The loading screen in a real window (under Xvfb in CI), held part-way through loading. Without a display each test
/// returns early and says why. Pictures are kept in window-shots/ beside the tests.
/// </summary>
[Collection(OneWindow.NAME)]
public class LoadingScreenWindowTests(ITestOutputHelper output)
{

    /// <summary>A main scene whose loading stops at a given progress until released.</summary>
    private sealed class HeldMainScene(float holdAt)
    {
        public bool Released { get; set; }

        public IEnumerable<float> Build(Scene scene)
        {
            for (var i = 1; i <= 10; i++) yield return holdAt * i / 10;
            while (!Released) yield return holdAt;
            foreach (var p in MainScene.Build(scene)) yield return holdAt + (1 - holdAt) * p;
        }
    }

    private static bool RunUntil(DesktopHost host, Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            host.RunFrame();
            host.DrawFrame(null);
        }
        return condition();
    }

    [SkippableFact]
    public void Part_way_through_loading_the_screen_shows_the_title_the_growing_ball_and_the_percentage_and_paints_without_garbage()
    {
        WindowShots.RequireDisplay();
        using var dir = new TempDir();
        using var host = DesktopHost.Open(dir.Path, 1);
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 1 });
        var held = new HeldMainScene(holdAt: 0.58f);
        host.Runtime.Scenes.Register(GameConfig.MAIN_SCENE, held.Build);
        var loading = LoadingManager.Instance;

        Assert.True(RunUntil(host, () => loading.shownPercentage == 53)); // 0.9 × 0.58, rounded up
        var shot = Path.Combine(WindowShots.Folder, "loading-part-way.png");
        Assert.True(host.DrawFrame(shot));
        output.WriteLine(shot);
        output.WriteLine($"fonts: {UiPainter.Fonts!.For(FontStyle.Regular).Source}, {UiPainter.Fonts.For(FontStyle.Bold).Source}");
        var picture = WindowShots.LoadPng(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));

        // At 540 × 960 a canvas unit is half a pixel; the track's centre is 60 units below the screen's centre.
        var ball = picture.GetPixel(270 - 30, 510 + 30);
        AssertNear(GameConfig.COLOR_TRANSITION_FULL, ball, 30);
        var backdrop = picture.GetPixel(20, 20);
        Assert.True(backdrop.B > backdrop.R + 30 && backdrop.B < 120, $"a dark blue backdrop, got {backdrop}");
        var outsideBall = picture.GetPixel(270, 510 + 108); // inside the track, beyond the ball's edge at 53 %
        Assert.True(outsideBall.B < ball.B - 60, $"the ball has not filled the track yet: {outsideBall}");
        Assert.True(CountWhite(picture, 190, 350, 480, 540) > 150, "the percentage is written in white on the ball");
        Assert.True(CountWhite(picture, 40, 500, 170, 260) > 600, "the title is written in white");

        // Steady frames of the loading screen draw without allocating.
        for (var i = 0; i < 5; i++) host.DrawFrame(null);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) host.DrawFrame(null);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 30 drawn frames");

        // Released, it reaches 100 % and the overlay fades in over everything.
        held.Released = true;
        Assert.True(RunUntil(host, () => loading.overlayRect!.GameObject.ActiveSelf));
        var fadeStart = host.Runtime.Clock.Time;
        Assert.True(RunUntil(host, () => host.Runtime.Clock.Time - fadeStart > 0.3));
        var fading = Path.Combine(WindowShots.Folder, "loading-fading.png");
        Assert.True(host.DrawFrame(fading));
        output.WriteLine(fading);
        var covered = WindowShots.LoadPng(fading).GetPixel(20, 20);
        Assert.True(covered.B > backdrop.B + 40, $"the overlay is fading in: {covered}");
    }

    private static int CountWhite(Image picture, int x0, int x1, int y0, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = picture.GetPixel(x, y);
                if (p.R >= 235 && p.G >= 235 && p.B >= 235) n++;
            }
        return n;
    }

    private static void AssertNear(Color32 expected, Color32 actual, int tolerance) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, got {actual}");
}
