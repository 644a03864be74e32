using ZimbaFlux.Desktop;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Launch;
namespace ZimbaFlux.Tests.Desktop;

/// <summary>Runs of the program headless: autoplay through the menus, and --screen with its own data folder.</summary>
public class ScreenAndAutoplayRunTests
{
    private static List<string> States(StringWriter error) =>
        error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("state: ")).Select(l => l["state: ".Length..]).ToList();

    [Fact]
    public void Autoplay_presses_the_menus_too_through_a_continue_the_game_end_and_back_to_play()
    {
        using var dir = new TempDir();
        var parsed = LaunchCommandLine.Parse(["--headless", "--autoplay", "--room", "1", "--log-states", "--frames", "6000", "--data-dir", dir.Path, "--seed", "5"],
            TextWriter.Null, TextWriter.Null);
        var error = new StringWriter();
        Assert.Equal(0, Launcher.Run(parsed.Options!, error, stop: () => false));
        var states = States(error);
        int At(string s, int from = 0) => states.IndexOf(s, from);
        var offer = At("CONTINUE_MENU");
        Assert.True(offer > 0, string.Join(" ", states));
        var continued = At("PLAYING_CONTINUE", offer);
        var end = At("GAMEEND_MENU", continued);
        var menu = At("MAIN_MENU", end);
        var again = At("PLAYING", menu);
        Assert.True(continued > offer && end > continued && menu > end && again > menu, string.Join(" ", states));
        Assert.Equal("LOADING_GAMEPLAY", states[again - 1]); // played again from the main menu's Play button
    }

    [Fact]
    public void A_screen_run_settles_on_its_screen_in_a_folder_of_its_own_and_counts_its_frames_from_there()
    {
        var parsed = LaunchCommandLine.Parse(["--headless", "--screen", "gameend", "--frames", "5", "--log-states"], TextWriter.Null, TextWriter.Null);
        var options = parsed.Options!;
        Assert.True(options.DataDirIsTemporary);
        Assert.NotEqual(Path.GetFullPath(DataFolder.Default()), options.DataDir);
        var error = new StringWriter();
        // The stop request is asked before every frame: it notes the frame at which the screen is first settled.
        var settledAt = -1L;
        long polls = 0;
        ZimbaFlux.Engine.Hosting.EngineRuntime? run = null;
        Assert.Equal(0, Launcher.Run(options, error, stop: () =>
        {
            polls++;
            if (settledAt < 0 && run != null && ReviewScreens.IsSettled(run)) settledAt = polls;
            return false;
        }, beforeBoot: r => run = r));
        Assert.Equal("GAMEEND_MENU", States(error)[^1]);
        Assert.True(settledAt > 60, $"settled at frame {settledAt}");
        Assert.Equal(settledAt + 3, polls); // the frame that settled it and four more
        Assert.False(Directory.Exists(options.DataDir)); // the review's folder went with it
    }

    [Theory]
    [InlineData("--screen nowhere", "--screen knows main, play, pause, continue, video, gameend")]
    [InlineData("--window-size 540", "--window-size")]
    [InlineData("--window-size 540x10", "--window-size")]
    [InlineData("--headless --unthrottled", "--unthrottled")]
    public void Bad_screen_and_window_options_are_refused_naming_what_is_known(string args, string message)
    {
        var error = new StringWriter();
        var outcome = LaunchCommandLine.Parse(args.Split(' '), TextWriter.Null, error);
        Assert.Equal(LaunchCommandLine.BAD_ARGUMENTS, outcome.ExitCode);
        Assert.Contains(message, error.ToString());
    }

    [Fact]
    public void Window_options_are_read()
    {
        var options = LaunchCommandLine.Parse(["--unthrottled", "--window-size", "1080x1920", "--data-dir", "d"], TextWriter.Null, TextWriter.Null).Options!;
        Assert.True(options.Unthrottled);
        Assert.Equal((1080, 1920), options.WindowSize);
        Assert.False(options.DataDirIsTemporary);
    }

    [Theory]
    // monitor → window: the largest 9:16 that leaves room for the panel and the title bar
    [InlineData(1366, 768, 387, 688)]
    [InlineData(1920, 1080, 558, 992)]
    [InlineData(1280, 1024, 531, 944)]
    [InlineData(3840, 2160, 1170, 2080)]
    [InlineData(800, 600, 288, 512)]
    [InlineData(600, 2000, 558, 992)]   // a tall narrow monitor: the width decides
    [InlineData(0, 0, 180, 320)]        // a monitor that reports nothing: the smallest window
    public void The_window_opens_at_the_largest_9_by_16_size_the_monitor_holds(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSizing.LargestFitting(monitorWidth, monitorHeight));
    }
}
