/*
 * Runs the launcher headless on temporary data folders and checks how a run starts, ends and
 * survives a fault. Most tests call Launcher.Run inside the test process and steer it through its
 * error writer, its stop poll and beforeBoot, where they subscribe to the game's static events or
 * keep the runtime. The last test starts the program as a separate process, to see its real exit
 * codes and error output. Each test has its own TempDir, so no save or log passes between them.
 */
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Launch;
namespace ZimbaFlux.Tests.Desktop;

public class LaunchTests
{
    /// <summary>
    /// The frame limit is what ends such a run, so callers can pass a stop that never turns true.
    /// </summary>
    private static LaunchOptions Headless(string dataDir, int frames, bool logStates = false) =>
        new() { DataDir = dataDir, Headless = true, Frames = frames, Seed = 7, LogStates = logStates };

    [Fact]
    public void A_headless_run_stops_after_its_frames_tells_the_game_it_quits_and_logs_states_from_the_first()
    {
        using var dir = new TempDir();
        var quits = 0;
        var error = new StringWriter();
        Assert.Equal(0, Launcher.Run(Headless(dir.Path, 30, logStates: true), error, stop: () => false,
            beforeBoot: _ => HardwareManager.OnGameQuit += () => quits++));
        Assert.Equal(1, quits);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Fails on empty output too; the check after it proves that nothing but state lines
        // reached the error writer.
        Assert.Equal("state: INITIALIZING", lines[0]);
        Assert.All(lines, l => Assert.StartsWith("state: ", l));
        Assert.False(File.Exists(Path.Combine(dir.Path, StartupJitProfile.FILE))); // only a window's start keeps one
    }

    [Fact]
    public void A_run_records_its_replays_with_the_version_the_program_prints()
    {
        using var dir = new TempDir();
        var printed = new StringWriter();
        LaunchCommandLine.Parse(["--version"], printed, TextWriter.Null);
        ZimbaFlux.Engine.Hosting.EngineRuntime? run = null;
        Assert.Equal(0, Launcher.Run(Headless(dir.Path, 5), TextWriter.Null, stop: () => false, beforeBoot: r => run = r));
        // The replay recorder writes the platform's version into every replay.
        Assert.Equal(printed.ToString().Trim(), run!.Platform.ApplicationVersion);
    }

    [Fact]
    public void A_stop_request_ends_a_run_without_a_frame_limit_in_the_orderly_way()
    {
        using var dir = new TempDir();
        var quits = 0;
        var polls = 0;
        var options = new LaunchOptions { DataDir = dir.Path, Headless = true, Seed = 1 };
        // With no frame limit set, only this poll ends the run: it answers false ten times and
        // true on the eleventh call.
        Assert.Equal(0, Launcher.Run(options, TextWriter.Null, stop: () => ++polls > 10,
            beforeBoot: _ => HardwareManager.OnGameQuit += () => quits++));
        Assert.Equal(1, quits);
    }

    [Fact]
    public void A_fault_in_the_game_is_written_to_the_crash_log_once_and_the_run_goes_on_and_saves()
    {
        using var dir = new TempDir();
        var error = new StringWriter();
        var faults = 0;
        var code = Launcher.Run(Headless(dir.Path, 240), error, stop: () => false, beforeBoot: _ =>
            GlobalManager.OnGameStateChanged += state =>
            {
                if (state != GAMESTATE.MAIN_MENU) return;
                // Set before the throw, so that finding theme 5 in the save file shows the change
                // outlived the fault.
                DataManager.Instance.SetPlayerTheme(5);
                faults++;
                throw new InvalidOperationException("a fault in a menu handler");
            });

        Assert.Equal(0, code);
        Assert.Equal(1, faults);
        var log = File.ReadAllText(Path.Combine(dir.Path, Launcher.CRASH_LOG));
        Assert.Contains("a fault in a menu handler", log);
        Assert.Contains("the game went on", log);
        // The log's whole text must appear in the error output, not just the fault's message.
        Assert.Contains(log, error.ToString());
        // The run shared this process, so its cached save data is dropped first and the load has
        // to read the disk.
        SaveFileLibrary.ForgetCachedFiles(dir.Path);
        var saved = SaveFileLibrary.LoadWholeFile(Data.PlayerDataFixture.SaveFileOf(dir.Path));
        Assert.Equal(5, saved.Load("dataPlayerTheme").AsInt()); // saved on quitting, after the fault
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_fails_with_a_message()
    {
        using var dir = new TempDir();
        // A regular file cannot have a folder beneath it, so creating "file/sub" fails whatever
        // the user's permissions.
        var blocker = Path.Combine(dir.Path, "file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();
        Assert.Equal(Launcher.FAILED, Launcher.Run(Headless(Path.Combine(blocker, "sub"), 1), error, () => false));
        Assert.Contains("data folder", error.ToString());
    }

    [Fact]
    public void The_program_exits_0_after_a_headless_run_and_2_on_bad_arguments()
    {
        using var dir = new TempDir();
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", dir.Path, "--log-states");
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.StartsWith("state: INITIALIZING", run.Error);

        var bad = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--frames", "zero");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--frames", bad.Error);
    }
}

/// <summary>A temporary folder removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    /// <summary>
    /// The system adds a unique suffix to the prefix, so tests running side by side get separate
    /// folders.
    /// </summary>
    public TempDir() => Path = Directory.CreateTempSubdirectory("zimbaflux-desktop-").FullName;

    public string Path { get; }

    public void Dispose()
    {
        // An exception thrown here would hide the test's own failure, so a folder that cannot be
        // deleted is left behind.
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
