using ZimbaFlux.Engine;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Platform;

namespace ZimbaFlux.Launch;

/// <summary>The runs that check the game rather than play it: --replay (with --check) and --soak.</summary>
internal static class DiagnosticRuns
{
    private static HeadlessPlatform PlatformOver(string dataDir) =>
        new(dataDir, GameResources.Read) { ApplicationVersion = AppIdentity.Version };

    /// <summary>
    /// Plays a recorded game, headless or in a window, and says how it ended; with <paramref name="check"/> exits 1
    /// unless it ended as recorded.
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
            ScratchFolder.DeleteQuietly(dataDir);
        }
    }

    private static ReplayFile? Read(string path, TextWriter error)
    {
        try
        {
            if (FileKind.IsNotAPlainFile(path) || !File.Exists(path))
            {
                error.WriteLine($"'{path}' is not a replay file.");
                return null;
            }
            if (new FileInfo(path).Length > ReplayFile.MAX_BYTES)
            {
                error.WriteLine($"'{path}' is too large to be a replay.");
                return null;
            }
            var file = ReplayFile.TryRead(File.ReadAllText(path), out var why);
            if (file == null) error.WriteLine($"'{path}' cannot be replayed: {why}");
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"'{path}' cannot be read: {e.Message}");
            return null;
        }
    }
}
