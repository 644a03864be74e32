using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Platform;
namespace ZimbaFlux.Launch;

/// <summary>The runs that check the game rather than play it: --replay (with --check), --soak and --storm.</summary>
internal static class DiagnosticRuns
{
    private static HeadlessPlatform PlatformOver(string dataDir) =>
        new(dataDir, GameResources.Read) { ApplicationVersion = AppIdentity.Version };

    /// <summary>
    /// Plays a recorded game, headless or in a window, and says how it ended; with <paramref name="check"/> exits 1
    /// unless it ended as recorded. A replay whose game has not ended when its recording has run out gives up and
    /// exits 1 in any case.
    /// </summary>
    public static int Replay(string path, bool check, bool headless, TextWriter output, TextWriter error)
    {
        if (Read(path, error) is not { } file) return Launcher.FAILED;
        var otherVersion = file.GameVersion != AppIdentity.Version;
        if (otherVersion)
            error.WriteLine($"The replay was recorded by version {file.GameVersion}; this is {AppIdentity.Version}, so it may play out otherwise: "
                + $"version {file.GameVersion} plays it as it was recorded.");
        var played = headless ? ReplayPlayer.Play(file, PlatformOver) : WindowReplay.Play(file, error);
        output.WriteLine($"recorded: {file.Outcome}");
        output.WriteLine(played.Outcome is { } outcome ? $"replayed: {outcome}" : $"replayed: the game did not end within {played.Frames} frames");
        var same = played.Outcome is { } o && o.SameAs(file.Outcome);
        output.WriteLine(same ? "replay: the same game"
            : otherVersion ? $"replay: the game went otherwise (recorded by version {file.GameVersion}, replayed by {AppIdentity.Version})"
            : "replay: the game went otherwise");
        if (played.Outcome == null && played.Frames >= ReplayRun.GivesUpAt(file))
        {
            error.WriteLine($"replay: gave up at frame {played.Frames}: the recording ends at frame {file.LastFrame} and its game had not ended by then.");
            return Launcher.FAILED;
        }
        return !check || same ? 0 : Launcher.FAILED;
    }

    public static int Soak(int rooms, ulong seed, TextWriter output)
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-soak-").FullName;
        try
        {
            var report = SoakRun.Run(rooms, seed, PlatformOver(dataDir), output);
            report.Write(output);
            return report.Passed ? 0 : Launcher.FAILED;
        }
        finally
        {
            // Runs after an exception too, which then carries on to the caller.
            ScratchFolder.DeleteQuietly(dataDir);
        }
    }

    /// <summary>
    /// Storms the menus for <paramref name="seconds"/> of game time in a fresh data folder, with exceptions contained
    /// and counted as in the shipped game; exit 0 only with no stuck point, no orphan and no exception.
    /// </summary>
    public static int Storm(int seconds, ulong seed, TextWriter output)
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-storm-").FullName;
        try
        {
            var faults = new FaultLog(Path.Combine(dataDir, "storm-crash.log"), null);
            HeadlessHost NewGame(ulong gameSeed)
            {
                var host = new HeadlessHost(PlatformOver(dataDir), gameSeed);
                host.Runtime.Faults.Sink = faults;
                GameBoot.Start(host.Runtime, new GameOptions { Seed = gameSeed });
                return host;
            }
            var report = StormReport.Storm(seconds, seed, NewGame, () => faults.Total);
            foreach (var (place, count) in faults.Places) output.WriteLine($"storm: exception x{count} in {place}");
            report.Write(output);
            return report.Passed ? 0 : Launcher.FAILED;
        }
        finally
        {
            ScratchFolder.DeleteQuietly(dataDir);
        }
    }

    private static ReplayFile? Read(string path, TextWriter error)
    {
        var read = PlainFile.Read(path, ReplayFile.MAX_BYTES);
        if (!read.IsRead)
        {
            error.WriteLine($"'{path}' {read.Why}, so it cannot be replayed.");
            return null;
        }
        var file = ReplayFile.TryRead(read.Text, out var why);
        if (file == null) error.WriteLine($"'{path}' cannot be replayed: {why}");
        return file;
    }
}
