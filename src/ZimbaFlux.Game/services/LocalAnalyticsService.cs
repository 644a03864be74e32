using System.Diagnostics;
using System.Text;
using ZimbaFlux.Engine.Storage;
namespace ZimbaFlux.Game.Services;

/// <summary>
/// The analytics service of this machine: events are appended as JSON Lines (<see cref="AnalyticsLine"/>) to
/// "analytics.jsonl" in the game's data folder, and nothing leaves the machine.
///
/// A frame never waits on the disk: a logged event only joins a buffer, which is handed to a writer on the thread pool
/// once it holds <see cref="FLUSH_LINES"/> events or its oldest has waited <see cref="FLUSH_SECONDS"/>; going to the
/// background and quitting write everything before they return. Each batch is written whole, lines ending in a line
/// feed, so a run killed mid-write leaves at most a cut-off last line, which readers drop; the next run first ends
/// that line so its own lines stay whole. When the file would pass its cap it becomes "analytics.1.jsonl" (replacing
/// the one before) and a new file is begun, so the log never takes more than twice the cap.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string OLDER_FILE_NAME = "analytics.1.jsonl";
    public const long DEFAULT_MAX_BYTES = 1024 * 1024;
    public const int FLUSH_LINES = 32;
    public const double FLUSH_SECONDS = 2.0;

    private readonly string folder;
    private readonly Func<DateTime> clock;
    private readonly long maxBytes;
    private readonly Action<string> report;
    private readonly object fileLock = new();
    private readonly Dictionary<string, DateTime> timedStarts = new(StringComparer.Ordinal);
    private readonly Stopwatch sinceFirstBuffered = new();
    private List<string> buffer = new();
    private Task writing = Task.CompletedTask;
    private bool logging;
    private bool failureReported;
    private bool disposed;

    /// <param name="folder">The game's data folder.</param>
    /// <param name="clock">The game's UTC clock, for the time of each event.</param>
    /// <param name="maxBytes">Size at which the file is rotated.</param>
    /// <param name="report">Where a failure to write is said, once (standard error unless given).</param>
    public LocalAnalyticsService(string folder, Func<DateTime> clock, long maxBytes = DEFAULT_MAX_BYTES, Action<string>? report = null)
    {
        this.folder = folder;
        this.clock = clock;
        this.maxBytes = Math.Max(1, maxBytes);
        this.report = report ?? (message => Console.Error.WriteLine(message));
        Run = Guid.NewGuid().ToString("N")[..12];
    }

    /// <summary>This run's identifier, written on every line.</summary>
    public string Run { get; }

    public string ApplicationKey { get; private set; } = "";

    public string FilePath => Path.Combine(folder, FILE_NAME);

    public string OlderFilePath => Path.Combine(folder, OLDER_FILE_NAME);

    /// <summary>Events logged and not yet handed to the writer.</summary>
    public int Buffered => buffer.Count;

    public void SetLogging(bool on) => logging = on;

    public void Start(string applicationKey) => ApplicationKey = applicationKey ?? "";

    public void Log(string name, IReadOnlyDictionary<string, string>? parameters) =>
        Add(AnalyticsLine.Of(clock(), Run, name, parameters));

    public void StartTimedEvent(string name)
    {
        var now = clock();
        timedStarts[name] = now;
        Add(AnalyticsLine.Of(now, Run, name, null) with { Timed = AnalyticsLine.TIMED_START });
    }

    /// <summary>Ends a timed event with the seconds since it started; one that never started is logged without them.</summary>
    public void EndTimedEvent(string name)
    {
        var now = clock();
        double? seconds = timedStarts.Remove(name, out var started) ? Math.Max(0, (now - started).TotalSeconds) : null;
        Add(AnalyticsLine.Of(now, Run, name, null) with { Timed = AnalyticsLine.TIMED_END, Seconds = seconds });
    }

    public void Tick()
    {
        if (buffer.Count >= FLUSH_LINES || buffer.Count > 0 && sinceFirstBuffered.Elapsed.TotalSeconds >= FLUSH_SECONDS) HandOver();
    }

    public void Flush()
    {
        HandOver();
        writing.Wait();
    }

    public void Dispose()
    {
        if (disposed) return;
        Flush();
        disposed = true;
    }

    private void Add(AnalyticsLine line)
    {
        if (disposed) return;
        var json = line.ToJson();
        if (logging) Console.Error.WriteLine("analytics: " + json);
        if (buffer.Count == 0) sinceFirstBuffered.Restart();
        buffer.Add(json);
    }

    /// <summary>Gives the buffer to the writer, behind any batch still being written, so batches keep their order.</summary>
    private void HandOver()
    {
        if (buffer.Count == 0) return;
        var batch = buffer;
        buffer = new List<string>(FLUSH_LINES);
        writing = writing.ContinueWith(_ => Write(batch), TaskScheduler.Default);
    }

    private void Write(List<string> batch)
    {
        var text = new StringBuilder();
        foreach (var line in batch) text.Append(line).Append('\n');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        lock (fileLock)
        {
            try
            {
                var path = FilePath;
                // Only a plain file is appended to: a pipe there cannot be sought, and a device swallows everything.
                if (FileKind.IsNotAPlainFile(path))
                {
                    ReportOnce($"Analytics: '{path}' {PlainFile.NOT_A_PLAIN_FILE}; events are dropped.");
                    return;
                }
                var length = File.Exists(path) ? new FileInfo(path).Length : 0;
                if (length > 0 && length + bytes.Length > maxBytes)
                {
                    File.Move(path, OlderFilePath, overwrite: true);
                    length = 0;
                }
                using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
                if (length > 0 && EndsCutOff(file))
                {
                    file.Seek(0, SeekOrigin.End);
                    file.WriteByte((byte)'\n');
                }
                file.Seek(0, SeekOrigin.End);
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            catch (DirectoryNotFoundException)
            {
                // The run's data folder is gone (the run is over): there is nowhere to keep its events.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportOnce($"Analytics: cannot write to {FilePath} ({e.Message}); events are dropped.");
            }
        }
    }

    private void ReportOnce(string message)
    {
        if (failureReported) return;
        failureReported = true;
        report(message);
    }

    /// <summary>True when the file's last line has no line feed: a run was stopped while writing it.</summary>
    private static bool EndsCutOff(FileStream file)
    {
        file.Seek(-1, SeekOrigin.End);
        return file.ReadByte() != '\n';
    }
}
