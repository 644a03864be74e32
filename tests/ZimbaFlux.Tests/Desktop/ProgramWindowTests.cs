using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// The program itself in a real window (under Xvfb in CI), run as a child on a display of its own, beside the
/// suite: its frames, its sound notice and the picture of its last frame, kept in window-shots/.
/// </summary>
public class ProgramWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_program_runs_its_frames_in_a_window_and_writes_a_9_by_16_picture_of_the_last()
    {
        WindowShots.RequireDisplay();
        using var dir = new TempDir();
        var shot = Path.Combine(WindowShots.Folder, "program-last-frame.png");
        File.Delete(shot);
        // A window of a known size (left alone, the program opens the largest 9:16 window the monitor holds).
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(120), "--frames", "120", "--screenshot", shot, "--data-dir", dir.Path, "--log-states", "--seed", "3",
            "--window-size", "540x960");
        output.WriteLine(run.Error);
        Assert.True(run.ExitCode == 0, run.Error);
        // Without a sound card the program says so, once, and plays on silently.
        var lines = run.Error.Split('\n', StringSplitOptions.TrimEntries);
        Assert.InRange(lines.Count(l => l == ZimbaFlux.Audio.RaylibAudioDevice.NO_SOUND_NOTICE), 0, 1);
        Assert.StartsWith("state: INITIALIZING", string.Join("\n", lines.Where(l => l != ZimbaFlux.Audio.RaylibAudioDevice.NO_SOUND_NOTICE)));
        var picture = WindowShots.LoadPng(shot);
        output.WriteLine($"{shot}: {picture.Width} x {picture.Height}");
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // The view was drawn by the game's camera: neither the window's bars nor black, and opaque.
        var centre = picture.GetPixel(picture.Width / 2, picture.Height / 2);
        Assert.NotEqual(new Color32(DesktopHost.Background.R, DesktopHost.Background.G, DesktopHost.Background.B), centre);
        Assert.NotEqual(new Color32(0, 0, 0), centre);
        Assert.Equal(255, centre.A);
        // Not a flat fill: the scene has shading or pictures.
        var colours = new HashSet<Color32>();
        for (var y = 0; y < picture.Height; y += 4)
            for (var x = 0; x < picture.Width; x += 4)
                colours.Add(picture.GetPixel(x, y));
        Assert.True(colours.Count >= 8, $"only {colours.Count} distinct colours");
    }
}
