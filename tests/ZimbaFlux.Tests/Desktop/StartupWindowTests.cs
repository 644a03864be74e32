using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// The program's start in its window as the desktop sees it: the window carries the game's icon, --log-startup says
/// when the first frame, the main menu and the settled main menu came (what the cold-start runner times), and the
/// start leaves the profile that lets the next one compile ahead on spare cores.
/// </summary>
public class StartupWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public void The_start_is_logged_in_order_the_window_carries_the_games_icon_and_a_profile_is_left_for_the_next_start()
    {
        WindowShots.RequireDisplay();
        using var dir = new TempDir();
        using var game = ProgramProcess.StartWatched("--log-startup", "--window-size", "540x960", "--seed", "1", "--data-dir", dir.Path);
        Assert.True(game.WaitForError("startup: settled", patience), game.ErrorSoFar);
        output.WriteLine(game.ErrorSoFar);

        var points = game.ErrorSoFar.Split('\n', StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("startup: ", StringComparison.Ordinal))
            .Select(l => l.Split(' '))
            .ToArray();
        Assert.Equal(["first-frame", "main-menu", "settled"], points.Select(p => p[1]));
        var times = points.Select(p => double.Parse(p[2], CultureInfo.InvariantCulture)).ToArray();
        Assert.True(times[0] > 0 && times[0] < times[1] && times[1] < times[2], string.Join(", ", times));

        // The window manager's view of the icon (xprop reads the window's properties, as a task bar does).
        var xprop = Xprop(game.Display, "-name", "Zimba Flux", "_NET_WM_ICON");

        // Ended as a desktop ends it, the start leaves its profile for the next one (this build compiles as it goes).
        game.Signal(15);
        Assert.Equal(0, game.WaitForExit(patience).ExitCode);
        Assert.True(File.Exists(Path.Combine(dir.Path, Launch.StartupJitProfile.FILE)));

        Skip.If(xprop == null, "xprop (Debian's x11-utils) is not installed");
        Assert.Contains("Icon (64 x 64)", xprop);
    }

    /// <summary>What xprop printed about a window on that display, or none when it is not installed.</summary>
    private static string? Xprop(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, UseShellExecute = false };
        if (display != null) info.Environment["DISPLAY"] = display; // the program's own display, where only its window is
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            var text = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return text;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
