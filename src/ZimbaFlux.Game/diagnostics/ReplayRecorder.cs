using System.Globalization;
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// Records every game of a run as a small replay file in the data folder's "replays" folder, written when the game
/// reaches its game-end menu. The last <see cref="KEEP_LAST"/> are kept, and the best (highest score) besides. A
/// replay holds the run from its start, so a later game of the run replays with everything that came before it.
/// </summary>
public sealed class ReplayRecorder : Component
{
    public const string FOLDER = "replays";
    public const int KEEP_LAST = 20;
    private const long MAX_SAVE_BYTES = 1024 * 1024;

    private InputRecording recording = new();
    private GameOptions options = new();
    private byte[]? saveFile;
    private long startUnixMilliseconds;
    private Vector2 screenSize;
    private Vector2 startScreenSize;
    private float dpi;
    private int games;
    private GameWatcher? watcher;

    /// <summary>How far the wall clock may drift from the run's real time before the drift is recorded.</summary>
    public const double CLOCK_SHIFT_SECONDS = 1;

    private double clockShifted;

    // The score in each replay file of the folder by file name, so that a prune reads an older file once a run
    // rather than at every game's end; a file is written once and never changes.
    private readonly Dictionary<string, long> scores = new(StringComparer.Ordinal);

    private static readonly RunEvent<Action<string, ReplayFile>> onReplayWritten = new(typeof(ReplayRecorder), nameof(OnReplayWritten));

    /// <summary>A game's replay file was written (its path, and the game it holds); the leaderboard server's queue takes it.</summary>
    public static event Action<string, ReplayFile>? OnReplayWritten { add => onReplayWritten.Add(value); remove => onReplayWritten.Remove(value); }

    /// <summary>The file of the last game written, if any.</summary>
    public string? LastWritten { get; private set; }

    /// <summary>The last game recorded, whether or not its file could be written.</summary>
    public ReplayFile? LastRecording { get; private set; }

    /// <summary>The recorder of a run that records, or none.</summary>
    public static ReplayRecorder? Of(EngineRuntime runtime) => runtime.Scenes.FindObjectOfType<ReplayRecorder>();

    /// <summary>Starts recording a run that is about to boot with <paramref name="options"/>.</summary>
    public static ReplayRecorder Attach(EngineRuntime runtime, GameOptions options, GameWatcher watcher)
    {
        var recorder = new GameObject(nameof(ReplayRecorder), runtime).AddComponent<ReplayRecorder>();
        DontDestroyOnLoad(recorder.GameObject);
        recorder.options = options;
        recorder.recording = new InputRecording();
        runtime.Input.Recording = recorder.recording;
        recorder.saveFile = ReadSaveFile(runtime.Platform.PersistentDataPath);
        recorder.startUnixMilliseconds = (long)(HelperManager.UtcClock() - DateTime.UnixEpoch).TotalMilliseconds;
        recorder.startScreenSize = recorder.screenSize = runtime.Platform.ScreenSize;
        recorder.dpi = runtime.Platform.Dpi;
        recorder.watcher = watcher;
        watcher.GameFinished += recorder.Write;
        return recorder;
    }

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        // The window may change size between frames: the replay must lay the screen out the same way.
        var size = runtime.Platform.ScreenSize;
        if (size != screenSize)
        {
            screenSize = size;
            recording.Add(new RecordedInput(runtime.Clock.FrameCount, RecordedInputKind.Resize, size));
        }
        // A replay tells the time from the run's real time; where the wall clock went another way (the run stood
        // still while a replay was watched, the machine slept), the replay is told from the next frame on.
        var drift = (HelperManager.UtcClock() - DateTime.UnixEpoch).TotalMilliseconds / 1000.0
            - (startUnixMilliseconds / 1000.0 + runtime.Clock.RealTime + clockShifted);
        if (Math.Abs(drift) <= CLOCK_SHIFT_SECONDS) return;
        clockShifted += drift;
        recording.Add(new RecordedInput(runtime.Clock.FrameCount + 1, RecordedInputKind.ClockShift, Time: drift));
    }

    private void Write(GameOutcome outcome)
    {
        games++;
        var runtime = GameObject.Runtime;
        // The videos as they answered in this run, whether the command line or a setting said so.
        var videos = runtime.Scenes.FindObjectOfType<DesktopRewardedVideo>();
        var file = new ReplayFile
        {
            Seed = options.Seed, GameVersion = runtime.Platform.ApplicationVersion, Room = options.Room, Autoplay = options.Autoplay,
            Language = options.Language, RewardedAnswer = videos?.answer ?? options.RewardedAnswer,
            RewardedFetchDelay = videos?.fetchDelay ?? options.RewardedFetchDelay,
            StartUnixMilliseconds = startUnixMilliseconds, ScreenSize = startScreenSize, Dpi = dpi, SaveFile = saveFile, GameNumber = games,
            LastFrame = runtime.Clock.FrameCount, GameBegan = watcher?.LastGameBeganAt, Events = [.. recording.Events], FrameLengths = [.. recording.FrameLengths],
            Outcome = outcome,
        };
        LastRecording = file;
        if (file.LastFrame > ReplayFile.MAX_FRAMES)
        {
            // No replay reads a recording this long: writing it would only push a readable one out of the folder.
            GameLog.Warn($"The game ended {file.LastFrame} frames into the run, past the {ReplayFile.MAX_FRAMES} a replay may hold; it was not written.");
            return;
        }
        var folder = Path.Combine(runtime.Platform.PersistentDataPath, FOLDER);
        var stamp = HelperManager.UtcClock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"replay-{stamp}-{options.Seed}-{games}.json");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, file.ToJson());
            LastWritten = path;
            scores[Path.GetFileName(path)] = outcome.Score;
            Prune(folder, scores);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warn($"The replay '{path}' could not be written: {e.Message}");
        }
        if (LastWritten == path) onReplayWritten.Handlers?.Invoke(path, file);
    }

    /// <summary>
    /// Keeps the newest <see cref="KEEP_LAST"/> replays and the one with the best score. A file's score is read from
    /// <paramref name="knownScores"/> when it is there, and put there once read.
    /// </summary>
    public static void Prune(string folder, Dictionary<string, long>? knownScores = null)
    {
        var files = new DirectoryInfo(folder).GetFiles("replay-*.json")
            .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).ToList();
        if (files.Count <= KEEP_LAST) return;
        var best = files.MaxBy(f => ScoreOf(f, knownScores));
        foreach (var old in files.Skip(KEEP_LAST))
        {
            if (old == best) continue;
            old.Delete();
            knownScores?.Remove(old.Name);
        }
    }

    private static long ScoreOf(FileInfo file, Dictionary<string, long>? knownScores)
    {
        if (knownScores != null && knownScores.TryGetValue(file.Name, out var known)) return known;
        // A file that could not be read this time is asked again at the next prune.
        if (ReadScore(file) is not { } score) return -1;
        if (knownScores != null) knownScores[file.Name] = score;
        return score;
    }

    /// <summary>The replay's score; -1 for a file that is no replay, none when it could not be read.</summary>
    private static long? ReadScore(FileInfo file)
    {
        var read = PlainFile.Read(file.FullName, ReplayFile.MAX_BYTES);
        if (read.Status is PlainFileStatus.Unreadable or PlainFileStatus.Missing) return null;
        return read.IsRead && ReplayFile.TryRead(read.Text, out _) is { } replay ? replay.Outcome.Score : -1;
    }

    internal static byte[]? ReadSaveFile(string dataPath)
    {
        var read = PlainFile.Read(Path.Combine(dataPath, GameConfig.SAVE_FILE_NAME), MAX_SAVE_BYTES);
        return read.IsRead ? read.Bytes : null;
    }
}
