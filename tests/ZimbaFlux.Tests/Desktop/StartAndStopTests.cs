/*
 * Starts the program as a separate process on a temporary data folder and judges it by its exit
 * code, its error output and the files it leaves. The tests cover refused starts, two copies on
 * one folder and termination by signal; only the room check is called in-process, with made-up
 * load results. Tests that need a running game wait for a state line in the error output before
 * they act, which is why those runs pass --log-states.
 */
using System.Collections.Immutable;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Rooms;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Launch;
namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// The program, run as a player or a hostile tester runs it: a start that cannot work says why and ends, a second copy
/// on the same data folder refuses to run, and termination requests end the game in the orderly way in any state.
/// </summary>
[LongRunning]
public class StartAndStopTests
{
    /// <summary>
    /// An upper limit on each wait, not a delay: a wait ends as soon as its line or exit comes.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    private static RoomDefinition AnyRoom() => PlayArea.ShippedRooms.Rooms[0];

    /// <summary>
    /// Each row holds a name, the number of rooms loaded, the room asked for (null for none) and
    /// the lines that must be said. The name is more than a label: the test picks the load errors
    /// and the expected code by it, so a renamed row must be renamed there too.
    /// </summary>
    public static TheoryData<string, int, int?, string[]> RoomChecks => new()
    {
        { "all good", 3, 2, [] },
        { "a file left out", 2, null, ["Room file left out: room-02.json: walls[0]: too few points"] },
        { "no room at all", 0, null, ["Room file left out: room-01.json: not valid JSON", "No room could be loaded"] },
        { "room past the last", 3, 4, ["--room 4: there are only 3 rooms (1 to 3)."] },
    };

    [Theory]
    [MemberData(nameof(RoomChecks))]
    public void Rooms_left_out_are_said_in_every_run_and_a_run_with_nothing_to_play_ends(string name, int count, int? room, string[] said)
    {
        // An error with an empty place is expected as "room-01.json: not valid JSON", without the
        // middle part that "walls[0]" fills in the other case.
        var errors = name switch
        {
            "a file left out" => [new RoomLoadError("room-02.json", "walls[0]", "too few points")],
            "no room at all" => [new RoomLoadError("room-01.json", "", "not valid JSON")],
            _ => ImmutableArray<RoomLoadError>.Empty,
        };
        var loaded = new LoadedRooms([.. Enumerable.Repeat(AnyRoom(), count)], null, errors);
        var error = new StringWriter();

        var code = StartChecks.Rooms(loaded, room, error);

        // A null code means the start may go on, which is also expected when one file was left out
        // but two rooms remain.
        Assert.Equal(name switch { "no room at all" => Launcher.FAILED, "room past the last" => LaunchCommandLine.BAD_ARGUMENTS, _ => (int?)null }, code);
        foreach (var line in said) Assert.Contains(line, error.ToString());
        // With no expected lines the loop above checks nothing, so silence needs an assertion of
        // its own.
        if (said.Length == 0) Assert.Equal("", error.ToString());
    }

    /// <summary>
    /// The short runs show that the refusal does not depend on the game having many frames in which
    /// to notice the bad room.
    /// </summary>
    [Theory]
    [InlineData(1200)]
    [InlineData(3)]
    [InlineData(1)]
    public void A_room_past_the_last_ends_the_program_with_2_and_says_how_many_there_are_however_short_the_run(int frames)
    {
        using var dir = new TempDir();
        var run = ProgramProcess.Run(patience, "--headless", "--room", "999", "--frames", frames.ToString(), "--data-dir", dir.Path);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"--room 999: there are only {PlayArea.ShippedRooms.Rooms.Length} rooms", run.Error);
    }

    [SkippableFact]
    public void A_named_pipe_at_the_save_path_is_refused_with_a_message_instead_of_holding_the_start_for_ever()
    {
        using var dir = new TempDir();
        var save = Path.Combine(dir.Path, GameConfig.SAVE_FILE_NAME);
        // Opening a named pipe for reading normally blocks until something opens it for writing,
        // and nothing here ever does.
        NamedPipe.Make(save);

        var run = ProgramProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--frames", "120", "--data-dir", dir.Path);

        Assert.Equal(Launcher.FAILED, run.ExitCode);
        Assert.Contains($"'{save}' is not a plain file", run.Error);
        Assert.True(FileKind.IsNotAPlainFile(save), "the pipe was replaced");
    }

    [SkippableFact]
    public void A_named_pipe_at_the_game_services_file_is_said_and_holds_nothing_up()
    {
        using var dir = new TempDir();
        var services = Path.Combine(dir.Path, GameServicesStore.FILE_NAME);
        NamedPipe.Make(services);

        // Unlike a pipe at the save path, this one is not fatal: the run must reach the main menu
        // and exit with 0, with the message as the only sign.
        var run = ProgramProcess.Run(patience, "--headless", "--log-states", "--frames", "600", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("state: MAIN_MENU", run.Error);
        Assert.Contains($"'{services}' is not a plain file", run.Error);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_the_game_is_running_and_a_killed_copy_blocks_nothing()
    {
        using var dir = new TempDir();
        // Without --frames this copy keeps running, and waiting for its main menu makes sure it is
        // well under way before the second one starts.
        using var first = ProgramProcess.StartWatched("--headless", "--log-states", "--data-dir", dir.Path);
        Assert.True(first.WaitForError("state: MAIN_MENU", patience), first.ErrorSoFar);

        var second = ProgramProcess.Run(patience, "--headless", "--frames", "30", "--data-dir", dir.Path);
        Assert.Equal(Launcher.FAILED, second.ExitCode);
        Assert.Contains($"Zimba Flux is already running on the data folder '{dir.Path}'", second.Error);

        // Signal 9 cannot be caught, so the first copy gets no chance to tidy up. Its exit must be
        // awaited, or the third run could meet it still alive.
        first.Signal(9);
        first.WaitForExit(patience);
        var third = ProgramProcess.Run(patience, "--headless", "--frames", "30", "--data-dir", dir.Path);
        Assert.True(third.ExitCode == 0, third.Error);
    }

    [SkippableFact]
    public void A_data_folder_that_cannot_be_written_is_said_so_and_not_taken_for_a_second_copy()
    {
        using var dir = new TempDir();
        // This run must succeed while the folder is still writable, so that the later failure can
        // be put down to the read-only mount.
        Assert.Equal(0, ProgramProcess.Run(patience, "--headless", "--frames", "30", "--data-dir", dir.Path).ExitCode);
        // The folder, its save and its lock file as they were, on a read-only mount of a mount namespace of its own.
        string[] readOnly = ["unshare", "-m", "sh", "-c", """mount --bind "$0" "$0" && mount -o remount,ro,bind "$0" "$0" && exec "$@" """, dir.Path];
        // After its script, sh -c takes the next argument as $0, here the data folder, and the
        // rest as "$@", the command to exec once the mount is read-only. Trying the same prefix
        // with "true" shows whether the mount works before the game is run under it.
        Skip.IfNot(OperatingSystem.IsLinux() && CanRun([.. readOnly, "true"]), "a read-only mount cannot be made here (it takes unshare and the right to mount)");

        var run = ProgramProcess.RunUnder(patience, readOnly, "--headless", "--frames", "30", "--data-dir", dir.Path);

        Assert.Equal(Launcher.FAILED, run.ExitCode);
        Assert.Contains($"cannot write to the data folder '{dir.Path}'", run.Error);
        Assert.DoesNotContain("already running", run.Error);
    }

    /// <summary>
    /// True only when the command starts and exits with 0; an executable that cannot be started
    /// raises Win32Exception, which counts as false.
    /// </summary>
    private static bool CanRun(string[] command)
    {
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo(command[0]) { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
            using var process = System.Diagnostics.Process.Start(start)!;
            // The error output is drained before the wait, as a child blocked on a full pipe would
            // never exit.
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Signal 15 is SIGTERM and 2 is SIGINT, as Ctrl+C sends; each is sent once the named state
    /// line has appeared.
    /// </summary>
    [Theory]
    [InlineData(15, "state: INITIALIZING", false)]
    [InlineData(15, "state: MAIN_MENU", false)]
    [InlineData(2, "state: MAIN_MENU", false)]
    [InlineData(15, "state: PLAYING", true)]
    public void A_termination_request_ends_the_game_in_the_orderly_way_in_any_state(int signal, string after, bool playing)
    {
        using var dir = new TempDir();
        // Neither set of arguments limits the frames, so it is the signal that has to end the run.
        string[] args = playing
            ? ["--headless", "--log-states", "--room", "1", "--autoplay", "--data-dir", dir.Path]
            : ["--headless", "--log-states", "--data-dir", dir.Path];
        using var game = ProgramProcess.StartWatched(args);
        Assert.True(game.WaitForError(after, patience), game.ErrorSoFar);

        game.Signal(signal);
        var run = game.WaitForExit(patience);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}"); // not 128 + the signal: it quit, saving
        if (after == "state: INITIALIZING") return; // the player's data may not be loaded yet: nothing to save
        SaveFileLibrary.ForgetCachedFiles(dir.Path);
        var saved = SaveFileLibrary.LoadWholeFile(Data.PlayerDataFixture.SaveFileOf(dir.Path));
        Assert.Equal(SaveFileStatus.Readable, saved.Report.Status);
        // The folder was new and the program started once in it, so the saved count of starts must
        // be exactly 1.
        Assert.Equal(1, saved.Load("dataBootups").AsInt());
        Assert.True(saved.Load("settingsMusicEnabled").AsBool());
    }
}
