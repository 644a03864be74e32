/*
 * Checks how command-line arguments turn into launch options, and which folder holds the game's
 * data when none is named. Most tests go through a local helper that runs the parser with captured
 * writers and hands back the options, the exit code and the error text. An accepted line gives
 * options and code 0, a refused one gives null options and BAD_ARGUMENTS, and help and version
 * give null options with code 0. The data folder tests pass environment values in from a
 * dictionary, so the machine's own variables play no part.
 */
using ZimbaFlux.Launch;

namespace ZimbaFlux.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Tests compare against Path.GetFullPath of this, because on Windows a rooted path without a
    /// drive gains one.
    /// </summary>
    private const string DEFAULT_DIR = "/tmp/zimbaflux-default";

    /// <summary>
    /// Drops the standard output, so a test about printed text, such as help or version, calls
    /// LaunchCommandLine.Parse itself with a writer it keeps.
    /// </summary>
    private static (LaunchOptions? Options, int Code, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var outcome = LaunchCommandLine.Parse(args, output, error, () => DEFAULT_DIR);
        return (outcome.Options, outcome.ExitCode, error.ToString());
    }

    [Fact]
    public void No_arguments_mean_a_window_the_default_data_folder_and_no_limits()
    {
        var (options, code, _) = Parse();
        Assert.Equal(0, code);
        Assert.NotNull(options);
        Assert.Equal(Path.GetFullPath(DEFAULT_DIR), options.DataDir);
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Null(options.Seed);
        Assert.Null(options.ScreenshotPath);
        Assert.False(options.LogStates);
    }

    [Fact]
    public void Every_option_reaches_the_launch_and_the_game_options()
    {
        // The seed is ulong.MaxValue, which a signed or floating-point parse would refuse or
        // round. The upper-case extension must pass as a PNG, and the relative paths must come
        // back absolute, resolved against the current directory.
        var (options, code, error) = Parse("--data-dir", "saves", "--seed", "18446744073709551615", "--frames", "30",
            "--screenshot", "shots/last.PNG", "--log-states", "--room", "7", "--autoplay", "--verify-rooms",
            "--search", "--plans-out", "plans.json", "--export-sounds", "wavs", "--analytics-report");
        Assert.True(code == 0, error);
        Assert.NotNull(options);
        Assert.Equal(Path.GetFullPath("saves"), options.DataDir);
        Assert.Equal(30, options.Frames);
        Assert.Equal(Path.GetFullPath("shots/last.PNG"), options.ScreenshotPath);
        Assert.True(options.LogStates);
        Assert.True(options.SearchPlans);
        Assert.Equal(Path.GetFullPath("plans.json"), options.PlansOut);
        Assert.Equal(Path.GetFullPath("wavs"), options.ExportSoundsTo);
        Assert.True(options.AnalyticsReport);
        // Seed, room, autoplay and room checking are read from the game options, so this also
        // covers the copying done by ToGameOptions.
        var game = options.ToGameOptions();
        Assert.Equal(ulong.MaxValue, game.Seed);
        Assert.Equal(7, game.Room);
        Assert.True(game.Autoplay);
        Assert.True(game.VerifyRooms);
    }

    [Fact]
    public void Without_a_seed_the_game_gets_a_fresh_one_and_with_one_exactly_that()
    {
        // 0 is a seed like any other. "None given" is null on the launch options, so the two
        // cannot be confused.
        Assert.Equal(0ul, Parse("--seed", "0").Options!.ToGameOptions().Seed);
        Assert.Equal(42ul, Parse("--seed", "42").Options!.ToGameOptions().Seed);
        Assert.Null(Parse().Options!.Seed);
    }

    /// <summary>
    /// These include the ends of the accepted ranges: int.MaxValue frames, seed 0, room 1, and
    /// languages 0 and 7. Each line is split at single spaces, so no value in it may contain one.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 1")]
    [InlineData("--headless --frames 2147483647 --seed 0")]
    [InlineData("--room 1 --autoplay")]
    [InlineData("--language 0")]
    [InlineData("--language 7 --headless")]
    [InlineData("--screenshot a.png --frames 5")]
    [InlineData("--verify-rooms --search --plans-out plans.json")]
    [InlineData("--log-startup --window-size 540x960")]
    [InlineData("--storm 600 --seed 3")]
    public void Valid_command_lines_parse(string line)
    {
        var (options, code, error) = Parse(line.Split(' '));
        Assert.True(code == 0 && options != null, error);
    }

    /// <summary>
    /// The second value is text the error must contain. Mostly it is the option at fault, but where
    /// an option needs a partner it is the missing one: --search alone must point to
    /// --verify-rooms. The large numbers lie one past a limit: 2147483648 is int.MaxValue + 1 and
    /// 18446744073709551616 is ulong.MaxValue + 1.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--frames 2147483648", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seed -3", "--seed")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--seed 18446744073709551616", "--seed")]
    [InlineData("--room 0", "--room")]
    [InlineData("--language -1", "--language")]
    [InlineData("--language de", "--language")]
    [InlineData("--language 100", "--language")]
    [InlineData("--language 8", "from 0 to 7")]
    [InlineData("--language 99", "--language")]
    [InlineData("--screenshot shot.jpg", "--screenshot")]
    [InlineData("--headless --screenshot shot.png", "--headless")]
    [InlineData("--headless --log-startup", "--log-startup")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray-word", "stray-word")]
    [InlineData("--search", "--verify-rooms")]
    [InlineData("--plans-out plans.json", "--verify-rooms")]
    [InlineData("--storm 0", "--storm")]
    [InlineData("--storm 60 --soak 10", "--storm")]
    [InlineData("--storm 60 --room 2", "--storm")]
    [InlineData("--screen leaderboards-server", "SERVER_GAMESERVICES_URL")] // no server is set for the tests
    public void Bad_command_lines_exit_with_2_and_say_what_is_wrong(string line, string named)
    {
        var (options, code, error) = Parse(line.Split(' '));
        Assert.Null(options);
        Assert.Equal(LaunchCommandLine.BAD_ARGUMENTS, code);
        Assert.Contains(named, error);
    }

    [Fact]
    public void An_empty_data_folder_is_refused()
    {
        // An empty value is a bad argument, not an option left out, so the default folder does not
        // step in.
        var (options, code, error) = Parse("--data-dir", "");
        Assert.Null(options);
        Assert.Equal(LaunchCommandLine.BAD_ARGUMENTS, code);
        Assert.Contains("--data-dir", error);
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        var output = new StringWriter();
        var outcome = LaunchCommandLine.Parse(["--help"], output, new StringWriter(), () => DEFAULT_DIR);
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        // Only the names listed here are looked for; a new option is checked in the help once its
        // name is added.
        foreach (var name in new[] { "--data-dir", "--seed", "--headless", "--frames", "--screenshot", "--log-states", "--log-startup", "--room", "--autoplay", "--verify-rooms", "--search", "--plans-out", "--export-sounds", "--analytics-report" })
            Assert.Contains(name, output.ToString());
    }

    [Fact]
    public void Version_prints_the_version_that_replays_record_and_exits_0()
    {
        var output = new StringWriter();
        var outcome = LaunchCommandLine.Parse(["--version"], output, new StringWriter(), () => DEFAULT_DIR);
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        // Trim takes off the line end that follows the printed version.
        Assert.Equal(Platform.AppIdentity.Version, output.ToString().Trim());
        // 1.2.3 and 1.2.3-beta.1 match, while 1.2.3+abc does not, since neither the suffix nor the
        // end allows a plus sign.
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?$", Platform.AppIdentity.Version); // no build metadata after it
    }
}

public class DataFolderTests
{
    /// <summary>
    /// The order is an absolute XDG_DATA_HOME, then HOME, then the profile folder passed as the
    /// last argument. A null, empty or relative XDG_DATA_HOME is passed over.
    /// </summary>
    [Theory]
    [InlineData(false, "/xdg", "/home/ann", "/xdg/zimbaflux")]
    [InlineData(false, null, "/home/ann", "/home/ann/.local/share/zimbaflux")]
    [InlineData(false, "", "/home/ann", "/home/ann/.local/share/zimbaflux")]
    [InlineData(false, "relative/dir", "/home/ann", "/home/ann/.local/share/zimbaflux")]
    [InlineData(false, null, null, "/profile/.local/share/zimbaflux")]
    public void Unix_uses_xdg_data_home_else_the_home_folder(bool windows, string? xdg, string? home, string expected)
    {
        // A null entry reads the same as a missing variable, because GetValueOrDefault gives null
        // for both.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Default(k => env.GetValueOrDefault(k), windows, "/profile"));
    }

    [Fact]
    public void Windows_uses_appdata()
    {
        if (!OperatingSystem.IsWindows()) return; // Windows paths only combine on Windows.
        var env = new Dictionary<string, string?> { ["APPDATA"] = @"C:\Users\ann\AppData\Roaming" };
        Assert.Equal(@"C:\Users\ann\AppData\Roaming\zimbaflux", DataFolder.Default(k => env.GetValueOrDefault(k), true, @"C:\Users\ann"));
    }
}
