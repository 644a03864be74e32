using System.Numerics;
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using static ZimbaFlux.Tests.Pixels;
using static ZimbaFlux.Tests.WindowDriver;
namespace ZimbaFlux.Tests.Desktop.Services;

/// <summary>
/// The settings' graphics row in a real window (under Xvfb in CI): drawn in its place between the language row and
/// the links, a click of the mouse on it puts the next level in force at once, and the window draws on at that
/// level. The pictures are kept in window-shots/ for a look.
/// </summary>
public class GraphicsChoiceWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_row_is_drawn_and_a_click_puts_the_next_level_in_force()
    {
        if (WindowOfItsOwn.RanApart(this, output)) return;
        using var dir = new TempDir();
        using var host = Open(dir.Path, 6);
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 6, Screen = "settings" });
        Until(host, () => ReviewScreens.IsSettled(host.Runtime), "the settings");
        var settings = UIManager.Instance.Settings;
        var row = settings.settingsMenuGraphicsButton!;
        var quality = QualityManager.Instance;
        Assert.Equal(QualityManager.CHOICE_AUTOMATIC, quality.Choice);

        var before = Shot(host, "settings-graphics-automatic.png");
        AssertRowDrawn(before, host, row);
        Assert.Equal("Automatic", settings.settingsMenuGraphicsLabel!.Value);

        Tap(host, row.Button);
        For(host, 0.2);
        Assert.Equal((QualityManager.ChoiceOfLevel(0), 0, 0.75f),
            (quality.Choice, QualitySettings.Current.LevelIndex, QualitySettings.Current.ResolutionScale));
        Assert.Equal("Fast", settings.settingsMenuGraphicsLabel.Value);
        var after = Shot(host, "settings-graphics-fast.png");
        AssertRowDrawn(after, host, row); // the menus are drawn whole at the lowest level too
    }

    private string Shot(DesktopHost host, string name)
    {
        var shot = Path.Combine(WindowShots.Folder, name);
        File.Delete(shot);
        Assert.True(host.DrawFrame(shot));
        output.WriteLine(shot);
        return shot;
    }

    /// <summary>The row's face in the theme's colour beside its icon, and its light writing on the right.</summary>
    private static void AssertRowDrawn(string shot, DesktopHost host, MenuButton row)
    {
        var picture = WindowShots.LoadPng(shot);
        Span<Vector2> c = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(Canvas.RootOf(row.Rect)!, row.Rect, c);
        var (low, high) = (c[0], c[2]);
        int Y(float y) => (int)(host.Platform.ScreenSize.Y - y);
        var middle = (low.Y + high.Y) / 2;
        var face = picture.GetPixel((int)(low.X + (high.X - low.X) * 0.04f), Y(middle));
        Assert.True(Near(face, UiPalette.OfActiveTheme().Secondary, 30), $"no row face at its left end: {face}");
        var light = 0;
        for (var x = (int)(low.X + (high.X - low.X) * 0.55f); x < high.X - 10; x++)
        {
            for (var y = Y(high.Y) + 4; y < Y(low.Y) - 4; y++)
            {
                if (Near(picture.GetPixel(x, y), UiPalette.OfActiveTheme().OnSecondary, 40)) light++;
            }
        }
        Assert.True(light > 100, $"no choice written on the row's right half: {light} light pixels");
    }
}
