/*
 * Turns parsed launch options into one run of the program and its exit code. Run makes sure the
 * data folder exists, then either hands over to a one-off job (an export, a report, a replay, a
 * bot run) or goes on to play the game. Play comes after the save file check and the instance
 * lock, and its parts are joined by two delegates: Boot, which prepares a runtime and starts the
 * game on it, and stop, which the host polls to learn when to end. RunHeadless and RunInWindow
 * build their own host, call Boot on its runtime and drive the frames.
 */
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Art.Sounds;
using ZimbaFlux.Game.Bot;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.Notifications;
using ZimbaFlux.Game.Services.Sharing;
using ZimbaFlux.Platform;
using ZimbaFlux.Platform.Notifications;
namespace ZimbaFlux.Launch;

/// <summary>Picks the host, boots the game on it and runs it. Exit codes: 0 normal end, 1 the run failed.</summary>
internal static class Launcher
{
    /// <summary>
    /// StartChecks returns this code too. Run can also give LaunchCommandLine.BAD_ARGUMENTS, which
    /// comes through the room check when --room is past the last room.
    /// </summary>
    public const int FAILED = 1;

    /// <summary>The file in the data folder where the exceptions the game survived are written, once per place.</summary>
    public const string CRASH_LOG = "crash.log";

    /// <summary>
    /// Runs the game as the options say. <paramref name="stop"/> asks for an orderly end (the quit signals by default);
    /// <paramref name="beforeBoot"/> sees the new run before the game starts on it (tests subscribe there).
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter error, Func<bool>? stop = null, Action<EngineRuntime>? beforeBoot = null)
    {
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error.WriteLine($"Cannot use the data folder '{options.DataDir}': {e.Message}");
            return FAILED;
        }

        // The order of these tests decides which job wins when several options are set: with both
        // an export and a replay asked for, only the export happens. They return before the quit
        // signals, the save file check and the instance lock below.
        if (options.ExportSoundsTo is { } soundFolder) return ExportSounds(soundFolder, error);
        if (options.ExportIconTo is { } iconFolder) return ExportIcon(iconFolder, error);
        if (options.AnalyticsReport) return ReportAnalytics(options.DataDir);
        if (options.SubmitFile is { } submitted) return SubmitRun.Run(submitted, options.DataDir, Console.Out, error);
        var game = options.ToGameOptions();
        if (game.VerifyRooms)
            return RoomVerifier.VerifyAll(Console.Out, plansOut: options.PlansOut, search: options.SearchPlans).AllSolvable ? 0 : FAILED;
        if (options.ReplayFile != null) return Replay(options, error);
        if (options.SoakRooms is { } soakRooms) return DiagnosticRuns.Soak(soakRooms, game.Seed, Console.Out);
        if (options.StormSeconds is { } stormSeconds) return DiagnosticRuns.Storm(stormSeconds, game.Seed, Console.Out);
        // Signals are hooked only when the caller gave no stop of its own; a null here is simply
        // not disposed.
        using var signals = stop == null ? new QuitSignals() : null;
        if (StartChecks.SaveFile(options.DataDir, error) is { } badSave) return badSave;
        using var instance = InstanceLock.TryTake(options.DataDir, out var whyNot);
        if (instance == null)
        {
            error.WriteLine(whyNot);
            return FAILED;
        }
        // Holds the caller's stop, or the signal test, before stop is replaced below. The new stop
        // calls this one, and signals is non-null whenever the fallback is used.
        var asked = stop ?? (() => signals!.Requested);
        var rooms = new StartChecks.RoomCheck(options.Room, error);
        stop = () => rooms.Failed || asked();
        Action? watchStartup = null;
        // The startup log wraps the finished stop, because it counts frames by how often stop is
        // asked.
        if (options.LogStartup) stop = StartupLog.Watch(stop, error, out watchStartup);
        // Runs once the host has a runtime. GameBoot.Start must stay last, so that the listeners
        // and the fault sink are in place for whatever happens while the game starts.
        void Boot(EngineRuntime runtime)
        {
            // Before the game starts, so the first state (INITIALIZING) is heard too.
            if (options.LogStates) GlobalManager.OnGameStateChanged += state => error.WriteLine($"state: {state}");
            watchStartup?.Invoke();
            // A fault in one component is written down and the game goes on, so the player's data is still saved
            // when the run ends.
            runtime.Faults.Sink = new FaultLog(Path.Combine(options.DataDir, CRASH_LOG), error);
            beforeBoot?.Invoke(runtime);
            GameBoot.Start(runtime, game);
        }
        try
        {
            var code = options.Headless ? RunHeadless(options, Boot, game.Seed, stop) : RunInWindow(options, Boot, game.Seed, stop, error);
            // A failed room check overrides the host's code. Decide also waits for the rooms if
            // the run ended before they were read, so a run of one frame with a bad --room still
            // reports it.
            return rooms.Decide() ?? code;
        }
        catch (WindowUnavailableException e)
        {
            error.WriteLine(e.Message);
            return FAILED;
        }
        catch (Exception e)
        {
            // Nothing is saved after a fault: the player keeps the last good save.
            error.WriteLine($"Zimba Flux stopped after an error: {e}");
            return FAILED;
        }
        finally
        {
            // By now the window host and its notifications are disposed, since they belong to
            // RunInWindow.
            if (options.DataDirIsTemporary) ScratchFolder.DeleteQuietly(options.DataDir);
        }
    }

    /// <summary>
    /// Called outside Run's main try block, so a missing window has to be caught here.
    /// </summary>
    private static int Replay(LaunchOptions options, TextWriter error)
    {
        try
        {
            return DiagnosticRuns.Replay(options.ReplayFile!, options.CheckReplay, options.Headless, Console.Out, error);
        }
        catch (WindowUnavailableException e)
        {
            error.WriteLine($"{e.Message} (--headless plays the replay without one)");
            return FAILED;
        }
    }

    /// <summary>
    /// When the frame limit is reached: after that many frames, or, for a --screen run, after that many frames
    /// since its screen settled.
    /// </summary>
    private static Func<bool> FrameLimit(LaunchOptions options, EngineRuntime runtime)
    {
        // Shared by the calls of the returned test, which must therefore be asked once per frame.
        // With a limit of 3 and no screen, the third call gives true; if a screen settles on call
        // 50, that call counts as 1 and call 52 gives true.
        long counted = 0;
        if (options.Frames is not { } limit) return static () => false;
        var screen = options.Screen != null;
        return () =>
        {
            if (!screen || ReviewScreens.IsSettled(runtime)) counted++;
            return counted >= limit;
        };
    }

    private static int ReportAnalytics(string dataDir)
    {
        var log = AnalyticsLogFile.Read(dataDir);
        if (log.Files == 0) Console.WriteLine($"No analytics log in {dataDir} (it is kept while analytics is on).");
        else Console.Write(AnalyticsReport.Of(log).ToText(dataDir, log.Files));
        return 0;
    }

    /// <summary>
    /// Only file and access errors become a message and FAILED; other exceptions pass to the caller
    /// of Run.
    /// </summary>
    private static int ExportSounds(string folder, TextWriter error)
    {
        try
        {
            var written = SoundExport.WriteAll(folder, SoundLibrary.Shared, Console.Out);
            Console.WriteLine($"{written.Count} sound files written to {folder}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write the sounds to '{folder}': {e.Message}");
            return FAILED;
        }
    }

    private static int ExportIcon(string folder, TextWriter error)
    {
        try
        {
            var written = IconExport.WriteAll(folder);
            Console.WriteLine($"{written.Count} icon files written to {folder}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write the icon to '{folder}': {e.Message}");
            return FAILED;
        }
    }

    private static int RunHeadless(LaunchOptions options, Action<EngineRuntime> boot, ulong seed, Func<bool> stop)
    {
        var platform = new HeadlessPlatform(options.DataDir, GameResources.Read) { ApplicationVersion = AppIdentity.Version };
        var host = new HeadlessHost(platform, seed);
        boot(host.Runtime);
        var limit = FrameLimit(options, host.Runtime);
        // stop is asked before a step and the limit after it, so a run with a limit of 1 plays one
        // frame. All three ways out lead to Quit; an exception skips it.
        while (!host.Runtime.QuitRequested && !stop())
        {
            host.Step();
            if (limit()) break;
        }
        host.Quit();
        return 0;
    }

    private static int RunInWindow(LaunchOptions options, Action<EngineRuntime> boot, ulong seed, Func<bool> stop, TextWriter error)
    {
        // Started before the window opens, so that the methods compiled while opening it fall
        // under the profile too.
        StartupJitProfile.Start(options.DataDir);
        using var host = DesktopHost.Open(options.DataDir, seed, new WindowOptions(options.WindowSize, options.Unthrottled, FitMonitor: true));
        using var notifications = new DesktopNotifications(null, error);
        // Both services are set before boot, so the game can find them from its first moment.
        LocalNotifications.Set(host.Runtime, notifications);
        ShareServices.Set(host.Runtime, new DesktopShare(host.Platform));
        boot(host.Runtime);
        int code;
        // Without a screen the host counts the frames itself. With one it gets no frame count, and
        // the limit is joined to stop instead, so that frames before the screen settled are not
        // counted.
        if (options.Screen == null) code = host.Run(options.Frames, options.ScreenshotPath, stop);
        else
        {
            var limit = FrameLimit(options, host.Runtime);
            code = host.Run(null, options.ScreenshotPath, () => stop() || limit());
        }
        if (code != 0 && options.ScreenshotPath != null) error.WriteLine($"Could not write the screenshot to '{options.ScreenshotPath}'.");
        return code;
    }
}
