using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine;
using ZimbaFlux.Game;

namespace ZimbaFlux.Tests.Desktop.Services;

/// <summary>The services' screens drawn by the real program (under Xvfb in CI); the pictures are kept in window-shots/.</summary>
[Collection(ProcessWide.NAME)]
public class ServiceScreensWindowTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData("settings", 0)]
    [InlineData("settings", 1)]
    [InlineData("leaderboards", 0)]
    [InlineData("achievements", 0)]
    [InlineData("signout", 0)]
    [InlineData("quit", 0)]
    [InlineData("crosspromo", 0)]
    [InlineData("notifications", 0)]
    [InlineData("screenrecord", 0)]
    [InlineData("banner", 0)]
    public void Each_screen_is_drawn_over_the_main_menu(string screen, int language)
    {
        var why = DesktopHost.WhyNoWindow();
        Skip.If(why != null, why);
        using var dir = new TempDir();
        var shot = Path.Combine(WindowShots.Folder, $"screen-{screen}-{language}.png");
        File.Delete(shot);
        // The banner rests a few seconds of real time only: its picture is taken the frame after it has settled,
        // which the game's clock (it counts a slow frame as a third of a second at most) puts well within its rest
        // however slowly the machine draws.
        var frames = screen == "banner" ? "1" : "200";
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(120), "--frames", frames, "--screen", screen, "--language", language.ToString(),
            "--screenshot", shot, "--data-dir", dir.Path, "--seed", "1");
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
