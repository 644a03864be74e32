using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Scenes;

namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// A recorded game being played again, frame by frame: a run of its own over a fresh data folder that holds the
/// player's save file as it was when the recording began (the player's own folder is never touched), the recorded
/// seed, options and clock, and every frame given its recorded length and input. Whoever holds it calls
/// <see cref="Step"/> (the headless check as fast as it can, a window once a frame) and reads how far the game got.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    /// <summary>Frames past the recording's end the game may take to reach its game-end menu before the replay gives up.</summary>
    public const int GRACE_FRAMES = 600;

    private readonly ReplayFile file;
    private readonly string dataDir;
    private int nextEvent;
    private int nextLength;
    private float frameLength = HeadlessHost.FRAME;
    private double clockShift;
    private bool disposed;

    private ReplayRun(ReplayFile file, string dataDir, HeadlessPlatform platform, EngineRuntime runtime, GameWatcher watcher)
    {
        this.file = file;
        this.dataDir = dataDir;
        Platform = platform;
        Runtime = runtime;
        Watcher = watcher;
    }

    public ReplayFile File => file;

    public HeadlessPlatform Platform { get; }

    public EngineRuntime Runtime { get; }

    /// <summary>The recorded games as this run plays them.</summary>
    public GameWatcher Watcher { get; }

    public long Frame => Runtime.Clock.FrameCount;

    /// <summary>The recorded game has reached its game-end menu.</summary>
    public bool Finished => Watcher.Finished.Count >= file.GameNumber;

    /// <summary>How the recorded game went this time, once it has ended.</summary>
    public GameOutcome? Outcome => Finished ? Watcher.Finished[file.GameNumber - 1] : null;

    /// <summary>The recording is played out and the game still has not ended (or it asked to quit): it went otherwise.</summary>
    public bool GaveUp => !Finished && (Frame >= GivesUpAt(file) || Runtime.QuitRequested);

    /// <summary>The frame at which a replay of <paramref name="file"/> whose game has not ended gives up.</summary>
    public static long GivesUpAt(ReplayFile file) => file.LastFrame + GRACE_FRAMES;

    /// <summary>The recorded game is the one being played now (or is over): the ones before it are behind.</summary>
    public bool ReachedRecordedGame => file.GameBegan is { } began ? Frame >= began : Watcher.GamesBegun >= file.GameNumber;

    /// <summary>The frame the recorded game begins in, or the best guess for a recording that does not say.</summary>
    public long RecordedGameBegins => file.GameBegan ?? 0;

    /// <summary>
    /// Boots the recorded run. <paramref name="makePlatform"/> gives the headless platform over a data folder (with the
    /// program's resources); <paramref name="faults"/> is where the game's exceptions go (none: they fail the frame, as in
    /// tests); <paramref name="audio"/> is what the run plays its sounds on (silence by default). The language and the
    /// videos' answers are the recording's; <paramref name="options"/> gives them where it says none (an older
    /// recording). The thread's current run is left as it was.
    /// </summary>
    public static ReplayRun Start(ReplayFile file, Func<string, HeadlessPlatform>? makePlatform = null, IFaultSink? faults = null,
        IAudioDevice? audio = null, GameOptions? options = null)
    {
        var previous = EngineRuntime.TryCurrent;
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-replay-").FullName;
        try
        {
            if (file.SaveFile != null) System.IO.File.WriteAllBytes(Path.Combine(dataDir, GameConfig.SAVE_FILE_NAME), file.SaveFile);
            var platform = (makePlatform ?? (static d => new HeadlessPlatform(d)))(dataDir);
            platform.ScreenSize = file.ScreenSize;
            if (file.Dpi is { } dpi) platform.Dpi = dpi;
            platform.ApplicationVersion = file.GameVersion;
            var runtime = new EngineRuntime(platform, file.Seed);
            if (audio != null) runtime.Audio = audio;
            var start = DateTime.UnixEpoch.AddMilliseconds(file.StartUnixMilliseconds);
            ReplayRun? made = null;
            HelperManager.UtcClock = () => start.AddSeconds(runtime.Clock.RealTime + (made?.clockShift ?? 0));
            runtime.Faults.Sink = faults;
            // As the recorded run was: it recorded, so it had the watch-again button, and its recorder's own objects.
            GameBoot.Start(runtime, new GameOptions
            {
                Seed = file.Seed, Room = file.Room, Autoplay = file.Autoplay, RecordReplays = true, PlaysBack = true,
                Language = file.Language ?? options?.Language, RewardedAnswer = file.RewardedAnswer ?? options?.RewardedAnswer,
                RewardedFetchDelay = file.RewardedFetchDelay ?? options?.RewardedFetchDelay,
            });
            var watcher = runtime.Scenes.FindObjectOfType<GameWatcher>() ?? GameWatcher.Attach(runtime);
            made = new ReplayRun(file, dataDir, platform, runtime, watcher);
            return made;
        }
        catch
        {
            ScratchFolder.DeleteQuietly(dataDir);
            throw;
        }
        finally
        {
            if (previous != null) previous.MakeCurrent();
        }
    }

    /// <summary>Runs the next frame with its recorded length and everything the player did in it.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var frame = Runtime.Clock.FrameCount + 1;
        var events = file.Events;
        Runtime.Input.BeginFrame();
        while (nextEvent < events.Count && events[nextEvent].Frame <= frame)
        {
            // An event of an earlier frame cannot be given any more; a well-formed recording holds none.
            var e = events[nextEvent];
            if (e.Frame == frame && e.Kind == RecordedInputKind.ClockShift) clockShift += e.Time;
            else if (e.Frame == frame) InputRecording.Apply(e, Runtime);
            nextEvent++;
        }
        var lengths = file.FrameLengths;
        while (nextLength < lengths.Count && lengths[nextLength].Frame <= frame) frameLength = lengths[nextLength++].Delta;
        Runtime.Tick(frameLength);
    }

    /// <summary>Deletes the run's data folder; the run is not stepped again.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ScratchFolder.DeleteQuietly(dataDir);
    }
}
