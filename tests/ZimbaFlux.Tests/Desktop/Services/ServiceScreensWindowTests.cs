using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine;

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
    [InlineData("quit", 0)]
    [InlineData("crosspromo", 0)]
    public void Each_screen_is_drawn_over_the_main_menu(string screen, int language)
    {
        var why = DesktopHost.WhyNoWindow();
        Skip.If(why != null, why);
        using var dir = new TempDir();
        var shot = Path.Combine(WindowShots.Folder, $"screen-{screen}-{language}.png");
        File.Delete(shot);
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(120), "--frames", "200", "--screen", screen, "--language", language.ToString(),
            "--screenshot", shot, "--data-dir", dir.Path, "--seed", "1");
        output.WriteLine(run.Error);
        Assert.True(run.ExitCode == 0, run.Error);
        var picture = WindowShots.LoadPng(shot);
        // The card or picture stands in the middle of the view: light, unlike the dimmed room around it.
        var centre = picture.GetPixel((int)(picture.Width * 0.12f), (int)(picture.Height * 0.45f));
        var corner = picture.GetPixel(8, picture.Height - 8);
        output.WriteLine($"{shot}: centre {centre}, corner {corner}");
        Assert.True(centre.R + centre.G + centre.B > corner.R + corner.G + corner.B + 120, "nothing light is drawn over the dimmed menu");
    }
}
