/*
 * Turns the argument strings into a LaunchOptions record, or into an exit code when nothing is to
 * be run. Parse declares the options with the checks that concern one option alone, gathers them
 * under a root command whose validator holds the rules between options, and then parses once. The
 * result is taken in a fixed order: errors first, then the action of --help or --version, then
 * whether the requested screen can be shown, and last the values. Printed text goes to the two
 * writers passed in. Paths leave here absolute.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;

namespace ZimbaFlux.Launch;

/// <summary>
/// The program's command line. <see cref="Parse"/> gives the options to run with, or the exit code when the run
/// ends here: 0 after --help or --version, <see cref="BAD_ARGUMENTS"/> after an error (printed to the error writer).
/// </summary>
internal static class LaunchCommandLine
{
    public const int BAD_ARGUMENTS = 2;

    /// <summary>
    /// Options is null when the run ends here, so test that and not ExitCode: --help ends the run
    /// with 0, the same code that accompanies usable options.
    /// </summary>
    public readonly record struct Outcome(LaunchOptions? Options, int ExitCode);

    /// <summary>
    /// The function in defaultDataDir stands in for DataFolder.Default and is called only when
    /// neither --data-dir nor --screen was given.
    /// </summary>
    public static Outcome Parse(string[] args, TextWriter output, TextWriter error, Func<string>? defaultDataDir = null)
    {
        // No default value is declared here: a null later means the option was absent, and the
        // folder is chosen only then.
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for the save file and the game's other files.", HelpName = "DIR" };
        // Nullable, so that an absent seed stays distinct from --seed 0, which is a valid seed.
        var seed = new Option<ulong?>("--seed")
        {
            Description = "Seed of the run's random source (a whole number, 0 or more).",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--seed", 0),
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the machine allows." };
        // The upper limit makes the cast to int harmless: 2147483648 is refused with an error
        // before it could wrap to a negative number. A refused number comes back as null, which
        // the cast passes on.
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit in the orderly way (the game saves) after N frames.",
            HelpName = "N",
            CustomParser = r => (int?)WholeNumber(r, "--frames", 1, int.MaxValue),
        };
        var screenshot = new Option<string>("--screenshot") { Description = "Write a PNG of the last frame to PATH at exit.", HelpName = "PATH" };
        var logStates = new Option<bool>("--log-states") { Description = "Print each change of the game state to standard error." };
        var logStartup = new Option<bool>("--log-startup")
        {
            Description = "Print to standard error when the first frame, the main menu and the settled main menu came, in ms since the start (window only).",
        };
        var room = new Option<int?>("--room")
        {
            Description = "Start straight in room N (from 1), in test mode.",
            HelpName = "N",
            CustomParser = r => (int?)WholeNumber(r, "--room", 1, int.MaxValue),
        };
        // The highest number accepted is one less than the count of languages, so five languages
        // allow 0 to 4. LanguageCount gives at least 1, which keeps the unsigned subtraction from
        // wrapping below zero. The translations are read when the parser runs, not when the option
        // is declared.
        var language = new Option<int?>("--language")
        {
            Description = "Start in language N of the translations (0 English, 1 Deutsch, ...) without changing the saved choice.",
            HelpName = "N",
            CustomParser = r => (int?)WholeNumber(r, "--language", 0, (ulong)LanguageCount() - 1),
        };
        var screen = new Option<string>("--screen")
        {
            Description = "Open the game straight at one screen, settled, in a data folder of its own unless --data-dir is given "
                + "(--frames then counts from there): " + string.Join(", ", Game.Review.ReviewScreens.Names) + ".",
            HelpName = "NAME",
        };
        // Checks only that the name is known. Whether that screen can be shown at the moment is
        // asked after parsing, through WhyNot.
        screen.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string>();
            if (!Game.Review.ReviewScreens.IsKnown(name)) r.AddError($"--screen knows {string.Join(", ", Game.Review.ReviewScreens.Names)}, not '{name}'.");
        });
        var unthrottled = new Option<bool>("--unthrottled") { Description = "Lift the cap of 60 frames a second and the vertical sync (for measuring)." };
        var windowSize = new Option<string>("--window-size")
        {
            Description = "Open the window at WIDTHxHEIGHT pixels instead of the largest 9:16 size the monitor holds.",
            HelpName = "WxH",
        };
        windowSize.Validators.Add(r =>
        {
            // The parsed size is thrown away here and the text is parsed again when the options
            // are built. Because bad text stops the run at this point, a failure there can only
            // mean that the option was absent, which gives a null WindowSize.
            if (!Desktop.WindowSizing.TryParse(r.GetValueOrDefault<string>(), out _))
                r.AddError($"--window-size needs WIDTHxHEIGHT with both from 90 to 8192, not '{r.GetValueOrDefault<string>()}'.");
        });
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the room bot play." };
        var verifyRooms = new Option<bool>("--verify-rooms") { Description = "Check every room with the room bot." };
        var search = new Option<bool>("--search") { Description = "With --verify-rooms: search every room's plan afresh instead of replaying the stored plans." };
        var replay = new Option<string>("--replay") { Description = "Play a recorded game again (a file from the data folder's replays/), in a window of its recorded size or, with --headless, as fast as it goes.", HelpName = "FILE" };
        var check = new Option<bool>("--check") { Description = "With --replay: exit 0 only if the replay ends as the recorded game did." };
        var submit = new Option<string>("--submit")
        {
            Description = "Send a replay file to the leaderboard server (SERVER_GAMESERVICES_URL) as the player of the data folder, print the server's verdict, then quit.",
            HelpName = "FILE",
        };
        var soak = new Option<int?>("--soak")
        {
            Description = "Play ROOMS rooms headless with the room bot and report exceptions, fates, pools and the heap.",
            HelpName = "ROOMS",
            CustomParser = r => (int?)WholeNumber(r, "--soak", 1, int.MaxValue),
        };
        // The limit is a day of game time, 86400 seconds.
        var storm = new Option<int?>("--storm")
        {
            Description = "Storm the menus headless with random input for SECONDS of game time, proving the way home from where it goes; the last line is the count of stuck points, orphans and exceptions.",
            HelpName = "SECONDS",
            CustomParser = r => (int?)WholeNumber(r, "--storm", 1, 24 * 3600),
        };
        var plansOut = new Option<string>("--plans-out") { Description = "With --verify-rooms: write the rooms' plans to FILE (the form of content/bot/plans.json) and their difficulties beside it (difficulty.json).", HelpName = "FILE" };

        var analyticsReport = new Option<bool>("--analytics-report") { Description = "Print a summary of the analytics log in the data folder, then quit." };
        var exportSounds = new Option<string>("--export-sounds") { Description = "Write every sound and the music as WAV files into DIR, then quit.", HelpName = "DIR" };
        var exportIcon = new Option<string>("--export-icon") { Description = "Write the game's icon as PNG pictures of every size, an .ico and an .icns into DIR, then quit.", HelpName = "DIR" };

        // Path options are checked while parsing because Path.GetFullPath is applied to them when
        // the options are built, and there an empty path would throw instead of giving a message
        // that names the option. A new path option needs the same check.
        dataDir.Validators.Add(r => RequireUsablePath(r, "--data-dir"));
        exportSounds.Validators.Add(r => RequireUsablePath(r, "--export-sounds"));
        exportIcon.Validators.Add(r => RequireUsablePath(r, "--export-icon"));
        plansOut.Validators.Add(r => RequireUsablePath(r, "--plans-out"));
        replay.Validators.Add(r => RequireUsablePath(r, "--replay"));
        submit.Validators.Add(r => RequireUsablePath(r, "--submit"));
        screenshot.Validators.Add(r =>
        {
            RequireUsablePath(r, "--screenshot");
            var path = r.GetValueOrDefault<string>();
            // A blank path has already had its error from RequireUsablePath; skipping it here
            // avoids a second message for the same mistake.
            if (!string.IsNullOrWhiteSpace(path) && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                r.AddError("--screenshot writes a PNG: the path must end in .png.");
        });

        // An option is recognised only if it is listed here as well as declared above. RootCommand
        // adds --help and --version by itself.
        var root = new RootCommand("Zimba Flux: turn the room, bring the balls home.")
        {
            dataDir, seed, headless, frames, screenshot, logStates, logStartup, room, language, screen, unthrottled, windowSize, autoplay,
            verifyRooms, search, plansOut, exportSounds, exportIcon, analyticsReport, replay, check, soak, storm, submit,
        };
        // The game's version, as replays record it and the packages carry it.
        foreach (var version in root.Options.OfType<VersionOption>()) version.Action = new PrintVersion();
        // Rules between options. Flags are read by value, so --headless false counts as not given,
        // while options that take a value are tested by the presence of a result. The tests do not
        // stop at the first failure, so the player sees several conflicts at once.
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetResult(screenshot) != null)
                r.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            if (r.GetValue(headless) && (r.GetValue(unthrottled) || r.GetResult(windowSize) != null))
                r.AddError("--unthrottled and --window-size are for the window; without one frames already run as fast as they can.");
            if (r.GetValue(headless) && r.GetValue(logStartup))
                r.AddError("--log-startup times the start in the window; it cannot be combined with --headless.");
            if (!r.GetValue(verifyRooms) && (r.GetValue(search) || r.GetResult(plansOut) != null))
                r.AddError("--search and --plans-out go with --verify-rooms.");
            if (r.GetValue(check) && r.GetResult(replay) == null)
                r.AddError("--check goes with --replay.");
            // Counts how many of the three runs were asked for: --soak 5 --storm 60 gives 2 and is
            // refused, while one alone gives 1 and only has to pass the rules that follow.
            var runs = new[] { r.GetResult(replay) != null, r.GetResult(soak) != null, r.GetResult(storm) != null }.Count(given => given);
            if (runs > 1) r.AddError("--replay, --soak and --storm are different runs; give one.");
            if (runs > 0 && (r.GetResult(room) != null || r.GetValue(autoplay) || r.GetValue(verifyRooms) || r.GetResult(screen) != null))
                r.AddError("--replay, --soak and --storm choose their own rooms and player; --room, --autoplay, --verify-rooms and --screen do not go with them.");
            if (r.GetResult(replay) != null && r.GetResult(seed) != null)
                r.AddError("--replay plays with the seed it recorded; --seed does not go with it.");
            // Works by exclusion: an option added later is refused beside --submit without a
            // change here. Implicit results are skipped because the parser makes them itself for
            // options with a default value that nobody typed.
            if (r.GetResult(submit) != null && r.Children.OfType<OptionResult>().Any(o => o.Option != submit && o.Option != dataDir && !o.Implicit))
                r.AddError("--submit sends a file and quits; only --data-dir goes with it.");
        });

        // Runs the custom parsers and validators above. Bad arguments do not throw; they are
        // collected in the result's Errors.
        var result = root.Parse(args);
        // Must come before any value is read below, since asking the result for a value that
        // failed to parse throws.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine("Run with --help to see the options.");
            return new Outcome(null, BAD_ARGUMENTS);
        }
        // The root command has no action of its own, so an ordinary run has none here and goes on.
        if (result.Action != null)
        {
            // --help or --version: print and stop.
            var code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new Outcome(null, code);
        }

        // Comes after the help and version exit, so that those still print when a screen is named
        // that cannot be shown now. Without --screen the value is null and WhyNot is not called.
        if (result.GetValue(screen) is { } shown && Game.Review.ReviewScreens.WhyNot(shown, Game.Ads.DesktopRewardedVideo.ReadAnswer()) is { } why)
        {
            error.WriteLine(why);
            return new Outcome(null, BAD_ARGUMENTS);
        }

        // The data folder is the one given, else a fresh temporary one for --screen, else the
        // default. DataDirIsTemporary repeats that condition, so the two must change together:
        // --screen alone gives a temporary folder and true, but with --data-dir saves added it
        // gives the full path of saves and false. Relative paths are resolved against the working
        // directory now, so a later change of directory does not move them.
        var options = new LaunchOptions
        {
            DataDir = Path.GetFullPath(result.GetValue(dataDir) ?? (result.GetValue(screen) != null ? ReviewDataFolder() : (defaultDataDir ?? DataFolder.Default)())),
            DataDirIsTemporary = result.GetValue(dataDir) == null && result.GetValue(screen) != null,
            Unthrottled = result.GetValue(unthrottled),
            WindowSize = Desktop.WindowSizing.TryParse(result.GetValue(windowSize), out var size) ? size : null,
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot) is { } shot ? Path.GetFullPath(shot) : null,
            LogStates = result.GetValue(logStates),
            LogStartup = result.GetValue(logStartup),
            Room = result.GetValue(room),
            Language = result.GetValue(language),
            Screen = result.GetValue(screen),
            Autoplay = result.GetValue(autoplay),
            VerifyRooms = result.GetValue(verifyRooms),
            SearchPlans = result.GetValue(search),
            PlansOut = result.GetValue(plansOut) is { } plans ? Path.GetFullPath(plans) : null,
            ExportSoundsTo = result.GetValue(exportSounds) is { } sounds ? Path.GetFullPath(sounds) : null,
            ExportIconTo = result.GetValue(exportIcon) is { } icon ? Path.GetFullPath(icon) : null,
            AnalyticsReport = result.GetValue(analyticsReport),
            ReplayFile = result.GetValue(replay) is { } replayFile ? Path.GetFullPath(replayFile) : null,
            CheckReplay = result.GetValue(check),
            SoakRooms = result.GetValue(soak),
            SubmitFile = result.GetValue(submit) is { } submitted ? Path.GetFullPath(submitted) : null,
            StormSeconds = result.GetValue(storm),
        };
        return new Outcome(options, 0);
    }

    /// <summary>
    /// Takes the place of the library's own version action, which would print the assembly's
    /// version.
    /// </summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the output writer that Parse put in the invocation configuration, not
            // straight to the console.
            parseResult.InvocationConfiguration.Output.WriteLine(Platform.AppIdentity.Version);
            return 0;
        }
    }

    /// <summary>The languages of the game's translations (at least the one every text is written in).</summary>
    private static int LanguageCount() =>
        Math.Max(1, Game.Data.TranslationTable.Parse(Game.GameResources.Read(Game.Data.LocalizationManager.RESOURCE_NAME))?.Languages.Length ?? 0);

    /// <summary>A fresh folder for a --screen run, so that a review never touches the player's own save.</summary>
    private static string ReviewDataFolder() => Path.Combine(Path.GetTempPath(), "zimbaflux-screen-" + Guid.NewGuid().ToString("N"));

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, or an error naming the option.</summary>
    private static ulong? WholeNumber(ArgumentResult r, string name, ulong min, ulong max = ulong.MaxValue)
    {
        // Anything but exactly one token becomes empty text, which fails to parse and so ends in
        // the same error as a bad number.
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        // NumberStyles.None admits digits only, so "-1", "+5", " 5" and "1,000" are refused, as is
        // a number too large for ulong. For --soak 0 the text parses, but 0 is below the minimum
        // of 1 and the error follows.
        if (ulong.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var value)
            && value >= min && value <= max)
            return value;
        // The recorded error is what stops the run. The null returned after it looks just like an
        // absent option, so it must not be relied on to show a failure.
        r.AddError($"{name} needs a whole number from {min} to {max}, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Judges only the form of the path. It does not look at the disk, so a missing file or folder
    /// passes.
    /// </summary>
    private static void RequireUsablePath(OptionResult r, string name)
    {
        var path = r.GetValueOrDefault<string>();
        if (string.IsNullOrWhiteSpace(path))
        {
            r.AddError($"{name} needs a path.");
            return;
        }
        try
        {
            // Called only for the exceptions it throws on a malformed path; the result is not
            // needed.
            Path.GetFullPath(path);
            // GetFullPath lets some forbidden characters through, such as '|' on Windows, so the
            // platform's own list is checked too.
            if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) r.AddError($"{name}: '{path}' is not a valid path.");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            r.AddError($"{name}: '{path}' is not a valid path.");
        }
    }
}
