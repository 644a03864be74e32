using System.Globalization;
namespace ZimbaFlux.Engine.Hosting;

/// <summary>
/// The shipped game's <see cref="IFaultSink"/>: the first exception from each place is written in full to a crash
/// log file and to a writer (standard error); later ones from the same place are only counted, so a hook that throws
/// every frame fills neither. <see cref="Note"/> keeps what the game put right on its own (a repaired save value) beside
/// them. A log file that cannot be written is no reason to stop the game.
/// </summary>
public sealed class FaultLog : IFaultSink
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly string? filePath;
    private readonly TextWriter? writer;
    private readonly Func<DateTime> utcNow;

    public FaultLog(string? filePath, TextWriter? writer, Func<DateTime>? utcNow = null)
    {
        this.filePath = filePath;
        this.writer = writer;
        this.utcNow = utcNow ?? (static () => DateTime.UtcNow);
    }

    /// <summary>Every exception reported, the repeats included.</summary>
    public int Total { get; private set; }

    /// <summary>How many exceptions came from each place.</summary>
    public IReadOnlyDictionary<string, int> Places
    {
        get
        {
            lock (gate) return new Dictionary<string, int>(counts, StringComparer.Ordinal);
        }
    }

    /// <summary>Keeps a line of what the game did about something it found wrong (no exception) in the log file, dated.</summary>
    public void Note(string message)
    {
        lock (gate) Append($"{Stamp()} UTC, {message}{Environment.NewLine}");
    }

    public void Report(string place, Exception exception)
    {
        lock (gate)
        {
            Total++;
            counts[place] = counts.TryGetValue(place, out var seen) ? seen + 1 : 1;
            if (seen > 0) return;
            var text = $"{Stamp()} UTC, caught in {place}; the game went on:{Environment.NewLine}{exception}{Environment.NewLine}";
            writer?.Write(text);
            Append(text);
        }
    }

    private string Stamp() => utcNow().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private void Append(string text)
    {
        if (filePath == null) return;
        try
        {
            File.AppendAllText(filePath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            writer?.WriteLine($"(the crash log '{filePath}' could not be written: {e.Message})");
        }
    }
}
