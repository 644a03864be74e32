using Xunit.Abstractions;
using ZimbaFlux.Engine;
using ZimbaFlux.Game;
using ZimbaFlux.Tests.UI;

namespace ZimbaFlux.Tests.Loading;

/// <summary>The loading screen painted for real, held part-way through loading. Pictures go to ui-shots/.</summary>
public class LoadingScreenWindowTests(ITestOutputHelper output)
{
    private bool NoDisplay()
    {
        if (UiWindow.WhyNoWindow() is not { } reason) return false;
        output.WriteLine($"Skipped: {reason}");
        return true;
    }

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

    [Fact]
    public void The_loading_screen_part_way_shows_title_growing_ball_and_percentage()
    {
        if (NoDisplay()) return;
        using var game = new TestGame();
        var held = new HeldMainScene(holdAt: 0.58f);
        game.Runtime.Scenes.Register(GameConfig.MAIN_SCENE, held.Build);
        using var window = UiWindow.Open(540, 960);

        var loading = LoadingManager.Instance;
        Assert.True(game.Host.RunUntil(() => loading.shownPercentage == 53, 300)); // 0.9 × 0.58, rounded up
        game.Host.RunFrames(2);
        var picture = window.Paint(game.Runtime, capture: true)!;
        var path = UiWindow.Save(picture, "loading-part-way.png");
        output.WriteLine(path);

        // The ball at the track's centre, in the game's blue; the backdrop above it dark blue.
        var centreX = 270;
        var trackCentreY = 480 + (int)(60 * 0.5f);
        var ball = picture.GetPixel(centreX - 40, trackCentreY + 40);
        Assert.InRange(ball.B, 180, 235);
        Assert.InRange(ball.R, 15, 60);
        var backdrop = picture.GetPixel(20, 20);
        Assert.True(backdrop.B > backdrop.R && backdrop.B < 120, $"backdrop {backdrop}");
        Assert.Equal("53%", loading.progressLabel!.Value);
        // The label and the title are white text.
        Assert.True(CountNear(picture, 180, 360, 450, 510, 250) > 200, "the percentage is written in white");
        Assert.True(CountNear(picture, 60, 480, 170, 260, 250) > 500, "the title is written in white");

        held.Released = true;
        Assert.True(game.Host.RunUntil(() => loading.overlayRect!.GameObject.ActiveSelf, 300));
        game.Host.RunSeconds(0.25f);
        var fading = window.Paint(game.Runtime, capture: true)!;
        output.WriteLine(UiWindow.Save(fading, "loading-fading.png"));
        var covered = fading.GetPixel(20, 20);
        Assert.True(covered.B > backdrop.B + 20, $"the overlay is fading in: {covered}");
    }

    /// <summary>Pixels in a box whose channels are all at least a level (white-ish).</summary>
    private static int CountNear(Image picture, int x0, int x1, int y0, int y1, byte level)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = picture.GetPixel(x, y);
                if (p.R >= level && p.G >= level && p.B >= level) n++;
            }
        return n;
    }
}
