using ZimbaFlux.Engine;

namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// Plays a recorded game again on the headless host: a fresh data folder holding the player's save file as it was,
/// the same seed, options and clock, and every recorded input at its frame with every frame its recorded length.
/// </summary>
public static class ReplayPlayer
{
    /// <summary>Frames past the recording's end the game may take to reach its game-end menu before the replay gives up.</summary>
    public const int GRACE_FRAMES = 600;

    public readonly record struct Result(GameOutcome? Outcome, int Faults, long Frames);

    /// <summary>
    /// Plays <paramref name="file"/>; <paramref name="makePlatform"/> gives the headless platform over a data folder
    /// (with the program's resources). <paramref name="onFrame"/> sees each frame, for a window that shows it.
    /// </summary>
    public static Result Play(ReplayFile file, Func<string, HeadlessPlatform>? makePlatform = null, Action<HeadlessHost>? onFrame = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-replay-").FullName;
        try
        {
            if (file.SaveFile != null) File.WriteAllBytes(Path.Combine(dataDir, GameConfig.SAVE_FILE_NAME), file.SaveFile);
            var platform = (makePlatform ?? (static d => new HeadlessPlatform(d)))(dataDir);
            platform.ScreenSize = file.ScreenSize;
            platform.ApplicationVersion = file.GameVersion;
            var host = new HeadlessHost(platform, file.Seed);
            var runtime = host.Runtime;
            var start = DateTime.UnixEpoch.AddMilliseconds(file.StartUnixMilliseconds);
            HelperManager.UtcClock = () => start.AddSeconds(runtime.Clock.RealTime);
            // As the shipped game that was recorded: a fault is written down and the run goes on.
            var faults = new FaultLog(null, null);
            runtime.Faults.Sink = faults;
            foreach (var e in file.Events)
            {
                var recorded = e;
                host.At(recorded.Frame, (_, _) => InputRecording.Apply(recorded, runtime));
            }
            GameBoot.Start(runtime, new GameOptions { Seed = file.Seed, Room = file.Room, Autoplay = file.Autoplay });
            var watcher = GameWatcher.Attach(runtime);

            var limit = file.LastFrame + GRACE_FRAMES;
            var recording = new InputRecording();
            foreach (var length in file.FrameLengths) recording.FrameLengths.Add(length);
            while (watcher.Finished.Count < file.GameNumber && host.Frame < limit && !runtime.QuitRequested)
            {
                host.Step(recording.FrameLengthAt(host.Frame + 1, HeadlessHost.FRAME));
                onFrame?.Invoke(host);
            }
            var outcome = watcher.Finished.Count >= file.GameNumber ? watcher.Finished[file.GameNumber - 1] : null;
            return new Result(outcome, faults.Total, host.Frame);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
